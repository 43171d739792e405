/*
 * Plays scripted frames of pointer, stick and keys through a real InputState and checks what
 * InputStatistics adds up from them. Each call to Frame is one step of the game loop, so presses,
 * drags and resizes come from the difference between successive calls, and their order matters.
 * Focus changes are reported to the statistics directly instead.
 */
using System.Numerics;
using Saucer.Engine.Input;
using Saucer.Engine.Raylib.Host;

namespace Saucer.Tests.Host;

public class InputStatisticsTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the totals start from zero every time.
    /// </summary>
    private readonly InputState _input = new();
    private readonly InputStatistics _seen = new();

    private void Frame(Vector2 pointer, bool held, Vector2 stick = default, params Key[] keys)
    {
        _input.BeginFrame();
        _input.SetPointer(pointer, held);
        _input.VirtualStick = stick;
        // Sets every key, so one left out of the list counts as released in that frame.
        foreach (var key in Enum.GetValues<Key>()) _input.SetKey(key, keys.Contains(key));
        _seen.Observe(_input);
    }

    [Fact]
    public void Drag_distance_counts_only_movement_while_held()
    {
        Frame(new(0, 0), held: false);
        Frame(new(100, 0), held: false);     // hovering does not drag
        Frame(new(100, 0), held: true);      // press
        Frame(new(130, 40), held: true);     // 50 px
        Frame(new(130, 90), held: true);     // 50 px
        Frame(new(500, 500), held: false);   // release far away: not a drag
        Frame(new(0, 0), held: true);        // second press, jump is not a drag

        Assert.Equal(2, _seen.PointerPresses);
        // The two held moves are (30, 40) and (0, 50), 50 pixels each.
        Assert.Equal(100f, _seen.PointerDragDistance, 3);
    }

    [Fact]
    public void Keys_are_counted_per_press_and_named_once()
    {
        Frame(default, false, default, Key.D);
        Frame(default, false, default, Key.D);   // still held: not a new press
        Frame(default, false);
        Frame(default, false, default, Key.D, Key.Escape);

        // D goes down twice, with a released frame between, and Escape once.
        Assert.Equal(3, _seen.KeyPresses);
        Assert.Equal(["D", "Escape"], _seen.KeysPressed());
    }

    [Fact]
    public void Stick_maximum_focus_changes_and_resizes_are_kept()
    {
        Frame(default, false, new Vector2(0.3f, 0.4f));
        Frame(default, false, new Vector2(0.1f, 0f));
        _seen.FocusChanged(false);
        _seen.FocusChanged(true);
        _seen.FocusChanged(false);
        _input.ScreenSize = new Vector2(900, 500);
        Frame(default, false);
        Frame(default, false);

        // The first stick has length 0.5, from 0.3 and 0.4; the shorter one after it must not
        // lower the maximum.
        Assert.Equal(0.5f, _seen.MaxStickLength, 4);
        Assert.Equal((2, 1), (_seen.FocusLosses, _seen.FocusGains));
        // The size changes once and then holds for two frames, so only the first of them counts as
        // a resize.
        Assert.Equal(1, _seen.Resizes);
        Assert.Equal(new Vector2(900, 500), _seen.ScreenSize);
    }
}
