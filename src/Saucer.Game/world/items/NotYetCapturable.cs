using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Constructions;

/// <summary>
/// Scenery the beam will take one day but not yet: when the craft hovers over it for a moment, a short plate says
/// so, once per visit, so the player is not left wondering why nothing happens.
/// </summary>
public sealed class NotYetCapturable : Component
{
    private PlayerTrigger? _playerTrigger;
    private float _lingerTime = 0.6f;
    private PlateSetter? _plateSetter;
    private float _lingered;
    private bool _shown;
    private readonly Action _onExit;

    public NotYetCapturable() => _onExit = OnExit;

    public void Configure(PlayerTrigger playerTrigger, float lingerTime)
    {
        ArgumentNullException.ThrowIfNull(playerTrigger);
        if (!(lingerTime >= 0f) || float.IsInfinity(lingerTime))
            throw new ArgumentOutOfRangeException(nameof(lingerTime), lingerTime, $"{Name} (NotYetCapturable)._lingerTime: must be zero or positive.");
        _playerTrigger = playerTrigger;
        _lingerTime = lingerTime;
    }

    public void Construct(PlateSetter plateSetter)
    {
        ArgumentNullException.ThrowIfNull(plateSetter);
        _plateSetter = plateSetter;
    }

    protected override void OnEnabled() => Required.Of(this, _playerTrigger, nameof(_playerTrigger)).OnPlayerExit += _onExit;

    protected override void OnDisabled()
    {
        if (_playerTrigger is not null) _playerTrigger.OnPlayerExit -= _onExit;
        OnExit();
    }

    protected override void OnFrame()
    {
        if (_shown || _playerTrigger is null || !_playerTrigger.IsInside) return;
        _lingered += World.Time.DeltaTime;
        if (_lingered < _lingerTime) return;
        _shown = true;
        _plateSetter?.ShowCantTakePlate();
    }

    private void OnExit()
    {
        _lingered = 0f;
        _shown = false;
    }
}
