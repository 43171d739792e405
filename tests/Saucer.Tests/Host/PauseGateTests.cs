/*
 * Checks how a gate blocks a looping thread while paused and lets it go on resume or stop. A wait
 * that is expected to block runs on a Waiter's own thread, while the test thread confirms through
 * WaitUntilBlocked that it is asleep before it calls Resume or Stop. Waits expected to return at
 * once run directly on the test thread. Go and Held are read only after Finished has returned
 * true.
 */
using Saucer.Engine.Raylib.Host;

namespace Saucer.Tests.Host;

public class PauseGateTests
{
    /// <summary>
    /// Upper bound for polling and joining; a passing test moves on as soon as the condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>One wait on a thread of its own, and what it returned once it has.</summary>
    private sealed class Waiter
    {
        public Waiter(PauseGate gate)
        {
            // A background thread cannot keep the test process alive if the wait never returns.
            // Both results are assigned before the thread ends, so a successful Join makes them
            // readable.
            Thread = new Thread(() => { Go = gate.WaitWhilePaused(out bool held); Held = held; }) { IsBackground = true };
            Thread.Start();
        }

        public Thread Thread { get; }
        public bool Go { get; private set; }
        public bool Held { get; private set; }
        public bool Finished(TimeSpan within) => Thread.Join(within);
    }

    private static void WaitUntilBlocked(Thread thread)
    {
        var until = DateTime.UtcNow + Patience;
        // ThreadState is a set of flags: this sleeping thread reads Background and WaitSleepJoin
        // together, so the bit is masked out instead of compared for equality.
        while ((thread.ThreadState & ThreadState.WaitSleepJoin) == 0)
        {
            Assert.True(DateTime.UtcNow < until, "the waiting thread never went to sleep");
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void An_open_gate_lets_the_loop_through_without_holding_it()
    {
        var gate = new PauseGate();
        Assert.True(gate.WaitWhilePaused(out bool held));
        Assert.False(held);
    }

    [Fact]
    public void A_paused_loop_sleeps_until_resumed_and_learns_it_was_held()
    {
        var gate = new PauseGate(paused: true);
        var waiter = new Waiter(gate);
        WaitUntilBlocked(waiter.Thread);
        Assert.False(waiter.Finished(TimeSpan.FromMilliseconds(30)));
        // Asleep in the wait, not turning over.
        Assert.True((waiter.Thread.ThreadState & ThreadState.WaitSleepJoin) != 0);

        gate.Resume();
        Assert.True(waiter.Finished(Patience));
        Assert.True(waiter.Go);
        Assert.True(waiter.Held);
        Assert.False(gate.IsPaused);
        Assert.True(gate.WaitWhilePaused(out bool again));
        Assert.False(again);
    }

    [Fact]
    public void Pausing_again_after_a_resume_holds_the_next_wait()
    {
        // The earlier Resume must leave nothing behind that would let the wait after the second
        // Pause slip through.
        var gate = new PauseGate();
        gate.Pause();
        gate.Resume();
        gate.Pause();
        Assert.True(gate.IsPaused);
        var waiter = new Waiter(gate);
        WaitUntilBlocked(waiter.Thread);
        Assert.False(waiter.Finished(TimeSpan.FromMilliseconds(30)));
        gate.Resume();
        Assert.True(waiter.Finished(Patience));
        Assert.True(waiter.Go);
    }

    [Fact]
    public void Stopping_releases_a_held_loop_for_good()
    {
        var gate = new PauseGate(paused: true);
        var waiter = new Waiter(gate);
        WaitUntilBlocked(waiter.Thread);
        gate.Stop();
        Assert.True(waiter.Finished(Patience));
        Assert.False(waiter.Go);
        // A stopped gate never holds again, paused or not.
        gate.Pause();
        Assert.False(gate.WaitWhilePaused(out _));
        gate.Resume();
        Assert.False(gate.WaitWhilePaused(out _));
    }
}
