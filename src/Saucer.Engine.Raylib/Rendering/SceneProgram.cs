/*
 * Compiles a vertex and fragment source pair, throws if the result is invalid, and then serves
 * cached uniform locations to callers, who pass them back to Set before drawing with Material.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Saucer.Engine.Raylib.Rendering;

/// <summary>One compiled scene shader with the Raylib material that carries it and its uniform locations.</summary>
internal sealed unsafe class SceneProgram : IDisposable
{
    /// <summary>
    /// Misses are cached too, so an unused uniform's -1 is looked up once.
    /// </summary>
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public SceneProgram(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        Shader = LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!IsShaderValid(Shader))
            throw new InvalidOperationException($"SceneLayer: the {name} shader did not compile (see the log above).");
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in this slot;
        // without it the instances would not get their placement.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public string Name { get; }
    public Shader Shader;
    public Material Material;

    /// <summary>The uniform's location, -1 when the shader does not use it (setting -1 is a no-op).</summary>
    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out int loc))
        {
            loc = GetShaderLocation(Shader, uniform);
            _locations[uniform] = loc;
        }
        return loc;
    }

    public void Set(int location, float value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    public void Set(int location, Vector3 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    public void Set(int location, Vector4 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        UnloadShader(Shader);
        // Frees just the map array, because UnloadMaterial would also unload the shader released
        // on the line before.
        MemFree(Material.Maps);
    }
}
