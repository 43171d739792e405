using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Scenes;
using Saucer.Engine.Storage;
using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.Core;

/// <summary>A fresh world made current for the game's facades, with an in-memory store and its log kept.</summary>
internal sealed class GameWorld
{
    public const float Frame = 1f / 60f;

    public GameWorld()
    {
        World = new World(new WorldOptions { Logger = new Logger(writeToStandardError: false), ErrorPolicy = ErrorPolicy.Throw });
        World.Log.AddSink(Log);
        World.Store = KeyValueStore.InMemory();
        GameContext.World = World;
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Loads the shipped game from its boot scene and plays on for <paramref name="seconds"/>.</summary>
    public GameContent Boot(float seconds = 9f)
    {
        var content = GameContent.Load(ContentPaths.Root);
        content.RegisterScenes(World);
        World.Scenes().LoadSceneAsync(content.BootScene);
        Seconds(seconds);
        return content;
    }

    public void Seconds(float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
            eachFrame?.Invoke();
        }
    }
}
