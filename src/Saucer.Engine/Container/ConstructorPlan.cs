/*
 * Constructs plain objects by reflection: For picks a type's constructor once and caches the plan,
 * then Invoke asks the container for each argument in parameter order and calls it. Plans hold no
 * container, so the static cache serves them all. A type that Build rejects throws
 * ResolutionException and is not cached, so the next request checks it again.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Saucer.Engine.Core;

namespace Saucer.Engine.Container;

/// <summary>How the container constructs a plain class: its public constructor with the most parameters.</summary>
internal sealed class ConstructorPlan
{
    private static readonly ConcurrentDictionary<Type, ConstructorPlan> Cache = new();

    private readonly ConstructorInfo _constructor;
    private readonly ParameterInfo[] _parameters;

    private ConstructorPlan(ConstructorInfo constructor)
    {
        _constructor = constructor;
        _parameters = constructor.GetParameters();
    }

    public static ConstructorPlan For(Type type) => Cache.GetOrAdd(type, static t => Build(t));

    public object Invoke(DiContainer container)
    {
        var args = new object?[_parameters.Length];
        for (int i = 0; i < args.Length; i++) args[i] = container.ResolveParameter(_parameters[i]);
        // DoNotWrapExceptions lets a constructor's own exception reach the caller as it is, not
        // inside a TargetInvocationException.
        return _constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, args, null);
    }

    private static ConstructorPlan Build(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
            throw new ResolutionException($"{TypeNames.Of(type)} is abstract and cannot be constructed");
        if (typeof(Component).IsAssignableFrom(type))
            throw new ResolutionException($"{TypeNames.Of(type)} is a component; components are added to objects, not constructed");
        var constructors = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        if (constructors.Length == 0)
            throw new ResolutionException($"{TypeNames.Of(type)} has no public constructor");
        ConstructorInfo? best = null;
        bool tie = false;
        foreach (var c in constructors)
        {
            int n = c.GetParameters().Length;
            // A longer constructor clears an earlier tie, so only a tie at the largest count
            // fails: counts 1, 1, 2 pick the 2, while 1, 2, 2 throw.
            if (best is null || n > best.GetParameters().Length) { best = c; tie = false; }
            else if (n == best.GetParameters().Length) tie = true;
        }
        if (tie)
            throw new ResolutionException(
                $"{TypeNames.Of(type)} has several public constructors with {best!.GetParameters().Length} parameters; the container cannot choose");
        return new ConstructorPlan(best!);
    }
}
