using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;
using Timer = Saucer.Game.Core.Timer;

namespace Saucer.Game.Craft;

/// <summary>
/// A ray that grows when fired and fades a while after the last shot: firing again while it shows keeps it up
/// for its full time from then.
/// </summary>
public sealed class FireRay : Component
{
    private FireRayData _fireRayData = new();
    private Transform? _rayTransform;
    private Timer? _timer;
    private bool _isActiveRay;
    private readonly Action _hideRay;

    public FireRay() => _hideRay = HideRay;

    public bool IsActiveRay => _isActiveRay;

    public void Configure(FireRayData fireRayData, Transform rayTransform)
    {
        ArgumentNullException.ThrowIfNull(fireRayData);
        ArgumentNullException.ThrowIfNull(rayTransform);
        _fireRayData = fireRayData;
        _rayTransform = rayTransform;
    }

    private Transform Ray => Required.Of(this, _rayTransform, nameof(_rayTransform));

    private Timer RayTimer => _timer ??= new Timer(World.Time);

    public void Initialize() => Ray.LocalScale = Vector3.Zero;

    public void TrySetRay()
    {
        if (!_isActiveRay)
        {
            Ray.TweenLocalScale(_fireRayData.StartScale, _fireRayData.ShowRayDuration);
            _isActiveRay = true;
        }
        RayTimer.StartTimer(_fireRayData.ActiveTime, _hideRay);
    }

    protected override void OnFrame() => _timer?.UpdateTimer();

    private void HideRay()
    {
        Ray.TweenLocalScale(Vector3.Zero, _fireRayData.HideRayDuration);
        _isActiveRay = false;
    }
}
