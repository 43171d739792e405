using Saucer.Engine.Core;

namespace Saucer.Platform.Quests;

/// <summary>
/// The world's quests: the assets read from the quest files, one live instance per id, the questers and the
/// message bus their counters hear. One per world, so each session or test starts empty.
/// </summary>
public sealed class QuestSystem : WorldSystem
{
    private readonly Dictionary<string, QuestAsset> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<QuestInstance>> _instances = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _sources = new(StringComparer.Ordinal);
    private readonly HashSet<string> _readSources = new(StringComparer.Ordinal);
    private Quester? _player;

    public IQuestMessageBus Bus => World.GetSystem<QuestMessageBus>();

    /// <summary>The quester "player", who receives every quest a giver hands out.</summary>
    public Quester Player => _player ??= new Quester(Quester.PlayerId, Bus);

    public IReadOnlyCollection<QuestAsset> Assets => _assets.Values;

    /// <summary>Files already read into this world, so each giver may ask for the book without reading it twice.</summary>
    public bool HasRead(string source) => _readSources.Contains(source);

    /// <summary>Adds the quests of one file; an id already known stops it with both files named.</summary>
    public void Register(IReadOnlyList<QuestAsset> assets, string source)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(source);
        foreach (var asset in assets)
            if (_sources.TryGetValue(asset.Id, out var first))
                throw new QuestDataException(source, asset.Id, $"the id is already used in {first}");
        foreach (var asset in assets)
        {
            _assets.Add(asset.Id, asset);
            _sources.Add(asset.Id, source);
            _instances.Add(asset.Id, [new QuestInstance(asset)]);
        }
        _readSources.Add(source);
    }

    public bool TryGetAsset(string id, out QuestAsset asset) => _assets.TryGetValue(id, out asset!);

    /// <summary>The instance registered for the id, none for an unknown id.</summary>
    public QuestInstance? Instance(string id) => _instances.TryGetValue(id, out var list) && list.Count > 0 ? list[0] : null;

    /// <summary>Every instance of the id; empty for an unknown id.</summary>
    public IReadOnlyList<QuestInstance> Instances(string id) =>
        _instances.TryGetValue(id, out var list) ? list : Array.Empty<QuestInstance>();
}
