using RColor = Raylib_cs.Color;
using EColor = Saucer.Engine.Mathematics.Color;

namespace Saucer.Engine.Raylib.Interface;

internal static class Paint
{
    /// <summary>An engine colour with extra alpha, as the window's bytes.</summary>
    public static RColor Bytes(EColor c, float alpha) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));
}
