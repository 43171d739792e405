using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>
/// A craft's hold: the captured things on board in capture order, their summed yield and their weight against the
/// capacity. Additions are never refused, so two captures in one frame may load it past the capacity.
/// </summary>
public abstract class BaseCargo : Component, ICargoSpace
{
    public event Action? OnCargoFull;
    public event Action? OnFreeResources;
    public event Action<IResourceHolder>? OnGetResources;

    private CargoResources? _cargoResources;
    private CargoUI? _cargoUI;
    private readonly List<IResourceHolder> _holders = new(100);
    private int _currentCapacity;
    private int _capacity;

    public int FreeSpace => _capacity - _currentCapacity;
    public bool IsFull => _capacity - _currentCapacity <= 0;
    public bool HaveElements => _currentCapacity > 0;

    public int CurrentCapacity => _currentCapacity;
    public int Capacity => _capacity;
    public IReadOnlyList<IResourceHolder> Holders => _holders;

    public CargoResources CargoResources =>
        Required.Of(this, _cargoResources, nameof(_cargoResources), "InitElements");

    private CargoUI CargoUI =>
        Required.Of(this, _cargoUI, nameof(_cargoUI), "InitElements");

    public void InitElements(CargoUI cargoUI, CargoResources cargoResources)
    {
        ArgumentNullException.ThrowIfNull(cargoUI);
        ArgumentNullException.ThrowIfNull(cargoResources);
        _cargoUI = cargoUI;
        _cargoResources = cargoResources;
    }

    protected override void OnEnabled() => _cargoResources?.UpdateAllUI();

    public bool CanAddResource(ResourceData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return ((ICargoSpace)this).Fits(data);
    }

    public bool CanAddResource(IResourceHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        return CanAddResource(holder.ResourceData);
    }

    public void AddResources(IResourceHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var data = holder.ResourceData;
        _currentCapacity += data.ResourceWeight;
        CargoResources.AddResources(data.Resources);
        ShowLoad();
        _holders.Add(holder);
        OnGetResources?.Invoke(holder);
        if (_currentCapacity >= _capacity) OnCargoFull?.Invoke();
    }

    public void RemoveHolder(IResourceHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!_holders.Contains(holder)) return;
        var data = holder.ResourceData;
        _currentCapacity -= data.ResourceWeight;
        CargoResources.RemoveResources(data.Resources);
        ShowLoad();
        _holders.Remove(holder);
        if (_currentCapacity <= 0) OnFreeResources?.Invoke();
    }

    public bool TryGetResourceHolder(int freeSpace, out IResourceHolder? holder)
    {
        for (int i = 0; i < _holders.Count; i++)
        {
            if (_holders[i].ResourceData.ResourceWeight > freeSpace) continue;
            holder = _holders[i];
            return true;
        }
        holder = null;
        return false;
    }

    /// <summary>
    /// The live storage of the amounts on board, with the load shown as 0; the amounts and holders stay until
    /// <see cref="ClearAll"/>, which callers run next.
    /// </summary>
    public Resource[] GetResources()
    {
        _currentCapacity = 0;
        ShowLoad();
        return CargoResources.GetAll();
    }

    public void ClearAll()
    {
        // Raised first, so listeners still see what was on board.
        OnFreeResources?.Invoke();
        _currentCapacity = 0;
        ShowLoad();
        CargoResources.ClearAll();
        _holders.Clear();
    }

    public void SetCapacity(int capacity)
    {
        _capacity = capacity;
        ShowLoad();
    }

    private void ShowLoad() => CargoUI.UpdateUI(_currentCapacity, _capacity);
}
