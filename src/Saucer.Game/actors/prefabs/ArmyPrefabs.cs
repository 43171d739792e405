/*
 * Registers the builder of the enemy wave spawner. It checks the level fields first, then creates
 * the spawner with its soldiers and tanks as children, placed at their listed points. A queued
 * step finds the buildings, tests the points against the walkable ground and only then configures
 * the spawner, so the spawner has no units or buildings to work with until links are resolved.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;
using Saucer.Game.Actors.Army;
using Saucer.Game.Constructions;
using Saucer.Game.Content;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>
/// The wave spawner: "buildings" it counts, "minBuildingsToStart", "disableDelay" (seconds a wave lasts), the people
/// sort of its soldiers ("solder"), and the world points its "soldiers" and "tanks" start from.
/// </summary>
public sealed class ArmyPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var files = context.Files;
        var links = context.Links;
        catalog.Register("DynamicEnemiesSpawner", (world, data, parent) =>
        {
            var army = files.Loaded(ArmySettings.File, ArmySettings.Load);
            var people = files.Loaded(PeopleSettings.File, PeopleSettings.Load);
            var sounds = SoundLibrary.Of(files);
            string name = data.RequireString("solder");
            if (!people.TryGet(name, out var sort)) throw data.Error("solder", $"names no sort of person in {PeopleSettings.File}");
            // Any sort of person can be named, but a wave needs combat numbers, so the sort's data
            // must be SolderData. The cast value is kept for Configure.
            if (sort.Data is not SolderData solderData) throw data.Error("solder", $"\"{name}\" has no combat numbers (\"damage\") in {PeopleSettings.File}");
            var raw = data.GetRaw("buildings");
            // The pattern also fails on null, so a missing field, a value that is no list and an
            // empty list share one error.
            if (raw is not { ValueKind: System.Text.Json.JsonValueKind.Array } list || list.GetArrayLength() == 0)
                throw data.Error("buildings", "must name at least one building whose fall counts toward a wave");
            int buildingCount = list.GetArrayLength();
            // Left out, the minimum is the full count. With three buildings the default is 3 and 1
            // to 3 is accepted, so a wave can never ask for more falls than there are buildings.
            int min = data.GetInt("minBuildingsToStart", buildingCount, 1, buildingCount);
            float delay = data.GetFloat("disableDelay", 60f, 1f, 3600f);
            var soldierPoints = ActorPrefabs.Points(data, "soldiers", Vector3.Zero);
            var tankPoints = ActorPrefabs.Points(data, "tanks", Vector3.Zero);
            // Either list may be empty, but not both.
            if (soldierPoints.Length + tankPoints.Length == 0) throw data.Error("soldiers", "and \"tanks\" list no unit for the wave");

            var rifle = army.Sound(army.Rifle, sounds);
            var cannon = army.Sound(army.Cannon, sounds);
            using (world.BeginBuild())
            {
                var go = world.CreateObject(data.Name, parent);
                // Placed now as the catalog will place it, so the units' points stay world points.
                go.Transform.LocalPosition = data.Position;
                go.Transform.LocalEulerAngles = data.Rotation;
                go.Transform.LocalScale = data.Scale;
                var spawner = go.AddComponent<DynamicEnemiesSpawner>();
                var soldiers = new DynamicSolder[soldierPoints.Length];
                for (int i = 0; i < soldiers.Length; i++)
                {
                    soldiers[i] = SoldierPrefab.Wave(world, $"{data.Name} Soldier {i + 1}", go.Transform, sort, army, rifle);
                    // Sets the world position after parenting, so the listed point holds wherever
                    // the spawner stands: a spawner at (10, 0, 0), unturned and unscaled, with a
                    // point at (12, 0, 0) leaves a local offset of 2.
                    soldiers[i].Transform.Position = soldierPoints[i];
                }
                var tanks = new DynamicTank[tankPoints.Length];
                for (int i = 0; i < tanks.Length; i++)
                {
                    tanks[i] = TankPrefab.Build(world, $"{data.Name} Tank {i + 1}", go.Transform, army, cannon);
                    tanks[i].Transform.Position = tankPoints[i];
                }
                // Queued because the buildings and the ground may come later in the level. A point
                // off the ground throws before Configure is reached.
                links.Later(() =>
                {
                    var buildings = links.Components<Building>(data, "buildings");
                    CheckGround(world, data, "soldiers", soldierPoints);
                    CheckGround(world, data, "tanks", tankPoints);
                    spawner.Configure(buildings, min, delay, solderData, soldiers, tanks);
                });
                return go;
            }
        });
    }

    /// <summary>
    /// Tests points within GroundReach of walkable ground. The field name is passed in so the error
    /// tells soldiers from tanks, and an empty list passes.
    /// </summary>
    private static void CheckGround(World world, LevelObject data, string field, Vector3[] points)
    {
        var navigation = world.Navigation();
        for (int i = 0; i < points.Length; i++)
            if (!navigation.SamplePosition(points[i], DynamicEnemiesSpawner.GroundReach, out _))
                throw data.Error(field, $"point {i + 1} {points[i]} is not on walkable ground (add a WalkableGround under it)");
    }
}
