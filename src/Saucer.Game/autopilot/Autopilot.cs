using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;

namespace Saucer.Game.Autopilot;

/// <summary>
/// Plays the game the way a person does, through the stick and the screen only: it hovers over the nearest thing
/// that is unlocked and fits the hold, flies to the nearest portal when the hold is full or nothing fits, and after
/// a delivery opens the upgrade shop, buys what it can afford and closes the shop again. It runs before the
/// interface, so its presses reach the buttons in the same frame, and before the physics steps the stick is read in.
/// </summary>
public sealed class Autopilot : WorldSystem
{
    private const float ScanSeconds = 1f;
    private const float TargetTimeoutSeconds = 15f;
    private const float SkipSeconds = 30f;
    private const float HoverRadius = 0.35f;
    private const float SlowRadius = 3f;
    private const float PortalRadius = 0.6f;
    private const float PortalPatienceSeconds = 4f;
    private const float PortalLeaveSeconds = 2.5f;
    private const float CreditSeconds = 2.5f;
    private const float CanvasSeconds = 0.7f;
    private const float ShopPatienceSeconds = 5f;
    private const int MaxPurchasesPerVisit = 4;
    private const int SkipSlots = 8;

    private readonly List<ResourceEntity> _entities = new();
    private readonly List<Trash> _portals = new();
    private readonly ResourceEntity?[] _skipped = new ResourceEntity?[SkipSlots];
    private readonly float[] _skippedUntil = new float[SkipSlots];
    private readonly Action _onDelivered;
    private readonly Action<IResourceHolder> _onCaptured;
    private readonly Action<UpgradeType, int> _onUpgraded;

    private UFOPlayer? _player;
    private PlayerCargo? _cargo;
    private UpgradeSetter? _upgradeSetter;
    private PlayerResources? _wallet;
    private MainBaseCanvas? _mainCanvas;
    private UpgradeCanvas? _upgradeCanvas;
    private AutopilotMode _mode = AutopilotMode.Collect;
    private ResourceEntity? _target;
    private float _targetSince;
    private float _modeSince;
    private float _nextScan;
    private int _nextSkip;
    private int _purchases;
    private bool _deliveredThisFrame;
    private Vector2 _clickPoint;
    private int _clickPhase;
    private int _levelSeen = int.MaxValue;

    public Autopilot()
    {
        _onDelivered = () => _deliveredThisFrame = true;
        _onCaptured = _ =>
        {
            Captures++;
            Pacing.Captured(World.Time.Time);
        };
        _onUpgraded = (_, _) =>
        {
            Upgrades++;
            Pacing.Upgraded(World.Time.Time);
        };
    }

    /// <summary>Before the interface (which routes the pointer at the start of the frame).</summary>
    public override int Order => -2000;

    public int Captures { get; private set; }
    public int Deliveries { get; private set; }
    public int Upgrades { get; private set; }
    public PacingLog Pacing { get; } = new();
    public AutopilotMode Mode => _mode;

    protected override void OnAttached() => Trash.OnPlayerCargoClear += _onDelivered;

    public override void Quit()
    {
        Trash.OnPlayerCargoClear -= _onDelivered;
        Detach();
    }

    public override void BeginFrame()
    {
        var input = World.Input;
        if (_clickPhase > 0)
        {
            // The press went down last frame; it comes up where it went down, which the interface reads as a click.
            input.SetPointer(_clickPoint, false);
            _clickPhase = 0;
        }
        float now = (float)World.Time.UnscaledTime;
        if (now >= _nextScan)
        {
            _nextScan = now + ScanSeconds;
            Scan();
        }
        if (_player is null || _player.IsDestroyed || !_player.GameObject.ActiveInHierarchy || _cargo is null)
        {
            input.VirtualStick = Vector2.Zero;
            return;
        }
        if (_cargo.IsFull) Pacing.Full(World.Time.Time);
        if (Statistics.PlayerLevelIndex > _levelSeen)
        {
            _levelSeen = Statistics.PlayerLevelIndex;
            Pacing.LevelReached(_levelSeen, World.Time.Time);
        }
        if (_deliveredThisFrame)
        {
            _deliveredThisFrame = false;
            Deliveries++;
            Pacing.Delivered(World.Time.Time);
            SetMode(AutopilotMode.Credit, now);
        }
        input.VirtualStick = _mode switch
        {
            AutopilotMode.Collect => Collect(now),
            AutopilotMode.Deliver => Deliver(now),
            AutopilotMode.LeavePortal => LeavePortal(now),
            _ => Shop(now),
        };
    }

