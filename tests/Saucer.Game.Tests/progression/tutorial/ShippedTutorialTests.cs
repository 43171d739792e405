/*
 * Runs the tutorial inside the whole game world, with its real content, and checks that it moves
 * on, holds the craft in and can be finished. Each test boots a new game, finds the tutorial and
 * then drives the craft by the virtual stick, by filling the cargo or by the autopilot. The step
 * reached is the common measure: flying brings it to 1 and a full hold to 2, which also opens the
 * force field around the start area.
 */
using System.Numerics;
using Saucer.Engine.Physics;
using Saucer.Game.AutoPlay;
using Saucer.Game.Content;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Core;
using Saucer.Game.Tests.Resources.Cargo;

namespace Saucer.Game.Tests.Progression.Tutorials;

/// <summary>The guide as it ships in the farmland: wired by the container, with its own people and field.</summary>
public class ShippedTutorialTests
{
    /// <summary>
    /// Inactive objects are searched too, so the tutorial is found even when it is switched off.
    /// </summary>
    private static Tutorial Find(GameWorld game) => game.World.FindFirst<Tutorial>(includeInactive: true)!;

    [Fact]
    public void The_shipped_guide_follows_the_craft_s_own_stick_and_hold_and_opens_its_field()
    {
        var game = new GameWorld();
        game.Boot();
        var tutorial = Find(game);
        Assert.Equal(0, tutorial.StepReached);
        var walls = tutorial.ForceField!.GameObject.GetComponentsInChildren<Collider>(includeInactive: true);
        Assert.NotEmpty(walls);
        // The same colliders are checked again at the end, so they must start enabled for the
        // later check to prove that the field opened.
        Assert.All(walls, w => Assert.True(w.Enabled));

        game.World.Input.VirtualStick = new Vector2(0f, 1f);
        game.Seconds(0.2f);
        game.World.Input.VirtualStick = Vector2.Zero;
        Assert.Equal(1, tutorial.StepReached);

        var cargo = game.World.FindFirst<UFOPlayer>()!.Cargo;
        // Exactly as much as still fits, so the hold becomes full in one go whatever its capacity.
        cargo.AddResources(CargoScene.Thing(cargo.FreeSpace));
        Assert.Equal(2, tutorial.StepReached);
        Assert.All(walls, w => Assert.False(w.Enabled));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_start_area_wall_holds_the_craft_without_saying_that_a_level_opens_it()
    {
        var game = new GameWorld();
        game.Boot();
        var tutorial = Find(game);
        var craft = game.World.FindFirst<UFOPlayer>()!;
        var locked = game.World.FindFirst<Saucer.Game.Constructions.PlateSetter>()!.RegionLockedPlate;

        // Four seconds in one direction is meant to press the craft against the wall, so the
        // distance below tests the wall and not a short flight.
        game.World.Input.VirtualStick = new Vector2(1f, 0f);
        game.Seconds(4f);
        game.World.Input.VirtualStick = Vector2.Zero;

        Assert.Equal(1, tutorial.StepReached);
        var p = craft.Transform.Position;
        Assert.True(new Vector2(p.X, p.Z).Length() < 13.5f, $"the craft left the start area at {p}");
        // The plate about a locked region must stay hidden, since this wall opens with the
        // tutorial and not with a level.
        Assert.False(locked.IsShown);
    }

    [Fact]
    public void The_start_area_holds_enough_people_to_fill_the_starting_hold()
    {
        var game = new GameWorld();
        // A longer boot gives the spawner time to put its people out; the count below is compared
        // with the spawner's own.
        game.Boot(seconds: 12f);
        var tutorial = Find(game);
        var spawner = tutorial.TutorialUnits!.GetComponent<Saucer.Game.Actors.UnitSpawner>()!;
        var people = spawner.SpawnParent.GameObject.GetComponentsInChildren<ResourceEntity>().ToList();
        Assert.Equal(spawner.ActiveHumans, people.Count);
        Assert.All(people, p => Assert.Equal(0, p.ResourceData.ActiveLevelIndex));

        int capacity = game.World.FindFirst<UFOPlayer>()!.Cargo.Capacity;
        // Weights are summed rather than heads counted, because the hold fills by weight; too
        // little would leave the player stuck behind the closed wall.
        Assert.True(people.Sum(p => p.ResourceData.ResourceWeight) >= capacity,
            $"{people.Count} people weigh {people.Sum(p => p.ResourceData.ResourceWeight)}, the hold takes {capacity}");

        // They live inside the start area's wall, so the craft can reach them while it is shut.
        var field = GameContent.Load(ContentPaths.Root).Level("Farmland").Objects.Single(o => o.Prefab == "Tutorial").Children
            .Single(c => c.Prefab == "ForceField");
        var centre = new Vector2(field.Position.X, field.Position.Z);
        // Keeps one unit clear of the wall. A missing radius reads as 0 and gives a limit of -1,
        // which no distance can meet, so the checks fail instead of passing unnoticed.
        float inside = field.GetFloat("radius", 0f) - 1f;
        // The points people walk to are checked as well as where they stand now, since someone
        // inside could still wander out later.
        Assert.All(spawner.MovePoints, p => Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), centre) < inside, $"{p} is outside the start area"));
        Assert.All(people, p => Assert.True(Vector2.Distance(new Vector2(p.Transform.Position.X, p.Transform.Position.Z), centre) < inside,
            $"{p.Name} stands outside the start area"));
    }

    [Fact]
    public void From_an_empty_save_the_autopilot_goes_through_the_whole_guide()
    {
        var game = new GameWorld();
        // Fetched before the boot, so the autopilot is there from the first second and its pacing
        // covers the whole run.
        var pilot = game.World.Autopilot();
        game.Boot(seconds: 60f);
        game.World.NotifyQuit();

        var tutorial = Find(game);
        Assert.True(tutorial.IsFinished, $"the guide stopped at step {tutorial.StepReached}");
        // The autopilot's own record has to agree with the tutorial: step 4 reached, and a time
        // noted for the end.
        Assert.Equal(4, pilot.Pacing.TutorialStepReached);
        Assert.NotNull(pilot.Pacing.TutorialDoneAt);
        Assert.Empty(game.Errors);
    }
}
