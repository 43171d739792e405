using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Resources;

/// <summary>
/// Keeps the floating displays of things (health bar and yield) readable: each late frame it lifts the ones that
/// would cover each other or the craft's hull into a stack above it, and eases them there so nothing jumps.
/// </summary>
public sealed class FloatingDisplayStack : Component
{
    private const int MaxDisplays = 48;

    private Transform? _hull;
    private float _hullRadius = 2.5f;
    private float _gap = 4f;
    private float _easeSpeed = 14f;
    private readonly Canvas[] _canvases = new Canvas[MaxDisplays];
    private readonly float[] _scales = new float[MaxDisplays];
    private readonly Rect[] _natural = new Rect[MaxDisplays];
    private readonly int[] _order = new int[MaxDisplays];
    private readonly float[] _lift = new float[MaxDisplays];
    private readonly Canvas?[] _shownBefore = new Canvas?[MaxDisplays];
    private int _shownBeforeCount;

    /// <param name="hull">The craft's model; its displays keep clear of it.</param>
    /// <param name="hullRadius">The hull's radius, world units.</param>
    /// <param name="gap">Room between stacked displays, pixels at the reference resolution.</param>
    /// <param name="easeSpeed">How quickly a display glides to its place (per second; higher is snappier).</param>
    public void Configure(Transform hull, float hullRadius, float gap, float easeSpeed)
    {
        ArgumentNullException.ThrowIfNull(hull);
        if (!(hullRadius > 0f) || float.IsInfinity(hullRadius)) throw new ArgumentOutOfRangeException(nameof(hullRadius), hullRadius, $"{Name} (FloatingDisplayStack)._hullRadius: must be positive.");
        if (!(gap >= 0f) || float.IsInfinity(gap)) throw new ArgumentOutOfRangeException(nameof(gap), gap, $"{Name} (FloatingDisplayStack)._gap: must be zero or positive.");
        if (!(easeSpeed > 0f) || float.IsInfinity(easeSpeed)) throw new ArgumentOutOfRangeException(nameof(easeSpeed), easeSpeed, $"{Name} (FloatingDisplayStack)._easeSpeed: must be positive.");
        _hull = hull;
        _hullRadius = hullRadius;
        _gap = gap;
        _easeSpeed = easeSpeed;
    }

    /// <summary>The hull's rectangle on screen at the last arrangement, if it was in view.</summary>
    public Rect? HullRect { get; private set; }

    protected override void OnLateFrame() => Arrange(World.Time.DeltaTime);

    /// <summary>Measures the shown displays where they stood and moves each toward its place in the stack.</summary>
    public void Arrange(float deltaTime)
    {
        var ui = World.Interface();
        var camera = ui.WorldCamera ?? Camera.Main(World);
        var canvases = ui.Canvases;
        int count = 0;
        float pixelsPerUnit = 1f;
        for (int i = 0; i < canvases.Count && count < MaxDisplays; i++)
        {
            var canvas = canvases[i];
            if (canvas.Mode != CanvasMode.WorldSpace || !canvas.IsVisible || canvas.GetComponent<ResourceUnitUIs>() is null) continue;
            var rect = canvas.RectTransform.ScreenRect;
            float height = canvas.RectTransform.SizeDelta.Y;
            if (!(rect.Height > 0f) || !(height > 0f)) continue;
            float scale = rect.Height / height;
            // Where it would stand without the lift it has now.
            _natural[count] = rect with { Y = rect.Y - canvas.ScreenOffset.Y * scale };
            _scales[count] = scale;
            _canvases[count++] = canvas;
            pixelsPerUnit = canvas.ScaleFactor;
        }

        HullRect = camera is null ? null : HullOnScreen(camera);
        FloatingStackLayout.Arrange(_natural, count, HullRect, _gap * pixelsPerUnit, _order, _lift);

        float blend = 1f - MathF.Exp(-_easeSpeed * MathF.Max(0f, deltaTime));
        for (int i = 0; i < count; i++)
        {
            var canvas = _canvases[i];
            float target = _lift[i] / _scales[i];
            float current = canvas.ScreenOffset.Y;
            // A display just shown starts in its place; after that, rising and settling back ease, so nothing jumps.
            float next = WasShown(canvas) ? current + (target - current) * blend : target;
            canvas.ScreenOffset = new Vector2(0f, next);
        }
        for (int i = 0; i < count; i++) _shownBefore[i] = _canvases[i];
        for (int i = count; i < _shownBeforeCount; i++) _shownBefore[i] = null;
        _shownBeforeCount = count;
        Array.Clear(_canvases, 0, count);
    }

    private bool WasShown(Canvas canvas)
    {
        for (int i = 0; i < _shownBeforeCount; i++)
            if (ReferenceEquals(_shownBefore[i], canvas)) return true;
        return false;
    }

    private Rect? HullOnScreen(Camera camera)
    {
        if (_hull is null) return null;
        var center = camera.WorldToScreenPoint(_hull.Position);
        if (!(center.Z > camera.NearClip)) return null;
        var edge = camera.WorldToScreenPoint(_hull.Position + camera.Transform.Right * _hullRadius);
        float radius = Vector2.Distance(new Vector2(center.X, center.Y), new Vector2(edge.X, edge.Y));
        // Seen from above and behind, the disc is an ellipse with the dome on top: a little taller above the centre.
        return new Rect(center.X - radius, center.Y - radius * 0.5f, 2f * radius, radius * 1.25f);
    }
}
