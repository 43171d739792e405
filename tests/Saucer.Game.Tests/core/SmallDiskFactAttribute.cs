namespace Saucer.Game.Tests.Core;

/// <summary>A test that needs a small disk it can fill; skipped with the reason where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Reason = new(SmallDisk.Unavailable);

    public SmallDiskFactAttribute()
    {
        if (Reason.Value is string reason) Skip = reason;
    }
}
