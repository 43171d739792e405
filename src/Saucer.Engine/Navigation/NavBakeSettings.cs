using System.Numerics;

namespace Saucer.Engine.Navigation;

/// <summary>
/// What one walkable area is baked from: a rectangle of ground (<see cref="Min"/> and <see cref="Max"/> are X, Z),
/// its height, a cell size and the obstacles standing on it. Obstacles are grown by <see cref="AgentRadius"/> so an
/// agent's centre kept on walkable cells keeps its body clear of them.
/// </summary>
public sealed class NavBakeSettings
{
    /// <summary>Names the area in messages; a level uses its scene name.</summary>
    public string Name { get; set; } = "Area";
    public Vector2 Min { get; set; }
    public Vector2 Max { get; set; }
    public float GroundHeight { get; set; }
    public float CellSize { get; set; } = 0.5f;
    public float AgentRadius { get; set; } = 0.5f;
    public List<NavObstacle> Obstacles { get; set; } = new();

    internal void Validate()
    {
        string who = $"{Name} (NavBakeSettings)";
        if (!(CellSize > 0f) || !float.IsFinite(CellSize))
            throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, $"{who}.CellSize: must be a positive number.");
        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius))
            throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, $"{who}.AgentRadius: must not be negative.");
        if (!float.IsFinite(GroundHeight))
            throw new ArgumentOutOfRangeException(nameof(GroundHeight), GroundHeight, $"{who}.GroundHeight: must be a finite number.");
        if (!float.IsFinite(Min.X) || !float.IsFinite(Min.Y) || !float.IsFinite(Max.X) || !float.IsFinite(Max.Y)
            || Max.X - Min.X < CellSize || Max.Y - Min.Y < CellSize)
            throw new ArgumentException($"{who}.Max: the area {Min}..{Max} must be finite and at least one cell wide on X and Z.", nameof(Max));
        ArgumentNullException.ThrowIfNull(Obstacles, $"{who}.Obstacles");
        for (int i = 0; i < Obstacles.Count; i++)
        {
            var o = Obstacles[i];
            bool ok = o.Shape switch
            {
                NavObstacleShape.Box => o.Size.X > 0f && o.Size.Y > 0f && float.IsFinite(o.Size.X) && float.IsFinite(o.Size.Y) && float.IsFinite(o.YawDegrees),
                NavObstacleShape.Circle => o.Radius > 0f && float.IsFinite(o.Radius),
                _ => false,
            };
            if (!ok || !float.IsFinite(o.Center.X) || !float.IsFinite(o.Center.Y))
                throw new ArgumentException($"{who}.Obstacles[{i}]: {o} needs a finite centre and a positive size or radius.", nameof(Obstacles));
        }
    }
}
