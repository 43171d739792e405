/*
 * Exercises Camera through a small World: projection to the screen, rays back out of it, choice of
 * the main camera and frustum culling. Screen points are in pixels with Y growing upward, and
 * their Z is the signed distance along the camera's forward axis. Projection reads the size from
 * world.Input.ScreenSize, so tests that use 1280 by 720 expect the centre at (640, 360). Rays and
 * the frustum are checked against the projection, so the three have to change together.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Rendering;

namespace Saucer.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Angles are pitch, yaw and roll in degrees. Each call makes a new object, so the order of
    /// calls is also the creation order that settles ties in the main camera test.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 position, Vector3 euler, string name = "camera")
    {
        var cam = world.CreateObject(name).AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        return cam;
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(55, 0, 0)]
    [InlineData(30, 135, 0)]
    [InlineData(-20, 270, 0)]
    public void A_point_straight_ahead_lands_on_the_screen_centre_at_its_distance(float pitch, float yaw, float roll)
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(1280, 720);
        var cam = MakeCamera(world, new Vector3(3, 20, -7), new Vector3(pitch, yaw, roll));
        // The centre has to hold for any rotation, so the target is built from the camera's own
        // Forward. Z comes back as 12 world units, not as a normalised depth value.
        var s = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 12f);
        Assert.Equal(640f, s.X, 2);
        Assert.Equal(360f, s.Y, 2);
        Assert.Equal(12f, s.Z, 3);

        // A point behind the camera still gets a result. Its negative Z is what tells a caller not
        // to draw it, so the sign must survive the projection.
        var behind = cam.WorldToScreenPoint(cam.Transform.Position - cam.Transform.Forward * 5f);
        Assert.True(behind.Z < 0f);
        Assert.Equal(-5f, behind.Z, 3);
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_on_the_screen()
    {
        var world = new World();
        // ScreenSize is left at its default here, and the expected 640, 360 and 720 rely on that
        // default being 1280 by 720.
        var cam = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 10));
        Assert.True(right.X > 640f);
        Assert.Equal(360f, right.Y, 2);
        Assert.True(up.Y > 360f);
        // the top edge of a 60 degree view at distance 10 is 10 * tan(30)
        var edge = cam.WorldToScreenPoint(new Vector3(0, 10f * MathF.Tan(MathF.PI / 6f), 10));
        // The half height at that distance is about 5.77 units, which maps to the 360 pixels
        // between the centre and the top edge.
        Assert.Equal(720f, edge.Y, 1);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(100, 650)]
    [InlineData(1200, 40)]
    public void Screen_rays_project_back_to_their_screen_point(float x, float y)
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(1280, 720);
        var cam = MakeCamera(world, new Vector3(0, 30, -20), new Vector3(55, 20, 0));
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.Equal(cam.Transform.Position, ray.Origin);
        // Three distances along one ray must give the same pixel. A ray with a slightly wrong
        // direction could pass at one depth but would drift at the others.
        foreach (float d in new[] { 1f, 25f, 300f })
        {
            var back = cam.WorldToScreenPoint(ray.GetPoint(d));
            Assert.Equal(x, back.X, 1);
            Assert.Equal(y, back.Y, 1);
            Assert.True(back.Z > 0f);
        }
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_with_the_lowest_depth()
    {
        var world = new World();
        Assert.Null(Camera.Main(world));
        var first = MakeCamera(world, Vector3.Zero, Vector3.Zero, "first");
        var second = MakeCamera(world, Vector3.Zero, Vector3.Zero, "second");
        Assert.Same(first, Camera.Main(world));
        second.Depth = -1;
        Assert.Same(second, Camera.Main(world));
        second.Enabled = false;
        Assert.Same(first, Camera.Main(world));
        // An inactive object rules its camera out just as Enabled = false does. With the second
        // camera still disabled, no candidate is left and the result is null.
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main(world));
        second.Enabled = true;
        first.GameObject.SetActive(true);
        second.Depth = 0;
        Assert.Same(first, Camera.Main(world)); // equal depth: the one made first
        // Destroying at once, without a world step in between, must already remove the camera from
        // the choice.
        world.DestroyImmediate(first.GameObject);
        Assert.Same(second, Camera.Main(world));
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_what_is_not()
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(1280, 720);
        var cam = MakeCamera(world, new Vector3(0, 10, 0), new Vector3(0, 90, 0)); // looking along +X
        cam.FarClip = 100f;
        var f = cam.GetFrustum();
        Assert.True(f.Intersects(new Bounds(new Vector3(20, 10, 0), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(-20, 10, 0), Vector3.One)), "behind");
        Assert.False(f.Intersects(new Bounds(new Vector3(150, 10, 0), Vector3.One)), "beyond the far clip");
        Assert.False(f.Intersects(new Bounds(new Vector3(10, 10, 40), Vector3.One)), "far off to the side");
        Assert.False(f.Intersects(new Bounds(new Vector3(10, 40, 0), Vector3.One)), "high above");
        // The second Bounds argument acts as a half size: -5 + 6 reaches x = 1, in front of the
        // camera at x = 0. A half size of 3 would stop at -2, still behind it.
        Assert.True(f.Intersects(new Bounds(new Vector3(-5, 10, 0), new Vector3(6, 1, 1))), "a box reaching into view");
        Assert.True(f.Contains(new Vector3(50, 10, 0)));

        // Points the projection puts just inside and just outside the screen edge agree with the frustum.
        var inside = cam.ScreenPointToRay(new Vector2(5, 360)).GetPoint(30f);
        // A pixel off the screen is extended into a ray like any other and not clamped, which is
        // what lets this point fall outside the left plane.
        var outside = cam.ScreenPointToRay(new Vector2(-40, 360)).GetPoint(30f);
        Assert.True(f.Contains(inside));
        Assert.False(f.Contains(outside));
    }
}
