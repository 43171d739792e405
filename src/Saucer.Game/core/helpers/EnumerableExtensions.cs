/*
 * Extends sequences with iteration, random choice and nearest-element search. The array and enum
 * forms of GetRandom funnel into the list form, which holds the empty check and draws from
 * GameContext.World. Collection needs its own GetClosestElement because it offers an enumerator
 * but does not implement IEnumerable.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace _Scripts.Runtime.Extensions;

public static class EnumerableExtensions
{
    public static void Foreach<T>(this IEnumerable<T> enumerable, Action<T>? action)
    {
        // A null action returns before the sequence is enumerated at all.
        if (action is null) return;
        foreach (var item in enumerable) action(item);
    }

    /// <summary>One element chosen uniformly with the world's random numbers.</summary>
    public static T GetRandom<T>(this IReadOnlyList<T> mass)
    {
        if (mass.Count == 0) throw new ArgumentException("GetRandom: the sequence is empty.", nameof(mass));
        return mass[GameContext.World.Random.Range(0, mass.Count)];
    }

    /// <summary>
    /// The cast selects the list overload; without it the call would bind to this method again and
    /// recurse.
    /// </summary>
    public static T GetRandom<T>(this T[] mass) => ((IReadOnlyList<T>)mass).GetRandom();

    /// <summary>
    /// Enum.GetValues repeats a value that has several names, so such a value is drawn more often.
    /// </summary>
    public static T GetRandomEnumValue<T>() where T : struct, Enum => Enum.GetValues<T>().GetRandom();

    /// <summary>The element nearest to <paramref name="point"/>, enumerated without boxing; ties go to the later element.</summary>
    public static T? GetClosestElement<T>(this Collection<T> collection, Vector3 point) where T : Component
    {
        // Starting at infinity lets the first element at a finite distance win; an empty
        // collection leaves the result null.
        float best = float.PositiveInfinity;
        T? result = null;
        foreach (var element in collection)
        {
            float d = Vector3.Distance(element.Transform.Position, point);
            // Only a strictly greater distance is skipped: for 5, 3, 3 the third element replaces
            // the second. The order is that of the underlying set.
            if (d > best) continue;
            best = d;
            result = element;
        }
        return result;
    }

    /// <summary>The element nearest to <paramref name="point"/>; ties go to the later element.</summary>
    public static T? GetClosestElement<T>(this IEnumerable<T> list, Vector3 point) where T : Component
    {
        float best = float.PositiveInfinity;
        T? result = null;
        foreach (var element in list)
        {
            float d = Vector3.Distance(element.Transform.Position, point);
            if (d <= best)
            {
                best = d;
                result = element;
            }
        }
        return result;
    }
}
