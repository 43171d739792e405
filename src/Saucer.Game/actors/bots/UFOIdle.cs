/*
 * Rests the bot by starting a random timer on entry and ticking it from LogicUpdate, since the
 * timer's end is what moves the machine to GetUnit.
 */
using FSM;
using Saucer.Engine.Mathematics;
using Saucer.Game.Core;
using Timer = Saucer.Game.Core.Timer;

namespace Saucer.Game.Actors.Bots;

/// <summary>A collector bot rests a few seconds, then hunts.</summary>
public sealed class UFOIdle : State
{
    public const int MinSeconds = 5;
    public const int MaxSeconds = 9;

    private readonly Timer _timer;
    private readonly EngineRandom _random;
    private readonly Action _hunt;

    public UFOIdle(StateMachine stateMachine, Timer timer, EngineRandom random) : base(stateMachine)
    {
        _timer = timer ?? throw new ArgumentNullException(nameof(timer));
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _hunt = () => Machine.ChangeState<GetUnit>();
    }

    public Timer Timer => _timer;

    /// <summary>
    /// Passing MaxSeconds + 1 lets 9 be drawn if the range excludes its top, giving waits of 5 to
    /// 9.
    /// </summary>
    public override void Enter() => _timer.StartTimer(_random.Range(MinSeconds, MaxSeconds + 1), _hunt);

    public override void Exit() => _timer.StopTimer();

    public override void LogicUpdate() => _timer.UpdateTimer();
}
