/*
 * Remembers the scissor rectangle last given to raylib and skips calls that would repeat it. Begin
 * must come before Set in a frame, since it supplies the height for flipping y and resets the
 * state to unclipped. Vertices already queued belong to the old rectangle, so they are flushed
 * before each change.
 */
using Saucer.Engine.Interface;

namespace Saucer.Engine.Raylib.Interface;

/// <summary>The window's clipping rectangle, changed only when it differs (each change flushes the batch).</summary>
internal sealed class ScissorState
{
    private readonly VertexBatch _batch;
    private bool _active;
    private int _x, _y, _w, _h;
    private float _height;

    public ScissorState(VertexBatch batch) => _batch = batch;

    public void Begin(float screenHeight)
    {
        _height = screenHeight;
        _active = false;
    }

    /// <summary>Clips to a bottom-left-origin pixel rectangle, or stops clipping.</summary>
    public void Set(bool clipped, Rect rect)
    {
        if (!clipped)
        {
            Clear();
            return;
        }
        int x = (int)MathF.Floor(rect.X);
        // Raylib measures from the top: with height 450 and YMax 400, top is 50. Rounding outwards
        // keeps partly covered pixels.
        int top = (int)MathF.Floor(_height - rect.YMax);
        int w = Math.Max(0, (int)MathF.Ceiling(rect.XMax) - x);
        int h = Math.Max(0, (int)MathF.Ceiling(_height - rect.Y) - top);
        if (_active && x == _x && top == _y && w == _w && h == _h) return;
        _batch.Flush();
        Raylib_cs.Raylib.BeginScissorMode(x, top, w, h);
        _active = true;
        (_x, _y, _w, _h) = (x, top, w, h);
    }

    public void Clear()
    {
        if (!_active) return;
        _batch.Flush();
        Raylib_cs.Raylib.EndScissorMode();
        _active = false;
    }

    public bool IsActive => _active;
}
