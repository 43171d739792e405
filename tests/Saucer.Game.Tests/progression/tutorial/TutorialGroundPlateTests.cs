/*
 * Steps a small world at 60 frames a second and checks when a tutorial plate opens, how large it
 * is and when its object is switched off again. The constructor builds the world and one plate
 * with short timings, and publishes the world through GameContext before the plate is made. The
 * tests then call EnablePlate and let time pass through Run, so the figures in them only make
 * sense next to the timings set in the constructor.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Events;
using Saucer.Engine.Storage;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;

namespace Saucer.Game.Tests.Progression.Tutorials;

public class TutorialGroundPlateTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world;
    private readonly TutorialGroundPlate _plate;

    public TutorialGroundPlateTests()
    {
        _world = new World(new WorldOptions { ErrorPolicy = ErrorPolicy.Throw }) { Store = KeyValueStore.InMemory() };
        GameContext.World = _world;
        // Open after 0.5 s, grown 0.25 s later, shut 2 s after that.
        var look = TutorialScene.Look.Plate with { StartDelay = 0.5f, SizeDuration = 0.25f, TimeToDisable = 2f };
        using (_world.BeginBuild())
            _plate = TutorialPrefabs.Plate(_world, "Plate", null, "Go", look);
        Run(0.1f);
    }

    /// <summary>
    /// Time is rounded to whole frames, so 0.4 s is 24 steps; cutting off instead could drop a
    /// frame to float error.
    /// </summary>
    private void Run(float seconds) => _world.Run((int)MathF.Round(seconds / Frame), Frame);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_plate_opens_after_its_delay_and_shuts_after_its_time_or_at_once_when_closed(bool closedEarly)
    {
        Assert.False(_plate.GameObject.ActiveSelf);
        _plate.EnablePlate(new Vector3(50f, 0f, 50f));
        Assert.True(_plate.IsOpen);
        Assert.Equal(Vector2.Zero, _plate.RectTransform!.SizeDelta);
        // 0.4 s is still inside the 0.5 s delay, so the plate is open but has no size. The next
        // 0.5 s brings the total to 0.9 s, past the end of growth at 0.75 s.
        Run(0.4f);
        Assert.Equal(Vector2.Zero, _plate.RectTransform.SizeDelta);
        Run(0.5f);
        Assert.Equal(_plate.Size, _plate.RectTransform.SizeDelta);
        // The point given to EnablePlate was (50, 0, 50), yet the plate stays at the origin.
        Assert.Equal(Vector3.Zero, _plate.Transform.Position);

        // Left alone, the plate is due to shut at 2.75 s and this wait reaches 2.9 s. The click
        // takes the same path about two seconds sooner.
        if (closedEarly) _plate.OnPointerClick(new PointerEvent());
        else Run(2f);
        Run(0.4f);
        Assert.False(_plate.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, _plate.RectTransform.SizeDelta);
    }

    [Fact]
    public void A_plate_closed_while_it_waits_to_open_stays_shut()
    {
        _plate.EnablePlate(Vector3.Zero);
        _plate.DisablePlate();
        // At 1.5 s an opening that had not been cancelled would be fully grown and not yet due to
        // shut, so it would show.
        Run(1.5f);
        Assert.False(_plate.GameObject.ActiveSelf);
    }
}
