namespace Saucer.Engine.Tests.Storage;

/// <summary>A test that mounts a small or read-only file system; skipped, with the reason, where that cannot be done.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (Confinement.WhyNoMount is string why) Skip = why;
    }
}
