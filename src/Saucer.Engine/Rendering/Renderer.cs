using Saucer.Engine.Core;

namespace Saucer.Engine.Rendering;

/// <summary>
/// Something drawn in the world with a material. <see cref="SharedMaterial"/> may be used by many renderers;
/// the first read or write of <see cref="Material"/> gives this renderer a copy of its own, so changes through it
/// stay on this renderer.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _shared;
    private bool _ownsMaterial;
    private int _boundsVersion = -1;
    private Bounds _boundsLocal;
    private Bounds _worldBounds;

    internal int RegistrySlot = -1;

    public bool Visible { get; set; } = true;

    /// <summary>Drops a soft round shadow on the ground under the thing.</summary>
    public bool CastsShadow { get; set; } = true;

    public Material SharedMaterial
    {
        get => _shared ?? DefaultMaterial;
        set
        {
            _shared = value ?? throw new ArgumentNullException(nameof(value), $"{this}.SharedMaterial: a material is required.");
            _ownsMaterial = false;
        }
    }

    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                var source = SharedMaterial;
                _shared = new Material(source) { Name = $"{source.Name} ({GameObject.Name})" };
                _ownsMaterial = true;
            }
            return _shared!;
        }
        set
        {
            _shared = value ?? throw new ArgumentNullException(nameof(value), $"{this}.Material: a material is required.");
            _ownsMaterial = true;
        }
    }

    /// <summary>True once this renderer has a material of its own (after a read or write of <see cref="Material"/>).</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    protected virtual Material DefaultMaterial => Material.DefaultLit;

    /// <summary>The box around what is drawn, in the object's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The local box carried into the world; cached until the transform or the local box changes.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var local = LocalBounds;
            int version = Transform.Version;
            if (version != _boundsVersion || local != _boundsLocal)
            {
                _worldBounds = local.Transformed(Transform.LocalToWorld);
                _boundsVersion = version;
                _boundsLocal = local;
            }
            return _worldBounds;
        }
    }

    /// <summary>Enabled, in an active object and not hidden.</summary>
    public bool IsDrawn => IsActiveAndEnabled && Visible;

    protected internal override void OnEnabled() => World.Renderers().Add(this);

    protected internal override void OnDisabled() => World.Renderers().Remove(this);
}
