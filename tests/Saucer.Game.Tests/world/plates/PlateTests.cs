/*
 * Covers the timing of a single EasyPlate and the wiring of the PlateSetter that drives four of
 * them. Plate builds a hidden plate with short, known times and sizes, and Wait advances the world
 * so that the plate's size and IsShown can be read at chosen moments. The last test joins the
 * setter to a level setter, so gaining experience ends in a visible plate.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Constructions;
using Saucer.Game.Tests.Progression;

namespace Saucer.Game.Tests.Plates;

public class PlateTests
{
    /// <summary>
    /// The plate stays up for 1 second counted from Show, opening included, and then takes Opening
    /// again to shrink. One Show therefore lasts about 1.2 seconds, and the waits in the tests are
    /// computed from that.
    /// </summary>
    private const float ActiveTime = 1f;
    private const float Opening = 0.2f;
    private static readonly Vector2 Closed = new(10f, 10f);
    private static readonly Vector2 Open = new(400f, 120f);

    private readonly ProgressionScene _scene = new();

    /// <summary>
    /// The object is switched off last, after both Configure calls, so a plate starts hidden and
    /// Show has to bring it up.
    /// </summary>
    private EasyPlate Plate(string name)
    {
        var go = _scene.World.CreateObject(name, _scene.Canvas.Transform);
        var rect = go.AddComponent<RectTransform>();
        var text = go.CreateChild("Text").AddComponent<Text>();
        var plate = go.AddComponent<EasyPlate>();
        plate.Configure(rect, ActiveTime, Opening, Closed, Open);
        plate.ConfigureText(text);
        go.SetActive(false);
        return plate;
    }

    private static Vector2 Size(ShowPlate plate) => plate.GetComponent<RectTransform>()!.SizeDelta;

    /// <summary>
    /// Rounds up to whole frames, so the world runs for at least the time asked. The margins of
    /// 0.05 and 0.1 in the tests absorb this extra time.
    /// </summary>
    private void Wait(float seconds) => _scene.World.Run((int)MathF.Ceiling(seconds / ProgressionScene.Frame), ProgressionScene.Frame);

    [Fact]
    public void A_plate_opens_stays_up_for_its_time_then_shrinks_and_hides()
    {
        var plate = Plate("Full plate");

        plate.Show();
        Assert.True(plate.IsShown);
        Assert.Equal(Closed, Size(plate));
        Wait(Opening + 0.05f);
        Assert.Equal(Open, Size(plate));

        // This reaches about 0.95 seconds, just before the end of the active time. The next 0.1
        // lands near 1.05, inside the shrink, and the last 0.25 near 1.3, past its end at 1.2.
        Wait(ActiveTime - Opening - 0.1f);
        Assert.True(plate.IsShown);
        Wait(0.1f);
        Assert.True(plate.IsShown);
        Assert.NotEqual(Open, Size(plate));
        Wait(Opening + 0.05f);
        Assert.False(plate.IsShown);
        Assert.Equal(Closed, Size(plate));
    }

    [Fact]
    public void Showing_again_while_up_keeps_the_plate_longer_without_replaying_its_opening()
    {
        var plate = Plate("Full plate");
        plate.Show();
        Wait(Opening + 0.05f);

        // Show is called on each frame once the plate is fully open; a replayed opening would drop
        // the size below Open and fail at once.
        for (int i = 0; i < 90; i++)
        {
            plate.Show();
            _scene.Step();
            Assert.Equal(Open, Size(plate));
        }

        Assert.True(plate.IsShown);
        Wait(ActiveTime + Opening + 0.1f);
        Assert.False(plate.IsShown);
    }

    [Fact]
    public void A_plate_shown_while_shrinking_opens_again_and_stays()
    {
        var plate = Plate("Full plate");
        plate.Show();
        Wait(Opening + 0.05f);
        plate.Hide();
        // Stops halfway through the 0.2 second shrink, when the plate is still up but smaller than
        // Open. The wait after the second Show outlasts a full opening yet stays well inside the
        // new active second.
        Wait(Opening / 2f);

        plate.Show();
        Wait(Opening + 0.1f);

        Assert.True(plate.IsShown);
        Assert.Equal(Open, Size(plate));
    }

    [Fact]
    public void Hiding_a_hidden_plate_does_nothing()
    {
        var plate = Plate("Full plate");
        plate.Hide();
        _scene.Step();
        Assert.False(plate.IsShown);
        Assert.Equal(0f, plate.TimeLeft);
    }

    [Fact]
    public void The_setter_shows_each_plate_names_the_new_level_and_hides_the_locked_plate_when_enabled()
    {
        var levels = _scene.LevelSetter(100, 200, 300, 400);
        PlateSetter setter;
        EasyPlate full, level, unlocked, locked;
        using (_scene.World.BeginBuild())
        {
            full = Plate("Full");
            level = Plate("Level");
            unlocked = Plate("Unlocked");
            locked = Plate("Locked");
            // Plate leaves its object switched off, so the locked plate is switched on by hand;
            // otherwise the check that the setter hides it would prove nothing.
            locked.GameObject.SetActive(true);
            setter = _scene.World.CreateObject("Plates").AddComponent<PlateSetter>();
            setter.Configure(full, level, unlocked, locked);
            setter.Construct(levels);
        }
        Wait(Opening + 0.05f);
        Assert.False(locked.IsShown);

        // The first threshold is 100, so this reaches level 1, and the plate comes up without a
        // direct call to the setter.
        levels.AddExperience(100);
        Assert.True(level.IsShown);
        Assert.Equal("Level 1", level.Text);
        setter.ShowLevelPlate(7);
        Assert.Equal("Level 7", level.Text);

        setter.ShowFullPlate();
        setter.ShowRegionLocked();
        setter.ShowRegionUnlocked();
        Assert.True(full.IsShown && locked.IsShown && unlocked.IsShown);

        // The plate is switched off by hand first, because it is still up from before. The 200
        // experience is enough for another level, so a setter still listening would bring it back.
        setter.Enabled = false;
        level.GameObject.SetActive(false);
        levels.AddExperience(200);
        Assert.False(level.IsShown);
    }
}