    private Vector2 Collect(float now)
    {
        var cargo = _cargo!;
        if (_target is not null && (!IsCandidate(_target, cargo) || now - _targetSince > TargetTimeoutSeconds))
        {
            if (IsCandidate(_target, cargo)) Skip(_target, now);
            _target = null;
        }
        _target ??= Nearest(cargo, now);
        if (_target is null || cargo.IsFull)
        {
            if (cargo.HaveElements) SetMode(AutopilotMode.Deliver, now);
            return Vector2.Zero;
        }
        return Steer(_target.Transform.Position);
    }

    private Vector2 Deliver(float now)
    {
        var cargo = _cargo!;
        if (!cargo.HaveElements)
        {
            SetMode(AutopilotMode.Collect, now);
            return Vector2.Zero;
        }
        var portal = NearestPortal();
        if (portal is null) return Vector2.Zero;
        var stick = Steer(portal.Transform.Position);
        // Already inside the zone when the hold filled: the portal only empties a hold that enters, so go out and back.
        if (stick == Vector2.Zero && now - _modeSince > PortalPatienceSeconds) SetMode(AutopilotMode.LeavePortal, now);
        return stick;
    }

    private Vector2 LeavePortal(float now)
    {
        if (now - _modeSince > PortalLeaveSeconds) SetMode(AutopilotMode.Deliver, now);
        var portal = NearestPortal();
        if (portal is null) return Vector2.Zero;
        var craft = _player!.Transform.Position;
        var away = craft + (craft - portal.Transform.Position) + new Vector3(10f, 0f, 0f);
        return Steer(away);
    }

    private Vector2 Shop(float now)
    {
        float waited = now - _modeSince;
        switch (_mode)
        {
            case AutopilotMode.Credit:
                if (waited < CreditSeconds) break;
                _purchases = 0;
                if (Affordable() is not null && Clickable(_mainCanvas?.UpgradeButton) is { } open)
                {
                    Click(open);
                    SetMode(AutopilotMode.OpenShop, now);
                }
                else SetMode(AutopilotMode.Collect, now);
                break;
            case AutopilotMode.OpenShop:
                if (waited < CanvasSeconds) break;
                bool opened = _upgradeCanvas is not null && _upgradeCanvas.GameObject.ActiveInHierarchy;
                SetMode(opened ? AutopilotMode.Buy : AutopilotMode.Collect, now);
                break;
            case AutopilotMode.Buy:
                if (waited < CanvasSeconds) break;
                var upgrade = _purchases < MaxPurchasesPerVisit ? Affordable() : null;
                if (upgrade is not null && Clickable(upgrade.Plate.ButtonOn) is { } buy)
                {
                    Click(buy);
                    _purchases++;
                    _modeSince = now;
                    break;
                }
                if (Clickable(CloseButton()) is { } close) Click(close);
                else if (waited < ShopPatienceSeconds) break;
                SetMode(AutopilotMode.CloseShop, now);
                break;
            case AutopilotMode.CloseShop:
                if (waited < CanvasSeconds) break;
                SetMode(AutopilotMode.Collect, now);
                break;
        }
        return Vector2.Zero;
    }

    private Vector2 Steer(Vector3 target)
    {
        float yaw = CraftSteering.CameraYaw(World);
        float arrive = _mode == AutopilotMode.Collect ? HoverRadius : PortalRadius;
        return AutopilotSteering.StickToward(_player!.Transform.Position, target, yaw, arrive, SlowRadius);
    }

    private bool IsCandidate(ResourceEntity entity, PlayerCargo cargo) =>
        !entity.IsDestroyed && entity.GameObject.ActiveInHierarchy && entity.IsAlive
        && entity.ResourceData.ActiveLevelIndex <= Statistics.PlayerLevelIndex
        && cargo.CanAddResource(entity.ResourceData);

