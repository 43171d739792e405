using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Engine.Interface;

/// <summary>
/// The root of a tree of interface elements. A screen-space canvas covers the screen and measures in units that
/// scale with it (a reference resolution, matched on width, height or a blend of both). A world-space canvas is a
/// box of <see cref="RectTransform.SizeDelta"/> units whose pivot follows the object's world position on the
/// screen, hidden while that point is behind the camera. Canvases draw in ascending <see cref="SortOrder"/>; among
/// world-space canvases of one order the farther draws first.
/// </summary>
public sealed class Canvas : Core.Component
{
    private readonly List<RectTransform> _elements = new();
    private CanvasMode _mode;
    private Vector2 _referenceResolution = new(1280, 720);
    private float _match = 0.5f;
    private bool _scaleWithScreen = true;
    private Vector2 _lastScreen = new(-1, -1);
    private int _settingsVersion;
    private float _seenUserScale = 1f;
    private int _seenSettingsVersion = -1;

    public CanvasMode Mode { get => _mode; set { _mode = value; _settingsVersion++; } }

    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0 || value.Y <= 0)
                throw new ArgumentOutOfRangeException(nameof(ReferenceResolution), value, $"{Name} (Canvas).ReferenceResolution: both sides must be positive.");
            _referenceResolution = value;
            _settingsVersion++;
        }
    }

    /// <summary>0 scales with the screen's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = MathUtil.Clamp01(value); _settingsVersion++; }
    }

    /// <summary>False keeps one unit per pixel whatever the screen size.</summary>
    public bool ScaleWithScreen { get => _scaleWithScreen; set { _scaleWithScreen = value; _settingsVersion++; } }

    /// <summary>World space: extra offset of the pivot from the projected point, in canvas units.</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>World space: distance at which the canvas has its nominal size; 0 keeps the size constant.</summary>
    public float ReferenceDistance { get; set; }

    public float MinDistanceScale { get; set; } = 0.25f;
    public float MaxDistanceScale { get; set; } = 2f;

    /// <summary>World space: the camera to project with; null uses the interface's camera (the main one).</summary>
    public Camera? Camera { get; set; }

    /// <summary>Pixels per canvas unit at the current screen size (before any distance scaling).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Whether the last interface pass found the canvas on screen.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>World space: the distance in front of the camera at the last pass.</summary>
    public float Depth { get; private set; }

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Every active element of the canvas in draw order (parents before children), from the last pass.</summary>
    public IReadOnlyList<RectTransform> Elements => _elements;
    internal List<RectTransform> ElementList => _elements;

    internal Vector2 RootOrigin { get; private set; }
    internal Vector2 RootScale { get; private set; } = Vector2.One;
    internal Vector2 RootSize { get; private set; }
    internal int RootStamp { get; private set; }
    internal int RegistrationIndex { get; set; }

    /// <summary>The pixels-per-unit factor for a screen size, a reference resolution and a match blend.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    protected internal override void OnCreated()
    {
        RectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        RectTransform.OwnCanvas ??= this;
    }

    protected internal override void OnEnabled() => World.Interface().Register(this);

    protected internal override void OnDisabled()
    {
        IsVisible = false;
        World.Interface().Unregister(this);
    }

    protected internal override void OnDestroyed()
    {
        if (RectTransform is not null && RectTransform.OwnCanvas == this) RectTransform.OwnCanvas = null;
    }

    private void RefreshScaleFactor(Vector2 screen)
    {
        float userScale = World.Interface().UserScale;
        if (screen == _lastScreen && _seenSettingsVersion == _settingsVersion && userScale == _seenUserScale) return;
        _lastScreen = screen;
        _seenSettingsVersion = _settingsVersion;
        _seenUserScale = userScale;
        ScaleFactor = _scaleWithScreen ? ComputeScaleFactor(screen, _referenceResolution, _match) * userScale : 1f;
    }

    /// <summary>Screen space: the root covers the screen; cheap when nothing changed.</summary>
    internal void RefreshScreenRoot()
    {
        var screen = World.Input.ScreenSize;
        RefreshScaleFactor(screen);
        if (_mode != CanvasMode.ScreenSpace) return;
        float s = ScaleFactor;
        SetRoot(screen * RectTransform.Pivot, new Vector2(s, s), screen / s);
    }

    /// <summary>World space: projects the object's position; returns false when it is behind the camera.</summary>
    internal bool RefreshWorldRoot(Camera? camera)
    {
        RefreshScaleFactor(World.Input.ScreenSize);
        if (camera is null || !camera.IsActiveAndEnabled) return false;
        var p = camera.WorldToScreenPoint(Transform.Position);
        Depth = p.Z;
        if (!(p.Z > camera.NearClip) || p.Z > camera.FarClip) return false;
        float s = ScaleFactor;
        if (ReferenceDistance > 0) s *= Math.Clamp(ReferenceDistance / p.Z, MinDistanceScale, MathF.Max(MinDistanceScale, MaxDistanceScale));
        var local = Transform.LocalScale;
        SetRoot(new Vector2(p.X, p.Y) + ScreenOffset * s, new Vector2(s * local.X, s * local.Y), RectTransform.SizeDelta);
        return true;
    }

    private void SetRoot(Vector2 origin, Vector2 scale, Vector2 size)
    {
        if (origin == RootOrigin && scale == RootScale && size == RootSize && RootStamp != 0) return;
        RootOrigin = origin;
        RootScale = scale;
        RootSize = size;
        RootStamp++;
    }
}
