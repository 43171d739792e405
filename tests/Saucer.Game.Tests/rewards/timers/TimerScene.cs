using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Storage;
using Saucer.Engine.Time;
using Saucer.Game.Core;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Tests.Rewards.Timers;

/// <summary>
/// A world on a fake wall clock that moves with the frames, with a save store that outlives it, so a test can
/// close the game, let hours pass or set the clock back, and open it again on the same save.
/// </summary>
internal sealed class TimerScene
{
    public const float Frame = 1f / 60f;
    public const string Key = "GateTimer";

    /// <summary>The wall time of one frame, in whole ticks so sums over many frames are exact.</summary>
    public static readonly TimeSpan FrameTime = TimeSpan.FromTicks(166_667);

    public TimerScene(KeyValueStore? store = null)
    {
        Store = store ?? KeyValueStore.InMemory();
        Open();
    }

    public FakeClock Clock { get; } = new(new DateTime(2026, 3, 1, 9, 0, 0));
    public KeyValueStore Store { get; }
    public World World { get; private set; } = null!;
    public MemoryLogSink Log { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;

    public IEnumerable<string> Warnings => Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>The game quits (focus lost, then quit), the clock moves on by <paramref name="away"/>, and it starts again.</summary>
    public void Restart(TimeSpan away)
    {
        World.Shutdown();
        Clock.Advance(away);
        Open();
    }

    private void Open()
    {
        World = new World(new WorldOptions { Clock = Clock, Logger = new Logger(writeToStandardError: false), ErrorPolicy = ErrorPolicy.Throw })
        {
            Store = Store,
        };
        Log = new MemoryLogSink();
        World.Log.AddSink(Log);
        World.Input.ScreenSize = new Vector2(1280, 720);
        GameContext.World = World;
        Canvas = World.CreateObject("HUD").AddComponent<Canvas>();
    }

    public TimeSaver Saver() => World.CreateObject("TimeSaver").AddComponent<TimeSaver>();

    /// <summary>A timer with its key object and label, created when the build ends.</summary>
    public SavableTimer Timer(int seconds = 90, string key = Key, float updateFrequency = 0.1f)
    {
        using (World.BeginBuild())
        {
            var go = World.CreateObject("Timer");
            var keyObject = go.CreateChild(key);
            var label = go.CreateChild("Time").AddComponent<Text>();
            var timer = go.AddComponent<SavableTimer>();
            timer.Configure(keyObject, seconds, label, updateFrequency);
            return timer;
        }
    }

    public static Text Label(SavableTimer timer) => timer.GameObject.Transform.Children[1].GameObject.GetComponent<Text>()!;

    /// <summary>Frames of game time, the wall clock moving with them.</summary>
    public void Wait(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame - 1e-4f);
        for (int i = 0; i < frames; i++) Step();
    }

    public void Step()
    {
        Clock.Advance(FrameTime);
        World.Step(Frame);
    }
}
