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
        _lastLength = direction.Length();
        easyCounter.AddValue(_updateText ??= UpdateText);
    }

    private void UpdateText()
    {
        if (_distance is not null) _distance.Content = StringExtensions.Compose(StringExtensions.PrettifyNumber(_lastLength), "m");
    }
}
