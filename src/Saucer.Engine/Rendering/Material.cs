using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader name, a main colour, transparency and named properties the shader reads
/// ("_HologramColor", "_NDVMaxFrag", ...). A material may be shared by many renderers; a change shows on all of them.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private string _shader;
    private string _name;
    private Color _color = Color.White;
    private bool _transparent;
    private bool _doubleSided;
    private int? _renderQueue;
    private Vector2 _textureOffset;
    private Vector2 _textureScale = Vector2.One;

    /// <summary>The default white lit material; read-only because every renderer without its own material shares it.</summary>
    public static Material DefaultLit { get; } = new Material(ShaderNames.Lit) { Name = "Default Lit" }.MakeReadOnly();

    /// <summary>The default for lines and sprites: unlit and see-through.</summary>
    public static Material DefaultUnlitTransparent { get; } =
        new Material(ShaderNames.Unlit) { Name = "Default Unlit", Transparent = true }.MakeReadOnly();

    public Material(string shader = ShaderNames.Lit)
    {
        _shader = RequireShader(shader);
        _name = shader;
    }

    public Material(string shader, Color color) : this(shader) => _color = color;

    /// <summary>A copy with every property; the copy is writable even if the source is not.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        _name = source._name;
        _color = source._color;
        _transparent = source._transparent;
        _doubleSided = source._doubleSided;
        _renderQueue = source._renderQueue;
        _textureOffset = source._textureOffset;
        _textureScale = source._textureScale;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
    }

    /// <summary>A see-through hologram material with resting values that show a soft glowing cone.</summary>
    public static Material CreateHologram(Color color)
    {
        var m = new Material(ShaderNames.Hologram) { Transparent = true, DoubleSided = true };
        m.SetColor("_HologramColor", color);
        m.SetFloat("_NDVMinFrag", 0f);
        m.SetFloat("_NDVMaxFrag", 1.6f);
        m.SetFloat("_OutlineWidth", 0.15f);
        return m;
    }

    public string Name
    {
        get => _name;
        set { Write(nameof(Name)); _name = value ?? ""; }
    }

    public string Shader
    {
        get => _shader;
        set { Write(nameof(Shader)); _shader = RequireShader(value); }
    }

    /// <summary>The main colour, also reachable as the "_Color" property.</summary>
    public Color Color
    {
        get => _color;
        set { Write(nameof(Color)); _color = value; }
    }

    /// <summary>Drawn after the opaque things, back to front, blended by alpha.</summary>
    public bool Transparent
    {
        get => _transparent;
        set { Write(nameof(Transparent)); _transparent = value; }
    }

    /// <summary>Both faces of each triangle are drawn.</summary>
    public bool DoubleSided
    {
        get => _doubleSided;
        set { Write(nameof(DoubleSided)); _doubleSided = value; }
    }

    /// <summary>Order among transparent things (lower first); defaults to 2000 opaque, 3000 transparent.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? (_transparent ? TransparentQueue : OpaqueQueue);
        set { Write(nameof(RenderQueue)); _renderQueue = value; }
    }

    /// <summary>Shift of the surface pattern in pattern lengths; scrolling it animates dashes.</summary>
    public Vector2 TextureOffset
    {
        get => _textureOffset;
        set { Write(nameof(TextureOffset)); _textureOffset = value; }
    }

    public Vector2 TextureScale
    {
        get => _textureScale;
        set { Write(nameof(TextureScale)); _textureScale = value; }
    }

    public bool IsReadOnly { get; private set; }

    /// <summary>Bumped by every change, for caches that follow a material.</summary>
    public int Version { get; private set; }

    public Material MakeReadOnly()
    {
        IsReadOnly = true;
        return this;
    }

    public void SetColor(string name, Color value)
    {
        RequireName(name, nameof(SetColor));
        if (name == ColorProperty) { Color = value; return; }
        Write(nameof(SetColor));
        _colors[name] = value;
    }

    /// <summary>The named colour, or clear (all zero) if it was never set.</summary>
    public Color GetColor(string name) => GetColor(name, Color.Clear);

    public Color GetColor(string name, Color fallback)
    {
        RequireName(name, nameof(GetColor));
        if (name == ColorProperty) return _color;
        return _colors.TryGetValue(name, out var c) ? c : fallback;
    }

    public bool HasColor(string name) => name == ColorProperty || _colors.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        RequireName(name, nameof(SetFloat));
        Write(nameof(SetFloat));
        _floats[name] = value;
    }

    /// <summary>The named number, or 0 if it was never set.</summary>
    public float GetFloat(string name) => GetFloat(name, 0f);

    public float GetFloat(string name, float fallback)
    {
        RequireName(name, nameof(GetFloat));
        return _floats.TryGetValue(name, out var v) ? v : fallback;
    }

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetVector(string name, Vector4 value)
    {
        RequireName(name, nameof(SetVector));
        Write(nameof(SetVector));
        _vectors[name] = value;
    }

    /// <summary>The named vector, or zero if it was never set.</summary>
    public Vector4 GetVector(string name) => GetVector(name, Vector4.Zero);

    public Vector4 GetVector(string name, Vector4 fallback)
    {
        RequireName(name, nameof(GetVector));
        return _vectors.TryGetValue(name, out var v) ? v : fallback;
    }

    public bool HasVector(string name) => _vectors.ContainsKey(name);

    private void Write(string member)
    {
        if (IsReadOnly)
            throw new InvalidOperationException($"Material \"{_name}\".{member}: this material is shared and read-only; give the renderer its own material.");
        Version++;
    }

    private void RequireName(string name, string member)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException($"Material \"{_name}\".{member}: the property name is empty.", nameof(name));
    }

    private static string RequireShader(string shader) =>
        string.IsNullOrWhiteSpace(shader)
            ? throw new ArgumentException("Material.Shader: the shader name is empty.", nameof(shader))
            : shader;

    public override string ToString() => $"{_name} ({_shader})";
}
