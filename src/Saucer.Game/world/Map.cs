using System.Collections;
using System.Numerics;
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Routines;
using Saucer.Game.Core;

namespace Saucer.Game.Constructions;

/// <summary>
/// The world map: opens like a book inside a rounded frame that widens, puts the craft's marker on the portal the
/// player stands at, then reveals its marks; closing folds the book and narrows the frame again.
/// </summary>
public sealed class Map : BaseCanvas
{
    private RectTransform? _ufo;
    private RectTransform?[] _portals = Array.Empty<RectTransform?>();
    private Button? _exit;
    private GameObject[] _marks = Array.Empty<GameObject>();
    private float _markEnableDelay;
    private float _startDelay;
    private float _endDelay;
    private float _animationDuration;
    private Vector2 _leanThickness;
    private Vector2 _leanRadius;
    private RoundedBox? _leanBox;
    private PagedView? _bookUI;
    private Image? _image;
    private int _lastIndex;

    private readonly Action _onExit;
    private readonly Action<float> _setThickness;
    private readonly Action<float> _setRadius;
    private Routine? _sequence;
    private Routine? _thicknessLerp;
    private Routine? _radiusLerp;

    public Map()
    {
        _onExit = OnExitClicked;
        _setThickness = SetThickness;
        _setRadius = SetRadius;
    }

    public void Configure(RectTransform? ufo, RectTransform[] portals, Button? exit, GameObject[] marks, RoundedBox? leanBox,
        PagedView? bookUI, Image? image)
    {
        _ufo = ufo;
        _portals = portals;
        _exit = exit;
        _marks = marks;
        _leanBox = leanBox;
        _bookUI = bookUI;
        _image = image;
    }

    /// <param name="leanThickness">Frame thickness closed (x) and open (y).</param>
    /// <param name="leanRadius">Frame corner radius closed (x) and open (y).</param>
    public void ConfigureTiming(float markEnableDelay, float startDelay, float endDelay, float animationDuration,
        Vector2 leanThickness, Vector2 leanRadius)
    {
        _markEnableDelay = markEnableDelay;
        _startDelay = startDelay;
        _endDelay = endDelay;
        _animationDuration = animationDuration;
        _leanThickness = leanThickness;
        _leanRadius = leanRadius;
    }

    /// <summary>The portal the player stands at; its marker position must exist on the map.</summary>
    public int LastIndex => _lastIndex;

    public void SetPortalPosition(int portalIndex) => _lastIndex = portalIndex;

    /// <summary>The map positions of the portals, by portal index; drawn anew when the map opens.</summary>
    public void SetPortals(RectTransform?[] portals) => _portals = portals ?? Array.Empty<RectTransform?>();

    public override void Enable()
    {
        base.Enable();
        StopMapRoutines();
        if (GameObject.ActiveInHierarchy) _sequence = StartRoutine(Open());
    }

    public override void Disable()
    {
        if (!GameObject.ActiveSelf) return;
        base.Disable();
        StopMapRoutines();
        if (GameObject.ActiveInHierarchy) _sequence = StartRoutine(Close());
        else ShowClosed();
    }

    protected override void OnEnabled()
    {
        EnableExitButton();
        _exit?.AddClickListener(_onExit);
    }

    protected override void OnDisabled() => _exit?.RemoveClickListener(_onExit);

    public void EnableExitButton()
    {
        if (_exit is not null) _exit.Enabled = true;
    }

    public void DisableExitButton()
    {
        if (_exit is not null) _exit.Enabled = false;
    }

    public void SetMarks(bool active)
    {
        foreach (var mark in _marks) mark.SetActive(active);
    }

    public void SetThickness(float value)
    {
        if (_leanBox is not null) _leanBox.Thickness = value;
    }

    public void SetRadius(float value)
    {
        if (_leanBox is not null) _leanBox.Radius = value;
    }

    /// <summary>Escape acts as the exit control.</summary>
    public override void CloseFromKey() => OnExitClicked();

    // One press closes the map once: the exit control turns itself off until the map opens again.
    private void OnExitClicked()
    {
        DisableExitButton();
        Disable();
    }

    private IEnumerator Open()
    {
        SetRadius(_leanRadius.X);
        SetThickness(_leanThickness.X);
        SetPage(PagedView.Closed);
        SetImage(false);
        if (_ufo is not null && (uint)_lastIndex < (uint)_portals.Length && _portals[_lastIndex] is { } portal) _ufo.SetScreenPosition(portal.ScreenPivot);

        yield return Wait.Seconds(MathF.Max(0f, _startDelay));
        SetImage(true);
        SetPage(0);
        _thicknessLerp = StartRoutine(Helpers.LerpValue(_leanThickness.X, _leanThickness.Y, _animationDuration, _setThickness));
        _radiusLerp = StartRoutine(Helpers.LerpValue(_leanRadius.X, _leanRadius.Y, _animationDuration, _setRadius));

        yield return Wait.Seconds(MathF.Max(0f, _markEnableDelay));
        SetMarks(true);
    }

    private IEnumerator Close()
    {
        SetPage(PagedView.Closed);
        SetMarks(false);
        _thicknessLerp = StartRoutine(Helpers.LerpValue(_leanThickness.Y, _leanThickness.X, _animationDuration, _setThickness));

        yield return Wait.Seconds(MathF.Max(0f, _endDelay));
        SetImage(false);
    }

    /// <summary>Where the close routine would end, for a map hidden before it could run.</summary>
    private void ShowClosed()
    {
        SetPage(PagedView.Closed);
        SetMarks(false);
        SetThickness(_leanThickness.X);
        SetImage(false);
    }

    private void StopMapRoutines()
    {
        StopRoutine(_sequence);
        StopRoutine(_thicknessLerp);
        StopRoutine(_radiusLerp);
        _sequence = _thicknessLerp = _radiusLerp = null;
    }

    private void SetPage(int page)
    {
        if (_bookUI is null) return;
        if (page == PagedView.Closed || page < _bookUI.PageCount) _bookUI.PageIndex = page;
    }

    private void SetImage(bool enabled)
    {
        if (_image is not null) _image.Enabled = enabled;
    }
}
