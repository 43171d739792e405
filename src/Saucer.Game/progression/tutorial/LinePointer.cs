using System.Collections;
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Core;
using Saucer.Engine.Rendering;
using Saucer.Engine.Routines;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Progression;

/// <summary>
/// The dashed line from the craft to the guide's portal: it widens while the hold is full and the guide has reached
/// the portal step, scrolls its dashes toward the portal, and goes for good after three full holds were emptied there.
/// </summary>
public sealed class LinePointer : Component
{
    public const int ClearsToRetire = 3;

    private LineRenderer? _lineRenderer;
    private Tutorial? _tutorial;
    private Trash? _trash;
    private Transform? _startPoint;
    private Transform? _endPoint;
    private float _enableWidth = 0.6f;
    private float _dashSpeed = 1.5f;
    private float _enableDuration = 0.4f;
    private PlayerCargo? _playerCargo;
    private int _clearCount;
    private bool _isFull;
    private float _offsetValue;
    private float _lift;
    private Routine? _follow;
    private Routine? _widthRoutine;
    private readonly Action<int> _tryEnable;
    private readonly Action _tryDisable;
    private readonly Action _enable;
    private readonly Action _disable;
    private readonly Action<float> _setWidth;

    public LinePointer()
    {
        _tryEnable = TryEnable;
        _tryDisable = TryDisable;
        _enable = Enable;
        _disable = Disable;
        _setWidth = SetWidth;
    }

    public void Configure(LineRenderer lineRenderer, Tutorial tutorial, Trash trash, Transform startPoint, Transform endPoint,
        float enableWidth, float dashSpeed, float enableDuration, float lift = 0f)
    {
        ArgumentNullException.ThrowIfNull(lineRenderer);
        ArgumentNullException.ThrowIfNull(tutorial);
        ArgumentNullException.ThrowIfNull(trash);
        ArgumentNullException.ThrowIfNull(startPoint);
        ArgumentNullException.ThrowIfNull(endPoint);
        if (!(enableWidth > 0f)) throw new ArgumentOutOfRangeException(nameof(enableWidth), enableWidth, $"{this}._enableWidth: must be positive.");
        if (!(enableDuration >= 0f)) throw new ArgumentOutOfRangeException(nameof(enableDuration), enableDuration, $"{this}._enableDuration: must be zero or more.");
        _lineRenderer = lineRenderer;
        _tutorial = tutorial;
        _trash = trash;
        _startPoint = startPoint;
        _endPoint = endPoint;
        _enableWidth = enableWidth;
        _dashSpeed = dashSpeed;
        _enableDuration = enableDuration;
        _lift = lift;
    }

    public void Construct(PlayerCargo playerCargo) => _playerCargo = playerCargo ?? throw new ArgumentNullException(nameof(playerCargo));

    public int ClearCount => _clearCount;
    public bool IsFull => _isFull;
    public float OffsetValue => _offsetValue;
    public LineRenderer? Line => _lineRenderer;

    protected override void OnEnabled()
    {
        var tutorial = Required.Of(this, _tutorial, nameof(_tutorial));
        var cargo = Required.Of(this, _playerCargo, nameof(_playerCargo), "Construct");
        tutorial.OnStepStarted += _tryEnable;
        Required.Of(this, _trash, nameof(_trash)).OnClearCargo += _tryDisable;
        cargo.OnCargoFull += _enable;
        cargo.OnFreeResources += _disable;
        var line = Required.Of(this, _lineRenderer, nameof(_lineRenderer));
        // Hidden until a full hold asks for it; a zero width is not a line.
        line.Visible = false;
        if (!tutorial.GameObject.ActiveInHierarchy) GameObject.SetActive(false);
    }

    protected override void OnDisabled()
    {
        if (_tutorial is not null) _tutorial.OnStepStarted -= _tryEnable;
        if (_trash is not null) _trash.OnClearCargo -= _tryDisable;
        if (_playerCargo is not null)
        {
            _playerCargo.OnCargoFull -= _enable;
            _playerCargo.OnFreeResources -= _disable;
        }
        StopAllRoutines();
        _follow = null;
        _widthRoutine = null;
    }

    private void TryEnable(int index)
    {
        if (index == 2) Enable();
        // One follower however many steps start: each extra one would speed the dashes up again.
        if (_follow is null && GameObject.ActiveInHierarchy) _follow = StartRoutine(Follow());
    }

    private void Enable()
    {
        _isFull = true;
        Widen(0f, _enableWidth);
    }

    private void Disable()
    {
        // A widening still under way would open the line again after this.
        StopRoutine(_widthRoutine);
        _widthRoutine = null;
        if (_lineRenderer is null || !_lineRenderer.Visible) return;
        Widen(_lineRenderer.Width, 0f);
    }

    private void TryDisable()
    {
        if (!_isFull) return;
        _isFull = false;
        _clearCount++;
        if (_clearCount >= ClearsToRetire) GameObject.SetActive(false);
    }

    private void Widen(float from, float to)
    {
        if (!GameObject.ActiveInHierarchy) return;
        StopRoutine(_widthRoutine);
        _widthRoutine = StartRoutine(Helpers.LerpValue(from, to, _enableDuration, _setWidth));
    }

    private void SetWidth(float width)
    {
        var line = _lineRenderer!;
        // The renderer takes positive widths only; a shut line is simply not drawn.
        line.Visible = width > 0.001f;
        if (line.Visible) line.Width = width;
    }

    private IEnumerator Follow()
    {
        var line = _lineRenderer!;
        while (true)
        {
            if (line.PointCount < 2)
            {
                line.ClearPoints();
                line.AddPoint(_startPoint!.Position);
                line.AddPoint(_endPoint!.Position);
            }
            // Lifted off the ground a little, so the ribbon never sinks into a road or a field.
            var up = new System.Numerics.Vector3(0f, _lift, 0f);
            line.SetPoint(0, _startPoint!.Position + up);
            line.SetPoint(1, _endPoint!.Position + up);
            _offsetValue += _dashSpeed * World.Time.DeltaTime;
            line.Material.TextureOffset = new System.Numerics.Vector2(_offsetValue, 0f);
            yield return null;
        }
    }
}
