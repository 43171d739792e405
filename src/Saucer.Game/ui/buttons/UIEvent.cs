namespace Saucer.Game.UI;

/// <summary>A list of reactions wired to a button by its builder, run in the order they were added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private readonly List<Action> _running = new();

    public int Count => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Copied, so a reaction may add or remove reactions without upsetting this run.
        _running.Clear();
        _running.AddRange(_listeners);
        for (int i = 0; i < _running.Count; i++) _running[i]();
        _running.Clear();
    }
}
