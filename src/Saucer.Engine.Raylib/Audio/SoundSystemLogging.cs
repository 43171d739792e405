using System.Runtime.InteropServices;

namespace Saucer.Engine.Raylib.Audio;

/// <summary>
/// Keeps the sound system's own diagnostics off the player's terminal. Without a sound card ALSA writes some
/// thirty lines while the device is probed; the host says once, in its own words, that the game runs silent.
/// </summary>
internal static unsafe partial class SoundSystemLogging
{
    private static bool _silenced;

    /// <summary>Gives ALSA an error handler that drops its messages; harmless where there is no ALSA.</summary>
    public static void SilenceAlsa()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        try
        {
            // The sound library opens the same libasound by name, so the handler set here is the one it gets.
            snd_lib_error_set_handler(&Ignore);
            _silenced = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA, no ALSA messages.
        }
    }

    // The real handler is variadic; on the platforms ALSA runs on, a callee that takes only the fixed
    // arguments and ignores the rest is called correctly.
    [UnmanagedCallersOnly]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
