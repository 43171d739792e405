/*
 * Dissolves a force field by animating three properties of its renderer's material. Configure must
 * supply the renderer before OnCreated, which reads the starting values from the material.
 * PlayAnimation runs the band and colour pulses beside a timer; when the timer ends, FadeOut
 * replaces the pulses with one fade to transparent black, whose completion raises OnAnimationEnd.
 * The material and the setters bound to it are made once and shared by these steps.
 */
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Constructions;

/// <summary>
/// The force field dissolving: its hologram band and colour pulse back and forth for a few circles, then the
/// colour fades to nothing and the field reports that it is gone.
/// </summary>
public sealed class UnlockFieldAnimation : Component, IUnlockFieldAnimation
{
    // The same hologram material properties the beam animates.
    public const string HologramColor = UFORayAnimation.HologramColor;
    public const string NdvMaxFrag = UFORayAnimation.NdvMaxFrag;
    public const string NdvMinFrag = UFORayAnimation.NdvMinFrag;

    public event Action? OnAnimationEnd;

    private MeshRenderer? _meshRenderer;
    private float _animationDuration = 1f;
    private float _ndvMaxEnd;
    private float _ndvMinEnd;
    private int _circles = 1;
    private Color _endColor;
    private float _ndvMinStart;
    private float _ndvMaxStart;
    private Color _startColor;

    private Material? _material;
    private Action<float>? _setMax;
    private Action<float>? _setMin;
    private Action<Color>? _setColor;
    private Action? _fadeOut;
    private Action? _raiseEnd;

    public float AnimationDuration => _animationDuration;
    public int Circles => _circles;

    public void Configure(MeshRenderer meshRenderer, float animationDuration, float ndvMaxEnd, float ndvMinEnd, int circles, Color endColor)
    {
        ArgumentNullException.ThrowIfNull(meshRenderer);
        // Written as a negated comparison so that NaN is refused too.
        if (!(animationDuration > 0f) || float.IsInfinity(animationDuration))
            throw new ArgumentOutOfRangeException(nameof(animationDuration), animationDuration, $"{Name} (UnlockFieldAnimation)._animationDuration: must be positive.");
        if (circles < 1)
            throw new ArgumentOutOfRangeException(nameof(circles), circles, $"{Name} (UnlockFieldAnimation)._circles: must be at least 1.");
        _meshRenderer = meshRenderer;
        _animationDuration = animationDuration;
        _ndvMaxEnd = ndvMaxEnd;
        _ndvMinEnd = ndvMinEnd;
        _circles = circles;
        _endColor = endColor;
    }

    /// <summary>
    /// Start values are read once, before a pulse has changed the material, so a replay begins from
    /// the same look.
    /// </summary>
    protected override void OnCreated()
    {
        var material = Material();
        _ndvMaxStart = material.GetFloat(NdvMaxFrag);
        _ndvMinStart = material.GetFloat(NdvMinFrag);
        _startColor = material.GetColor(HologramColor);
    }

    public void PlayAnimation()
    {
        // Called for its side effect: it fills the setters used below.
        Material();
        // A replay drops the run in progress, including its pending end report.
        StopAllRoutines();
        _fadeOut ??= FadeOut;
        // With a duration of 0.5 and 3 circles the pulses last 1.5 seconds, and the fade then
        // takes another 0.5.
        StartRoutine(Helpers.Timer(_animationDuration * _circles, _fadeOut));
        StartRoutine(Helpers.CircleLerpValue(_ndvMaxStart, _ndvMaxEnd, _animationDuration, _setMax!));
        StartRoutine(Helpers.CircleLerpValue(_ndvMinStart, _ndvMinEnd, _animationDuration, _setMin!));
        StartRoutine(Helpers.CircleLerpColor(_setColor!, _startColor, _endColor, _animationDuration));
    }

    private void FadeOut()
    {
        // The colour pulse must stop here, or it would keep writing over the fade.
        StopAllRoutines();
        // The event is read when the fade ends, so listeners added after this delegate was cached
        // are still called.
        _raiseEnd ??= () => OnAnimationEnd?.Invoke();
        StartRoutine(Helpers.LerpColorValue(_setColor!, _raiseEnd, _startColor, new Color(0f, 0f, 0f, 0f), _animationDuration));
    }

    private Material Material()
    {
        // Once cached, the material stays in use even if Configure later sets another renderer.
        if (_material is not null) return _material;
        var renderer = Required.Of(this, _meshRenderer, nameof(_meshRenderer));
        var material = renderer.Material;
        _material = material;
        _setMax = v => material.SetFloat(NdvMaxFrag, v);
        _setMin = v => material.SetFloat(NdvMinFrag, v);
        _setColor = c => material.SetColor(HologramColor, c);
        return material;
    }
}
