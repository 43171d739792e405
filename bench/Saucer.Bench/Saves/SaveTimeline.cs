using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Scenes;
using Saucer.Engine.Storage;
using Saucer.Game.AutoPlay;
using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Bench.Saves;

/// <summary>
/// Every state an autopilot run from an empty save commits, in order, with the play second it was saved at: the
/// game is deterministic, so a killed headless run of the same seed must have left exactly one of these.
/// </summary>
public sealed class SaveTimeline
{
    public const int Seed = 1;
    private const int Rate = 60;

    private SaveTimeline(List<(double Seconds, Dictionary<string, string> State)> saves) => Saves = saves;

    /// <summary>The committed states; the first is the empty store of a run killed before its first save.</summary>
    public IReadOnlyList<(double Seconds, Dictionary<string, string> State)> Saves { get; }

    /// <summary>Plays <paramref name="seconds"/> the way the headless program does and records each save.</summary>
    public static SaveTimeline Record(double seconds)
    {
        var world = new World(new WorldOptions { Seed = Seed, Logger = new Logger(writeToStandardError: false), ErrorPolicy = ErrorPolicy.Throw });
        GameContext.World = world;
        var store = KeyValueStore.InMemory();
        world.Store = store;
        var content = GameContent.Load(ContentPaths.Root);
        world.AutosaveSeconds = content.AutosaveSeconds;
        content.RegisterScenes(world);
        world.Scenes().LoadSceneAsync(content.BootScene);
        world.Autopilot();

        var saves = new List<(double, Dictionary<string, string>)> { (0, new Dictionary<string, string>()) };
        long seen = 0;
        long frames = (long)Math.Round(seconds * Rate);
        for (long i = 0; i < frames; i++)
        {
            world.Input.BeginFrame();
            world.Step(1f / Rate);
            if (world.SaveCount == seen) continue;
            seen = world.SaveCount;
            saves.Add((world.Time.UnscaledTime, State(store)));
        }
        return new SaveTimeline(saves);
    }

    /// <summary>Every key with its type and value, as text.</summary>
    public static Dictionary<string, string> State(KeyValueStore store)
    {
        var state = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in store.Entries()) state[entry.Key] = $"{entry.Type} {entry}";
        return state;
    }

    /// <summary>The last save that holds exactly <paramref name="state"/>, or -1 when none does (a mix).</summary>
    public int Find(Dictionary<string, string> state)
    {
        for (int i = Saves.Count - 1; i >= 0; i--)
        {
            var saved = Saves[i].State;
            if (saved.Count == state.Count && saved.All(kv => state.TryGetValue(kv.Key, out var v) && v == kv.Value)) return i;
        }
        return -1;
    }
}
