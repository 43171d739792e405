using _Scripts.Runtime.Extensions;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Core;

namespace Saucer.Game.Craft;

/// <summary>
/// The beam's hologram: its band and outline ease to the switched-on or switched-off look, and while something is
/// under the beam a scan pulse sweeps band and colour back and forth.
/// </summary>
public sealed class UFORayAnimation : Component
{
    public const string HologramColor = "_HologramColor";
    public const string NdvMaxFrag = "_NDVMaxFrag";
    public const string NdvMinFrag = "_NDVMinFrag";
    public const string OutlineWidth = "_OutlineWidth";

    private float _animationDuration = 0.35f;
    private float _ndvMaxEnd;
    private float _ndvMinEnd;
    private float _ndvMaxDisable;
    private float _ndvMinDisable;
    private float _outlineEnable;
    private float _outlineDisable;
    private Color _endColor;
    private SpriteRenderer? _spriteRenderer;
    private MeshRenderer? _meshRenderer;
    private float _ndvMinStart;
    private float _ndvMaxStart;
    private Color _startColor;
    private bool _isPlaying;
    private bool _isEnable = true;

    private Material? _material;
    private Action<float>? _setMax;
    private Action<float>? _setMin;
    private Action<float>? _setOutline;
    private Action<Color>? _setColor;

    public bool IsPlaying => _isPlaying;
    public bool IsEnable => _isEnable;
    public SpriteRenderer? SpriteRenderer => _spriteRenderer;

    /// <summary>The animated renderer; its material carries the resting band and colour the beam returns to.</summary>
    public void Configure(MeshRenderer meshRenderer, SpriteRenderer? spriteRenderer, RayLook look)
    {
        ArgumentNullException.ThrowIfNull(meshRenderer);
        ArgumentNullException.ThrowIfNull(look);
        if (!(look.AnimationDuration > 0f) || float.IsInfinity(look.AnimationDuration))
            throw new ArgumentOutOfRangeException(nameof(look), look.AnimationDuration, $"{Name} (UFORayAnimation)._animationDuration: must be positive.");
        _meshRenderer = meshRenderer;
        _spriteRenderer = spriteRenderer;
        _animationDuration = look.AnimationDuration;
        _ndvMaxEnd = look.NdvMaxEnd;
        _ndvMinEnd = look.NdvMinEnd;
        _ndvMaxDisable = look.NdvMaxDisable;
        _ndvMinDisable = look.NdvMinDisable;
        _outlineEnable = look.OutlineEnable;
        _outlineDisable = look.OutlineDisable;
        _endColor = look.EndColor;
    }

    protected override void OnCreated()
    {
        var material = Material();
        _ndvMaxStart = material.GetFloat(NdvMaxFrag);
        _ndvMinStart = material.GetFloat(NdvMinFrag);
        _startColor = material.GetColor(HologramColor);
    }

    public void EnableRay()
    {
        if (_isEnable) return;
        StopAllRoutines();
        _isEnable = true;
        var material = Material();
        Animate(material.GetFloat(NdvMaxFrag), _ndvMaxStart, _setMax!);
        Animate(material.GetFloat(NdvMinFrag), _ndvMinStart, _setMin!);
        Animate(material.GetColor(HologramColor), _startColor);
        Animate(material.GetFloat(OutlineWidth), _outlineEnable, _setOutline!);
    }

    public void DisableRay()
    {
        if (!_isEnable) return;
        StopAllRoutines();
        _isEnable = false;
        var material = Material();
        Animate(material.GetFloat(NdvMaxFrag), _ndvMaxDisable, _setMax!);
        Animate(material.GetFloat(NdvMinFrag), _ndvMinDisable, _setMin!);
        Animate(material.GetFloat(OutlineWidth), _outlineDisable, _setOutline!);
    }

    public void PlayScanAnimation()
    {
        if (!_isEnable || _isPlaying) return;
        StopAllRoutines();
        _isPlaying = true;
        Material();
        if (!GameObject.ActiveInHierarchy) return;
        StartRoutine(Helpers.CircleLerpValue(_ndvMaxStart, _ndvMaxEnd, _animationDuration, _setMax!));
        StartRoutine(Helpers.CircleLerpValue(_ndvMinStart, _ndvMinEnd, _animationDuration, _setMin!));
        StartRoutine(Helpers.CircleLerpColor(_setColor!, _startColor, _endColor, _animationDuration));
    }

    public void StopScanAnimation()
    {
        if (!_isPlaying || !_isEnable) return;
        StopAllRoutines();
        _isPlaying = false;
        var material = Material();
        Animate(material.GetFloat(NdvMaxFrag), _ndvMaxStart, _setMax!);
        Animate(material.GetFloat(NdvMinFrag), _ndvMinStart, _setMin!);
        Animate(material.GetColor(HologramColor), _startColor);
    }

    // A hidden beam cannot run routines; it takes its new look at once so it shows right when it appears.
    private void Animate(float from, float to, Action<float> set)
    {
        if (GameObject.ActiveInHierarchy) StartRoutine(Helpers.LerpValue(from, to, _animationDuration, set));
        else set(to);
    }

    private void Animate(Color from, Color to)
    {
        if (GameObject.ActiveInHierarchy) StartRoutine(Helpers.LerpColorValue(_setColor!, null, from, to, _animationDuration));
        else _setColor!(to);
    }

    private Material Material()
    {
        if (_material is not null) return _material;
        var renderer = Required.Of(this, _meshRenderer, nameof(_meshRenderer));
        // The craft and each bot animate their own copy, never a material they share.
        var material = renderer.Material;
        _material = material;
        _setMax = v => material.SetFloat(NdvMaxFrag, v);
        _setMin = v => material.SetFloat(NdvMinFrag, v);
        _setOutline = v => material.SetFloat(OutlineWidth, v);
        _setColor = c => material.SetColor(HologramColor, c);
        return material;
    }
}
