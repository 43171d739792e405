/*
 * Sets up the world that the people tests share and offers short ways to make spawners and
 * starters, find or end people, and let time pass. The constructor prepares the ground, the
 * container bindings, the test data and the person template, in that order. Spawner then
 * configures and injects a spawner from them, and Starter is handed the spawners to fill. Nothing
 * moves until Step or Seconds runs frames.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;
using Saucer.Engine.Templates;
using Saucer.Game.Actors;
using Saucer.Game.Actors.Prefabs;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Entities;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.Actors;

/// <summary>
/// A capture world with walkable ground 60 wide around the origin, the services units are injected with, and a
/// person template whose clips and agent are the shipped ones, with test speeds.
/// </summary>
internal sealed class UnitScene
{
    /// <summary>
    /// Pass false when the test's level bakes its own ground, or when the lack of ground is what is
    /// tested.
    /// </summary>
    public UnitScene(bool ground = true)
    {
        // Must come first, because World is read through Entities.
        Entities = new EntityScene();
        if (ground) World.Navigation().Bake(new NavBakeSettings { Name = "Test", Min = new Vector2(-30f, -30f), Max = new Vector2(30f, 30f), CellSize = 1f });
        World.Container().Install(b =>
        {
            b.BindInstance(Entities.Particles);
            b.BindPerRequest(_ => new ResourceUnitUISpawner(World, Entities.DisplayTemplate));
            // Property initialisers run before the constructor's body, so the collection already
            // exists here. Tests read the same instance that is injected.
            b.BindInstance(Units);
            b.BindInstance(new Saucer.Game.Constructions.LockSpawnerUI(Entities.LockTemplate, Entities.Host));
        });
        // Tests lean on these numbers: a hurt person is whole again about a second after the
        // damage, walks at 2 and runs at 4. Changing one shifts their waits and expected speeds.
        Data = new HumanData
        {
            HealthData = new HealthData { Health = 10, RegenerationDelay = 0.5f, RegenerationDuration = 0.5f },
            ResourceData = new ResourceData { Resources = Resource.NewStorage(), Experience = 3, ResourceWeight = 1 },
            WalkSpeed = 2f,
            RunSpeed = 4f,
        };
        Data.ResourceData.Resources[(int)ResourceType.Blood_Red].ResourceValue = 2;
        // Made last, from Data already filled in.
        Template = HumanPrefab.Template(Sort("Person", Data));
    }

    public EntityScene Entities { get; }
    public World World => Entities.World;
    public UnitCollection Units { get; } = new();
    public HumanData Data { get; }
    public Template Template { get; }

    /// <summary>
    /// Only the name and data differ between sorts; the other figures are fixed here, and distances
    /// expected in the tests depend on them.
    /// </summary>
    public static HumanSort Sort(string name, HumanData data) => new(name, data, new Vector3(1f, 2f, 1f), 1f, 0.4f, 0.5f, 720f, 1.5f, 0.5f,
        false, [Engine.Mathematics.Color.White], [Engine.Mathematics.Color.Black], [Engine.Mathematics.Color.Gray]);

    /// <summary>A spawner at <paramref name="position"/> keeping <paramref name="count"/> people, injected as a scene object is.</summary>
    public T Spawner<T>(Vector3 position, int count, float spawnerDelay = 1f, float delayBeforeReset = 2f, bool respawn = true,
        Vector3[]? movePoints = null, Action<T>? configure = null) where T : UnitSpawner, new()
    {
        // Configuration, the caller's callback and injection all happen inside the build scope, in
        // that order. The scope closes as the method returns, so the caller gets a finished
        // spawner.
        using (World.BeginBuild())
        {
            var go = World.CreateObject("Spawner");
            go.Transform.Position = position;
            var units = go.CreateChild("Units");
            var spawner = go.AddComponent<T>();
            // Without given points, people walk between two points 8 to either side: a spawner at
            // (5, 0, 5) gets (13, 0, 5) and (-3, 0, 5).
            spawner.Configure(units.Transform, Data, Template, 3f,
                movePoints ?? [position + new Vector3(8f, 0f, 0f), position + new Vector3(-8f, 0f, 0f)],
                count, spawnerDelay, delayBeforeReset, respawn);
            configure?.Invoke(spawner);
            World.Container().Inject(spawner);
            return spawner;
        }
    }

    public UnitSpawnersStarter Starter(params UnitSpawner[] spawners)
    {
        var starter = World.CreateObject("Starter").AddComponent<UnitSpawnersStarter>();
        // No frame runs between adding the component and this call, so the starter has its list
        // before its first update.
        starter.SetSpawners(spawners);
        return starter;
    }

    /// <summary>The live people of a spawner, in spawn order of the collection.</summary>
    public List<Unit> UnitsOf(UnitSpawner spawner) =>
        Units.Items.Where(u => u.Transform.IsChildOf(spawner.SpawnParent)).ToList();

    /// <summary>Ends a person's health as the beam would, without a craft.</summary>
    public static void Take(Unit unit)
    {
        while (unit.IsAlive) unit.TakeDamage(1000f);
    }

    public void Step(int frames = 1) => Entities.Step(frames);

    public void Seconds(float seconds) => Entities.Seconds(seconds);
}
