/*
 * Checks that adding and configuring a Debugger sets the world's log switch, and that errors get
 * through even when it is off.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.Core;

public class DebuggerTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_engine_log_follows_the_switch_from_the_moment_the_debugger_is_created(bool isDebbugInRelease, int infoLines)
    {
        var sink = new MemoryLogSink();
        var logger = new Logger(writeToStandardError: false);
        logger.AddSink(sink);
        // Starts the switch at the opposite of the expected value, so the test passes only if the
        // Debugger changes it.
        logger.Enabled = !isDebbugInRelease;
        var world = new World(new WorldOptions { Logger = logger });
        var go = world.CreateObject("Debugger");

        // Configure runs inside the build scope, so the flag is set before the scope closes and
        // the component is created.
        using (world.BeginBuild()) go.AddComponent<Debugger>().Configure(isDebbugInRelease);
        world.Log.Info("spawned a wave");
        world.Log.Error("lost the save");

        Assert.Equal(isDebbugInRelease, world.Log.Enabled);
        Assert.Equal(infoLines, sink.Lines.Count(l => l.Level == LogLevel.Info));
        Assert.True(sink.Contains(LogLevel.Error, "lost the save"), "errors are written whatever the switch");
    }
}
