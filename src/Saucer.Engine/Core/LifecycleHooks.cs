/*
 * Finds by reflection which lifecycle methods a component type overrides and returns them as a bit
 * mask. The mask is cached per type, so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Saucer.Engine.Core;

/// <summary>Which lifecycle calls a component type overrides, so the world never calls empty ones.</summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
    FocusChanged = 8,
    Quit = 16,
    Save = 32,

    /// <summary>
    /// Set in every computed mask, so a type that overrides nothing still differs from None.
    /// </summary>
    Resolved = 1 << 30,
}

internal static class LifecycleHookTable
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    public static LifecycleHooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static LifecycleHooks Compute(Type type)
    {
        var hooks = LifecycleHooks.Resolved;
        if (Overrides(type, "OnPhysicsStep")) hooks |= LifecycleHooks.PhysicsStep;
        if (Overrides(type, "OnFrame")) hooks |= LifecycleHooks.Frame;
        if (Overrides(type, "OnLateFrame")) hooks |= LifecycleHooks.LateFrame;
        if (Overrides(type, "OnFocusChanged")) hooks |= LifecycleHooks.FocusChanged;
        if (Overrides(type, "OnQuit")) hooks |= LifecycleHooks.Quit;
        if (Overrides(type, "OnSave")) hooks |= LifecycleHooks.Save;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override leads back to Component's own declaration, which rules out an unrelated
        // method that merely shares the name. The second test rules out a method inherited without
        // an override.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
