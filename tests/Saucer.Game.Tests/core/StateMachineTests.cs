/*
 * Checks how StateMachine picks, enters and leaves states, by letting small states write their
 * calls into a shared list. Each test registers states with AddState, starts one with Initialize,
 * requests others with ChangeState, then compares the list and CurrentState. The last test reads
 * the error log instead, which it reaches through GameContext.World.
 */
using FSM;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.Core;

public class StateMachineTests
{
    /// <summary>
    /// Exit and Enter append to a list shared between states, so one comparison covers both the
    /// calls and their order across states. Blocks feeds IsStatePlay, which lets a test hold the
    /// machine in a state.
    /// </summary>
    private class Journaled : State
    {
        public Journaled(StateMachine m, List<string> log, string name) : base(m) { Log = log; Name = name; }
        public List<string> Log { get; }
        public string Name { get; }
        public bool Blocks { get; set; }
        public override bool IsStatePlay() => Blocks;
        public override void Enter() => Log.Add($"{Name}.enter");
        public override void Exit() => Log.Add($"{Name}.exit");
    }

    private sealed class Walk(StateMachine m, List<string> log, string name) : Journaled(m, log, name);
    private sealed class Run(StateMachine m, List<string> log, string name) : Journaled(m, log, name);

    [Fact]
    public void Change_exits_then_enters_and_skips_the_current_type()
    {
        var log = new List<string>();
        var m = new StateMachine();
        m.AddState(new Walk(m, log, "walk"));
        m.AddState(new Run(m, log, "run"));
        m.Initialize<Walk>();
        // A second Initialize enters the state again without an exit, hence two walk.enter
        // entries; only ChangeState skips the type that is already current.
        m.Initialize<Walk>();
        m.ChangeState<Walk>();
        m.ChangeState<Run>();
        Assert.Equal(new[] { "walk.enter", "walk.enter", "walk.exit", "run.enter" }, log);
        Assert.IsType<Run>(m.CurrentState);
    }

    [Fact]
    public void A_base_type_picks_the_first_registered_and_a_playing_state_blocks()
    {
        var log = new List<string>();
        var m = new StateMachine();
        var first = new Run(m, log, "first");
        m.AddState(new Walk(m, log, "walk"));
        m.AddState(first);
        m.AddState(new Run(m, log, "second"));
        m.Initialize<Run>();
        Assert.Same(first, m.CurrentState);

        // Walk was registered first and is also a Journaled, so a search that ignored the current
        // state would log first.exit and walk.enter here.
        m.ChangeState<Journaled>(); // the current state already is one
        first.Blocks = true;
        m.ChangeState<Walk>();
        Assert.Same(first, m.CurrentState);
        Assert.Equal(new[] { "first.enter" }, log);
    }

    [Fact]
    public void Unregistered_or_uninitialized_requests_change_nothing_and_are_logged()
    {
        var sink = new MemoryLogSink();
        var logger = new Logger(false);
        logger.AddSink(sink);
        // The machine is given no logger, so its errors reach the sink through the current world,
        // which must be set before the first request.
        GameContext.World = new World(new WorldOptions { Logger = logger });
        var log = new List<string>();
        var m = new StateMachine();
        m.AddState(new Walk(m, log, "walk"));
        m.ChangeState<Walk>();
        Assert.Null(m.CurrentState);
        m.Initialize<Run>();
        Assert.Null(m.CurrentState);
        m.Initialize<Walk>();
        m.ChangeState<Run>();
        Assert.IsType<Walk>(m.CurrentState);
        // One error each for ChangeState before any Initialize, Initialize of the unregistered
        // Run, and ChangeState to Run.
        Assert.Equal(3, sink.Lines.Count(l => l.Level == LogLevel.Error));
    }
}
