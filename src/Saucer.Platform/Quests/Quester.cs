namespace Saucer.Platform.Quests;

/// <summary>Someone who takes quests, "player" in this game: the quests it holds count the bus messages.</summary>
public sealed class Quester
{
    public const string PlayerId = "player";

    private readonly List<QuestInstance> _quests = new();
    private readonly IQuestMessageBus _bus;

    public Quester(string id, IQuestMessageBus bus)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(bus);
        Id = id;
        _bus = bus;
    }

    public string Id { get; }
    public IReadOnlyList<QuestInstance> Quests => _quests;

    /// <summary>Raised when a quest was given or taken back.</summary>
    public event Action? OnQuestsChanged;

    /// <summary>Takes the quest on; giving one it already holds changes nothing.</summary>
    public void Give(QuestInstance quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (_quests.Contains(quest)) return;
        _quests.Add(quest);
        quest.StartCounting(_bus);
        OnQuestsChanged?.Invoke();
    }

    /// <summary>The quest is over for this quester: it no longer counts.</summary>
    public void Remove(QuestInstance quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (!_quests.Remove(quest)) return;
        quest.StopCounting();
        OnQuestsChanged?.Invoke();
    }

    public bool Has(QuestInstance quest) => _quests.Contains(quest);
}
