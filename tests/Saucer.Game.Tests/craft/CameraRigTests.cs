/*
 * Checks how the camera slides along its dolly path behind the craft, and the path's own geometry.
 * Path position 1 is the close resting place and 0 the far end. Most tests build a CraftScene,
 * drive the stick with pointer calls that also advance the world, then hold or run for a time and
 * read the camera. The last two need no craft and set up a bare world with a DollyPath.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Platform;
using static Saucer.Game.Tests.Craft.CraftScene;

namespace Saucer.Game.Tests.Craft;

public class CameraRigTests
{
    [Fact]
    public void A_pushed_stick_pulls_the_camera_back_along_its_path_and_it_eases_back_close_on_release()
    {
        var scene = new CraftScene();
        var camera = Settings.Camera;
        // The camera starts at its close end, so every pull-back below is measured down from 1.
        Assert.Equal(1f, scene.Parts.Camera.PathPosition);

        scene.Pointer(new Vector2(400f, 300f), true);
        scene.Pointer(new Vector2(400f, 600f), true);
        scene.Hold(0.2f);
        // A full push aims at the far end; the camera slides there at the change speed.
        float pushed = 1f - camera.ChangeSpeed * 0.22f;
        // The time is 0.22 s and not 0.2 s, because the pointer call that moves the stick advances
        // the world by 0.02 s too. At a change speed of 1 the position would be 0.78.
        Assert.Equal(pushed, scene.Parts.Camera.PathPosition, 3);

        scene.Pointer(new Vector2(400f, 600f), false);
        scene.Run(0.2f);
        // The release call adds its 0.02 s in the same way. The sum only holds while the camera
        // has not yet reached 1.
        Assert.Equal(pushed + camera.ReturnSpeed * 0.22f, scene.Parts.Camera.PathPosition, 3);
        scene.Run(3f);
        // Exact equality: the return must stop at 1 without overshooting.
        Assert.Equal(1f, scene.Parts.Camera.PathPosition);
    }

    [Fact]
    public void A_push_inside_the_dead_zone_keeps_the_camera_close()
    {
        var scene = new CraftScene();
        float dead = Settings.Camera.CameraDeadZone;
        scene.Pointer(new Vector2(400f, 300f), true);
        // The drag is exactly as long as the dead zone, so the boundary itself still counts as
        // inside.
        scene.Pointer(new Vector2(400f, 300f + dead), true);
        scene.Hold(0.5f);
        // Shows that the stick did register the push, so the resting camera is due to the dead
        // zone and not to a lost touch.
        Assert.True(scene.JoyStick.IsActive);
        Assert.Equal(1f, scene.Parts.Camera.PathPosition);
    }

    [Fact]
    public void The_camera_follows_the_craft_on_its_path_and_looks_at_it()
    {
        var scene = new CraftScene();
        scene.Pointer(new Vector2(400f, 300f), true);
        scene.Pointer(new Vector2(700f, 300f), true);
        scene.Hold(0.5f);

        var dolly = scene.Parts.Camera;
        var craft = scene.Position;
        // Path points are offsets from the craft. PlacedPathPosition is used because easing can
        // make it differ from PathPosition.
        Assert.Equal(craft + dolly.Path!.Evaluate(dolly.PlacedPathPosition), dolly.Transform.Position);
        var toCraft = Vector3.Normalize(craft + Settings.Camera.LookOffset - dolly.Transform.Position);
        // A dot product above 0.9999 allows less than one degree of error.
        Assert.True(Vector3.Dot(dolly.Transform.Forward, toCraft) > 0.9999f);
    }

    [Fact]
    public void Full_speed_pulls_the_camera_back_gently_and_the_slide_eases_in_and_out()
    {
        var scene = new CraftScene();
        scene.Run(1f);
        var dolly = scene.Parts.Camera;
        var camera = dolly.GetComponent<Saucer.Engine.Rendering.Camera>()!;
        float radius = Settings.BodyRadius;

        // The hull's width on screen, measured across the view so the tilt of the camera does not matter.
        float HullPixels(float pathPosition)
        {
            // Setting the position and calling Place moves the camera without running the world,
            // so both measurements see the hull in the same spot.
            dolly.PathPosition = pathPosition;
            dolly.Place();
            var hull = scene.Parts.Model.Position;
            var across = dolly.Transform.Right * radius;
            var a = camera.WorldToScreenPoint(hull - across);
            var b = camera.WorldToScreenPoint(hull + across);
            return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        }

        float idle = HullPixels(1f), fullSpeed = HullPixels(0f);
        Assert.True(idle > fullSpeed * 1.1f, $"the stick still pulls back: idle {idle}, full speed {fullSpeed}");
        // Together the two limits keep the pull-back visible but gentle: the idle hull must look
        // between 1.1 and 1.4 times as wide as at full speed.
        Assert.True(idle <= fullSpeed * 1.4f, $"idle {idle} px against full speed {fullSpeed} px");

        // Eased: the first and last tenths of the slide move the camera much less than a steady slide would.
        Assert.True(dolly.EaseAlongPath);
        var path = dolly.Path!;
        float whole = Vector3.Distance(path.Evaluate(0f), path.Evaluate(1f));
        dolly.PathPosition = 0.9f;
        float start = Vector3.Distance(path.Evaluate(dolly.PlacedPathPosition), path.Evaluate(1f));
        dolly.PathPosition = 0.1f;
        float end = Vector3.Distance(path.Evaluate(dolly.PlacedPathPosition), path.Evaluate(0f));
        // A steady slide on a straight path would cover about 10% of the distance here, so the 5%
        // limit fails if easing is lost.
        Assert.True(start < whole * 0.05f, $"first tenth moved {start} of {whole}");
        Assert.True(end < whole * 0.05f, $"last tenth moved {end} of {whole}");
        dolly.PathPosition = 0.5f;
        // Halfway must stay halfway, so the easing favours neither end.
        Assert.Equal(0.5f, dolly.PlacedPathPosition, 4);
    }

    [Fact]
    public void The_path_is_walked_from_its_first_point_to_its_last_evenly_by_distance()
    {
        var world = new World(new WorldOptions { ErrorPolicy = ErrorPolicy.Throw });
        Saucer.Game.Core.GameContext.World = world;
        var path = world.CreateObject("Path").AddComponent<DollyPath>();
        // The segments are unequal, 2 and 8 long, to tell distance from point count: halfway by
        // distance is Z = 5, while halfway by points would be Z = 2.
        path.SetPoints(new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 10f) });

        Assert.Equal(10f, path.Length, 3);
        Assert.Equal(Vector3.Zero, path.Evaluate(0f));
        Assert.Equal(new Vector3(0f, 0f, 10f), path.Evaluate(1f));
        // Positions beyond 1 are held at the last point.
        Assert.Equal(new Vector3(0f, 0f, 10f), path.Evaluate(7f));
        Assert.Equal(5f, path.Evaluate(0.5f).Z, 2);
        Assert.Equal(2f, path.Evaluate(0.2f).Z, 2);
        Assert.Throws<ArgumentException>(() => path.SetPoints(Array.Empty<Vector3>()));
    }

    [Fact]
    public void A_curved_path_passes_through_every_point()
    {
        var world = new World(new WorldOptions { ErrorPolicy = ErrorPolicy.Throw });
        Saucer.Game.Core.GameContext.World = world;
        var path = world.CreateObject("Path").AddComponent<DollyPath>();
        var points = Settings.Camera.Path;
        path.SetPoints(points);
        float best = float.MaxValue;
        // Finds the closest approach to the second point over 1001 samples. A sample can miss the
        // point by about half the spacing, some 0.01 on a path 20 long, so the limit below is not
        // zero.
        for (int i = 0; i <= 1000; i++) best = MathF.Min(best, Vector3.Distance(path.Evaluate(i / 1000f), points[1]));
        Assert.True(best < 0.05f, $"closest {best}");
    }
}
