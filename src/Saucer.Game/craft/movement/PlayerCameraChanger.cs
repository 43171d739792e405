/*
 * Turns the joystick's drag into a position on a dolly camera's path, once per frame. Position 1
 * is the resting end and a full push heads for 0. Configure has to supply the camera before
 * OnCreated attaches the path found in the world; until Construct has supplied the stick, OnFrame
 * leaves the camera where it is.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Game.Core;
using Saucer.Platform;

namespace Saucer.Game.Craft;

/// <summary>
/// Pulls the follow camera back along its path as the stick is pushed further, and lets it return close to the
/// craft when the stick rests.
/// </summary>
public sealed class PlayerCameraChanger : Component
{
    private float _cameraDeadZone;
    private float _changeSpeed = 1f;
    private float _returnSpeed = 1f;
    private DollyCamera? _virtualCamera;
    private JoyStick? _joyStick;

    public void Construct(JoyStick joyStick)
    {
        ArgumentNullException.ThrowIfNull(joyStick);
        _joyStick = joyStick;
    }

    public void Configure(DollyCamera virtualCamera, float cameraDeadZone, float changeSpeed, float returnSpeed)
    {
        ArgumentNullException.ThrowIfNull(virtualCamera);
        _virtualCamera = virtualCamera;
        SetCameraDeadZone(cameraDeadZone);
        SetChangeSpeed(changeSpeed);
        SetReturnSpeed(returnSpeed);
    }

    public float PathPosition => _virtualCamera?.PathPosition ?? 0f;

    public void SetChangeSpeed(float value) => _changeSpeed = Speed(value, "_changeSpeed");

    public void SetReturnSpeed(float value) => _returnSpeed = Speed(value, "_returnSpeed");

    /// <summary>
    /// Counted in the same screen pixels as the drag, because Get01Value subtracts it from the
    /// drag's length. Negative values pass; NaN and infinity do not.
    /// </summary>
    public void SetCameraDeadZone(float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{Name} (PlayerCameraChanger)._cameraDeadZone: must be finite.");
        _cameraDeadZone = value;
    }

    protected override void OnCreated()
    {
        var camera = Required.Of(this, _virtualCamera, nameof(_virtualCamera));
        var path = World.FindFirst<DollyPath>(includeInactive: true);
        if (path is not null) camera.Path = path;
    }

    protected override void OnFrame()
    {
        var camera = _virtualCamera;
        var joyStick = _joyStick;
        if (camera is null || joyStick is null) return;
        float dt = World.Time.DeltaTime;
        // With a dead zone of 10 and a radius of 50, a 30-pixel drag gives (30 - 10) / (50 - 10) =
        // 0.5, so the target is 0.5. Multiplying by dt makes the speeds path units per second,
        // whatever the frame rate.
        camera.PathPosition = joyStick.IsActive
            ? MathUtil.MoveTowards(camera.PathPosition, 1f - joyStick.Get01Value(_cameraDeadZone), _changeSpeed * dt)
            : MathUtil.MoveTowards(camera.PathPosition, 1f, _returnSpeed * dt);
    }

    private float Speed(float value, string field)
    {
        // The negated comparison also catches NaN, which a plain "value < 0" would let through.
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{Name} (PlayerCameraChanger).{field}: must be zero or positive.");
        return value;
    }
}
