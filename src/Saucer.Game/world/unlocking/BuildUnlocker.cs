using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Rewards.Gifts;
using Saucer.Game.Rewards.Timers;
using Saucer.Game.UI;

namespace Saucer.Game.Constructions;

/// <summary>
/// A construction waiting behind a price. Each time the craft completes a stay in the zone the unlocker takes
/// what the wallet holds of what is still owed; once nothing is owed a saved countdown runs, and at its end the
/// construction grows into place and stays for good. What is owed is saved under the unlocker's name.
/// </summary>
public sealed class BuildUnlocker : Component, ISaveKeyOwner, IRewardUnlocker
{
    public const float GrowDuration = 0.5f;

    public event Action<ResourceType>? OnGetResource;

    private QuestMessageGetter? _questMessageGetter;
    private string _unlockerParameter = "";
    private float _unlockScale = 50f;
    private Resource[] _resource = Array.Empty<Resource>();
    private Transform? _unlock;
    private TimedImageFiller? _imageFiller;
    private BuildingUnlockerUI? buildingUnlockerUI;
    private SavableTimer? _savableTimer;
    private Rotator? rotator;
    private ScaleAnimation? _scaleAnimation;
    private PlayerTrigger? _playerTrigger;
    private PlayerResources? _playerResources;
    private int _maxFill;

    private bool _unlocked;
    private bool _paymentWired;
    private readonly Action _trySendMessageToQuester;
    private readonly Action _onPlayerEnter;
    private readonly Action _onPlayerExit;
    private readonly Action _unlockItem;
    private readonly Action _tryGetResource;

    public BuildUnlocker()
    {
        _trySendMessageToQuester = TrySendMessageToQuester;
        _onPlayerEnter = OnPlayerEnter;
        _onPlayerExit = OnPlayerExit;
        _unlockItem = UnlockItem;
        _tryGetResource = TryGetResource;
    }

    public ResourceType MainResource { get; set; }

    /// <summary>What is still owed, per kind; the entries are live.</summary>
    public IReadOnlyList<Resource> Resources => _resource;

    /// <summary>How much has been paid, all kinds counted together.</summary>
    public int FillValue => _maxFill - Owed();

    /// <summary>The full price, all kinds counted together.</summary>
    public int MaxFill => _maxFill;

    public string UnlockerParameter => _unlockerParameter;
    public float UnlockScale => _unlockScale;
    public Transform Unlock => Required.Of(this, _unlock, nameof(_unlock));
    public TimedImageFiller ImageFiller => Required.Of(this, _imageFiller, nameof(_imageFiller));
    public BuildingUnlockerUI BuildingUnlockerUI => Required.Of(this, buildingUnlockerUI, nameof(buildingUnlockerUI));
    public SavableTimer SavableTimer => Required.Of(this, _savableTimer, nameof(_savableTimer));
    public PlayerTrigger PlayerTrigger => Required.Of(this, _playerTrigger, nameof(_playerTrigger));

    /// <summary>True once the construction stands (revealed this run or loaded as unlocked).</summary>
    public bool IsUnlocked => _unlocked;

    public IEnumerable<string> SaveKeys
    {
        get
        {
            var keys = new List<string>(_resource.Length + 1);
            foreach (var entry in _resource) keys.Add(Statistics.ResourceKey(entry.ResourceType, GameObject));
            keys.Add(SaveConstants.ItemState + Name);
            return keys;
        }
    }

    public void Construct(PlayerResources playerResources)
    {
        ArgumentNullException.ThrowIfNull(playerResources);
        _playerResources = playerResources;
    }

    /// <param name="resource">The full price; each kind at most once, since an amount is saved under its kind.</param>
    public void Configure(Resource[] resource, ResourceType mainResource, string unlockerParameter, Transform unlock, float unlockScale,
        TimedImageFiller imageFiller, BuildingUnlockerUI unlockerUI, SavableTimer savableTimer, PlayerTrigger playerTrigger,
        Rotator? rotatorOfZone = null, ScaleAnimation? scaleAnimation = null, QuestMessageGetter? questMessageGetter = null)
    {
        ArgumentNullException.ThrowIfNull(resource);
        ArgumentNullException.ThrowIfNull(unlockerParameter);
        ArgumentNullException.ThrowIfNull(unlock);
        ArgumentNullException.ThrowIfNull(imageFiller);
        ArgumentNullException.ThrowIfNull(unlockerUI);
        ArgumentNullException.ThrowIfNull(savableTimer);
        ArgumentNullException.ThrowIfNull(playerTrigger);
        var seen = new HashSet<ResourceType>();
        foreach (var entry in resource)
        {
            ArgumentNullException.ThrowIfNull(entry, nameof(resource));
            if (entry.ResourceValue < 0)
                throw new ArgumentOutOfRangeException(nameof(resource), entry.ResourceValue, $"{Name} (BuildUnlocker)._resource: {entry.ResourceType} cannot cost less than nothing.");
            if (!seen.Add(entry.ResourceType))
                throw new ArgumentException($"{Name} (BuildUnlocker)._resource: {entry.ResourceType} is listed twice; both would be saved under one key.", nameof(resource));
        }
        if (!(unlockScale >= 0f) || !float.IsFinite(unlockScale))
            throw new ArgumentOutOfRangeException(nameof(unlockScale), unlockScale, $"{Name} (BuildUnlocker)._unlockScale: must be zero or more.");
        // Copies, so the table the price came from is never paid down.
        _resource = resource.Select(r => new Resource(r.ResourceType, r.ResourceValue)).ToArray();
        MainResource = mainResource;
        _unlockerParameter = unlockerParameter;
        _unlock = unlock;
        _unlockScale = unlockScale;
        _imageFiller = imageFiller;
        buildingUnlockerUI = unlockerUI;
        _savableTimer = savableTimer;
        _playerTrigger = playerTrigger;
        rotator = rotatorOfZone;
        _scaleAnimation = scaleAnimation;
        _questMessageGetter = questMessageGetter;
    }

