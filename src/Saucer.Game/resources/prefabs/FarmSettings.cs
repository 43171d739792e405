using _Scripts.Runtime.Resource;
using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Game.Resources.Prefabs;

/// <summary>
/// One farm's kind and starting stats (a file such as content/farms/dna-farm.json). Its "stats" section is also
/// what the farm's upgrade plates show before their first level, so both read the same numbers.
/// </summary>
public sealed class FarmSettings
{
    private FarmSettings(ResourceType resourceType, string title, float capacity, float resourcePerMinute)
    {
        ResourceType = resourceType;
        Title = title;
        Capacity = capacity;
        ResourcePerMinute = resourcePerMinute;
    }

    public ResourceType ResourceType { get; }
    public string Title { get; }
    public float Capacity { get; }
    public float ResourcePerMinute { get; }

    public static FarmSettings Load(string path)
    {
        string fileName = Path.GetFileName(path);
        var root = StyleReader.Parse(ContentText.Read(path, fileName), fileName);
        string kind = root.String("resourceType");
        if (!EnumNames.TryParse(kind, out ResourceType resourceType))
            throw root.Error("resourceType", $"\"{kind}\" is not a resource kind");
        var stats = root.Section("stats");
        // A farm with no room or no yield would stand there doing nothing: content must give it both.
        float capacity = stats.Float(nameof(UpgradeType.FarmResourceCapacity), 1f);
        float perMinute = stats.Float(nameof(UpgradeType.FarmResourcePerMinute), 0.01f);
        foreach (var entry in stats.Element.EnumerateObject())
            if (entry.Name != nameof(UpgradeType.FarmResourceCapacity) && entry.Name != nameof(UpgradeType.FarmResourcePerMinute))
                throw stats.Error(entry.Name, "is not a farm stat");
        return new FarmSettings(resourceType, root.String("title"), capacity, perMinute);
    }
}
