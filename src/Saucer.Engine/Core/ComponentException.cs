namespace Saucer.Engine.Core;

/// <summary>A failure inside a lifecycle call, named after the object and member so a report points straight at it.</summary>
public sealed class ComponentException : Exception
{
    public ComponentException(string message, Exception? inner = null) : base(message, inner) { }

    public static ComponentException Wrap(Component component, string member, Exception inner) =>
        new($"{component.GameObject.Name} ({component.GetType().Name}).{member}: {inner.Message}", inner);
}