    /// <summary>Started paying and still owes some of the main kind: the offers look for such unlockers.</summary>
    public bool IsActiveBuilding()
    {
        foreach (var entry in _resource)
            if (entry.ResourceType == MainResource) return entry.ResourceValue > 0 && FillValue > 1;
        return false;
    }

    public int GetSpendValue(Resource resource, int spendValue)
    {
        ArgumentNullException.ThrowIfNull(resource);
        return Math.Min(resource.ResourceValue, spendValue);
    }

    protected override void OnCreated()
    {
        int total = 0;
        foreach (var entry in _resource) total = (int)Math.Min((long)total + entry.ResourceValue, int.MaxValue);
        _maxFill = total;
    }

    protected override void OnEnabled()
    {
        if (_questMessageGetter is not null) _questMessageGetter.OnGetMesseage += _trySendMessageToQuester;
        var trigger = PlayerTrigger;
        trigger.OnPlayerEnter += _onPlayerEnter;
        trigger.OnPlayerExit += _onPlayerExit;

        if (Statistics.GetItemState(Name))
        {
            UnlockItem();
            return;
        }

        Unlock.GameObject.SetActive(false);
        SavableTimer.OnTimerEnd += _unlockItem;
        foreach (var entry in _resource)
            if (Statistics.TryGetResourceValue(entry.ResourceType, GameObject, out int owed)) entry.ResourceValue = owed;
        ShowPrice();
        ImageFiller.onFill += _tryGetResource;
        _paymentWired = true;
    }

    protected override void OnStart()
    {
        ShowPrice();
        // Nothing owed yet still locked: a price of nothing, or a last payment saved without its countdown.
        if (!_unlocked && Owed() == 0) SavableTimer.LoadTimer();
    }

    protected override void OnDisabled()
    {
        if (_questMessageGetter is not null) _questMessageGetter.OnGetMesseage -= _trySendMessageToQuester;
        if (_playerTrigger is not null)
        {
            _playerTrigger.OnPlayerEnter -= _onPlayerEnter;
            _playerTrigger.OnPlayerExit -= _onPlayerExit;
        }
        UnwirePayment();
        SaveResources();
    }

    protected override void OnSave()
    {
        SaveResources();
        // Written with every save, so the store always holds the unlocker's whole state, not only once unlocked.
        Statistics.SaveItemState(Name, _unlocked);
    }

    /// <summary>Takes what the wallet holds of each kind still owed, in price order.</summary>
    public void TryGetResource()
    {
        var wallet = Required.Of(this, _playerResources, nameof(_playerResources), "Construct");
        foreach (var entry in _resource)
        {
            if (entry.ResourceValue <= 0) continue;
            int have = wallet.ResourceCount(entry.ResourceType);
            int pay = GetSpendValue(entry, have);
            if (pay == 0) continue;
            entry.ResourceValue -= pay;
            wallet.SpendResource(entry.ResourceType, pay);
        }
        OnGetResource?.Invoke(MainResource);
        ShowPrice();
        // Saved with the wallet's spend in the same save, so neither is kept without the other.
        SaveResources();
        if (Owed() == 0) SavableTimer.LoadTimer();
    }

    public void UnlockItem()
    {
        UnwirePayment();
        _unlocked = true;
        foreach (var entry in _resource) entry.ResourceValue = 0;
        var unlock = Unlock;
        unlock.GameObject.SetActive(true);
        unlock.LocalScale = Vector3.Zero;
        unlock.TweenLocalScale(new Vector3(_unlockScale), GrowDuration);
        BuildingUnlockerUI.GameObject.SetActive(false);
        TrySendMessageToQuester();
        Statistics.SaveItemState(Name, true);
    }

    public void TrySendMessageToQuester()
    {
        if (_unlock is not null && _unlock.GameObject.ActiveSelf) ToCountersSender.SendBuildUnlocked(_unlockerParameter);
    }

    private void OnPlayerEnter()
    {
        if (!BuildingUnlockerUI.GameObject.ActiveInHierarchy) return;
        _scaleAnimation?.PlayForward();
        rotator?.StartRotate();
        ImageFiller.StartFill();
    }

    private void OnPlayerExit()
    {
        if (!BuildingUnlockerUI.GameObject.ActiveInHierarchy) return;
        _scaleAnimation?.PlayBackwards();
        rotator?.StopRotate();
        ImageFiller.ReduceFill();
    }

    private void ShowPrice()
    {
        if (_unlocked) return;
        BuildingUnlockerUI.UpdateUI(_resource, FillValue, _maxFill);
    }

    private void UnwirePayment()
    {
        if (!_paymentWired) return;
        _paymentWired = false;
        if (_savableTimer is not null) _savableTimer.OnTimerEnd -= _unlockItem;
        if (_imageFiller is not null) _imageFiller.onFill -= _tryGetResource;
    }

    private void SaveResources()
    {
        foreach (var entry in _resource) Statistics.SaveResourceValue(entry.ResourceType, entry.ResourceValue, GameObject);
    }

    private int Owed()
    {
        long owed = 0;
        foreach (var entry in _resource) owed += Math.Max(0, entry.ResourceValue);
        return (int)Math.Min(owed, int.MaxValue);
    }
}
