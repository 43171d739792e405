namespace Saucer.Engine.Container;

internal enum BindingKind
{
    /// <summary>One given object, handed to everyone.</summary>
    Instance,
    /// <summary>One object the container constructs, handed to everyone, created when its installation ends.</summary>
    Single,
    /// <summary>A new object for every consumer.</summary>
    PerRequest,
    /// <summary>An interface that several singles implement; resolving it is an error.</summary>
    Ambiguous,
}
