using Rlgl = Raylib_cs.Rlgl;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Typography;

namespace Saucer.Engine.Raylib.Interface;

/// <summary>
/// Draws every visible canvas of the world's interface over the 3D picture, in the interface's draw order:
/// shapes, fills, icons and text, faded by canvas groups and clipped by scroll views. On load it finds the
/// system font and gives the engine a measurer that matches it. Allocates nothing per frame.
/// </summary>
public sealed class InterfaceLayer : IHostLayer
{
    private readonly VertexBatch _batch = new();
    private readonly ShapePainter _shapes;
    private readonly ScissorState _scissor;
    private readonly GraphicPainter _graphics;
    private FontLibrary? _fonts;
    private TextPainter? _text;
    private HostTextMeasurer? _measurer;

    public InterfaceLayer()
    {
        _shapes = new ShapePainter(_batch);
        _scissor = new ScissorState(_batch);
        _graphics = new GraphicPainter(_shapes, _batch);
    }

    /// <summary>The measurer of the loaded font (null before <see cref="Load"/>).</summary>
    public ITextMeasurer? Measurer => _measurer;

    /// <summary>Vertices sent to the GPU since loading, for benchmarks.</summary>
    public long VerticesDrawn => _batch.VerticesDrawn;

    /// <summary>Which font text is drawn with, for logs and reports.</summary>
    public string FontDescription => _fonts is null ? "none" : _fonts.Regular.Description;

    public void Load(HostContext context)
    {
        _batch.Load();
        _fonts = FontLibrary.Load(context.Log);
        _text = new TextPainter(_fonts, _batch);
        _measurer = new HostTextMeasurer(_fonts);
        InterfaceSystem.SharedTextMeasurer = _measurer;
        if (!_fonts.Regular.IsBuiltIn) context.Log.Info($"interface: text drawn with {_fonts.Regular.Description}");
    }

    public void Frame(World world)
    {
        if (_text is null) throw new InvalidOperationException("InterfaceLayer.Frame: Load must run first.");
        var ui = world.TryGetSystem<InterfaceSystem>();
        if (ui is null || ui.DrawOrder.Count == 0) return;

        var size = world.Input.ScreenSize;
        var screen = new Rect(0, 0, size.X, size.Y);
        _batch.Begin(size);
        _scissor.Begin(size.Y);

        // Whatever was drawn before (the 3D world) goes out first; the interface wants plain alpha blending, no
        // depth test and both windings.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var canvases = ui.DrawOrder;
        for (int ci = 0; ci < canvases.Count; ci++)
        {
            var elements = canvases[ci].Elements;
            for (int ei = 0; ei < elements.Count; ei++)
            {
                var rect = elements[ei];
                float alpha = rect.GroupAlpha;
                if (alpha <= 0.001f || !rect.GameObject.ActiveInHierarchy) continue;
                var layout = rect.LastLayout;
                if (!layout.ScreenRect.Overlaps(screen)) continue;
                if (rect.IsClipped && !layout.ScreenRect.Overlaps(rect.ClipRect)) continue;
                _scissor.Set(rect.IsClipped, rect.ClipRect);
                var graphics = rect.Graphics;
                for (int gi = 0; gi < graphics.Count; gi++)
                {
                    var g = graphics[gi];
                    if (!g.IsActiveAndEnabled) continue;
                    switch (g)
                    {
                        case Image image: _graphics.DrawImage(image, layout, alpha); break;
                        case Text text: _text.Draw(text, layout, alpha); break;
                        case RoundedBox box: _graphics.DrawRoundedBox(box, layout, alpha); break;
                        case Ring ring: _graphics.DrawRing(ring, layout, alpha); break;
                        case Polygon polygon: _graphics.DrawPolygon(polygon, layout, alpha); break;
                    }
                }
            }
        }
        _scissor.Clear();
        _batch.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_measurer is not null && ReferenceEquals(InterfaceSystem.SharedTextMeasurer, _measurer))
            InterfaceSystem.SharedTextMeasurer = ApproximateTextMeasurer.Instance;
        _fonts?.Dispose();
        _batch.Dispose();
        _fonts = null;
        _text = null;
        _measurer = null;
    }
}
