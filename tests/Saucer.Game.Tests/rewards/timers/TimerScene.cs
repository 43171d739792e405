using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Storage;
using Saucer.Game.Tests.Core;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Tests.Rewards.Timers;

/// <summary>
/// A world on a fake wall clock that moves with the frames, with a save store that outlives it, so a test can
/// close the game, let hours pass or set the clock back, and open it again on the same save.
/// </summary>
internal sealed class TimerScene : ClockedScene
{
    public const string Key = "GateTimer";

    public TimerScene(KeyValueStore? store = null)
        : base(store)
    {
    }

    public IEnumerable<string> Warnings => Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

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
}
