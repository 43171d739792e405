namespace Saucer.Game.Core;

/// <summary>Runs an action on every N-th call, to thin work that need not happen every frame.</summary>
public sealed class EasyCounter
{
    private int _maxCount;
    private int _currentCount;

    public int CurrentCount => _currentCount;

    public void SetCounter(int maxCount) => _maxCount = maxCount;

    public void AddValue(Action? onCounterEnd)
    {
        _currentCount = _maxCount switch
        {
            0 => _currentCount + 1,
            -1 => 0,
            _ => (_currentCount + 1) % _maxCount,
        };
        if (onCounterEnd is not null && _currentCount <= 0) onCounterEnd();
    }
}
