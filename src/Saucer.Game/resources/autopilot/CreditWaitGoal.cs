using System.Numerics;
using Saucer.Game.AutoPlay;

namespace Saucer.Game.Resources.AutoPlay;

/// <summary>
/// Holds still after the portal takes the hold, while the resource icons fly to the counters and the wallet is
/// credited, so whatever comes next sees the full wallet. Counts the deliveries.
/// </summary>
public sealed class CreditWaitGoal : IAutopilotGoal
{
    /// <summary>How long the credits take to land after a delivery.</summary>
    public const float CreditSeconds = 2.5f;

    private readonly Action _onDelivered;
    private bool _delivered;
    private bool _pending;
    private bool _running;
    private bool _landed;
    private float _since;

    public CreditWaitGoal() => _onDelivered = () => _delivered = true;

    public float Urgency(Autopilot pilot)
    {
        bool wanted = _running ? !_landed : _pending;
        return wanted ? AutopilotUrgency.Hold : AutopilotUrgency.None;
    }

    public void Begin(Autopilot pilot)
    {
        _running = true;
        _pending = false;
        _landed = false;
        _since = pilot.Now;
    }

    public void End(Autopilot pilot) => _running = false;

    public Vector2 Step(Autopilot pilot)
    {
        if (!(pilot.Now - _since < CreditSeconds)) _landed = true;
        return Vector2.Zero;
    }

    public void Observe(Autopilot pilot)
    {
        if (!_delivered) return;
        _delivered = false;
        pilot.Tally.Delivered(pilot.GameTime);
        // Another delivery while waiting starts the wait again.
        if (_running)
        {
            _landed = false;
            _since = pilot.Now;
        }
        else _pending = true;
    }

    public void Attach(Autopilot pilot) => Trash.OnPlayerCargoClear += _onDelivered;

    public void Detach(Autopilot pilot) => Trash.OnPlayerCargoClear -= _onDelivered;
}
