/*
 * Pairs a QuestAsset with one live QuestCounter per definition, in the same order. Progress is
 * held only in the counters; starting and stopping are passed on to each of them.
 */
namespace Saucer.Platform.Quests;

/// <summary>The live copy of a quest: its counters, counting while the quest is given to a quester.</summary>
public sealed class QuestInstance
{
    private readonly QuestCounter[] _counters;

    public QuestInstance(QuestAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Asset = asset;
        _counters = new QuestCounter[asset.Counters.Count];
        for (int i = 0; i < _counters.Length; i++) _counters[i] = new QuestCounter(asset.Counters[i]);
    }

    public QuestAsset Asset { get; }
    public string Id => Asset.Id;
    /// <summary>
    /// For example, id "q1" with heading "Hunt" gives "q1 (Hunt)"; an empty heading gives just
    /// "q1".
    /// </summary>
    public string Name => Asset.Heading.Length > 0 ? $"{Asset.Id} ({Asset.Heading})" : Asset.Id;
    public IReadOnlyList<QuestCounter> Counters => _counters;
    /// <summary>
    /// Index 0 exists because QuestAsset refuses an empty counter list.
    /// </summary>
    public QuestCounter FirstCounter => _counters[0];

    /// <summary>Every counter is at its maximum.</summary>
    public bool IsDone
    {
        get
        {
            for (int i = 0; i < _counters.Length; i++)
                if (_counters[i].Value < _counters[i].Max) return false;
            return true;
        }
    }

    internal void StartCounting(IQuestMessageBus bus)
    {
        // Repeating this is harmless, since a counter already listening ignores the call.
        for (int i = 0; i < _counters.Length; i++) _counters[i].StartCounting(bus);
    }

    internal void StopCounting()
    {
        for (int i = 0; i < _counters.Length; i++) _counters[i].StopCounting();
    }
}
