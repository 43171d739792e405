using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Resources;

namespace Saucer.Game.Craft;

/// <summary>
/// One entry of the skin panel. A skin is the player's once its level is reached or once bought early for the
/// tickets its price shows; an owned skin can be chosen, and the choice goes to the craft.
/// </summary>
public sealed class UISkin : Component, ISaveKeyOwner
{
    private int _unlockCost = 10;
    private int _unlockLevel;
    private Text[] _cost = Array.Empty<Text>();
    private GameObject? _selectSign;
    private GameObject? _selectButton;
    private GameObject? _buyButton;
    private GameObject? _lockBuyButton;
    private PlayerResources? _wallet;
    private PlayerLevelSetter? _levelSetter;

    public event Action<UFOSkins>? OnSetSkin;

    public UFOSkins SkinType { get; private set; }

    public int UnlockCost => _unlockCost;

    public int UnlockLevel => _unlockLevel;

    public bool SignShown => _selectSign is { ActiveSelf: true };

    public IEnumerable<string> SaveKeys => [];

    // Only a bought skin writes its key; one that came with its level is told by the level alone.
    public IEnumerable<string> FixedSaveKeys => Statistics.GetSkinState(SkinType) ? [SkinType.ToString()] : [];

    public void Configure(UFOSkins skinType, int unlockCost, int unlockLevel, Text[] cost, GameObject selectSign, GameObject selectButton,
        GameObject buyButton, GameObject lockBuyButton)
    {
        ArgumentNullException.ThrowIfNull(cost);
        if (unlockCost < 0) throw new ArgumentOutOfRangeException(nameof(unlockCost), unlockCost, $"{Name} (UISkin)._unlockCost: must be 0 or more.");
        SkinType = skinType;
        _unlockCost = unlockCost;
        _unlockLevel = unlockLevel;
        _cost = cost;
        _selectSign = selectSign;
        _selectButton = selectButton;
        _buyButton = buyButton;
        _lockBuyButton = lockBuyButton;
    }

    public void Construct(PlayerResources wallet, PlayerLevelSetter levelSetter)
    {
        _wallet = wallet;
        _levelSetter = levelSetter;
    }

    public bool IsUnlocked => Statistics.GetSkinState(SkinType) || (_levelSetter?.LevelIndex ?? Statistics.PlayerLevelIndex) >= _unlockLevel;

    public bool CanAfford => _wallet is not null && _wallet.CanSpendResource(ResourceType.Ticket, _unlockCost);

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        foreach (var label in _cost) label.Content = _unlockCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Read quietly: the craft reports and repairs a damaged name, once.
        Statistics.TryGetActiveUfoSkin(out var active);
        _selectSign?.SetActive(active == SkinType);
        bool unlocked = IsUnlocked;
        _selectButton?.SetActive(unlocked);
        _buyButton?.SetActive(!unlocked && CanAfford);
        _lockBuyButton?.SetActive(!unlocked && !CanAfford);
    }

    /// <summary>Buys the skin for its shown price in tickets and puts it on; without the tickets nothing happens.</summary>
    public void TryUnlock()
    {
        if (IsUnlocked)
        {
            SetSkin();
            return;
        }
        if (!CanAfford) return;
        _wallet!.SpendResource(ResourceType.Ticket, _unlockCost);
        _selectSign?.SetActive(true);
        _buyButton?.SetActive(false);
        _selectButton?.SetActive(true);
        _lockBuyButton?.SetActive(false);
        Statistics.SaveSkinState(SkinType, true);
        SetSkin();
    }

    /// <summary>Chooses an owned skin; a locked one is not chosen.</summary>
    public void SetSkin()
    {
        if (!IsUnlocked) return;
        OnSetSkin?.Invoke(SkinType);
        _selectSign?.SetActive(true);
    }

    public void DisableSign() => _selectSign?.SetActive(false);
}
