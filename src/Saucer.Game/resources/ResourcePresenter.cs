using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>The storage of one holder (one entry per kind, indexed by kind) and the display that shows it.</summary>
public sealed class ResourcePresenter : Component
{
    private ResourcesUI? _resourcesUI;
    private Resource[] _resources = Resource.NewStorage();

    public ResourcesUI ResourcesUI =>
        Required.Of(this, _resourcesUI, nameof(_resourcesUI));

    /// <summary>The live storage array: entry i has kind i.</summary>
    public Resource[] Resources => _resources;

    /// <summary>
    /// Sets the display and, when given, the storage array, which must hold the ten kinds in kind order because
    /// every operation indexes it by kind.
    /// </summary>
    public ResourcePresenter Configure(ResourcesUI resourcesUI, Resource[]? resources = null)
    {
        ArgumentNullException.ThrowIfNull(resourcesUI);
        if (resources is not null)
        {
            if (resources.Length != Resource.KindCount)
                throw new ArgumentException($"{Name} (ResourcePresenter).Resources: needs {Resource.KindCount} entries, one per kind, not {resources.Length}.", nameof(resources));
            for (int i = 0; i < resources.Length; i++)
                if (resources[i] is null || resources[i].ResourceType != (ResourceType)i)
                    throw new ArgumentException($"{Name} (ResourcePresenter).Resources: entry {i} must be {(ResourceType)i}.", nameof(resources));
            _resources = resources;
        }
        _resourcesUI = resourcesUI;
        return this;
    }
}
