/*
 * Holds one node of the world: a transform, its attached components, and its scene and activation
 * state. The constructor registers the object with its world, and later changes go through the
 * world too: SetActive and OnParentChanged ask it to refresh activation, AddComponent announces
 * the new component, and Destroy is passed on. The lookups walk the component list and the
 * transform tree; they skip destroyed components, and the hierarchy searches also skip inactive
 * objects unless told otherwise.
 */
using System.Numerics;

namespace Saucer.Engine.Core;

/// <summary>A thing in the world: a transform, a list of components, a name, tag and layer.</summary>
public sealed class GameObject
{
    public const string DefaultTag = "Untagged";

    /// <summary>
    /// In order of attachment, which decides what a single lookup returns when several components
    /// match.
    /// </summary>
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public GameObject(World world, string name = "GameObject", Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        Name = name;
        Transform = new Transform(this);
        Id = world.NextObjectId();
        Scene = parent?.GameObject.Scene ?? world.SceneForNewObjects;
        if (parent is not null) Transform.SetParent(parent, false);
        // The object's own flag starts on, so its effective state is the parent's: under an
        // inactive parent ActiveSelf is true and ActiveInHierarchy false.
        ActiveInHierarchy = parent?.GameObject.ActiveInHierarchy ?? true;
        // Comes last, so the world receives the object with its id, scene, parent and activation
        // set.
        world.Register(this);
    }

    public World World { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    internal long Id { get; }

    /// <summary>The scene this object's root belongs to.</summary>
    public Scene Scene { get; internal set; }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(Layer), value, $"{Name}.Layer must be between 0 and 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }
    /// <summary>Its destroy has begun; it cannot be activated again.</summary>
    internal bool BeingDestroyed { get; set; }
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Changes only the object's own flag; ActiveInHierarchy also depends on the ancestors, so the
    /// world is asked to refresh it. Setting the same value again does nothing.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.RefreshActivation(this);
    }

    /// <summary>Makes a child object under this one.</summary>
    public GameObject CreateChild(string name) => new(World, name, Transform);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{Name}.AddComponent: {type.Name} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component made elsewhere (for example with constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"{Name}.AddComponent: the object is destroyed.");
        // The GameObject reference doubles as the ownership mark, so this also stops a component
        // being added twice to the same object.
        if (component.GameObject is not null)
            throw new InvalidOperationException($"{Name}.AddComponent: {component.GetType().Name} already belongs to {component.GameObject.Name}.");
        component.GameObject = this;
        _components.Add(component);
        // The owner must be set by now, because Attached may use World, which is read through
        // GameObject: an Installer attaches the container here. It runs before ComponentAdded so
        // that this setup is done when the world learns of the component.
        component.Attached();
        World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // A span walk: this is the hottest lookup in the game, and the list enumerator costs as much as the test.
        var components = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_components);
        // The span views the list's own storage, so nothing in this loop may add or remove
        // components.
        for (int i = 0; i < components.Length; i++)
            if (components[i] is T t && !components[i].Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.Destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which the recursive search relies on to gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    /// <summary>First match on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole subtree, since nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Continues instead of stopping, because an inactive object can have an active
            // ancestor: if the object is switched off under an active parent, its own components
            // are passed over and the parent's are still searched.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>
    /// An object moved under a parent takes that parent's scene with its whole subtree; one left
    /// without a parent keeps the scene it had. Activation is refreshed either way, because the
    /// ancestors it depends on have changed.
    /// </summary>
    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is not null) SetSceneRecursive(parent.GameObject.Scene);
        World.RefreshActivation(this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetSceneRecursive(scene); // indexed: pools re-parent often, and foreach over the interface allocates
    }

    public Vector3 Position => Transform.Position;

    public override string ToString() => Name;
}
