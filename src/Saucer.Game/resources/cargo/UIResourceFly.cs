using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Routines;
using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>
/// Flies a delivered kind's icons from the centre of the HUD to its counter in the wallet display, and credits the
/// wallet with the whole amount as they land. Flights still under way when the application quits are credited at
/// once, and so are those of a HUD switched off mid-flight: the cargo they came from is already empty, so waiting
/// would lose them.
/// </summary>
public sealed class UIResourceFly : Component
{
    private float _randomRadius = 100f;
    private float _flyDuration;
    private float _flyDelay;
    private FlyResourceHolder[] _holders = Array.Empty<FlyResourceHolder>();
    private ResourcesUI? _playerResourcesUI;
    private PlayerResources? _playerResources;
    private readonly List<Flight> _flights = new(Resource.KindCount * 2);

    public void Configure(float randomRadius, float flyDuration, float flyDelay, FlyResourceHolder[] holders)
    {
        ArgumentNullException.ThrowIfNull(holders);
        if (holders.Length != Resource.KindCount)
            throw new ArgumentException($"{Name} (UIResourceFly)._holders: needs {Resource.KindCount} holders, one per kind, not {holders.Length}.", nameof(holders));
        for (int i = 0; i < holders.Length; i++)
        {
            if (holders[i] is null || holders[i].ResourceType != (ResourceType)i)
                throw new ArgumentException($"{Name} (UIResourceFly)._holders: entry {i} must hold the icons of {(ResourceType)i}.", nameof(holders));
            if (holders[i].ResourceLength != holders[0].ResourceLength || holders[i].ResourceLength == 0)
                throw new ArgumentException($"{Name} (UIResourceFly)._holders: every kind needs the same number of icons, at least one.", nameof(holders));
        }
        if (flyDuration < 0f || flyDelay < 0f || randomRadius < 0f)
            throw new ArgumentOutOfRangeException(nameof(flyDuration), $"{Name} (UIResourceFly): durations and radius must not be negative.");
        _randomRadius = randomRadius;
        _flyDuration = flyDuration;
        _flyDelay = flyDelay;
        _holders = holders;
        HideIcons();
    }

    public void Construct(PlayerResources playerResources)
    {
        ArgumentNullException.ThrowIfNull(playerResources);
        _playerResources = playerResources;
        _playerResourcesUI = playerResources.ResourcesUI;
    }

    public IReadOnlyList<FlyResourceHolder> Holders => _holders;

    /// <summary>Flights whose credit has not landed yet.</summary>
    public int FlightsUnderWay => _flights.Count;

    protected override void OnCreated() => HideIcons();

    public void FlyResource(ResourceType kind, int count)
    {
        if (count < 1) return;
        if (_holders.Length == 0) throw Required.NotSet(this, nameof(_holders));
        var wallet = Required.Of(this, _playerResources, nameof(_playerResources), "Construct");
        int icons = IconCount(_holders[0].ResourceLength, count);
        var target = (_playerResourcesUI ?? wallet.ResourcesUI).GetResourceTransform(kind);
        var flight = new Flight(this, kind, count);
        _flights.Add(flight);
        flight.Routine = StartRoutine(_holders[(int)kind].Fly(icons, target, _flyDuration, _flyDelay, _randomRadius, World, flight.Land));
    }

    /// <summary>Never called by the game; kept for trying the flight by hand.</summary>
    public void FlyDnaResource() => FlyResource(ResourceType.Wood, 1000);

    /// <summary>1 or 2 resources fly one icon, 25 or more fly them all, counts between grow linearly.</summary>
    public static int IconCount(int iconsPerKind, int count) =>
        (int)(1 + (iconsPerKind - 1) * Math.Clamp((count - 2) / 23f, 0f, 1f));

    protected override void OnQuit() => LandAll();

    // A hidden HUD stops its routines; the wallet must not lose what was under way.
    protected override void OnDisabled() => LandAll();

    private void LandAll()
    {
        if (_flights.Count == 0) return;
        // Copied: each landing removes its flight from the list.
        var pending = _flights.ToArray();
        foreach (var flight in pending)
        {
            StopRoutine(flight.Routine);
            _holders[(int)flight.Kind].ResetIcons(World);
            flight.Land();
        }
    }

    private void HideIcons()
    {
        for (int i = 0; i < _holders.Length; i++) _holders[i].HideAll();
    }

    private sealed class Flight
    {
        private readonly UIResourceFly _owner;
        private readonly int _count;
        private bool _landed;

        public Flight(UIResourceFly owner, ResourceType kind, int count)
        {
            _owner = owner;
            Kind = kind;
            _count = count;
            Land = OnLand;
        }

        public ResourceType Kind { get; }
        public Routine? Routine { get; set; }
        public Action Land { get; }

        private void OnLand()
        {
            if (_landed) return;
            _landed = true;
            _owner._flights.Remove(this);
            _owner._playerResources!.AddResource(Kind, _count);
        }
    }
}
