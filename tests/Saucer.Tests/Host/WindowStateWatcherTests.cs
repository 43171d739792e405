using Saucer.Engine.Core;
using Saucer.Engine.Raylib.Host;
using Saucer.Engine.Storage;

namespace Saucer.Tests.Host;

/// <summary>
/// What the window reports each frame, turned into focus calls and saves. A bare X server has no window manager
/// to minimise a window, so the path is driven here with the states the window library would report.
/// </summary>
public class WindowStateWatcherTests
{
    private sealed class Counter : Component
    {
        public int Saves;
        public List<bool> Focus = new();

        protected override void OnSave() => Saves++;
        protected override void OnFocusChanged(bool hasFocus) => Focus.Add(hasFocus);
    }

    /// <summary>One poll: F = focused, M = minimised, H = hidden, "-" = none of them.</summary>
    private static (bool Focused, bool Minimised, bool Hidden) Poll(string state) =>
        (state.Contains('F'), state.Contains('M'), state.Contains('H'));

    [Theory]
    [InlineData("F F F", 0, 0, "")]
    [InlineData("F - F", 1, 0, "lost gained")]
    [InlineData("F FM", 1, 1, "lost")]                 // minimising takes focus: that focus loss is the save
    [InlineData("F - M", 2, 1, "lost")]                // focus gone before: the minimise saves on its own
    [InlineData("F - M M M", 2, 1, "lost")]            // once per minimise, not per frame
    [InlineData("F FM F FM", 2, 2, "lost gained lost")]
    [InlineData("F - M - M", 3, 2, "lost")]            // restored without focus and minimised again
    [InlineData("F FH F", 1, 0, "lost gained")]
    public void Focus_changes_and_minimises_save_once_each(string polls, int saves, int minimises, string focusCalls)
    {
        var world = new World { Store = KeyValueStore.InMemory() };
        var counter = world.CreateObject("counter").AddComponent<Counter>();
        var watcher = new WindowStateWatcher(focused: true);

        foreach (var state in polls.Split(' '))
        {
            var (focused, minimised, hidden) = Poll(state);
            watcher.Update(world, focused, minimised, hidden);
        }

        Assert.Equal(saves, counter.Saves);
        Assert.Equal(focusCalls, string.Join(' ', counter.Focus.Select(f => f ? "gained" : "lost")));
        Assert.Equal(minimises, watcher.Minimises);
    }
}
