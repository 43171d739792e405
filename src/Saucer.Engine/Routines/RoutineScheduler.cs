/*
 * Drives iterator routines from one list. Start runs a body at once to its first pause, and Step
 * later resumes those whose wait has ended. Advance turns what a body yields into wake conditions
 * on the Routine, which Ready reads in a later Step. Finished, stopped or failed routines leave
 * null slots that Step clears after its loop, so indices hold while routines run.
 */
using System.Collections;
using Saucer.Engine.Core;

namespace Saucer.Engine.Routines;

/// <summary>Steps every routine once per frame, after the frame calls, in start order.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine?> _routines = new();
    /// <summary>
    /// Null slots in _routines. Each emptied slot adds one, so Count stays right until Step
    /// compacts the list.
    /// </summary>
    private int _holes;

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count - _holes;

    internal Routine Start(Component host, IEnumerator body)
    {
        var routine = new Routine(host, body);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        // Keeps a second stop from counting the same hole twice.
        if (routine.IsDone) return;
        routine.IsDone = true;
        int i = _routines.IndexOf(routine);
        if (i >= 0) { _routines[i] = null; _holes++; }
    }

    internal void StopAll(Component host)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r is not null && r.Host == host)
            {
                r.IsDone = true;
                _routines[i] = null;
                _holes++;
            }
        }
    }

    internal void Step()
    {
        // Routines started during the loop land past this count; Start has already run them, so
        // they wait for the next Step.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r is null || r.IsDone || !Ready(r)) continue;
            Advance(r);
        }
        if (_holes > 0)
        {
            _routines.RemoveAll(static r => r is null || r.IsDone);
            _holes = 0;
        }
    }

    private bool Ready(Routine r)
    {
        var time = _world.Time;
        if (r.ResumeFrame > time.FrameCount) return false;
        // A stopped or failed routine is also done, so whatever waits on it resumes too.
        if (r.Awaited is not null) return r.Awaited.IsDone;
        if (r.Until is not null)
        {
            try { return r.Until.Condition(); }
            catch (Exception ex)
            {
                Stop(r);
                _world.ReportHandlerError(ComponentException.Wrap(r.Host, "routine", ex));
                return false;
            }
        }
        double now = r.WakeOnRealTime ? time.UnscaledTime : time.Time;
        // The tolerance absorbs rounding in the time sums. A plain null yield leaves WakeTime at
        // 0, so only the frame check above holds it back.
        return now >= r.WakeTime - 1e-9;
    }

    private void Advance(Routine r)
    {
        r.Awaited = null;
        r.Until = null;
        r.WakeTime = 0;
        while (true)
        {
            bool moved;
            try
            {
                moved = r.Current.MoveNext();
            }
            catch (Exception ex)
            {
                Stop(r);
                _world.ReportHandlerError(ComponentException.Wrap(r.Host, "routine", ex));
                return;
            }

            if (!moved)
            {
                // A finished child hands back to its parent within the same call: when a body
                // yields one nested iterator, depth goes 1, 2, 1 and the return costs no frame.
                if (r.Depth > 1) { r.Pop(); continue; }
                Stop(r);
                return;
            }

            var time = _world.Time;
            // A routine paused between frames resumes in the next step; one paused inside a step, in the step after.
            r.ResumeFrame = _world.InStep ? time.FrameCount + 1 : time.FrameCount;
            switch (r.Current.Current)
            {
                case null:
                    return;
                case WaitSeconds w:
                    r.WakeOnRealTime = false;
                    r.WakeTime = time.Time + w.Seconds;
                    return;
                case WaitRealSeconds w:
                    r.WakeOnRealTime = true;
                    r.WakeTime = time.UnscaledTime + w.Seconds;
                    return;
                case WaitUntil u:
                    r.Until = u;
                    return;
                case Routine other:
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                // An unrecognised value waits one frame, like null.
                default:
                    return;
            }
        }
    }

}
