namespace Saucer.Engine.Tests.Storage;

/// <summary>A test that makes files immutable; skipped, with the reason, where that cannot be done.</summary>
public sealed class ImmutableFactAttribute : FactAttribute
{
    public ImmutableFactAttribute()
    {
        if (Confinement.WhyNoImmutable is string why) Skip = why;
    }
}
