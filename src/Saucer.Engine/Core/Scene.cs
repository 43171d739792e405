namespace Saucer.Engine.Core;

/// <summary>A named group of root objects, loaded and unloaded together.</summary>
public sealed class Scene
{
    internal Scene(World world, string name, bool survivesUnloads = false)
    {
        World = world;
        Name = name;
        SurvivesUnloads = survivesUnloads;
    }

    public World World { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The scene of objects marked to survive unloads.</summary>
    public bool SurvivesUnloads { get; }

    public IEnumerable<GameObject> RootObjects =>
        World.AllObjects.Where(o => o.Scene == this && o.Transform.Parent is null && !o.IsDestroyed);

    public override string ToString() => Name;
}
