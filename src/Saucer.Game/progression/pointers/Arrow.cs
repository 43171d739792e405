using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Core;
using Utils;

namespace Saucer.Game.Progression;

/// <summary>
/// The arrow at the craft's feet that turns toward a target however far off screen it is, with the distance beside
/// it; near the target it gives way to a circle on the target itself.
/// </summary>
public sealed class Arrow : Component
{
    private float _closeDistance = 4f;
    private Text? _distance;
    private Transform? _arrow;
    private Transform? _circle;
    private Action? _updateText;
    private float _lastLength;
    private float _shownLength = float.NaN;

    // A jump this long (the craft sent back to its start, or placed) is shown at once rather than at the next beat.
    private const float JumpShownAtOnce = 5f;
    private float _ahead = float.NaN;
    private float _aheadNear;

    // The follow camera looks north, so an arrow pointing south runs toward the bottom of the screen.
    private static readonly Vector3 ScreenDown = new(0f, 0f, -1f);

    public void Configure(float closeDistance, Text? distance, Transform arrow, Transform circle)
    {
        ArgumentNullException.ThrowIfNull(arrow);
        ArgumentNullException.ThrowIfNull(circle);
        if (!(closeDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(closeDistance), closeDistance, "a close distance cannot be negative");
        _closeDistance = closeDistance;
        _distance = distance;
        _arrow = arrow;
        _circle = circle;
    }

    /// <summary>
    /// How far ahead of the craft the arrow lies: <paramref name="ahead"/> pointing up the screen, shrinking to
    /// <paramref name="aheadNear"/> pointing straight down, where the bars along the bottom edge would hide it.
    /// </summary>
    public void ConfigureReach(float ahead, float aheadNear)
    {
        if (!(ahead >= 0f) || !(aheadNear >= 0f)) throw new ArgumentOutOfRangeException(nameof(ahead), "an arrow cannot lie behind the craft");
        _ahead = ahead;
        _aheadNear = MathF.Min(aheadNear, ahead);
    }

    /// <summary>How far ahead the arrow lies when it points along <paramref name="direction"/> (x, z of the world).</summary>
    public float AheadFor(Vector3 direction)
    {
        if (float.IsNaN(_ahead)) return _arrow?.LocalPosition.Z ?? 0f;
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return _ahead;
        float down = MathF.Max(0f, Vector3.Dot(Vector3.Normalize(flat), ScreenDown));
        return _ahead + (_aheadNear - _ahead) * down;
    }

    public Text? Distance => _distance;
    public Transform? ArrowGraphic => _arrow;
    public Transform? Circle => _circle;

    public void EnableArrow() => GameObject.SetActive(true);

    public void DisableArrow() => GameObject.SetActive(false);

    public void UpdateArrow(Vector3 followPosition, Vector3 lookPoint, EasyCounter easyCounter)
    {
        ArgumentNullException.ThrowIfNull(easyCounter);
        if (_arrow is null || _circle is null) return;
        var direction = new Vector3(lookPoint.X - followPosition.X, 0f, lookPoint.Z - followPosition.Z);
        if (Vector3.Distance(followPosition, lookPoint) <= _closeDistance)
        {
            _circle.GameObject.SetActive(true);
            _arrow.GameObject.SetActive(false);
            _circle.Position = lookPoint;
            return;
        }
        _arrow.GameObject.SetActive(true);
        _circle.GameObject.SetActive(false);
        Transform.Position = followPosition;
        if (direction.LengthSquared() > 1e-8f) Transform.LookAt(followPosition + direction);
        if (!float.IsNaN(_ahead))
        {
            var local = _arrow.LocalPosition;
            _arrow.LocalPosition = new Vector3(local.X, local.Y, AheadFor(direction));
        }
        _lastLength = direction.Length();
        if (float.IsNaN(_shownLength) || MathF.Abs(_lastLength - _shownLength) >= JumpShownAtOnce) UpdateText();
        else easyCounter.AddValue(_updateText ??= UpdateText);
    }

    private void UpdateText()
    {
        _shownLength = _lastLength;
        if (_distance is not null) _distance.Content = StringExtensions.Compose(StringExtensions.PrettifyNumber(_lastLength), "m");
    }
}
