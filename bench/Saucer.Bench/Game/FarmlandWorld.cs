using System.Diagnostics;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Scenes;
using Saucer.Engine.Storage;
using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Bench.Game;

/// <summary>The shipped game booted into its levels, as the program does, with an in-memory save.</summary>
public static class FarmlandWorld
{
    public const float Frame = 1f / 60f;

    /// <param name="store">The save; one in memory unless given.</param>
    /// <param name="alter">Changes the loaded levels before any scene is built from them.</param>
    public static World Boot(bool autopilot, out int bootFrames, KeyValueStore? store = null, Action<GameContent>? alter = null)
    {
        var world = new World(new WorldOptions { Seed = 1, Logger = new Logger(writeToStandardError: false), ErrorPolicy = ErrorPolicy.Throw });
        GameContext.World = world;
        world.Store = store ?? KeyValueStore.InMemory();
        var content = GameContent.Load(ContentPaths.Root);
        alter?.Invoke(content);
        content.RegisterScenes(world);
        world.Scenes().LoadSceneAsync(content.BootScene);
        if (autopilot) Saucer.Game.AutoPlay.AutopilotWorldExtensions.Autopilot(world);

        // The loader's waits count the world's real time, so stepping runs them out.
        var clock = Stopwatch.StartNew();
        bool bootSeen = false;
        while (!bootSeen || world.Scenes().IsLoaded(content.BootScene) || world.Time.TimeScale == 0f)
        {
            bootSeen |= world.Scenes().IsLoaded(content.BootScene);
            world.Step(Frame);
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new InvalidOperationException("the region never finished loading");
        }
        bootFrames = (int)world.Time.FrameCount;
        return world;
    }
}
