using _Scripts.Runtime.Resource;

namespace Saucer.Game.Resources;

/// <summary>What a capturable thing is worth and how it behaves in cargo.</summary>
public sealed class ResourceData
{
    public const int DefaultDna = 10;

    /// <summary>What the thing yields when its cargo is delivered; ten entries in kind order.</summary>
    public Resource[] Resources { get; set; } = DefaultResources();

    /// <summary>Height above the thing of its floating resource display.</summary>
    public float YUIOffset { get; set; } = 2.2f;

    public int Experience { get; set; } = 100;

    /// <summary>Cargo units the thing occupies.</summary>
    public int ResourceWeight { get; set; } = 1;

    /// <summary>Lowest player level index at which the thing can be taken into cargo.</summary>
    public int ActiveLevelIndex { get; set; }

    private static Resource[] DefaultResources()
    {
        var resources = Resource.NewStorage();
        resources[(int)ResourceType.DNA].ResourceValue = DefaultDna;
        return resources;
    }
}
