using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;

namespace Saucer.Engine.Tests.Navigation;

/// <summary>Small worlds with baked ground for the navigation tests.</summary>
internal static class NavWorlds
{
    public const float Cell = 0.5f;
    public const float AgentRadius = 0.5f;
    /// <summary>One physics step per frame, so a frame moves an agent exactly speed × 0.02.</summary>
    public const float Frame = 0.02f;

    public static NavBakeSettings Field(float minX, float minZ, float maxX, float maxZ, params NavObstacle[] obstacles) => new()
    {
        Name = "Field",
        Min = new Vector2(minX, minZ),
        Max = new Vector2(maxX, maxZ),
        CellSize = Cell,
        AgentRadius = AgentRadius,
        Obstacles = obstacles.ToList(),
    };

    /// <summary>A 40 × 40 field centred on the origin.</summary>
    public static World Open(params NavObstacle[] obstacles)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        world.Navigation().Bake(Field(-20f, -20f, 20f, 20f, obstacles));
        return world;
    }

    /// <summary>A wall 1 thick from x = -10 to 10 across z = 0.</summary>
    public static NavObstacle Wall => NavObstacle.Box(new Vector2(0f, 0f), new Vector2(20f, 1f));

    public static NavAgent Agent(World world, Vector3 at, float speed = 4f, float stopping = 0f, string name = "walker")
    {
        var go = world.CreateObject(name);
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.StoppingDistance = stopping;
        agent.AngularSpeed = 720f;
        return agent;
    }

    /// <summary>Points every 5 cm along the path's legs.</summary>
    public static IEnumerable<Vector3> Along(IReadOnlyList<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            int n = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (int k = 0; k <= n; k++) yield return Vector3.Lerp(a, b, k / (float)n);
        }
    }

    public static float PathLength(IReadOnlyList<Vector3> corners)
    {
        float total = 0f;
        for (int i = 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}

/// <summary>Sets its agent's destination to a target every frame, the way chasing enemies do.</summary>
internal sealed class Chaser : Component
{
    public Transform? Target;

    protected internal override void OnFrame()
    {
        if (Target is not null) GetComponent<NavAgent>()!.SetDestination(Target.Position);
    }
}

/// <summary>Moves its object round a circle at a fixed speed every frame.</summary>
internal sealed class Circler : Component
{
    public Vector2 Center;
    public float Radius = 8f;
    public float Speed = 3f;
    private float _angle;

    protected internal override void OnFrame()
    {
        _angle += Speed / Radius * World.Time.DeltaTime;
        Transform.Position = new Vector3(Center.X + Radius * MathF.Cos(_angle), 0f, Center.Y + Radius * MathF.Sin(_angle));
    }
}
