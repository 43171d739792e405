namespace Saucer.Tests.Support;

/// <summary>A test that needs a folder made immutable; skipped, with the reason, where that cannot be done.</summary>
public sealed class ImmutableFactAttribute : FactAttribute
{
    public ImmutableFactAttribute()
    {
        if (ImmutableFolder.WhyUnavailable is string why) Skip = why;
    }
}
