/*
 * Pins down the small shared helpers: number and text formatting with its caches, nearest-element
 * search, a cycling array, a frame-driven timer and the value-sweeping routines. The text tests
 * call static methods directly, while the timer and routine tests step a bare World by hand so
 * that each frame's length is known exactly.
 */
using System.Numerics;
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Utils;

namespace Saucer.Game.Tests.Core;

public class HelpersTests
{
    /// <summary>
    /// Below 1000 the fraction is cut off, so 999.99 reads 999. Above that the number is scaled and
    /// rounded, and the suffix is chosen before rounding: 999999 is 999.999 thousand and reads
    /// 1000k, not 1M. After T the suffixes go on with letter pairs.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.9f, "0")]
    [InlineData(999f, "999")]
    [InlineData(999.99f, "999")]
    [InlineData(1000f, "1k")]
    [InlineData(1500f, "1.5k")]
    [InlineData(99999f, "100k")]
    [InlineData(999999f, "1000k")]
    [InlineData(1234567f, "1.23M")]
    [InlineData(2000000f, "2M")]
    [InlineData(3.2e12f, "3.2T")]
    [InlineData(1.5e15f, "1.5aa")]
    public void Prettify_number(float value, string expected) => Assert.Equal(expected, StringExtensions.PrettifyNumber(value));

    [Theory]
    [InlineData(0L)]
    [InlineData(7L)]
    [InlineData(1023L)]
    [InlineData(1024L)]
    [InlineData(-1L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void Whole_numbers_read_as_their_invariant_text_and_small_ones_are_shared(long value)
    {
        string text = StringExtensions.Whole(value);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        // Only 0 to 1023 must return the same string object each time; the cases 1023 and 1024 sit
        // on either side of that limit.
        if (value is >= 0 and < 1024) Assert.Same(text, StringExtensions.Whole(value));
    }

    [Fact]
    public void Composed_texts_join_their_parts_and_stay_right_once_the_cache_starts_afresh()
    {
        Assert.Equal("CARGO (3/10)", StringExtensions.Compose("CARGO (", "3", "/", "10", ")"));
        Assert.Same(StringExtensions.Compose("+", "5", " Exp"), StringExtensions.Compose("+", "5", " Exp"));
        // Five thousand different texts are meant to overfill the cache, so the last check shows
        // that a text composed before the turnover still comes out right.
        for (int i = 0; i < 5000; i++) Assert.Equal("n" + i + "m", StringExtensions.Compose("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture), "m"));
        Assert.Equal("CARGO (3/10)", StringExtensions.Compose("CARGO (", "3", "/", "10", ")"));
    }

    [Fact]
    public void Prettify_returns_the_cached_text_and_has_57_suffixes()
    {
        // Both values read 1.5k, and the second call must return the very same string object.
        Assert.Same(StringExtensions.PrettifyNumber(1500f), StringExtensions.PrettifyNumber(1500.4f));
        Assert.Equal(57, StringExtensions.Suffixes.Count);
        // Five entries come before aa, so az is at 5 + 25 = 30, ba at 31 and bz at 31 + 25 = 56,
        // which makes 57 in all.
        Assert.Equal("az", StringExtensions.Suffixes[30]);
        Assert.Equal("ba", StringExtensions.Suffixes[31]);
        Assert.Equal("bz", StringExtensions.Suffixes[56]);
    }

    private sealed class Marker : Component { }

    [Fact]
    public void Closest_element_prefers_the_later_on_a_tie_and_nothing_for_none()
    {
        var world = new World();
        var a = world.CreateObject("a").AddComponent<Marker>();
        var b = world.CreateObject("b").AddComponent<Marker>();
        a.Transform.Position = new Vector3(1, 0, 0);
        b.Transform.Position = new Vector3(-1, 0, 0);
        // Both stand at distance 1, so the later one in the array wins. Once b moves out to 2, the
        // nearer a wins despite coming first.
        Assert.Same(b, new[] { a, b }.GetClosestElement(Vector3.Zero));
        b.Transform.Position = new Vector3(-2, 0, 0);
        Assert.Same(a, new[] { a, b }.GetClosestElement(Vector3.Zero));
        Assert.Null(Array.Empty<Marker>().GetClosestElement(Vector3.Zero));
    }

    [Fact]
    public void Repeat_array_cycles_from_the_first_and_resets()
    {
        var r = new RepeatArray<int>(new[] { 0, 1, 2 });
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, Enumerable.Range(0, 5).Select(_ => r.GetElement()));
        // Five reads of three elements leave the next one at 2, so getting 0 afterwards proves the
        // reset.
        r.ResetIndex();
        Assert.Equal(0, r.GetElement());
    }

    [Fact]
    public void Timer_ends_once_on_the_frame_that_crosses_zero()
    {
        var world = new World();
        var timer = new Saucer.Game.Core.Timer(world.Time);
        int ends = 0, updates = 0;
        // With steps of 0.02 the time left goes 0.03, 0.01, -0.01, so the timer ends on the third
        // frame. The update callback runs on that frame too, giving three updates, and the other
        // seven calls do nothing.
        timer.StartTimer(0.05f, () => ends++, () => updates++);
        for (int i = 0; i < 10; i++)
        {
            world.Step(0.02f);
            timer.UpdateTimer();
        }
        Assert.Equal(1, ends);
        Assert.Equal(3, updates);
        Assert.False(timer.IsTick);
    }

    private sealed class Host : Component { }

    [Fact]
    public void Lerp_of_zero_duration_ends_in_the_frame_it_starts()
    {
        var world = new World();
        // The lerp helpers are given no world, so the current one has to be set before a routine
        // starts.
        GameContext.World = world;
        var host = world.CreateObject("host").AddComponent<Host>();
        var seen = new List<float>();
        bool ended = false;
        host.StartRoutine(Helpers.LerpValue(2f, 5f, 0f, seen.Add, () => ended = true));
        // No frame has been stepped yet: the end value and the end callback both arrive inside
        // StartRoutine, and the start value 2 is never reported.
        Assert.Equal(new[] { 5f }, seen);
        Assert.True(ended);

        seen.Clear();
        world.Step(0.025f); // a routine started between frames counts the last frame's time
        host.StartRoutine(Helpers.LerpValue(0f, 1f, 0.1f, seen.Add));
        world.Run(10, 0.025f);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, seen.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Circle_lerp_sweeps_back_and_forth_and_refuses_zero()
    {
        var world = new World();
        GameContext.World = world;
        var host = world.CreateObject("host").AddComponent<Host>();
        var seen = new List<float>();
        host.StartRoutine(Helpers.CircleLerpValue(0f, 1f, 0.1f, seen.Add));
        world.Run(12, 0.025f);
        // Each 0.025 s frame is a quarter of the 0.1 s sweep, so the value peaks at index 4 and is
        // back at 0 at index 8.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f }, seen.Take(9).Select(v => MathF.Round(v, 3)));
        Assert.DoesNotContain(seen.Take(4), v => v == 1f);
        // An iterator runs none of its body until the first MoveNext, so the call alone would not
        // raise the exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => Helpers.CircleLerpValue(0, 1, 0, _ => { }).MoveNext());
    }
}
