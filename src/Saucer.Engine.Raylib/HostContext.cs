using Saucer.Engine.Diagnostics;

namespace Saucer.Engine.Raylib;

/// <summary>What a host layer may know about the running host.</summary>
public sealed class HostContext
{
    public HostContext(Logger log, bool audioDeviceReady)
    {
        Log = log;
        AudioDeviceReady = audioDeviceReady;
    }

    public Logger Log { get; }
    public bool AudioDeviceReady { get; }
}