    private ResourceEntity? Nearest(PlayerCargo cargo, float now)
    {
        var craft = _player!.Transform.Position;
        ResourceEntity? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _entities.Count; i++)
        {
            var entity = _entities[i];
            if (!IsCandidate(entity, cargo) || IsSkipped(entity, now)) continue;
            var d = entity.Transform.Position - craft;
            float distance = d.X * d.X + d.Z * d.Z;
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = entity;
        }
        if (best is not null) _targetSince = now;
        return best;
    }

    private Trash? NearestPortal()
    {
        var craft = _player!.Transform.Position;
        Trash? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _portals.Count; i++)
        {
            var portal = _portals[i];
            if (portal.IsDestroyed || !portal.GameObject.ActiveInHierarchy) continue;
            float distance = Vector3.DistanceSquared(portal.Transform.Position, craft);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = portal;
        }
        return best;
    }

    private Upgrade? Affordable()
    {
        if (_upgradeSetter is null || _wallet is null) return null;
        var upgrades = _upgradeSetter.Upgrades;
        for (int i = 0; i < upgrades.Length; i++)
            if (!upgrades[i].IsMaxLevel && upgrades[i].CanUpgrade(_wallet)) return upgrades[i];
        return null;
    }

    private Button? CloseButton()
    {
        var close = World.FindObject("UpgradeClose");
        return close?.GetComponent<Button>();
    }

    /// <summary>The button's centre when a press there would reach it (it is on screen and nothing covers it).</summary>
    private Vector2? Clickable(Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsInteractable) return null;
        var rect = button.GetComponent<RectTransform>();
        if (rect is null) return null;
        var centre = rect.ScreenCenter;
        var hit = World.Interface().HitTest(centre, out _);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == button.Transform) return centre;
        return null;
    }

    private void Click(Vector2 point)
    {
        _clickPoint = point;
        _clickPhase = 1;
        World.Input.SetPointer(point, true);
    }

    private void Skip(ResourceEntity entity, float now)
    {
        _skipped[_nextSkip] = entity;
        _skippedUntil[_nextSkip] = now + SkipSeconds;
        _nextSkip = (_nextSkip + 1) % SkipSlots;
    }

    private bool IsSkipped(ResourceEntity entity, float now)
    {
        for (int i = 0; i < SkipSlots; i++)
            if (_skipped[i] == entity && _skippedUntil[i] > now) return true;
        return false;
    }

    private void SetMode(AutopilotMode mode, float now)
    {
        _mode = mode;
        _modeSince = now;
        if (mode != AutopilotMode.Collect) _target = null;
    }

    // Things appear and regrow as regions load; a slow sweep keeps the lists current without a per-frame search.
    private void Scan()
    {
        _entities.Clear();
        _portals.Clear();
        var objects = World.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.GetComponent<ResourceEntity>() is { } entity) _entities.Add(entity);
            if (go.GetComponent<Trash>() is { } portal) _portals.Add(portal);
            if (go.GetComponent<UFOPlayer>() is { } player && player != _player && go.ActiveInHierarchy) Attach(player);
            if (go.GetComponent<UpgradeSetter>() is { } setter && setter != _upgradeSetter) AttachShop(setter);
            if (go.GetComponent<PlayerResources>() is { } wallet) _wallet = wallet;
            if (go.GetComponent<MainBaseCanvas>() is { } main) _mainCanvas = main;
            if (go.GetComponent<UpgradeCanvas>() is { } shop) _upgradeCanvas = shop;
        }
    }

    private void Attach(UFOPlayer player)
    {
        Detach();
        _player = player;
        _cargo = player.Cargo;
        _cargo.OnGetResources += _onCaptured;
        if (_levelSeen == int.MaxValue) _levelSeen = Statistics.PlayerLevelIndex;
    }

    private void AttachShop(UpgradeSetter setter)
    {
        if (_upgradeSetter is not null) _upgradeSetter.OnUpgradeLevel -= _onUpgraded;
        _upgradeSetter = setter;
        setter.OnUpgradeLevel += _onUpgraded;
    }

    private void Detach()
    {
        if (_cargo is not null) _cargo.OnGetResources -= _onCaptured;
        if (_upgradeSetter is not null) _upgradeSetter.OnUpgradeLevel -= _onUpgraded;
        _cargo = null;
        _player = null;
        _upgradeSetter = null;
    }
}
