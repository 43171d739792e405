using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;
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
