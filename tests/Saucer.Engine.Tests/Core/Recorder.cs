/*
 * Turns each lifecycle call into a "label.event" line, so tests can compare the calls of several
 * objects as one ordered list.
 */
using Saucer.Engine.Core;

namespace Saucer.Engine.Tests.Core;

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a list of its own, so lines logged before a test assigns the shared one never
    /// reach it; assign it and Label before the first call.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";

    private void Add(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void OnCreated() => Add("created");
    protected internal override void OnEnabled() => Add("enabled");
    protected internal override void OnStart() => Add("start");
    protected internal override void OnPhysicsStep() => Add("physics");
    protected internal override void OnFrame() => Add("frame");
    protected internal override void OnLateFrame() => Add("late");
    protected internal override void OnDisabled() => Add("disabled");
    protected internal override void OnDestroyed() => Add("destroyed");
    protected internal override void OnFocusChanged(bool hasFocus) => Add(hasFocus ? "focus" : "blur");
    protected internal override void OnQuit() => Add("quit");
}
