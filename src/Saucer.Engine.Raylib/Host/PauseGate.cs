namespace Saucer.Engine.Raylib.Host;

/// <summary>
/// Holds a background loop while paused, asleep on a monitor rather than waking to look, and lets it go on resume
/// or for good on stop. The loop learns whether it was held, so it can drop whatever arrived meanwhile.
/// </summary>
public sealed class PauseGate
{
    private readonly object _lock = new();
    private bool _paused;
    private bool _stopped;

    public PauseGate(bool paused = false) => _paused = paused;

    public bool IsPaused
    {
        get { lock (_lock) return _paused; }
    }

    public void Pause()
    {
        lock (_lock) _paused = true;
    }

    public void Resume()
    {
        lock (_lock)
        {
            if (!_paused) return;
            _paused = false;
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Lets every waiter go for good; later waits return at once.</summary>
    public void Stop()
    {
        lock (_lock)
        {
            _stopped = true;
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>Blocks while paused. False once stopped; <paramref name="held"/> tells whether it had to wait.</summary>
    public bool WaitWhilePaused(out bool held)
    {
        held = false;
        lock (_lock)
        {
            while (_paused && !_stopped)
            {
                held = true;
                Monitor.Wait(_lock);
            }
            return !_stopped;
        }
    }
}
