using System.Collections;
using Saucer.Engine.Core;

namespace Saucer.Engine.Routines;

/// <summary>A running iterator routine, hosted on a component. Yield a wait, another routine, a nested iterator, or null for one frame.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        _stack.Push(body);
    }

    public Component Host { get; }
    public bool IsDone { get; internal set; }
    public bool IsRunning => !IsDone;

    internal long ResumeFrame;
    internal double WakeTime;
    internal bool WakeOnRealTime;
    internal WaitUntil? Until;
    internal Routine? Awaited;

    internal IEnumerator Current => _stack.Peek();
    internal int Depth => _stack.Count;
    internal void Push(IEnumerator child) => _stack.Push(child);
    internal void Pop() => _stack.Pop();
}
