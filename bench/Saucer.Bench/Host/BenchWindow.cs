using Raylib_cs;

namespace Saucer.Bench.Host;

/// <summary>
/// One window for every drawing benchmark of a run. Opening a second window after closing the first crashes the
/// window library, so the window stays open until the process ends.
/// </summary>
public static class BenchWindow
{
    private static bool _open;

    public static void Open()
    {
        if (_open) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(1280, 720, "Saucer bench");
        Raylib.SetTargetFPS(0);
        _open = true;
    }
}
