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
    private Sweep _max;
    private Sweep _min;
    private Sweep _outline;
    // The colour sweeps by a fraction from one colour to the other.
    private Sweep _color;
    private Color _colorFrom;
    private Color _colorTo;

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
        StopSweeps();
        _isEnable = true;
        var material = Material();
        Animate(ref _max, material.GetFloat(NdvMaxFrag), _ndvMaxStart, _setMax!);
        Animate(ref _min, material.GetFloat(NdvMinFrag), _ndvMinStart, _setMin!);
        Animate(material.GetColor(HologramColor), _startColor);
        Animate(ref _outline, material.GetFloat(OutlineWidth), _outlineEnable, _setOutline!);
    }

    public void DisableRay()
    {
        if (!_isEnable) return;
        StopSweeps();
        _isEnable = false;
        var material = Material();
        Animate(ref _max, material.GetFloat(NdvMaxFrag), _ndvMaxDisable, _setMax!);
        Animate(ref _min, material.GetFloat(NdvMinFrag), _ndvMinDisable, _setMin!);
        Animate(ref _outline, material.GetFloat(OutlineWidth), _outlineDisable, _setOutline!);
    }

    public void PlayScanAnimation()
    {
        if (!_isEnable || _isPlaying) return;
        StopSweeps();
        _isPlaying = true;
        Material();
        if (!GameObject.ActiveInHierarchy) return;
        Begin(ref _max, _ndvMaxStart, _ndvMaxEnd, loop: true);
        _setMax!(_ndvMaxStart);
        Begin(ref _min, _ndvMinStart, _ndvMinEnd, loop: true);
        _setMin!(_ndvMinStart);
        Begin(ref _color, 0f, 1f, loop: true);
        _colorFrom = _startColor;
        _colorTo = _endColor;
        _setColor!(_startColor);
    }

    public void StopScanAnimation()
    {
        if (!_isPlaying || !_isEnable) return;
        StopSweeps();
        _isPlaying = false;
        var material = Material();
        Animate(ref _max, material.GetFloat(NdvMaxFrag), _ndvMaxStart, _setMax!);
        Animate(ref _min, material.GetFloat(NdvMinFrag), _ndvMinStart, _setMin!);
        Animate(material.GetColor(HologramColor), _startColor);
    }

    // The sweeps run in the beam's own frame call, not as routines: a bot's beam starts and stops its scan each
    // time someone walks under it, and a routine per sweep would litter the heap every time.
    protected override void OnFrame()
    {
        long frame = World.Time.FrameCount;
        float delta = World.Time.DeltaTime;
        if (Advance(ref _max, frame, delta)) _setMax!(_max.Value);
        if (Advance(ref _min, frame, delta)) _setMin!(_min.Value);
        if (Advance(ref _outline, frame, delta)) _setOutline!(_outline.Value);
        if (Advance(ref _color, frame, delta))
            _setColor!(!_color.Active ? _colorTo : _color.Backwards ? Color.Lerp(_colorTo, _colorFrom, _color.Fraction) : Color.Lerp(_colorFrom, _colorTo, _color.Fraction));
    }

    // A hidden beam stops its sweeps, as it would its routines.
    protected override void OnDisabled() => StopSweeps();

    // A hidden beam cannot sweep; it takes its new look at once so it shows right when it appears.
    private void Animate(ref Sweep sweep, float from, float to, Action<float> set)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            set(to);
            return;
        }
        Begin(ref sweep, from, to, loop: false);
        set(from);
    }

    private void Animate(Color from, Color to)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            _setColor!(to);
            return;
        }
        Begin(ref _color, 0f, 1f, loop: false);
        _colorFrom = from;
        _colorTo = to;
        _setColor!(from);
    }

    private void Begin(ref Sweep sweep, float from, float to, bool loop)
    {
        // A one-way ease counts the frame it starts in; a back-and-forth scan starts counting on the next one.
        sweep = new Sweep(true, loop, from, to, loop ? 0f : World.Time.DeltaTime, World.Time.FrameCount);
    }

    private bool Advance(ref Sweep sweep, long frame, float delta)
    {
        if (!sweep.Active || sweep.StartFrame == frame) return false;
        float duration = _animationDuration;
        if (sweep.Loop)
        {
            sweep.Elapsed += delta;
            if (sweep.Elapsed >= duration)
            {
                sweep.Elapsed = 0f;
                sweep.Backwards = !sweep.Backwards;
            }
            sweep.Fraction = MathUtil.Clamp01(sweep.Elapsed / duration);
            return true;
        }
        if (sweep.Elapsed < duration)
        {
            sweep.Fraction = MathUtil.Clamp01(sweep.Elapsed / duration);
            sweep.Elapsed += delta;
            return true;
        }
        sweep.Active = false;
        return true;
    }

    private void StopSweeps()
    {
        _max.Active = false;
        _min.Active = false;
        _outline.Active = false;
        _color.Active = false;
    }

    private struct Sweep(bool active, bool loop, float from, float to, float elapsed, long startFrame)
    {
        public bool Active = active;
        public readonly bool Loop = loop;
        public readonly float From = from;
        public readonly float To = to;
        public float Elapsed = elapsed;
        public bool Backwards;
        public float Fraction;
        public readonly long StartFrame = startFrame;

        /// <summary>Where the sweep stands now; exactly its end once it is over.</summary>
        public readonly float Value => !Active ? To : Backwards ? To + (From - To) * Fraction : From + (To - From) * Fraction;
    }

    private Material Material() => _material ?? Bind();

    // Apart from Material(): a captured local makes its closure on every call of the method that declares it.
    private Material Bind()
    {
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
