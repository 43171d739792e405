using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Game.Resources.AutoPlay;

namespace Saucer.Game.Progression.AutoPlay;

/// <summary>
/// Once the credits of a delivery have landed, opens the upgrade shop if something there is affordable, buys what
/// it can (a few at most, so the craft gets back to work) and closes the shop again, all through screen clicks.
/// The visit is offered once per delivery: a wallet that cannot buy anything then waits for the next one.
/// </summary>
public sealed class UpgradeGoal : IAutopilotGoal
{
    private const float CanvasSeconds = 0.7f;
    private const float ShopPatienceSeconds = 5f;
    private const int MaxPurchasesPerVisit = 4;

    private readonly Action _onDelivered;
    private Action<UpgradeType, int>? _onUpgraded;
    private UpgradeSetter? _upgradeSetter;
    private readonly HashSet<IConstructionUpgrades> _constructionShops = new();
    private PlayerResources? _wallet;
    private MainBaseCanvas? _mainCanvas;
    private UpgradeCanvas? _upgradeCanvas;
    private bool _delivered;
    private bool _visitOpen;
    private bool _offered;
    private float _deliveredAt;
    private bool _running;
    private bool _done;
    private ShopStep _step;
    private float _since;
    private int _purchases;

    public UpgradeGoal() => _onDelivered = () => _delivered = true;

    private enum ShopStep
    {
        Opening,
        Buying,
        Closing,
    }

    public float Urgency(Autopilot pilot)
    {
        bool wanted = _running
            ? !_done
            : _visitOpen && _offered && Affordable() is not null && pilot.Clickable(_mainCanvas?.UpgradeButton) is not null;
        return wanted ? AutopilotUrgency.Visit : AutopilotUrgency.None;
    }

    public void Begin(Autopilot pilot)
    {
        _running = true;
        _done = false;
        _visitOpen = false;
        _purchases = 0;
        if (pilot.Clickable(_mainCanvas?.UpgradeButton) is { } open) pilot.Click(open);
        SetStep(ShopStep.Opening, pilot.Now);
    }

    public void End(Autopilot pilot) => _running = false;

    public Vector2 Step(Autopilot pilot)
    {
        float now = pilot.Now;
        float waited = now - _since;
        if (waited < CanvasSeconds) return Vector2.Zero;
        switch (_step)
        {
            case ShopStep.Opening:
                bool opened = _upgradeCanvas is not null && _upgradeCanvas.GameObject.ActiveInHierarchy;
                if (opened) SetStep(ShopStep.Buying, now);
                else _done = true;
                break;
            case ShopStep.Buying:
                var upgrade = _purchases < MaxPurchasesPerVisit ? Affordable() : null;
                if (upgrade is not null && pilot.Clickable(upgrade.Plate.ButtonOn) is { } buy)
                {
                    pilot.Click(buy);
                    _purchases++;
                    _since = now;
                    break;
                }
                if (pilot.Clickable(CloseButton(pilot.World)) is { } close) pilot.Click(close);
                else if (waited < ShopPatienceSeconds) break;
                SetStep(ShopStep.Closing, now);
                break;
            case ShopStep.Closing:
                _done = true;
                break;
        }
        return Vector2.Zero;
    }

    public void Observe(Autopilot pilot)
    {
        if (_delivered)
        {
            _delivered = false;
            _visitOpen = true;
            _offered = false;
            _deliveredAt = pilot.Now;
            return;
        }
        if (!_visitOpen) return;
        // Offered in the frame the credits landed and not taken: this delivery's visit is over.
        if (_offered) _visitOpen = false;
        else if (!(pilot.Now - _deliveredAt < CreditWaitGoal.CreditSeconds)) _offered = true;
    }

    public void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _constructionShops.Clear();
        var sweep = pilot.Sweep;
        // A farm's or an exchanger's own plates sit in the world, not in the craft's shop window.
        foreach (var construction in sweep.Of<Construction>())
            if (construction.ConstructionUpgrades is { } owned) _constructionShops.Add(owned);
        if (sweep.Of<PlayerResources>() is { Count: > 0 } wallets) _wallet = wallets[^1];
        if (sweep.Of<MainBaseCanvas>() is { Count: > 0 } mains) _mainCanvas = mains[^1];
        // The craft's shop is the one the game binds; other shops (a construction level's among them) sit in windows of their own.
        var container = pilot.World.Container();
        UpgradeSetter? found = container.IsBound(typeof(UpgradeSetter)) ? container.TryResolve<UpgradeSetter>() : null;
        foreach (var setter in sweep.Of<UpgradeSetter>())
        {
            if (found is not null) break;
            if (!_constructionShops.Contains(setter)) found = setter;
        }
        if (found is not null && found != _upgradeSetter) Count(pilot, found);
        _upgradeCanvas = CanvasOf(sweep.Of<UpgradeCanvas>(), found) ?? _upgradeCanvas;
    }

    public void Attach(Autopilot pilot) => Trash.OnPlayerCargoClear += _onDelivered;

    public void Detach(Autopilot pilot)
    {
        Trash.OnPlayerCargoClear -= _onDelivered;
        if (_upgradeSetter is not null && _onUpgraded is not null) _upgradeSetter.OnUpgradeLevel -= _onUpgraded;
        _upgradeSetter = null;
    }

    private void Count(Autopilot pilot, UpgradeSetter setter)
    {
        _onUpgraded ??= (_, _) => pilot.Tally.Upgraded(pilot.GameTime);
        if (_upgradeSetter is not null) _upgradeSetter.OnUpgradeLevel -= _onUpgraded;
        _upgradeSetter = setter;
        setter.OnUpgradeLevel += _onUpgraded;
    }

    private void SetStep(ShopStep step, float now)
    {
        _step = step;
        _since = now;
    }

    private Upgrade? Affordable()
    {
        if (_upgradeSetter is null || _wallet is null) return null;
        var upgrades = _upgradeSetter.Upgrades;
        for (int i = 0; i < upgrades.Length; i++)
            if (!upgrades[i].IsMaxLevel && upgrades[i].CanUpgrade(_wallet)) return upgrades[i];
        return null;
    }

    /// <summary>The upgrade canvas that holds the shop's plates; the last one found when none is known to.</summary>
    private static UpgradeCanvas? CanvasOf(IReadOnlyList<UpgradeCanvas> canvases, UpgradeSetter? shop)
    {
        var plate = shop is { Upgrades.Length: > 0 } ? shop.Upgrades[0].Plate.Transform : null;
        UpgradeCanvas? last = null;
        foreach (var canvas in canvases)
        {
            if (plate is not null && plate.IsChildOf(canvas.Transform)) return canvas;
            last = canvas;
        }
        return last;
    }

    private static Button? CloseButton(World world) => world.FindObject("UpgradeClose")?.GetComponent<Button>();
}
