using System.Numerics;
using _Scripts.Runtime.Analytics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;
using Saucer.Game.Actors;
using Saucer.Game.Actors.Army;
using Saucer.Game.Constructions;
using Saucer.Game.Content;
using Saucer.Game.Services;
using Saucer.Game.Tests.Craft;
using Saucer.Platform.Ads;

namespace Saucer.Game.Tests.Actors.Army;

/// <summary>
/// The shipped craft over 80 by 80 of walkable ground, with the level objects a test gives (barracks, a wave,
/// soldiers) built from the shipped content. <see cref="Level"/> holds three barracks and a wave of two soldiers
/// and a tank that starts when two of them have fallen.
/// </summary>
internal sealed class ArmyScene
{
    public const string Barracks = """
        { "prefab": "TimeSaver", "name": "TimeSaver" },
        { "prefab": "Barracks", "name": "Barracks A", "position": [-25, 0, 25] },
        { "prefab": "Barracks", "name": "Barracks B", "position": [0, 0, 30] },
        { "prefab": "Barracks", "name": "Barracks C", "position": [25, 0, 25] }
        """;

    public static string Wave(string fields = "") => $$"""
        { "prefab": "DynamicEnemiesSpawner", "name": "Wave", "buildings": ["Barracks A", "Barracks B", "Barracks C"],
          "minBuildingsToStart": 2, "disableDelay": 60, "solder": "Soldier",
          "soldiers": [[3, 0, 16], [-8, 0, 16]], "tanks": [[14, 0, 16]]{{fields}} }
        """;

    public static readonly string Level = Barracks + ", " + Wave();

    public ArmyScene(string objects, bool ground = true)
    {
        if (ground) Ground = World.Navigation().Bake(new NavBakeSettings { Name = "Test", Min = new Vector2(-40f, -40f), Max = new Vector2(40f, 40f), CellSize = 1f });
        var ads = World.CreateObject("Ads").AddComponent<AdDisplayer>();
        ads.Configure(new FakeAdMediation(), "0123456789abcdef", "fedcba9876543210");
        World.Container().Install(b =>
        {
            b.BindInstance(Units);
            b.BindInstance(ads);
            b.BindInstance<IAdSuggestionAnalytics>(new NoAnalytics());
        });
        Roots = Build(World, objects);
        Craft.Run(0.1f);
    }

    public CraftScene Craft { get; } = new();
    public NavArea? Ground { get; }
    public World World => Craft.World;
    public UnitCollection Units { get; } = new();
    public List<GameObject> Roots { get; }

    public DynamicEnemiesSpawner Spawner => World.FindFirst<DynamicEnemiesSpawner>(includeInactive: true)!;
    public int Health => Craft.Health.CurrentHealth;
    public Building Building(string name) => World.FindAll<Building>().Single(b => b.Name == name);

    public static List<GameObject> Build(World world, string objects) =>
        LevelScenes.BuildNow(world, LevelDocument.Parse($$"""{ "scene": "Base", "objects": [ {{objects}} ] }""", "base.json"), new ContentFiles(ContentPaths.Root));

    /// <summary>Takes a building down section by section, as the beam would.</summary>
    public void Fell(string name)
    {
        var building = Building(name);
        while (!building.IsDown)
        {
            var section = building.Sections[building.CurrentIndex];
            for (int i = 0; i < 600 && section.IsAlive; i++)
            {
                section.TakeDamage(100000f);
                Craft.Run(0.02f);
            }
        }
    }

    /// <summary>Wears a thing's health to nothing, as the beam would.</summary>
    public void Take(Saucer.Game.Resources.ResourceEntity entity)
    {
        for (int i = 0; i < 600 && entity.IsAlive; i++)
        {
            entity.TakeDamage(100000f);
            Craft.Run(0.02f);
        }
        Assert.False(entity.IsAlive);
    }

    /// <summary>Puts the craft at a point of the ground, standing still.</summary>
    public void MoveCraft(Vector3 position)
    {
        Craft.Parts.Root.Transform.Position = position;
        Craft.Parts.Body.Velocity = Vector3.Zero;
    }

    public void Run(float seconds) => Craft.Run(seconds);

    /// <summary>Runs until the condition holds, at most the given time; the seconds it took.</summary>
    public float RunUntil(Func<bool> condition, float atMost)
    {
        float t = 0f;
        while (!condition())
        {
            Assert.True(t < atMost, $"not within {atMost} s");
            Craft.Run(CraftScene.Step);
            t += CraftScene.Step;
        }
        return t;
    }

    private sealed class NoAnalytics : IAdSuggestionAnalytics
    {
        public void SendAdSuggested(AdPlacementNames placement) { }
        public void SendAdSuggested(AdPlacementNames placement, ResourceType resourceType) { }
    }
}
