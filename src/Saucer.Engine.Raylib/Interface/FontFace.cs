using Raylib_cs;

namespace Saucer.Engine.Raylib.Interface;

/// <summary>
/// One weight of the interface font: the same glyph set baked at a ladder of pixel sizes, loaded when first
/// needed, so text is drawn from an atlas close to its size and stays sharp from 800x450 to 4K. Advances come
/// from one size and are shared by layout and drawing.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private static readonly int[] Ladder = { 14, 18, 24, 32, 44, 60, 80, 110 };
    private const int MetricsSize = 60;

    private readonly string? _path;
    private readonly int[] _codepoints;
    private readonly Font?[] _rungs = new Font?[Ladder.Length];
    private readonly int[] _lowIndex = new int[256];
    private readonly Dictionary<int, int> _highIndex = new();
    private float[] _advanceEm = Array.Empty<float>();
    private readonly bool _builtIn;
    private int _fallbackIndex;

    private FontFace(string? path, int[] codepoints, bool builtIn)
    {
        _path = path;
        _codepoints = codepoints;
        _builtIn = builtIn;
    }

    public string Description => _builtIn ? "built-in pixel font" : _path!;
    public bool IsBuiltIn => _builtIn;

    /// <summary>A face from a TrueType file, or null when the file does not load.</summary>
    public static FontFace? FromFile(string path, int[] codepoints)
    {
        var face = new FontFace(path, codepoints, builtIn: false);
        var metrics = face.LoadRung(Array.IndexOf(Ladder, MetricsSize));
        if (metrics is null) return null;
        face.IndexGlyphs(metrics.Value, spacing: 0f);
        return face;
    }

    public static FontFace BuiltIn()
    {
        var face = new FontFace(null, Array.Empty<int>(), builtIn: true);
        var font = Raylib_cs.Raylib.GetFontDefault();
        // The pixel font's advances leave out its one-pixel letter gap, which its own drawing adds.
        face.IndexGlyphs(font, spacing: 1f);
        return face;
    }

    private void IndexGlyphs(Font font, float spacing)
    {
        Array.Fill(_lowIndex, -1);
        _advanceEm = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < 256u) _lowIndex[cp] = i;
            else _highIndex[cp] = i;
            float advance = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
            _advanceEm[i] = (advance + spacing) / font.BaseSize;
        }
        _fallbackIndex = GlyphIndex('?');
        if (_fallbackIndex < 0) _fallbackIndex = 0;
    }

    /// <summary>The glyph for a code point, or the question mark's when the face lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        int index;
        if ((uint)codepoint < 256u) index = _lowIndex[codepoint];
        else if (!_highIndex.TryGetValue(codepoint, out index)) index = -1;
        return index < 0 ? _fallbackIndex : index;
    }

    /// <summary>Advance of a code point in font sizes.</summary>
    public float AdvanceEm(int codepoint) => _advanceEm.Length == 0 ? 0.5f : _advanceEm[GlyphIndex(codepoint)];

    /// <summary>The atlas to draw text of a pixel size from: the smallest rung not much smaller than it.</summary>
    public Font FontFor(float pixelSize)
    {
        if (_builtIn) return Raylib_cs.Raylib.GetFontDefault();
        int chosen = Ladder.Length - 1;
        for (int i = 0; i < Ladder.Length; i++)
        {
            if (Ladder[i] >= pixelSize * 0.92f)
            {
                chosen = i;
                break;
            }
        }
        for (int i = chosen; i >= 0; i--)
        {
            var font = _rungs[i] ?? LoadRung(i);
            if (font is not null) return font.Value;
        }
        return Raylib_cs.Raylib.GetFontDefault();
    }

    private Font? LoadRung(int i)
    {
        if (_rungs[i] is { } loaded) return loaded;
        var font = Raylib_cs.Raylib.LoadFontEx(_path!, Ladder[i], _codepoints, _codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font) || font.GlyphCount != _codepoints.Length) return null;
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _rungs[i] = font;
        return font;
    }

    public void Dispose()
    {
        for (int i = 0; i < _rungs.Length; i++)
        {
            if (_rungs[i] is { } font) Raylib_cs.Raylib.UnloadFont(font);
            _rungs[i] = null;
        }
    }
}
