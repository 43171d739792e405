namespace Saucer.Engine.Navigation;

/// <summary>One baked area of the navigation; hand it back to <see cref="NavigationSystem.Remove"/> to take it out.</summary>
public sealed class NavArea
{
    internal NavArea(NavBakeSettings settings, NavGrid grid)
    {
        Name = settings.Name;
        Settings = settings;
        Grid = grid;
    }

    public string Name { get; }
    public NavBakeSettings Settings { get; }
    /// <summary>This area's own cells, before it is merged with the others.</summary>
    public NavGrid Grid { get; }

    public override string ToString() => $"{Name} (NavArea)";
}
