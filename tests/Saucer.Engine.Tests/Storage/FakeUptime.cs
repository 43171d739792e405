using Saucer.Engine.Storage;

namespace Saucer.Engine.Tests.Storage;

/// <summary>A machine's monotonic clock under test control, with reboots.</summary>
internal sealed class FakeUptime : IUptime
{
    public long BootId { get; private set; } = 1;
    public long Ticks { get; private set; } = TimeSpan.FromMinutes(3).Ticks;

    public void Advance(TimeSpan by) => Ticks += by.Ticks;

    public void Reboot()
    {
        BootId++;
        Ticks = TimeSpan.FromMinutes(1).Ticks;
    }
}
