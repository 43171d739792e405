namespace Saucer.Engine.Container;

/// <summary>The container could not hand out a service: nothing bound, bound ambiguously, or a circular dependency.</summary>
public sealed class ResolutionException : InvalidOperationException
{
    public ResolutionException(string message, Exception? inner = null) : base(message, inner) { }
}
