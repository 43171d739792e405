/*
 * Animates a lock marker through one stay on screen. LockSpawnerUI takes it from the pool, sets
 * its text with SetLock and calls DisableUI when its time is up. Being enabled starts the growth
 * from start size to end size; DisableUI runs the way back and ends in ReturnToPool. Both
 * directions share one size tween, so each kills the other's before starting.
 */
using System.Globalization;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Pools;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;

namespace Saucer.Game.Constructions;

/// <summary>The pooled lock marker over a thing the player's level does not reach yet; it reads the level needed.</summary>
public sealed class LockUI : Component
{
    private Vector3 _punchRotation = new(0f, 0f, 1f);
    private Vector2 _startSize;
    private Vector2 _endSize;
    private float _animationDuration = 0.3f;
    private RectTransform? _lock;
    private Text? _number;
    private Tween _sizeTween;
    private Action? _returnToPool;

    public RectTransform Lock => Required.Of(this, _lock, nameof(_lock));

    public Text Number => Required.Of(this, _number, nameof(_number));

    public void Configure(RectTransform lockRect, Text number, Vector2 startSize, Vector2 endSize, float animationDuration, Vector3 punchRotation)
    {
        ArgumentNullException.ThrowIfNull(lockRect);
        ArgumentNullException.ThrowIfNull(number);
        // Written as a negated comparison so that NaN is refused too; zero is allowed.
        if (!(animationDuration >= 0f) || float.IsInfinity(animationDuration))
            throw new ArgumentOutOfRangeException(nameof(animationDuration), animationDuration, $"{this}._animationDuration: must not be negative.");
        _lock = lockRect;
        _number = number;
        _startSize = startSize;
        _endSize = endSize;
        _animationDuration = animationDuration;
        _punchRotation = punchRotation;
    }

    /// <summary>
    /// The number is shown as given, with nothing added: 3 reads "Lv.3".
    /// </summary>
    public void SetLock(int levelIndex) => Number.Content = string.Format(CultureInfo.InvariantCulture, "Lv.{0}", levelIndex);

    /// <summary>Shrinks back, then goes back to the pool.</summary>
    public void DisableUI()
    {
        var rect = Lock;
        // A growth still running would pull the size against the shrink.
        _sizeTween.Kill();
        if (!GameObject.ActiveInHierarchy)
        {
            // Hidden with its thing: no shrink would ever finish, so it goes back at once.
            rect.SizeDelta = _startSize;
            ReturnToPool();
            return;
        }
        _sizeTween = rect.TweenSizeDelta(_startSize, _animationDuration).OnComplete(_returnToPool);
    }

    protected override void OnCreated() => _returnToPool = ReturnToPool;

    protected override void OnEnabled()
    {
        var rect = Lock;
        // A reused marker may carry any size from its last stay, so growth restarts from a known
        // one.
        rect.SizeDelta = _startSize;
        rect.Transform.TweenPunchRotation(_punchRotation, _animationDuration);
        _sizeTween.Kill();
        _sizeTween = rect.TweenSizeDelta(_endSize, _animationDuration);
    }

    private void ReturnToPool()
    {
        if (IsDestroyed || GameObject.IsDestroyed) return;
        var pools = World.Pools();
        // Only a marker the pool counts as taken is handed back; any other is just hidden, which
        // also covers a second call after the return.
        if (pools.IsTaken(GameObject)) pools.Return(GameObject);
        else GameObject.SetActive(false);
    }
}
