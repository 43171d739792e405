using _Scripts.Runtime.Resource;

namespace Saucer.Game.Resources;

/// <summary>An amount of one resource kind. Holders keep live instances that readers of their storage see change.</summary>
public sealed class Resource
{
    public Resource() { }

    public Resource(ResourceType resourceType, int resourceValue)
    {
        ResourceType = resourceType;
        ResourceValue = resourceValue;
    }

    public ResourceType ResourceType { get; set; }
    public int ResourceValue { get; set; }

    /// <summary>Ten entries, one per kind in kind order, all 0: the shape every storage array must have.</summary>
    public static Resource[] NewStorage()
    {
        var storage = new Resource[KindCount];
        for (int i = 0; i < storage.Length; i++) storage[i] = new Resource((ResourceType)i, 0);
        return storage;
    }

    public const int KindCount = 10;

    public override string ToString() => $"{ResourceType} {ResourceValue}";
}
