using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;
using Saucer.Platform;

namespace Saucer.Game.Craft;

/// <summary>The red flash around the screen's edge when the craft is hit.</summary>
public sealed class DamageCanvasAnimation : Component
{
    private float _animationDuration = 0.2f;
    private Color _endColor = new(1f, 0f, 0f, 0.6f);
    private Ring? _ring;
    private Tween _flash;
    private Action? _fadeOut;

    public void Configure(Ring ring, float animationDuration, Color endColor)
    {
        ArgumentNullException.ThrowIfNull(ring);
        if (!(animationDuration > 0f) || float.IsInfinity(animationDuration))
            throw new ArgumentOutOfRangeException(nameof(animationDuration), animationDuration, $"{Name} (DamageCanvasAnimation)._animationDuration: must be positive.");
        _ring = ring;
        _animationDuration = animationDuration;
        _endColor = endColor;
    }

    public void DoDamageAnimation()
    {
        var ring = Required.Of(this, _ring, nameof(_ring));
        if (World.GetSystem<MotionPreferences>().ReducedMotion) return;
        // Hits in quick succession restart the flash from where it is instead of two flashes fighting over the colour.
        _flash.Kill();
        _fadeOut ??= () => _flash = _ring!.TweenColor(Color.Clear, _animationDuration);
        _flash = ring.TweenColor(_endColor, _animationDuration).OnComplete(_fadeOut);
    }
}
