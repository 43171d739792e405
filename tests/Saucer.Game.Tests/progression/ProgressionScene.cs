using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface;
using Saucer.Engine.Storage;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Progression;

namespace Saucer.Game.Tests.Progression;

/// <summary>A world with a save store, a HUD canvas, a kept log and the quest messages it sent.</summary>
internal sealed class ProgressionScene
{
    public const float Frame = 1f / 60f;

    private static LevelBarStyle? _style;

    public ProgressionScene()
    {
        World = new World(new WorldOptions { Seed = 5, Logger = new Logger(writeToStandardError: false), ErrorPolicy = ErrorPolicy.Throw })
        {
            Store = KeyValueStore.InMemory(),
        };
        World.Log.AddSink(Log);
        World.Input.ScreenSize = new Vector2(1280, 720);
        GameContext.World = World;
        Canvas = World.CreateObject("HUD").AddComponent<Canvas>();
        World.QuestMessages().MessageSent += (sender, message, parameter, value) => QuestMessages.Add((sender, message, parameter, value));
    }

    public World World { get; }
    public Canvas Canvas { get; }
    public KeyValueStore Store => World.Store!;
    public MemoryLogSink Log { get; } = new();
    public List<(string sender, string message, string parameter, int value)> QuestMessages { get; } = new();

    public static LevelBarStyle Style => _style ??= LevelBarStyle.Load();

    public PlayerLevelUI LevelBar() => LevelBarPrefab.Build(World, Canvas.Transform, Style);

    public PlayerLevelSetter LevelSetter(params int[] thresholds) => new(LevelBar(), new PlayerLevelsData(thresholds));

    /// <summary>The values of the "Get"/"Level" messages sent so far, which are then forgotten.</summary>
    public int[] TakeLevelMessages()
    {
        var values = QuestMessages.Where(m => m.sender == "" && m.message == "Get" && m.parameter == "Level").Select(m => m.value).ToArray();
        Assert.Equal(values.Length, QuestMessages.Count);
        QuestMessages.Clear();
        return values;
    }

    public void Step(int frames = 1) => World.Run(frames, Frame);
}
