namespace Saucer.Platform.Quests;

/// <summary>
/// A live counter of a quest instance. It hears the bus only while its quest is being done (given to the
/// quester), and never goes past its maximum.
/// </summary>
public sealed class QuestCounter
{
    private readonly Action<int> _onMessage;
    private IQuestMessageBus? _bus;

    public QuestCounter(QuestCounterDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (definition.Max <= 0) throw new ArgumentOutOfRangeException(nameof(definition), definition.Max, "a counter's maximum must be above 0");
        Definition = definition;
        _onMessage = OnMessage;
    }

    public QuestCounterDefinition Definition { get; }
    public int Value { get; private set; }
    public int Max => Definition.Max;
    public bool IsCounting => _bus is not null;

    /// <summary>Raised with this counter after its value changed.</summary>
    public event Action<QuestCounter>? OnChanged;

    /// <summary>Sets the value (clamped to 0..max) and tells the listeners, even when it stays the same.</summary>
    public void SetValue(int value)
    {
        Value = Math.Clamp(value, 0, Max);
        OnChanged?.Invoke(this);
    }

    internal void StartCounting(IQuestMessageBus bus)
    {
        if (_bus is not null) return;
        _bus = bus;
        bus.AddListener(Definition.Message, Definition.Parameter, _onMessage);
    }

    internal void StopCounting()
    {
        if (_bus is null) return;
        _bus.RemoveListener(Definition.Message, Definition.Parameter, _onMessage);
        _bus = null;
    }

    private void OnMessage(int value)
    {
        if (Value >= Max) return;
        int next = Definition.Mode == QuestCounterMode.Take ? value : Value + value;
        if (next == Value) return;
        SetValue(next);
    }
}
