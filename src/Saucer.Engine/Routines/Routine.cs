using System.Collections;
using Saucer.Engine.Core;

namespace Saucer.Engine.Routines;

/// <summary>A running iterator routine, hosted on a component. Yield a wait, another routine, a nested iterator, or null for one frame.</summary>
public sealed class Routine
{
    // Most routines never nest: the body is kept alone, and a stack is made only for the first nested iterator.
    private IEnumerator _current;
    private Stack<IEnumerator>? _outer;

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        _current = body;
    }

    public Component Host { get; }
    public bool IsDone { get; internal set; }
    public bool IsRunning => !IsDone;

    internal long ResumeFrame;
    internal double WakeTime;
    internal bool WakeOnRealTime;
    internal WaitUntil? Until;
    internal Routine? Awaited;

    internal IEnumerator Current => _current;
    internal int Depth => 1 + (_outer?.Count ?? 0);

    internal void Push(IEnumerator child)
    {
        (_outer ??= new Stack<IEnumerator>(2)).Push(_current);
        _current = child;
    }

    internal void Pop()
    {
        if (_outer is not { Count: > 0 }) throw new InvalidOperationException("A routine's body cannot be popped.");
        _current = _outer.Pop();
    }
}
