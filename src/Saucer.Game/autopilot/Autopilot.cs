using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.AutoPlay;

/// <summary>
/// Plays the game the way a person does, through the stick and the screen only. What it does comes from the goals
/// the subsystems contribute (<see cref="IAutopilotGoal"/>); this host finds the craft, sweeps the world for the
/// goals, lets the planner pick one each frame and hands it the shared ways to act: steering, clicking, the tally.
/// It runs before the interface, so its presses reach the buttons in the same frame, and before the physics steps
/// the stick is read in.
/// </summary>
public sealed class Autopilot : WorldSystem
{
    private const float ScanSeconds = 1f;
    private const float SlowRadius = 3f;

    private readonly AutopilotPlanner _planner;
    private UFOPlayer? _craft;
    private float _nextScan;
    private Vector2 _clickPoint;
    private bool _clickDown;
    private int _levelSeen = int.MaxValue;
    private bool _pushed;
    private Vector3 _lastCraftAt;
    private const float PushedSquared = 0.01f;
    private const float MovedSquared = 1e-4f;

    /// <summary>Flies with every goal the game contributes.</summary>
    public Autopilot()
        : this(AutopilotGoals.Find(typeof(Autopilot).Assembly))
    {
    }

    public Autopilot(IEnumerable<IAutopilotGoal> goals)
    {
        _planner = new AutopilotPlanner(goals);
        Tally.NameRegionsWith(RegionAt);
    }

    /// <summary>Before the interface (which routes the pointer at the start of the frame).</summary>
    public override int Order => -2000;

    public AutopilotTally Tally { get; } = new();

    /// <summary>What the last sweep found, by component type.</summary>
    public AutopilotSweep Sweep { get; } = new();
    public int Captures => Tally.Captures;
    public int Deliveries => Tally.Deliveries;
    public int Upgrades => Tally.Upgrades;
    public PacingLog Pacing => Tally.Pacing;

    public IReadOnlyList<IAutopilotGoal> Goals => _planner.Goals;

    /// <summary>The goal flying the craft, or null before the craft is found.</summary>
    public IAutopilotGoal? Goal => _planner.Current;

    /// <summary>Whether the sweep has found the craft yet.</summary>
    public bool HasCraft => _craft is not null;

    /// <summary>The craft being flown; goals are only asked to plan, begin or step while there is one.</summary>
    public UFOPlayer Craft => _craft ?? throw new InvalidOperationException("The autopilot has not found a craft yet.");

    /// <summary>Real seconds at the start of this frame; goals time their waits with it.</summary>
    public float Now { get; private set; }

    /// <summary>Game seconds, for the pacing log.</summary>
    public double GameTime => World.Time.Time;

    protected override void OnAttached()
    {
        foreach (var goal in _planner.Goals) goal.Attach(this);
    }

    public override void Quit()
    {
        foreach (var goal in _planner.Goals) goal.Detach(this);
    }

    public override void BeginFrame()
    {
        var input = World.Input;
        if (_clickDown)
        {
            // The press went down last frame; it comes up where it went down, which the interface reads as a click.
            input.SetPointer(_clickPoint, false);
            _clickDown = false;
        }
        Now = (float)World.Time.UnscaledTime;
        if (Now >= _nextScan)
        {
            _nextScan = Now + ScanSeconds;
            Scan();
        }
        if (_craft is null || _craft.IsDestroyed || !_craft.GameObject.ActiveInHierarchy)
        {
            input.VirtualStick = Vector2.Zero;
            return;
        }
        var craftAt = _craft.Transform.Position;
        Tally.Frame(GameTime, craftAt, _planner.Current?.GetType().Name ?? "");
        // Flying counts as play only where the craft really moved: a stick pushed against a wall is idle.
        if (_pushed && Vector3.DistanceSquared(craftAt, _lastCraftAt) > MovedSquared) Tally.Flew();
        _lastCraftAt = craftAt;
        var goals = _planner.Goals;
        for (int i = 0; i < goals.Count; i++) goals[i].Observe(this);
        if (Statistics.PlayerLevelIndex > _levelSeen)
        {
            _levelSeen = Statistics.PlayerLevelIndex;
            Pacing.LevelReached(_levelSeen, GameTime);
        }
        // Planned before the step for what happened since the last frame, and after it for what the step found.
        _planner.Plan(this);
        var stick = _planner.Current?.Step(this) ?? Vector2.Zero;
        _planner.Plan(this);
        input.VirtualStick = stick;
        _pushed = stick.LengthSquared() > PushedSquared;
    }

    /// <summary>The stick that flies the craft toward <paramref name="target"/> and rests within <paramref name="arriveRadius"/> of it.</summary>
    public Vector2 Steer(Vector3 target, float arriveRadius) =>
        AutopilotSteering.StickToward(Craft.Transform.Position, target, CraftSteering.CameraYaw(World), arriveRadius, SlowRadius);

    /// <summary>The button's centre when a press there would reach it (it is on screen and nothing covers it).</summary>
    public Vector2? Clickable(Button? button)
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

    /// <summary>Presses the pointer at <paramref name="point"/> now and lifts it next frame, as a tap would.</summary>
    public void Click(Vector2 point)
    {
        _clickPoint = point;
        _clickDown = true;
        World.Input.SetPointer(point, true);
    }

    // Things appear and regrow as regions load; a slow sweep keeps the goals' lists current without a per-frame search.
    // A scene still loading holds objects whose components are not created yet: only whole scenes are swept.
    // Goals look for the game's own components, so the many objects that only carry meshes, colliders and interface
    // pieces are left out of the sweep: each goal would otherwise search tens of thousands of them every second.
    private void Scan()
    {
        var all = World.AllObjects;
        Sweep.Clear();
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsDestroyed && all[i].Scene.IsLoaded && CarriesGameComponent(all[i])) Sweep.Add(all[i]);
        foreach (var craft in Sweep.Of<UFOPlayer>())
            if (craft != _craft && craft.GameObject.ActiveInHierarchy) Fly(craft);
        var goals = _planner.Goals;
        for (int i = 0; i < goals.Count; i++) goals[i].Scan(this, Sweep.Objects);
    }

    /// <summary>The region of the thing to capture nearest to <paramref name="position"/>, as the last sweep found them.</summary>
    public string RegionAt(Vector3 position)
    {
        string region = "";
        float best = float.MaxValue;
        foreach (var thing in Sweep.Of<Resources.ResourceEntity>())
        {
            if (thing.IsDestroyed) continue;
            float d = Vector3.DistanceSquared(thing.Transform.Position, position);
            if (d >= best) continue;
            best = d;
            region = thing.GameObject.Scene?.Name ?? "";
        }
        return region;
    }

    private bool CarriesGameComponent(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            if (!_isGameType.TryGetValue(type, out bool isGame))
                _isGameType[type] = isGame = type.Assembly == GameAssembly;
            if (isGame) return true;
        }
        return false;
    }

    // Asking a type for its assembly is slow next to a dictionary lookup, and the sweep asks for every component.
    private readonly Dictionary<Type, bool> _isGameType = new();

    private static readonly System.Reflection.Assembly GameAssembly = typeof(Autopilot).Assembly;

    private void Fly(UFOPlayer craft)
    {
        _craft = craft;
        if (_levelSeen == int.MaxValue) _levelSeen = Statistics.PlayerLevelIndex;
    }
}
