using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Craft;

namespace Saucer.Game.Constructions;

/// <summary>
/// Turns a building taller than the craft's flight see-through while the craft is over it or just beyond it from
/// the camera, so the player never loses the craft inside a tower. The camera trails the craft from the south
/// (lower Z), so a building hides the craft from its own footprint up to some way north of it.
/// </summary>
public sealed class SeeThroughBuilding : Component
{
    private Renderer[] _renderers = [];
    private Material[] _own = [];
    private Material? _faded;
    private Vector2 _halfFootprint;
    private float _margin;
    private float _behind;
    private bool _isFaded;
    private Transform? _craft;

    public bool IsFaded => _isFaded;

    /// <param name="halfFootprint">Half the building's width (X) and depth (Z), in its own units (its scale applies).</param>
    /// <param name="margin">How far round the footprint the craft counts as over the building.</param>
    /// <param name="behind">How far north of the footprint the building still stands between camera and craft.</param>
    public void Configure(IReadOnlyList<Renderer> renderers, Vector2 halfFootprint, float margin, float behind, float alpha)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        if (!(alpha >= 0f && alpha <= 1f)) throw new ArgumentOutOfRangeException(nameof(alpha), alpha, $"{this}: alpha must lie in 0..1.");
        _renderers = renderers.ToArray();
        _own = new Material[_renderers.Length];
        _halfFootprint = halfFootprint;
        _margin = margin;
        _behind = behind;
        _faded = new Material(ShaderNames.Lit) { Name = "See-through building", Transparent = true, Color = new Color(1f, 1f, 1f, alpha) };
    }

    /// <summary>Whether a craft over the ground point <paramref name="craft"/> is hidden by this building.</summary>
    public bool Hides(Vector3 craft)
    {
        var here = Transform.Position;
        var scale = Transform.LocalScale;
        float halfX = _halfFootprint.X * scale.X;
        float halfZ = _halfFootprint.Y * scale.Z;
        float dx = MathF.Abs(craft.X - here.X);
        float dz = craft.Z - here.Z;
        return dx <= halfX + _margin && dz >= -halfZ - _margin && dz <= halfZ + _behind;
    }

    protected override void OnFrame()
    {
        if (_craft is null || _craft.GameObject.IsDestroyed) _craft = World.FindFirst<UFOPlayer>(includeInactive: false)?.Transform;
        bool fade = _craft is not null && Hides(_craft.Position);
        if (fade != _isFaded) SetFaded(fade);
    }

    protected override void OnDisabled()
    {
        if (_isFaded) SetFaded(false);
    }

    private void SetFaded(bool fade)
    {
        _isFaded = fade;
        for (int i = 0; i < _renderers.Length; i++)
        {
            var renderer = _renderers[i];
            if (renderer.IsDestroyed) continue;
            if (fade)
            {
                _own[i] = renderer.SharedMaterial;
                renderer.SharedMaterial = _faded!;
            }
            else if (_own[i] is { } own) renderer.SharedMaterial = own;
        }
    }
}
