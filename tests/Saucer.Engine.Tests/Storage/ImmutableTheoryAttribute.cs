namespace Saucer.Engine.Tests.Storage;

/// <summary>A table of cases that make files immutable; skipped, with the reason, where that cannot be done.</summary>
public sealed class ImmutableTheoryAttribute : TheoryAttribute
{
    public ImmutableTheoryAttribute()
    {
        if (Confinement.WhyNoImmutable is string why) Skip = why;
    }
}
