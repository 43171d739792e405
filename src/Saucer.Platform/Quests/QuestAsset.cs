namespace Saucer.Platform.Quests;

/// <summary>
/// A quest as written in the quest files: its text id, the heading and body lines shown in the lists, and its
/// counters. The heads-up content is the heading followed by the lines.
/// </summary>
public sealed class QuestAsset
{
    public QuestAsset(string id, string heading, IReadOnlyList<string> lines, IReadOnlyList<QuestCounterDefinition> counters)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(heading);
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(counters);
        if (counters.Count == 0) throw new ArgumentException($"quest \"{id}\" has no counter", nameof(counters));
        Id = id;
        Heading = heading;
        Lines = lines;
        Counters = counters;
        var hud = new string[lines.Count + 1];
        hud[0] = heading;
        for (int i = 0; i < lines.Count; i++) hud[i + 1] = lines[i];
        HudContent = hud;
    }

    public string Id { get; }
    public string Heading { get; }
    public IReadOnlyList<string> Lines { get; }
    public IReadOnlyList<QuestCounterDefinition> Counters { get; }

    /// <summary>The heads-up list's elements: the heading first, then each body line.</summary>
    public IReadOnlyList<string> HudContent { get; }
}
