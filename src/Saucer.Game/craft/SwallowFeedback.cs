using Saucer.Engine.Core;
using Saucer.Game.UI;

namespace Saucer.Game.Craft;

/// <summary>
/// Plays a feedback each time the magnet swallows a thing. A falling building is swallowed piece by piece, one every
/// physics step, so plays closer together than the shortest interval are skipped rather than piled into a roar.
/// </summary>
public sealed class SwallowFeedback : Component
{
    private Magnet? _magnet;
    private IFeedback? _feedback;
    private float _minInterval;
    private double _lastPlayed = double.NegativeInfinity;
    private readonly Action _onSwallowed;

    public SwallowFeedback() => _onSwallowed = OnSwallowed;

    /// <summary><paramref name="minInterval"/>: real seconds that must pass between two plays.</summary>
    public void Configure(Magnet magnet, IFeedback feedback, float minInterval)
    {
        ArgumentNullException.ThrowIfNull(magnet);
        ArgumentNullException.ThrowIfNull(feedback);
        if (!(minInterval >= 0f) || float.IsInfinity(minInterval))
            throw new ArgumentOutOfRangeException(nameof(minInterval), minInterval, $"{Name} (SwallowFeedback)._minInterval: must be zero or more seconds.");
        if (IsActiveAndEnabled) throw new InvalidOperationException($"{Name} (SwallowFeedback).Configure: configure it before it is enabled.");
        _magnet = magnet;
        _feedback = feedback;
        _minInterval = minInterval;
    }

    protected override void OnEnabled()
    {
        if (_magnet is not null) _magnet.OnDisableMagnetable += _onSwallowed;
    }

    protected override void OnDisabled()
    {
        if (_magnet is not null) _magnet.OnDisableMagnetable -= _onSwallowed;
    }

    private void OnSwallowed()
    {
        double now = World.Time.UnscaledTime;
        if (now - _lastPlayed < _minInterval) return;
        _lastPlayed = now;
        _feedback?.Play();
    }
}
