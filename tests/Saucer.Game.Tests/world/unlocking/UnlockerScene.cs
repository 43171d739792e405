using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Engine.Storage;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.Tests.Rewards.Timers;
using Saucer.Platform.Quests;

namespace Saucer.Game.Tests.Construction;

/// <summary>
/// One unlocker with its barn, the wallet, the time saver and a craft that can fly into the zone, on a fake wall
/// clock and a store that survives a restart, so a test can pay, quit, wait and come back.
/// </summary>
internal sealed class UnlockerScene
{
    public const string Name = "Farm Unlocker";
    public static readonly Vector3 Away = new(30f, 0f, 0f);

    private static UnlockerTable? _table;
    private static WalletStyle? _wallet;
    private readonly TimerScene _timers;
    private readonly UnlockerPrice _price;

    public UnlockerScene(params (ResourceType Kind, int Amount)[] price)
        : this(Price(price.Length == 0 ? [(ResourceType.Wood, 100), (ResourceType.Metal, 20)] : price))
    {
    }

    public UnlockerScene(UnlockerPrice price, KeyValueStore? store = null)
    {
        _price = price;
        _timers = new TimerScene(store);
        Build();
    }

    public static UnlockerTable Table => _table ??= UnlockerTable.Load();
    public static WalletStyle WalletStyle => _wallet ??= WalletStyle.Load();

    /// <summary>A price with Wood as its main kind (or the first kind), "Farm" as its quest text and a 20 s countdown.</summary>
    public static UnlockerPrice Price((ResourceType Kind, int Amount)[] amounts, int duration = 20, string quest = "") =>
        new("Test", amounts.Select(a => new Resource(a.Kind, a.Amount)).ToArray(),
            amounts.Any(a => a.Kind == ResourceType.Wood) ? ResourceType.Wood : amounts[0].Kind, "Farm", duration, 1.5f, quest);

    public World World => _timers.World;
    public KeyValueStore Store => _timers.Store;
    public TimerScene Timers => _timers;
    public BuildUnlocker Unlocker { get; private set; } = null!;
    public PlayerResources Wallet { get; private set; } = null!;
    public GameObject Barn { get; private set; } = null!;
    public GameObject Craft { get; private set; } = null!;
    /// <summary>The quest messages of the current run.</summary>
    public List<string> Messages { get; } = new();

    public BuildingUnlockerUI Board => Unlocker.BuildingUnlockerUI;

    /// <summary>The owed amount of a kind of the price.</summary>
    public int Owed(ResourceType kind) => Unlocker.Resources.Single(r => r.ResourceType == kind).ResourceValue;

    public string Percent => Board.Percent.Content;

    /// <summary>The kinds the board lists, with their labels.</summary>
    public string ShownPrice => string.Join(", ", Board.ResourcesUI.Entries.Where(e => e.GameObject.ActiveSelf)
        .Select(e => $"{e.Name} {e.Center.GameObject.GetComponent<Saucer.Engine.Interface.Graphics.Text>()!.Content}"));

    public void Give(ResourceType kind, int amount) => Wallet.AddResource(kind, amount);

    public void Enter()
    {
        Craft.GetComponent<Body>()!.MovePosition(Unlocker.Transform.Position);
        Step(2);
    }

    public void Leave()
    {
        Craft.GetComponent<Body>()!.MovePosition(Away);
        Step(2);
    }

    /// <summary>In, long enough for the ring to fill, and out again.</summary>
    public void Stay()
    {
        Enter();
        Wait(1f);
        Leave();
    }

    public void Wait(float seconds) => _timers.Wait(seconds);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _timers.Step();
    }

    /// <summary>The game quits, the clock moves on by <paramref name="away"/>, and the same level loads again.</summary>
    public void Restart(TimeSpan away)
    {
        _timers.Restart(away);
        Messages.Clear();
        Build();
    }

    private void Build()
    {
        var world = World;
        world.QuestMessages().MessageSent += (_, message, parameter, value) => Messages.Add($"{message} {parameter} {value}");
        using (world.BeginBuild())
        {
            world.CreateObject("TimeSaver").AddComponent<Saucer.Game.Rewards.Timers.TimeSaver>();
            var walletObject = world.CreateObject("PlayerResources");
            var presenter = walletObject.AddComponent<ResourcePresenter>();
            presenter.Configure(ResourcesUIPrefab.Build(world, _timers.Canvas.Transform, WalletStyle));
            Wallet = walletObject.AddComponent<PlayerResources>();
            Wallet.Configure(presenter);

            Barn = world.CreateObject("Barn");
            Barn.Transform.Position = new Vector3(0f, 0f, 8f);
            Unlocker = BuildUnlockerPrefabs.Build(world, Name, null, _price, Table.Style, WalletStyle, Barn.Transform);
            Unlocker.Construct(Wallet);

            Craft = world.CreateObject("Craft");
            Craft.Transform.Position = Away;
            Craft.AddComponent<Body>().Kind = BodyKind.Kinematic;
            Craft.AddComponent<SphereCollider>().Radius = 0.5f;
            Craft.AddComponent<PlayerCargo>();
        }
        Step();
    }
}
