namespace Saucer.Engine.Core;

/// <summary>
/// A subsystem stepped by the world (physics, navigation, tweens, interface, ...). Systems run in ascending
/// <see cref="Order"/> within each phase of <see cref="World.Step"/>.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; private set; } = null!;
    public virtual int Order => 0;

    internal void Attach(World world)
    {
        World = world;
        OnAttached();
    }

    protected virtual void OnAttached() { }

    /// <summary>Start of the frame, before any physics step: input and pointer events.</summary>
    public virtual void BeginFrame() { }
    /// <summary>Each fixed step, after the components' physics-step calls.</summary>
    public virtual void FixedStep() { }
    /// <summary>After the components' frame calls, before routines.</summary>
    public virtual void Frame() { }
    /// <summary>After routines, before the late calls (tweens run here).</summary>
    public virtual void AfterRoutines() { }
    /// <summary>After the components' late calls, before deferred destroys.</summary>
    public virtual void LateFrame() { }
    /// <summary>After deferred destroys; the frame's last hook.</summary>
    public virtual void EndFrame() { }
    public virtual void FocusChanged(bool hasFocus) { }
    public virtual void Quit() { }
    /// <summary>Inside every save of the world, after the components' save calls: write what the system keeps.</summary>
    public virtual void Save() { }
}
