using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions.AutoPlay;

/// <summary>
/// Stops at a construction nearby with something affordable: an upgrade of its current level's set, or, once the set
/// is all bought, the next level. Hovers in its zone, opens its window with the panel's button, buys (a few presses
/// at most), then closes the window again, all through screen clicks.
/// </summary>
public sealed class ConstructionGoal : ZoneVisitGoal<(ConstructionLevelUpgrader Upgrader, ConstructionSetter Setter)>
{
    private const float ArriveRadius = 1.5f;
    private const float NearRadius = 40f;
    private const float PatienceSeconds = 25f;
    private const float ClickSeconds = 0.6f;
    private const int MaxPurchasesPerVisit = 4;

    private readonly List<(ConstructionLevelUpgrader Upgrader, ConstructionSetter Setter)> _constructions = new();
    private readonly HashSet<ConstructionLevelUpgrader> _counted = new();
    private Action<int>? _onLevel;
    private Action<UpgradeType, int>? _onUpgrade;
    private PlayerResources? _wallet;
    private bool _closing;
    private int _purchases;

    public ConstructionGoal()
        : base(PatienceSeconds, ClickSeconds, ArriveRadius)
    {
    }

    // A trip that bought nothing would be picked again at once by a wallet the window does not agree with.
    private const float FruitlessRestSeconds = 60f;

    protected override void OnBegin(Autopilot pilot)
    {
        _closing = false;
        _purchases = 0;
    }

    protected override void OnEnd(Autopilot pilot)
    {
        if (_purchases == 0) Rest(pilot, FruitlessRestSeconds);
    }

    protected override bool StillWorth((ConstructionLevelUpgrader Upgrader, ConstructionSetter Setter) target) =>
        target.Upgrader.GameObject.ActiveInHierarchy;

    // Out of time: the window is closed before the craft goes.
    protected override bool GiveUp(Autopilot pilot, (ConstructionLevelUpgrader Upgrader, ConstructionSetter Setter) target)
    {
        _closing = true;
        return false;
    }

    protected override Vector2 Visit(Autopilot pilot, (ConstructionLevelUpgrader Upgrader, ConstructionSetter Setter) target)
    {
        var window = target.Setter.UpgradeCanvas;
        bool open = window.GameObject.ActiveInHierarchy;
        if (_closing && !open)
        {
            Finish();
            return Vector2.Zero;
        }
        // An open window holds the stick; it is only flown to while shut.
        var stick = open ? Vector2.Zero : Approach(pilot, target.Upgrader.Transform.Position);
        if (JustPressed(pilot)) return stick;
        if (_closing)
        {
            Press(pilot, CloseButton(window));
            return stick;
        }
        if (!open)
        {
            Press(pilot, target.Setter.ConstructionUI.ActiveCanvasButton);
            return stick;
        }
        var next = _purchases < MaxPurchasesPerVisit ? NextPress(target.Upgrader) : null;
        if (next is null)
        {
            _closing = true;
            return stick;
        }
        if (Press(pilot, next)) _purchases++;
        return stick;
    }

    public override void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _constructions.Clear();
        _onLevel ??= _ => pilot.Tally.ConstructionLevelBought();
        _onUpgrade ??= (_, _) => pilot.Tally.ConstructionUpgradeBought();
        if (pilot.Sweep.Of<PlayerResources>() is { Count: > 0 } wallets) _wallet = wallets[^1];
        foreach (var upgrader in pilot.Sweep.Of<ConstructionLevelUpgrader>())
        {
            if (upgrader.GameObject.GetComponent<ConstructionSetter>() is not { } setter) continue;
            _constructions.Add((upgrader, setter));
            // Counted as the construction reports them, so a press that missed is not counted.
            if (!_counted.Add(upgrader)) continue;
            upgrader.OnLevelBought += _onLevel;
            upgrader.LevelUpgrader.OnUpgradeLevel += _onUpgrade;
        }
    }

    public override void Detach(Autopilot pilot)
    {
        foreach (var upgrader in _counted)
        {
            upgrader.OnLevelBought -= _onLevel;
            upgrader.LevelUpgrader.OnUpgradeLevel -= _onUpgrade;
        }
        _counted.Clear();
    }

    protected override bool TryPick(Autopilot pilot, out (ConstructionLevelUpgrader Upgrader, ConstructionSetter Setter) target)
    {
        target = default;
        if (!pilot.HasCraft) return false;
        var craft = pilot.Craft.Transform.Position;
        bool found = false;
        float bestDistance = NearRadius * NearRadius;
        foreach (var (upgrader, setter) in _constructions)
        {
            if (!upgrader.GameObject.ActiveInHierarchy || !Affordable(upgrader)) continue;
            float distance = Vector3.DistanceSquared(craft, upgrader.Transform.Position);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            target = (upgrader, setter);
            found = true;
        }
        return found;
    }

    private bool Affordable(ConstructionLevelUpgrader upgrader) => CanBuyLevel(upgrader) || AffordableUpgrade(upgrader) is not null;

    /// <summary>The level's buy button when it can be paid, else the plate of an upgrade that can.</summary>
    private Button? NextPress(ConstructionLevelUpgrader upgrader)
    {
        if (CanBuyLevel(upgrader)) return upgrader.Plate.OnBuyButton;
        return AffordableUpgrade(upgrader)?.Plate.ButtonOn;
    }

    // The lit button is what a player would press; a greyed one buys nothing.
    private bool CanBuyLevel(ConstructionLevelUpgrader upgrader) =>
        _wallet is not null && upgrader.NextLevelCost is { } cost && upgrader.LevelUpgrader.IsAllUpgrades && _wallet.CanSpendResources(cost)
        && upgrader.Plate.BuyButton.ActiveSelf && upgrader.Plate.OnBuyButton is { GameObject.ActiveSelf: true };

    private Upgrade? AffordableUpgrade(ConstructionLevelUpgrader upgrader)
    {
        if (_wallet is null) return null;
        var upgrades = upgrader.LevelUpgrader.Upgrades;
        for (int i = 0; i < upgrades.Length; i++)
            if (upgrades[i].CanUpgrade(_wallet)) return upgrades[i];
        return null;
    }

    private static Button? CloseButton(UpgradeCanvas window) =>
        window.Transform.Find("Window")?.Find("Close")?.GameObject.GetComponent<Button>();
}
