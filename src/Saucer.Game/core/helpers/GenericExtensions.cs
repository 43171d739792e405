/*
 * Runs the action only when the value's runtime type matches; null never does.
 */
namespace _Scripts.Runtime.Extensions;

public static class GenericExtensions
{
    public static void DoIfType<T>(this object? element, Action<T> action)
    {
        if (element is T typed) action(typed);
    }
}
