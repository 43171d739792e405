/*
 * Checks agents that walk a baked navigation ground: speed, stopping, warping, avoidance,
 * replanning and errors. NavWorlds supplies the ground, the obstacles and the agents; a test gives
 * destinations, runs a number of frames of 1/50 second and compares positions with distances
 * worked out from speed and time. Obstacles are grown by the agent's radius of 0.5, so two agents
 * just touch at a distance of 1 and paths stay half a unit off the walls. Chasing tests attach a
 * component that sets a new destination each frame and count the plans made.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Navigation;

namespace Saucer.Engine.Tests.Navigation;

public class NavAgentTests
{
    [Fact]
    public void An_agent_walks_at_its_speed_and_stops_within_its_stopping_distance()
    {
        var world = NavWorlds.Open();
        var agent = NavWorlds.Agent(world, new Vector3(-10f, 0f, 0f), speed: 4f, stopping: 1.5f);
        var goal = new Vector3(10f, 0f, 0f);

        Assert.True(agent.SetDestination(goal));
        Assert.Equal(20f, agent.RemainingDistance, 3);
        world.Run(50, NavWorlds.Frame);

        // One second at 4 units per second, facing the way it walks.
        Assert.Equal(-6f, agent.Transform.Position.X, 3);
        // Remaining distance runs to the end of the path; the stopping distance is not taken off.
        Assert.Equal(16f, agent.RemainingDistance, 3);
        Assert.Equal(4f, agent.Velocity.Length(), 3);
        Assert.True(MathUtil.Angle(agent.Transform.Rotation, MathUtil.LookRotation(Vector3.UnitX)) < 0.1f);

        // Five more seconds would cover 20 units, but the agent has to halt after 14.5 of the
        // remaining 16.
        world.Run(250, NavWorlds.Frame);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), 1.5f - 1e-3f, 1.5f + 1e-3f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Arriving does not drop the path; the agent keeps it and its end point.
        Assert.True(agent.HasPath);
        Assert.Equal(goal, agent.PathEndPosition);
    }

    [Fact]
    public void Remaining_distance_shrinks_every_step_along_a_path_round_a_wall()
    {
        var world = NavWorlds.Open(NavWorlds.Wall);
        var agent = NavWorlds.Agent(world, new Vector3(0f, 0f, -5f), speed: 5f);
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        float previous = agent.RemainingDistance;
        // The straight line is only 10 long. Going round the grown wall corner at (10.5, -1) costs
        // about 11.24 twice plus 2 along the end, roughly 24.5, so a value above 24 shows a real
        // detour.
        Assert.True(previous > 24f);

        // At 0.1 units a frame the walk takes about 245 frames; the limit only stops a stuck agent
        // from looping on.
        for (int frame = 0; frame < 400 && agent.RemainingDistance > 0f; frame++)
        {
            world.Step(NavWorlds.Frame);
            var p = agent.Transform.Position;
            Assert.False(MathF.Abs(p.X) < 10f && MathF.Abs(p.Z) < 0.5f, $"walked into the wall at {p}");
            Assert.True(world.Navigation().Grid!.IsWalkable(p));
            Assert.True(agent.RemainingDistance < previous);
            // Each frame must use up a full 5 * 0.02 = 0.1, even when it turns a corner. The
            // maximum with 0 allows for a shorter last step.
            Assert.Equal(MathF.Max(previous - 0.1f, 0f), agent.RemainingDistance, 2);
            previous = agent.RemainingDistance;
        }
        Assert.Equal(new Vector3(0f, 0f, 5f), agent.Transform.Position);
    }

    [Fact]
    public void Acceleration_ramps_the_speed_up_and_brakes_into_the_stop()
    {
        var world = NavWorlds.Open();
        var agent = NavWorlds.Agent(world, new Vector3(-10f, 0f, 0f), speed: 4f);
        agent.Acceleration = 8f;
        agent.SetDestination(new Vector3(10f, 0f, 0f));

        world.Run(10, NavWorlds.Frame);
        // Ten frames are 0.2 seconds, so the speed is 8 * 0.2 = 1.6. Full speed comes after 0.5
        // seconds, well within the next 40 frames.
        Assert.Equal(1.6f, agent.Velocity.Length(), 2);
        world.Run(40, NavWorlds.Frame);
        Assert.Equal(4f, agent.Velocity.Length(), 2);
        // Braking from 4 at a rate of 8 takes 16 / 16 = 1 unit, so the agent must slow down before
        // the goal to end on it without overshooting. The whole trip needs about 5.5 of the 7
        // seconds run.
        world.Run(300, NavWorlds.Frame);
        Assert.Equal(10f, agent.Transform.Position.X, 2);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_nearest_ground_and_drops_its_path()
    {
        var world = NavWorlds.Open(NavObstacle.Box(new Vector2(5f, 5f), new Vector2(2f, 2f)));
        var agent = NavWorlds.Agent(world, Vector3.Zero);
        agent.SetDestination(new Vector3(10f, 0f, 0f));

        // The point is 0.6 above the ground, and the agent is set down at height 0.
        Assert.True(agent.Warp(new Vector3(-3f, 0.6f, 4f)));
        Assert.Equal(new Vector3(-3f, 0f, 4f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        // Runs on to show that the old destination is really gone and does not pull the agent
        // away.
        world.Run(20, NavWorlds.Frame);
        Assert.Equal(new Vector3(-3f, 0f, 4f), agent.Transform.Position);

        // Just inside the grown box: moved out to its edge.
        Assert.True(agent.Warp(new Vector3(5f, 0f, 3.8f)));
        Assert.Equal(3.5f, agent.Transform.Position.Z, 2);
        // Far off the ground: refused, nothing moves.
        Assert.False(agent.Warp(new Vector3(30f, 0f, 0f)));
        Assert.Equal(3.5f, agent.Transform.Position.Z, 2);

        // Inactive objects can be placed too.
        agent.GameObject.SetActive(false);
        Assert.True(agent.Warp(new Vector3(1f, 0f, 1f)));
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Transform.Position);
        // Placing an inactive agent moves its transform without making it part of the navigation.
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void Reset_path_and_is_stopped_halt_the_agent()
    {
        var world = NavWorlds.Open();
        var agent = NavWorlds.Agent(world, Vector3.Zero);
        agent.SetDestination(new Vector3(15f, 0f, 0f));
        world.Run(10, NavWorlds.Frame);

        agent.IsStopped = true;
        var held = agent.Transform.Position;
        world.Run(10, NavWorlds.Frame);
        Assert.Equal(held, agent.Transform.Position);
        // Stopping is a pause: the path survives, and clearing the flag resumes it without a new
        // SetDestination.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        world.Run(10, NavWorlds.Frame);
        // Ten frames at speed 4 cover 0.8 units, so the agent is back at full speed at once.
        Assert.Equal(held.X + 0.8f, agent.Transform.Position.X, 3);

        agent.ResetPath();
        held = agent.Transform.Position;
        world.Run(10, NavWorlds.Frame);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        // Without a path, the end position falls back to where the agent stands.
        Assert.Equal(held, agent.PathEndPosition);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Disabled_agents_and_agents_on_inactive_objects_do_not_move()
    {
        var world = NavWorlds.Open();
        var disabled = NavWorlds.Agent(world, new Vector3(0f, 0f, -5f), name: "disabled");
        var hidden = NavWorlds.Agent(world, new Vector3(0f, 0f, 5f), name: "hidden");
        disabled.SetDestination(new Vector3(10f, 0f, -5f));
        hidden.SetDestination(new Vector3(10f, 0f, 5f));

        // Both agents already have destinations, so they would walk if either switch were ignored.
        // One turns off the component, the other its whole object.
        disabled.Enabled = false;
        hidden.GameObject.SetActive(false);
        world.Run(30, NavWorlds.Frame);

        Assert.Equal(new Vector3(0f, 0f, -5f), disabled.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 5f), hidden.Transform.Position);
        Assert.Empty(world.Navigation().Agents);
        Assert.False(disabled.IsOnNavMesh);
        // A disabled agent throws, unlike an enabled one that is off the ground, which gets false
        // back. The message names the object and the member, so the caller can be found.
        var error = Assert.Throws<InvalidOperationException>(() => disabled.SetDestination(Vector3.Zero));
        Assert.Contains("disabled (NavAgent).SetDestination", error.Message);
        var nowhere = new Vector3(float.NaN, 0f, 0f);
        // Warp works on inactive objects, so it is the NaN coordinate that is refused here, not
        // the state of the agent.
        Assert.StartsWith("hidden (NavAgent).Warp: the point", Assert.Throws<ArgumentException>(() => hidden.Warp(nowhere)).Message);

        disabled.Enabled = true;
        Assert.True(disabled.IsOnNavMesh);
        Assert.True(disabled.SetDestination(new Vector3(10f, 0f, -5f)));
        world.Run(25, NavWorlds.Frame);
        // Half a second at speed 4, walked under the destination set after enabling.
        Assert.Equal(2f, disabled.Transform.Position.X, 3);
    }

    [Fact]
    public void An_agent_off_the_ground_cannot_take_a_destination()
    {
        var world = NavWorlds.Open();
        var agent = NavWorlds.Agent(world, new Vector3(30f, 0f, 0f));
        Assert.False(agent.IsOnNavMesh);
        // Being off the ground is an ordinary outcome, reported by the return value and not by an
        // exception.
        Assert.False(agent.SetDestination(Vector3.Zero));
        world.Run(10, NavWorlds.Frame);
        Assert.Equal(new Vector3(30f, 0f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_is_walked_to_its_nearest_reachable_point()
    {
        var world = NavWorlds.Open(NavObstacle.Box(new Vector2(0f, 6f), new Vector2(6f, 4f)));
        var agent = NavWorlds.Agent(world, new Vector3(0f, 0f, -5f));

        // The box is grown to z = 3.5 on the near side, 1.5 from the destination (and 3.5 from it on the far side).
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // Destination keeps the point asked for, while PathEndPosition holds the reachable point
        // the agent really walks to.
        Assert.Equal(new Vector3(0f, 0f, 5f), agent.Destination);
        world.Run(200, NavWorlds.Frame);
        Assert.Equal(3.5f, agent.Transform.Position.Z, 2);
        Assert.Equal(agent.PathEndPosition, agent.Transform.Position);
    }

    [Fact]
    public void Two_agents_walking_head_on_pass_each_other_without_overlapping()
    {
        var world = NavWorlds.Open();
        var a = NavWorlds.Agent(world, new Vector3(-8f, 0f, 0f), name: "a");
        var b = NavWorlds.Agent(world, new Vector3(8f, 0f, 0f), name: "b");
        a.SetDestination(new Vector3(8f, 0f, 0f));
        b.SetDestination(new Vector3(-8f, 0f, 0f));

        float closest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            world.Step(NavWorlds.Frame);
            // The smallest distance over the whole run matters, since agents that walked through
            // each other would look fine at the end.
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }

        // Bodies touch at 1; the limit of 0.8 lets them press together briefly but not pass
        // through each other.
        Assert.True(closest > 0.8f, $"came within {closest}");
        // Sixteen units take 4 of the 6 seconds, which leaves time for the sidestep. Both must
        // still reach their goals.
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(8f, 0f, 0f)) < 0.05f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(-8f, 0f, 0f)) < 0.05f);
    }

    [Theory]
    [InlineData(10, 60, 0f, 0.2f)]
    [InlineData(60, 10, 0.8f, 1f)]
    [InlineData(30, 30, 0.499f, 0.501f)]
    [InlineData(30, 34, 0.2f, 0.45f)]
    public void Of_two_overlapping_agents_the_less_important_one_gives_way(int first, int second, float leastShare, float mostShare)
    {
        var world = NavWorlds.Open();
        var a = NavWorlds.Agent(world, new Vector3(0f, 0f, 0f), name: "a");
        // The centres start 0.4 apart and must end 1 apart, so 0.6 of separation is shared out.
        // Neither agent has a destination, so all the movement comes from that push.
        var b = NavWorlds.Agent(world, new Vector3(0.4f, 0f, 0f), name: "b");
        a.AvoidancePriority = first;
        b.AvoidancePriority = second;

        world.Run(100, NavWorlds.Frame);

        Assert.Equal(1f, Vector3.Distance(a.Transform.Position, b.Transform.Position), 2);
        float movedA = -a.Transform.Position.X, movedB = b.Transform.Position.X - 0.4f;
        // The share is the part of the movement made by a. A lower priority number means more
        // important: with 10 against 60 it yields at most a fifth, with equal numbers half, and
        // with 30 against 34 somewhat less than half.
        Assert.InRange(movedA / (movedA + movedB), leastShare, mostShare);
        Assert.Equal(0f, a.Transform.Position.Z);
    }

    [Fact]
    public void A_crowd_sent_to_one_point_against_a_wall_stays_on_the_ground_without_piling_up()
    {
        var world = NavWorlds.Open(NavWorlds.Wall);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 12; i++)
        {
            // Neighbours start 0.5 apart and so overlap from the first frame; the crowd has to
            // spread out as well as walk.
            var agent = NavWorlds.Agent(world, new Vector3(-3f + i * 0.5f, 0f, -3f), name: "a" + i);
            // Gives the twelve agents distinct priorities between 0 and 49 in a mixed order.
            agent.AvoidancePriority = i * 7 % 50;
            agents.Add(agent);
        }
        // The shared goal lies half a unit from the grown edge of the wall, at z = -1, so agents
        // pushed by the others are squeezed against ground they must not leave.
        foreach (var agent in agents) agent.SetDestination(new Vector3(0f, 0f, -1.5f));

        world.Run(400, NavWorlds.Frame);

        for (int i = 0; i < agents.Count; i++)
        {
            Assert.True(world.Navigation().Grid!.IsWalkable(agents[i].Transform.Position));
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position) > 0.8f, $"{i} and {j} overlap");
        }
    }

    [Fact]
    public void Chasing_a_target_that_moves_every_frame_plans_rarely()
    {
        var world = NavWorlds.Open(NavWorlds.Wall);
        var target = world.CreateObject("target").AddComponent<Circler>();
        target.Center = new Vector2(0f, 0f);
        target.Radius = 12f;
        target.Speed = 3f;
        var chasers = new List<NavAgent>();
        using (world.BeginBuild())
        {
            for (int i = 0; i < 4; i++)
            {
                // Starts alternate between the two sides of the wall, so some chasers have to go
                // round it.
                var agent = NavWorlds.Agent(world, new Vector3(-15f + 10f * i, 0f, i % 2 == 0 ? -8f : 8f), speed: 3.5f, stopping: 1f, name: "chaser" + i);
                agent.GameObject.AddComponent<Chaser>().Target = target.Transform;
                chasers.Add(agent);
            }
        }

        const int frames = 1000; // 20 seconds, a new destination every frame
        world.Run(frames, NavWorlds.Frame);

        var nav = world.Navigation();
        foreach (var agent in chasers)
        {
            // The interval alone would allow 80; moving the end of a last leg in sight costs no plan.
            Assert.InRange(agent.PlanCount, 1, 5);
            // The chasers are only slightly faster than the target, 3.5 against 3, and must stay
            // close despite so few plans.
            Assert.True(Vector3.Distance(agent.Transform.Position, target.Transform.Position) < 4f,
                $"{agent.Name} is {Vector3.Distance(agent.Transform.Position, target.Transform.Position)} behind");
        }
        // The world's counter must agree with the agents' own, so no plan goes uncounted or is
        // counted twice.
        Assert.Equal(chasers.Sum(a => a.PlanCount), nav.PathPlanCount);
    }

    /// <summary>
    /// Returns how many plans one slow agent makes while a fast target circles through a grid of 49
    /// pillars that keep cutting the line of sight.
    /// </summary>
    private static int PlansChasingThroughAGrove(float replanInterval)
    {
        var pillars = new List<NavObstacle>();
        for (int x = -10; x <= 14; x += 4)
            for (int z = -10; z <= 14; z += 4)
                pillars.Add(NavObstacle.Circle(new Vector2(x, z), 0.8f));
        var world = NavWorlds.Open(pillars.ToArray());
        var nav = world.Navigation();
        nav.ReplanInterval = replanInterval;
        // With both tolerances at zero, no drift of the target is small enough to ignore, which
        // leaves the replan interval as the one limit under test.
        nav.RetargetTolerance = 0f;
        nav.RetargetToleranceFraction = 0f;
        var target = world.CreateObject("target").AddComponent<Circler>();
        target.Radius = 7f;
        target.Speed = 8f;
        var agent = NavWorlds.Agent(world, Vector3.Zero, speed: 1f);
        agent.GameObject.AddComponent<Chaser>().Target = target.Transform;

        world.Run(200, NavWorlds.Frame);

        Assert.Equal(agent.PlanCount, nav.PathPlanCount);
        return agent.PlanCount;
    }

    [Fact]
    public void A_target_slipping_behind_pillars_is_planned_for_no_more_often_than_the_interval_allows()
    {
        // Four seconds, a new destination every frame, no drift tolerance: only the interval holds plans back.
        int capped = PlansChasingThroughAGrove(0.5f);
        int free = PlansChasingThroughAGrove(0f);

        // One plan at the start plus one for each half second of the four seconds gives at most 9.
        Assert.InRange(capped, 2, 1 + 8);
        Assert.True(free > capped, $"{free} plans without the interval, {capped} with it");
        Assert.True(free < 200 / 5, "most new destinations are in sight of the last leg and cost no plan");
    }

    [Fact]
    public void The_same_run_gives_the_same_positions()
    {
        // Builds everything anew, so the two calls share nothing. Priorities come from the world's
        // own random source, which must therefore repeat from one new world to the next.
        static List<Vector3> Run()
        {
            var world = NavWorlds.Open(NavWorlds.Wall, NavObstacle.Circle(new Vector2(5f, 8f), 2f));
            var target = world.CreateObject("target").AddComponent<Circler>();
            var agents = new List<NavAgent>();
            for (int i = 0; i < 10; i++)
            {
                var agent = NavWorlds.Agent(world, new Vector3(-12f + 2.5f * i, 0f, -10f + i), name: "a" + i);
                agent.AvoidancePriority = world.Random.Range(0, 50);
                agent.GameObject.AddComponent<Chaser>().Target = target.Transform;
                agents.Add(agent);
            }
            world.Run(300, 1f / 60f);
            return agents.Select(a => a.Transform.Position).ToList();
        }
        // Compares positions exactly, without tolerance, so even a change in the order agents are
        // processed can show up as a difference.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Removing_the_ground_under_a_path_makes_the_agent_plan_again()
    {
        var world = new World();
        var nav = world.Navigation();
        var field = nav.Bake(NavWorlds.Field(-20f, -20f, 20f, 20f));
        var agent = NavWorlds.Agent(world, new Vector3(0f, 0f, -5f), speed: 5f);
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        world.Run(5, NavWorlds.Frame);

        // The ground is swapped between two frames for one with a wall across the path. The agent
        // should see a single change, hence two plans in all: the first and one after the swap.
        nav.Remove(field);
        nav.Bake(NavWorlds.Field(-20f, -20f, 20f, 20f, NavWorlds.Wall));
        // The agent has walked half a unit by now and needs about 24 more to get round the wall; 8
        // seconds at speed 5 are ample.
        world.Run(400, NavWorlds.Frame);

        Assert.Equal(2, agent.PlanCount);
        Assert.Equal(new Vector3(0f, 0f, 5f), agent.Transform.Position);
    }

    [Fact]
    public void Settings_out_of_range_fail_naming_the_agent()
    {
        var agent = NavWorlds.Agent(NavWorlds.Open(), Vector3.Zero, name: "Soldier");
        // Each message must carry the object's name and the property, so that a bad setting can be
        // traced to one agent among many.
        Assert.Contains("Soldier (NavAgent).Speed", Assert.Throws<ArgumentOutOfRangeException>(() => agent.Speed = -1f).Message);
        Assert.Contains("Soldier (NavAgent).Radius", Assert.Throws<ArgumentOutOfRangeException>(() => agent.Radius = 0f).Message);
        Assert.Contains("Soldier (NavAgent).AvoidancePriority", Assert.Throws<ArgumentOutOfRangeException>(() => agent.AvoidancePriority = 100).Message);
    }
}
