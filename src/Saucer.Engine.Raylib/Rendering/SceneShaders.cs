/*
 * Compiles the scene's programs once and looks up their uniform locations in the constructor, so
 * drawing needs no name lookups. SetFrame then pushes sun, ambient, fog, eye and time to the
 * programs in _all, and must run each frame before they draw. _shared runs parallel to _all, with
 * one row of locations per program. Batched and Blended turn the layer's program index into the
 * opaque or see-through program.
 */
using System.Numerics;
using Saucer.Engine.Rendering;

namespace Saucer.Engine.Raylib.Rendering;

/// <summary>The scene's shader programs and the per-frame values they all share (sun, ambient, fog, eye, time).</summary>
internal sealed class SceneShaders : IDisposable
{
    public const int LitIndex = 0;
    public const int UnlitIndex = 1;

    /// <summary>Opaque instances batch per program and sidedness: indices 0-1 cull back faces, 2-3 draw both.</summary>
    public const int BatchedProgramCount = 4;
    /// <summary>
    /// Adding this keeps the shader choice recoverable as index % 2, so the unlit index must stay
    /// below it.
    /// </summary>
    public const int DoubleSidedOffset = 2;

    private readonly SceneProgram[] _all;
    /// <summary>
    /// Row i holds the locations for _all[i], in the order SetFrame writes them.
    /// </summary>
    private readonly int[][] _shared;

    public SceneShaders()
    {
        Lit = new SceneProgram(ShaderNames.Lit, ShaderSources.LitOpaqueVertex, ShaderSources.OpaqueFragment);
        Unlit = new SceneProgram(ShaderNames.Unlit, ShaderSources.UnlitOpaqueVertex, ShaderSources.OpaqueFragment);
        LitBlend = new SceneProgram("Lit, see-through", ShaderSources.LitBlendVertex, ShaderSources.BlendFragment);
        UnlitBlend = new SceneProgram("Unlit, see-through", ShaderSources.UnlitBlendVertex, ShaderSources.BlendFragment);
        Shadow = new SceneProgram("Shadow", ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
        Hologram = new SceneProgram(ShaderNames.Hologram, ShaderSources.SurfaceVertex, ShaderSources.HologramFragment);
        Sky = new SceneProgram("Sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _all = new[] { Lit, Unlit, LitBlend, UnlitBlend, Shadow, Hologram };
        _shared = new int[_all.Length][];
        for (int i = 0; i < _all.Length; i++)
        {
            var p = _all[i];
            // The order here must match loc[0] to loc[8] in SetFrame, or values land in the wrong
            // uniforms. A uniform the compiler dropped, such as the sun in an unlit program, gives
            // -1 and its upload does nothing.
            _shared[i] = new[]
            {
                p.Location("sunDirection"), p.Location("sunColor"), p.Location("ambientSky"), p.Location("ambientGround"),
                p.Location("viewPos"), p.Location("viewForward"), p.Location("fogColor"), p.Location("fogParams"), p.Location("time"),
            };
        }
        // Locations belong to the program they were read from, so these are valid with Shadow or
        // Hologram alone.
        ShadowColor = Shadow.Location("shadowColor");
        HologramColor = Hologram.Location("_HologramColor");
        HologramMin = Hologram.Location("_NDVMinFrag");
        HologramMax = Hologram.Location("_NDVMaxFrag");
        HologramOutline = Hologram.Location("_OutlineWidth");
        HologramBandDensity = Hologram.Location("_BandDensity");
        HologramBandSpeed = Hologram.Location("_BandSpeed");
        HologramGridColumns = Hologram.Location(ShaderNames.GridColumns);
        HologramGridRowHeight = Hologram.Location(ShaderNames.GridRowHeight);
        HologramBaseGlow = Hologram.Location(ShaderNames.BaseGlow);
        HologramFadeHeight = Hologram.Location(ShaderNames.FadeHeight);
    }

    public SceneProgram Lit { get; }
    public SceneProgram Unlit { get; }
    public SceneProgram LitBlend { get; }
    public SceneProgram UnlitBlend { get; }
    public SceneProgram Shadow { get; }
    public SceneProgram Hologram { get; }

    /// <summary>Takes no frame values, so it is kept out of the per-frame uploads.</summary>
    public SceneProgram Sky { get; }

    public int ShadowColor { get; }
    public int HologramColor { get; }
    public int HologramMin { get; }
    public int HologramMax { get; }
    public int HologramOutline { get; }
    public int HologramBandDensity { get; }
    public int HologramBandSpeed { get; }
    public int HologramGridColumns { get; }
    public int HologramGridRowHeight { get; }
    public int HologramBaseGlow { get; }
    public int HologramFadeHeight { get; }

    /// <summary>
    /// Sidedness is a culling state, not a shader: 0 and 2 give Lit, 1 and 3 give Unlit.
    /// </summary>
    public SceneProgram Batched(int index) => index % DoubleSidedOffset == LitIndex ? Lit : Unlit;

    /// <summary>
    /// Separate programs are needed because the opaque ones use the colour's alpha slot for fog
    /// depth and output an alpha of 1.
    /// </summary>
    public SceneProgram Blended(int index) => index % DoubleSidedOffset == LitIndex ? LitBlend : UnlitBlend;

    /// <summary>All vectors in Raylib's space.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambientSky, Vector3 ambientGround,
        Vector3 eye, Vector3 forward, Vector3 fogColor, Vector3 fogParams, float time)
    {
        // Uniform values are stored per program, so shared values must be written to each one.
        for (int i = 0; i < _all.Length; i++)
        {
            var p = _all[i];
            var loc = _shared[i];
            p.Set(loc[0], sunDirection);
            p.Set(loc[1], sunColor);
            p.Set(loc[2], ambientSky);
            p.Set(loc[3], ambientGround);
            p.Set(loc[4], eye);
            p.Set(loc[5], forward);
            p.Set(loc[6], fogColor);
            p.Set(loc[7], fogParams);
            p.Set(loc[8], time);
        }
    }

    public void Dispose()
    {
        // Sky is absent from _all and needs its own call.
        foreach (var p in _all) p.Dispose();
        Sky.Dispose();
    }
}
