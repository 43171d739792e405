using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>A display of resource amounts: one entry per kind, indexed by kind.</summary>
public sealed class ResourcesUI : Component
{
    private ResourceUI[] _resources = Array.Empty<ResourceUI>();

    /// <summary>The entries, ten in kind order.</summary>
    public void Configure(ResourceUI[] resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (resources.Length != Resource.KindCount)
            throw new ArgumentException($"{Name} (ResourcesUI)._resources: needs {Resource.KindCount} entries, one per kind, not {resources.Length}.", nameof(resources));
        for (int i = 0; i < resources.Length; i++)
            if (resources[i] is null)
                throw new ArgumentException($"{Name} (ResourcesUI)._resources: entry {i} ({(ResourceType)i}) is missing.", nameof(resources));
        _resources = resources;
    }

    public IReadOnlyList<ResourceUI> Entries => _resources;

    /// <summary>Shows the kind with its total, popping when the total is positive: what every holder calls.</summary>
    public void UpdateUI(ResourceType resourceType, int value) => Entry(resourceType).UpdateUI(value, value > 0);

    /// <summary>Shows this kind only.</summary>
    public void UpdateUI(ResourceType resourceType, int value, bool punchScale)
    {
        DisableAllUI();
        Entry(resourceType).UpdateUI(value, punchScale);
    }

    public void UpdateUI(Resource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        Entry(resource.ResourceType).UpdateUI(resource.ResourceValue, resource.ResourceValue > 0);
    }

    /// <summary>Entries of kinds not in the sequence keep their state.</summary>
    public void UpdateUI(IEnumerable<Resource> resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var resource in resources) UpdateUI(resource);
    }

    /// <summary>All hidden, then this one kind shown.</summary>
    public void UpdateAllUI(Resource resource)
    {
        UpdateAllUI();
        UpdateUI(resource);
    }

    /// <summary>All hidden, labels at 0.</summary>
    public void UpdateAllUI()
    {
        for (int i = 0; i < _resources.Length; i++) _resources[i].UpdateUI(0, false);
    }

    public void DisableAllUI()
    {
        for (int i = 0; i < _resources.Length; i++) _resources[i].DisableUI();
    }

    /// <summary>The label rectangle of the kind's entry: where flying icons land.</summary>
    public RectTransform GetResourceTransform(ResourceType resourceType) => Entry(resourceType).Center;

    /// <summary>The anchored position of the kind's entry.</summary>
    public Vector2 GetResourcePosition(ResourceType resourceType)
    {
        var entry = Entry(resourceType);
        var rect = entry.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"{entry.Name} (ResourceUI): the entry has no RectTransform.");
        return rect.AnchoredPosition;
    }

    private ResourceUI Entry(ResourceType resourceType)
    {
        int i = (int)resourceType;
        if ((uint)i >= (uint)_resources.Length)
            throw _resources.Length == 0
                ? Required.NotSet(this, nameof(_resources))
                : new ArgumentOutOfRangeException(nameof(resourceType), resourceType, $"{Name} (ResourcesUI): no such resource kind.");
        return _resources[i];
    }
}
