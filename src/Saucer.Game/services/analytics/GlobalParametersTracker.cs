using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace _Scripts.Runtime.Analytics;

/// <summary>
/// Counts game starts and the seconds played, for the analytics. Only time with the game in focus is play: a
/// game left in the background overnight has not been played overnight.
/// </summary>
public sealed class GlobalParametersTracker : Component, ISaveKeyOwner
{
    private const long TicksPerSecond = TimeSpan.TicksPerSecond;

    private long _lastSpendTime;
    private long _playedTicks;
    private long? _focusedSinceTicks;

    public IEnumerable<string> SaveKeys => [];

    public IEnumerable<string> FixedSaveKeys => [SaveConstants.SessionID, SaveConstants.SpendTime];

    public int session_id => GlobalAnalyticsParameters.SessionID;

    public int in_game_time => (int)Math.Clamp(GetSpendSeconds(), 0, int.MaxValue);

    protected override void OnCreated()
    {
        GlobalAnalyticsParameters.SessionID += 1;
        _lastSpendTime = GlobalAnalyticsParameters.GetSpendTime();
        _playedTicks = 0;
        _focusedSinceTicks = World.HasFocus ? World.Clock.NowTicks : null;
        GlobalAnalyticsParameters.Register(this);
    }

    protected override void OnDestroyed() => GlobalAnalyticsParameters.Unregister(this);

    /// <summary>Clock seconds: the local clock in whole seconds since year 1.</summary>
    public long CurrentTime() => World.Clock.NowTicks / TicksPerSecond;

    /// <summary>The seconds played before this start and the focused seconds since.</summary>
    public long GetSpendSeconds() => _lastSpendTime + PlayedTicks() / TicksPerSecond;

    public void SaveParameters() => GlobalAnalyticsParameters.SaveSpendTime(GetSpendSeconds());

    public void ShowParameters()
    {
        World.Log.Info("spend time: " + GetSpendSeconds());
        World.Log.Info("sessionID: " + session_id);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus)
        {
            _focusedSinceTicks ??= World.Clock.NowTicks;
            return;
        }
        _playedTicks = PlayedTicks();
        _focusedSinceTicks = null;
        SaveParameters();
    }

    protected override void OnDisabled() => SaveParameters();

    // A clock set back while playing adds nothing, rather than taking time away.
    private long PlayedTicks() =>
        _focusedSinceTicks is { } since ? _playedTicks + Math.Max(0, World.Clock.NowTicks - since) : _playedTicks;
}
