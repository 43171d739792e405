/*
 * Finds by reflection the Construct method that each class in a type's hierarchy declares, and
 * calls them on an object with arguments taken from a container. For builds a plan and keeps it in
 * a static cache shared by all containers, so Invoke only has to resolve and call. DiContainer
 * uses plans for plain objects it has just constructed, for objects passed to Inject and for
 * components whose build has ended.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Saucer.Engine.Container;

/// <summary>
/// The <c>Construct</c> methods of a type, base class first. Private ones count, so each class of a hierarchy can
/// take its own services without exposing them.
/// </summary>
internal sealed class InjectionPlan
{
    public const string MethodName = "Construct";

    /// <summary>
    /// A Build that throws stores nothing, so a type with an invalid Construct fails again at each
    /// request.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, InjectionPlan> Cache = new();

    private readonly MethodInfo[] _methods;
    private readonly ParameterInfo[][] _parameters;

    private InjectionPlan(List<MethodInfo> methods)
    {
        _methods = methods.ToArray();
        _parameters = new ParameterInfo[_methods.Length][];
        for (int i = 0; i < _methods.Length; i++) _parameters[i] = _methods[i].GetParameters();
    }

    public bool IsEmpty => _methods.Length == 0;

    public static InjectionPlan For(Type type) => Cache.GetOrAdd(type, static t => Build(t));

    public void Invoke(object target, DiContainer container)
    {
        for (int m = 0; m < _methods.Length; m++)
        {
            var parameters = _parameters[m];
            var args = new object?[parameters.Length];
            for (int i = 0; i < args.Length; i++) args[i] = container.ResolveParameter(parameters[i]);
            // Without DoNotWrapExceptions, reflection would wrap failures in
            // TargetInvocationException, and callers that catch ResolutionException would miss
            // them.
            _methods[m].Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
        }
    }

    private static InjectionPlan Build(Type type)
    {
        var hierarchy = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) hierarchy.Add(t);
        hierarchy.Reverse();

        var methods = new List<MethodInfo>();
        // DeclaredOnly makes each class report just its own methods; without it an inherited
        // public Construct would turn up again for the derived class and run twice.
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var t in hierarchy)
        {
            MethodInfo? found = null;
            foreach (var m in t.GetMethods(declared))
            {
                if (m.Name != MethodName) continue;
                // An override runs through the base declaration's call; calling it again would inject twice.
                if (m.GetBaseDefinition().DeclaringType != m.DeclaringType) continue;
                if (m.IsGenericMethodDefinition)
                    throw new ResolutionException($"{TypeNames.Of(t)}.{MethodName} is generic; the container cannot choose its type arguments");
                if (found is not null)
                    throw new ResolutionException($"{TypeNames.Of(t)} declares more than one {MethodName} method");
                found = m;
            }
            if (found is not null) methods.Add(found);
        }
        return new InjectionPlan(methods);
    }
}
