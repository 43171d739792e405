using System.Numerics;
using Saucer.Engine.Raylib.Host;

namespace Saucer.Tests.Host;

public class StickMathTests
{
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]      // resting drift inside the dead zone
    [InlineData(0.2f, 0f, 0f, 0f)]        // the edge of the dead zone still reads zero
    [InlineData(0.6f, 0f, 0.5f, 0f)]      // half of the travel left after the dead zone
    [InlineData(0f, -1f, 0f, -1f)]        // full deflection stays full
    [InlineData(1f, 1f, 0.7071f, 0.7071f)] // a square gate's corner is clamped to the circle
    public void Dead_zone_is_radial_and_rescales_the_remaining_travel(float x, float y, float ex, float ey)
    {
        var v = StickMath.ApplyDeadZone(new Vector2(x, y), 0.2f);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Fact]
    public void Dead_zone_keeps_the_direction()
    {
        var raw = new Vector2(0.3f, 0.4f);
        var v = StickMath.ApplyDeadZone(raw, 0.2f);
        Assert.Equal(0.375f, v.Length(), 4);
        Assert.Equal(Vector2.Normalize(raw).X, Vector2.Normalize(v).X, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f)]           // keyboard and pad pushing the same way do not exceed 1
    [InlineData(0f, 1f, 1f, 0f, 0.7071f, 0.7071f)] // different ways add up, then clamp
    [InlineData(1f, 0f, -0.5f, 0f, 0.5f, 0f)]
    public void Keyboard_and_gamepad_add_up_to_at_most_one(float kx, float ky, float px, float py, float ex, float ey)
    {
        var v = StickMath.Combine(new Vector2(kx, ky), new Vector2(px, py));
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }
}
