using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;
using Saucer.Engine.Time;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.Core;

/// <summary>
/// A world on a fake wall clock that moves with the frames, with a save store that outlives it, so a test can
/// close the game, let time pass or set the clock back, and open it again on the same save.
/// </summary>
internal abstract class ClockedScene
{
    public const float Frame = 1f / 60f;

    /// <summary>The wall time of one frame, in whole ticks so sums over many frames are exact.</summary>
    public static readonly TimeSpan FrameTime = TimeSpan.FromTicks(166_667);

    protected ClockedScene(KeyValueStore? store)
    {
        Store = store ?? KeyValueStore.InMemory();
        Open();
    }

    public FakeClock Clock { get; } = new(new DateTime(2026, 3, 1, 9, 0, 0));
    public KeyValueStore Store { get; }
    public World World { get; private set; } = null!;
    public MemoryLogSink Log { get; private set; } = null!;
    public Saucer.Engine.Interface.Canvas Canvas { get; private set; } = null!;

    /// <summary>The game quits (focus lost, then quit), the clock moves on by <paramref name="away"/>, and it starts again.</summary>
    public void Restart(TimeSpan away)
    {
        World.Shutdown();
        Clock.Advance(away);
        Open();
    }

    /// <summary>The process dies without a word: whatever the last save wrote is all the next start finds.</summary>
    public void Crash(TimeSpan away)
    {
        Clock.Advance(away);
        Open();
    }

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

    /// <summary>What every start of the game builds before the first frame, beyond the world and its canvas.</summary>
    protected virtual void OnOpened()
    {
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
        Canvas = World.CreateObject("HUD").AddComponent<Saucer.Engine.Interface.Canvas>();
        OnOpened();
    }
}
