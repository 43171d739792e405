/*
 * Provides two components that record the pointer calls they get, for tests that compare the exact
 * order of events. PointerProbe takes all the pointer and drag calls, while ClickProbe implements
 * only the click interface. Entries start with the object's name, so several probes can write to
 * one list and still be told apart.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Events;

namespace Saucer.Engine.Tests.Interface;

/// <summary>Writes every pointer call it receives, with the drag delta, into a shared journal.</summary>
internal sealed class PointerProbe : Component, IPointerEnterReceiver, IPointerExitReceiver, IPointerDownReceiver,
    IPointerUpReceiver, IPointerClickReceiver, IDragStartReceiver, IDragReceiver, IDragEndReceiver
{
    /// <summary>
    /// Each probe starts with a list of its own; a test assigns one shared list to see the order of
    /// calls across objects.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public bool DragAtOnce { get; set; }
    /// <summary>
    /// Read by the interface system through the drag interface. It follows DragAtOnce, so a test
    /// can choose the behaviour after adding the component.
    /// </summary>
    public bool StartsDragAtOnce => DragAtOnce;

    private void Add(string what) => Journal.Add($"{Name}.{what}");

    public void OnPointerEnter(PointerEvent pointer) => Add("enter");
    public void OnPointerExit(PointerEvent pointer) => Add("exit");
    public void OnPointerDown(PointerEvent pointer) => Add("down");
    public void OnPointerUp(PointerEvent pointer) => Add("up");
    public void OnPointerClick(PointerEvent pointer) => Add("click");
    public void OnDragStart(PointerEvent pointer) => Add($"start{Format(pointer)}");
    public void OnDrag(PointerEvent pointer) => Add($"drag{Format(pointer)}");
    public void OnDragEnd(PointerEvent pointer) => Add($"end{Format(pointer)}");

    /// <summary>
    /// Rounds to whole pixels, so a delta of (20, 0) is written as "(20,0)" and float noise does
    /// not break a comparison of strings.
    /// </summary>
    private static string Format(PointerEvent p) => $"({p.Delta.X:0},{p.Delta.Y:0})";
}

/// <summary>Receives clicks only, so the others pass by it.</summary>
internal sealed class ClickProbe : Component, IPointerClickReceiver
{
    public List<string> Journal { get; set; } = new();
    public void OnPointerClick(PointerEvent pointer) => Journal.Add($"{Name}.click");
}
