using System.Collections;
using Saucer.Engine.Physics;
using Saucer.Engine.Routines;

namespace Saucer.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override the lifecycle calls you need; the world calls only
/// the ones a type overrides, in creation order across objects.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal long Id;
    internal bool Created;
    internal bool Started;
    internal bool EnabledState;
    internal bool Destroyed;
    internal bool PendingBuild;
    internal bool StartQueued;
    internal LifecycleHooks Hooks;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;

    /// <summary>Disabled components get no frame calls; turning this changes <see cref="IsActiveAndEnabled"/> at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Destroyed || !Created) return;
            if (value && GameObject.ActiveInHierarchy) World.EnableComponent(this);
            else if (!value && EnabledState) World.DisableComponent(this);
        }
    }

    /// <summary>True from the enabled call to the disabled call.</summary>
    public bool IsActiveAndEnabled => EnabledState;
    public bool IsDestroyed => Destroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component!);

    /// <summary>When the component joins its object, before the world sees it; engine parts set up what they rely on here.</summary>
    internal virtual void Attached() { }

    /// <summary>Once, when the object is first active in the hierarchy.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>Every time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnabled() { }
    /// <summary>Once, before the first frame the component takes part in.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    protected internal virtual void OnQuit() { }

    /// <summary>
    /// Writes this component's state to the store. Every save of the world calls it on every enabled component,
    /// all inside one store transaction, so what is stored is one moment of the game; it writes, it changes nothing.
    /// </summary>
    protected internal virtual void OnSave() { }
    protected internal virtual void OnTriggerEntered(Collider other) { }
    protected internal virtual void OnTriggerExited(Collider other) { }
    protected internal virtual void OnCollisionEntered(Collision collision) { }
    protected internal virtual void OnCollisionExited(Collision collision) { }

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then once per frame after the frame calls.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (Destroyed || GameObject.IsDestroyed)
            throw new InvalidOperationException($"{GameObject.Name} ({GetType().Name}).StartRoutine: the component is destroyed.");
        if (!GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"{GameObject.Name} ({GetType().Name}).StartRoutine: the object is inactive.");
        return World.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Host == this) World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => $"{(GameObject is null ? "?" : GameObject.Name)} ({GetType().Name})";
}
