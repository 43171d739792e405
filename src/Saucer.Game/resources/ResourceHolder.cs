using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>
/// Keeps one count per resource kind, shows every change on its display and tells listeners. Amounts below 1 are
/// ignored; a spend larger than the stock is refused without a signal, so callers that must know ask
/// <see cref="CanSpendResource(ResourceType, int)"/> first.
/// </summary>
public abstract class ResourceHolder : Component
{
    public event Action? OnGetResources;
    public event Action? OnSpendResources;

    /// <summary>(amount, new total, kind).</summary>
    public event Action<float, float, ResourceType>? OnSpendResource;

    /// <summary>(amount, new total, kind).</summary>
    public event Action<float, float, ResourceType>? OnGetResource;

    private ResourcePresenter? _resourcePresenter;

    /// <summary>The storage and display; without one set, the presenter on this object.</summary>
    protected ResourcePresenter Presenter =>
        _resourcePresenter ??= Required.Of(this, GetComponent<ResourcePresenter>(), nameof(_resourcePresenter));

    public ResourcesUI ResourcesUI => Presenter.ResourcesUI;

    public void Configure(ResourcePresenter resourcePresenter)
    {
        ArgumentNullException.ThrowIfNull(resourcePresenter);
        _resourcePresenter = resourcePresenter;
    }

    public void AddResource(ResourceType resourceType, int value)
    {
        if (value < 1) return;
        var entry = Entry(resourceType);
        // No cap on amounts, but a wrap past the largest number would turn a fortune into a debt.
        int total = (int)Math.Min((long)entry.ResourceValue + value, int.MaxValue);
        entry.ResourceValue = total;
        ResourcesUI.UpdateUI(resourceType, total);
        OnGetResource?.Invoke(value, total, resourceType);
        OnGetResources?.Invoke();
    }

    public void AddResource(Resource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        AddResource(resource.ResourceType, resource.ResourceValue);
    }

    /// <summary>As the sequence form, walked by index: every delivery and capture passes an array.</summary>
    public void AddResources(Resource[] resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        for (int i = 0; i < resources.Length; i++) AddResource(resources[i]);
    }

    public void AddResources(IEnumerable<Resource> resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var resource in resources) AddResource(resource);
    }

    public void SpendResource(ResourceType resourceType, int value)
    {
        if (value < 1) return;
        var entry = Entry(resourceType);
        long left = (long)entry.ResourceValue - value;
        if (left < 0) return;
        int total = (int)left;
        entry.ResourceValue = total;
        ResourcesUI.UpdateUI(resourceType, total);
        OnSpendResources?.Invoke();
        OnSpendResource?.Invoke(value, total, resourceType);
    }

    public void SpendResource(Resource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        SpendResource(resource.ResourceType, resource.ResourceValue);
    }

    public void RemoveResource(Resource resource) => SpendResource(resource);

    public void RemoveResources(IEnumerable<Resource> resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var resource in resources) RemoveResource(resource);
    }

    public bool CanSpendResource(ResourceType resourceType, int value) =>
        value <= 0 || (long)Entry(resourceType).ResourceValue - value >= 0;

    public bool CanSpendResource(Resource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        return CanSpendResource(resource.ResourceType, resource.ResourceValue);
    }

    /// <summary>Each element against the whole stock of its kind: a kind listed twice is not summed.</summary>
    public bool CanSpendResources(Resource[] cost)
    {
        ArgumentNullException.ThrowIfNull(cost);
        for (int i = 0; i < cost.Length; i++)
            if (!CanSpendResource(cost[i])) return false;
        return true;
    }

    public int ResourceCount(ResourceType resourceType) => Entry(resourceType).ResourceValue;

    public int ResourceValue(ResourceType resourceType) => Entry(resourceType).ResourceValue;

    /// <summary>Any value, unchecked; refreshes the display of the kind and raises nothing.</summary>
    public void SetResource(ResourceType resourceType, int value)
    {
        Entry(resourceType).ResourceValue = value;
        ResourcesUI.UpdateUI(resourceType, value);
    }

    /// <summary>Copies the amounts (never the entries) and refreshes the whole display; raises nothing.</summary>
    public void SetResources(IEnumerable<Resource> resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var resource in resources)
        {
            ArgumentNullException.ThrowIfNull(resource, nameof(resources));
            Entry(resource.ResourceType).ResourceValue = resource.ResourceValue;
        }
        UpdateAllUI();
    }

    /// <summary>Every amount to 0, shown; raises nothing.</summary>
    public void ClearAll()
    {
        var storage = Presenter.Resources;
        for (int i = 0; i < storage.Length; i++)
        {
            storage[i].ResourceValue = 0;
            ResourcesUI.UpdateUI(storage[i].ResourceType, 0);
        }
    }

    public void UpdateAllUI()
    {
        var storage = Presenter.Resources;
        for (int i = 0; i < storage.Length; i++)
        {
            var kind = storage[i].ResourceType;
            ResourcesUI.UpdateUI(kind, Entry(kind).ResourceValue);
        }
    }

    /// <summary>The storage array itself: its entries are live.</summary>
    public Resource[] GetAll() => Presenter.Resources;

    /// <summary>Replaces every amount with the stored one under the prefix's name; a missing key reads as 0.</summary>
    protected void LoadResources(GameObject? prefix)
    {
        for (int i = 0; i < Resource.KindCount; i++)
        {
            var kind = (ResourceType)i;
            SetResource(kind, Statistics.GetResourceValue(kind, prefix));
        }
    }

    /// <summary>Writes every amount under the prefix's name; they reach the disk with the save that runs next.</summary>
    protected void SaveResources(GameObject? prefix)
    {
        var storage = Presenter.Resources;
        for (int i = 0; i < storage.Length; i++)
            Statistics.SaveResourceValue(storage[i].ResourceType, storage[i].ResourceValue, prefix);
    }

    /// <summary>The keys <see cref="SaveResources"/> writes under the prefix's name.</summary>
    protected string[] ResourceKeys(GameObject? prefix)
    {
        var storage = Presenter.Resources;
        var keys = new string[storage.Length];
        for (int i = 0; i < storage.Length; i++) keys[i] = Statistics.ResourceKey(storage[i].ResourceType, prefix);
        return keys;
    }

    private Resource Entry(ResourceType resourceType)
    {
        var storage = Presenter.Resources;
        int i = (int)resourceType;
        if ((uint)i >= (uint)storage.Length)
            throw new ArgumentOutOfRangeException(nameof(resourceType), resourceType, $"{Name} ({GetType().Name}): no such resource kind.");
        return storage[i];
    }
}
