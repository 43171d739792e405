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
public sealed class ConstructionGoal : IAutopilotGoal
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
    private (ConstructionLevelUpgrader Upgrader, ConstructionSetter Setter)? _target;
    private bool _running;
    private bool _done;
    private bool _closing;
    private float _since;
    private float _clickedAt = float.NegativeInfinity;
    private int _purchases;

    public float Urgency(Autopilot pilot)
    {
        bool wanted = _running ? !_done : Pick(pilot) is not null;
        return wanted ? AutopilotUrgency.Visit : AutopilotUrgency.None;
    }

    public void Begin(Autopilot pilot)
    {
        _running = true;
        _done = false;
        _closing = false;
        _target = Pick(pilot);
        _since = pilot.Now;
        _purchases = 0;
    }

    public void End(Autopilot pilot) => _running = false;

    public Vector2 Step(Autopilot pilot)
    {
        if (_target is not { } target || !target.Upgrader.GameObject.ActiveInHierarchy)
        {
            _done = true;
            return Vector2.Zero;
        }
        var window = target.Setter.UpgradeCanvas;
        bool open = window.GameObject.ActiveInHierarchy;
        if (pilot.Now - _since > PatienceSeconds) _closing = true;
        if (_closing && !open)
        {
            _done = true;
            return Vector2.Zero;
        }
        // An open window holds the stick; it is only flown to while shut.
        var stick = open ? Vector2.Zero : pilot.Steer(target.Upgrader.Transform.Position, ArriveRadius);
        if (pilot.Now - _clickedAt < ClickSeconds) return stick;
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

    public void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _constructions.Clear();
        _onLevel ??= _ => pilot.Tally.ConstructionLevelBought();
        _onUpgrade ??= (_, _) => pilot.Tally.ConstructionUpgradeBought();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.GetComponent<PlayerResources>() is { } wallet) _wallet = wallet;
            if (go.GetComponent<ConstructionLevelUpgrader>() is not { } upgrader || go.GetComponent<ConstructionSetter>() is not { } setter) continue;
            _constructions.Add((upgrader, setter));
            // Counted as the construction reports them, so a press that missed is not counted.
            if (!_counted.Add(upgrader)) continue;
            upgrader.OnLevelBought += _onLevel;
            upgrader.LevelUpgrader.OnUpgradeLevel += _onUpgrade;
        }
    }

    public void Detach(Autopilot pilot)
    {
        foreach (var upgrader in _counted)
        {
            upgrader.OnLevelBought -= _onLevel;
            upgrader.LevelUpgrader.OnUpgradeLevel -= _onUpgrade;
        }
        _counted.Clear();
    }

    private bool Press(Autopilot pilot, Button? button)
    {
        if (pilot.Clickable(button) is not { } point) return false;
        pilot.Click(point);
        _clickedAt = pilot.Now;
        return true;
    }

    private (ConstructionLevelUpgrader, ConstructionSetter)? Pick(Autopilot pilot)
    {
        if (!pilot.HasCraft) return null;
        var craft = pilot.Craft.Transform.Position;
        (ConstructionLevelUpgrader, ConstructionSetter)? best = null;
        float bestDistance = NearRadius * NearRadius;
        foreach (var (upgrader, setter) in _constructions)
        {
            if (!upgrader.GameObject.ActiveInHierarchy || !Affordable(upgrader)) continue;
            float distance = Vector3.DistanceSquared(craft, upgrader.Transform.Position);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = (upgrader, setter);
        }
        return best;
    }

    private bool Affordable(ConstructionLevelUpgrader upgrader) => CanBuyLevel(upgrader) || AffordableUpgrade(upgrader) is not null;

    /// <summary>The level's buy button when it can be paid, else the plate of an upgrade that can.</summary>
    private Button? NextPress(ConstructionLevelUpgrader upgrader)
    {
        if (CanBuyLevel(upgrader)) return upgrader.Plate.OnBuyButton;
        return AffordableUpgrade(upgrader)?.Plate.ButtonOn;
    }

    private bool CanBuyLevel(ConstructionLevelUpgrader upgrader) =>
        _wallet is not null && upgrader.NextLevelCost is { } cost && upgrader.LevelUpgrader.IsAllUpgrades && _wallet.CanSpendResources(cost);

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
