/*
 * Converts each interface graphic into calls on ShapePainter, which writes to the same VertexBatch
 * held here. Boxes, ellipses and strokes go out through Shape with a frame matrix that puts the
 * origin at the shape's centre, while polygon points are first transformed to screen pixels in the
 * shared _points buffer. Outlines are drawn before fills, so the fill covers their inner part. A
 * straight partial fill is cut by a clip plane on the batch, which DrawImage sets before drawing
 * and clears afterwards.
 */
using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Icons;
using Kind = Saucer.Engine.Raylib.Interface.VertexBatch.Kind;
using RColor = Raylib_cs.Color;

namespace Saucer.Engine.Raylib.Interface;

/// <summary>Turns images, rounded boxes, rings, polygons and icons into distance-field shapes and polygons.</summary>
internal sealed class GraphicPainter
{
    /// <summary>
    /// Matches ShapePainter's own limit; points beyond it are dropped, not drawn in a second pass.
    /// </summary>
    private const int Capacity = 1024;

    private readonly ShapePainter _shapes;
    private readonly VertexBatch _batch;
    /// <summary>
    /// Scratch space overwritten by each polygon, so its contents hold only until the next one is
    /// transformed.
    /// </summary>
    private readonly Vector2[] _points = new Vector2[Capacity];

    public GraphicPainter(ShapePainter shapes, VertexBatch batch)
    {
        _shapes = shapes;
        _batch = batch;
    }

    public void DrawImage(Image image, in ElementLayout layout, float alpha)
    {
        var r = layout.Rect;
        // Returning here, before the clip plane is set, means no exit from this method leaves a
        // plane behind.
        if (r.Width <= 0 || r.Height <= 0 || image.FillAmount <= 0f) return;
        var m = layout.LocalToScreen;
        bool partial = image.FillAmount < 1f;
        // A radial fill becomes a wedge inside the shape itself, while horizontal and vertical
        // fills need the clip plane. A full image uses neither.
        bool straight = partial && image.FillMethod != FillMethod.Radial;
        if (straight) SetStraightCut(r, m, image.FillMethod, image.FillOrigin, image.FillAmount);

        if (image.Shape == ImageShape.Icon)
        {
            // Minus one tells DrawIcon to keep the icon's own outline; zero would count as an
            // override and remove it.
            float outline = image.OutlineWidth > 0 ? image.OutlineWidth : -1f;
            DrawIcon(IconSet.Get(image.Icon), r, m, image.Color, alpha, outline, image.OutlineColor);
        }
        else
        {
            // With row vectors the left matrix applies first: shape coordinates move to the
            // rectangle's centre, then go to the screen.
            var frame = Matrix3x2.CreateTranslation(r.Center) * m;
            var half = r.Size * 0.5f;
            float minHalf = MathF.Min(half.X, half.Y);
            // Radius and ring thickness stop at half the shorter side. A 200 by 40 rectangle with
            // corner radius 30 gets 20, which makes fully round ends.
            var (kind, radius, thickness) = image.Shape switch
            {
                ImageShape.RoundedRectangle => (Kind.Box, Math.Clamp(image.CornerRadius, 0f, minHalf), 0f),
                ImageShape.Circle => (Kind.Ellipse, 0f, 0f),
                ImageShape.Ring => (Kind.Ellipse, 0f, Math.Clamp(image.RingThickness, 0f, minHalf)),
                _ => (Kind.Box, 0f, 0f),
            };
            // A zero sweep means no wedge, so these values draw the whole shape.
            float start = 0f, sweep = 0f;
            if (partial && !straight)
            {
                start = StartAngle(image.FillOrigin);
                sweep = Sweep(image.FillAmount, image.FillClockwise);
            }
            if (image.OutlineWidth > 0)
            {
                // Shape takes its growth in screen pixels, so the width is converted from layout
                // units here.
                float grow = image.OutlineWidth * ShapePainter.PixelScale(m);
                _shapes.Shape(kind, frame, half, radius, thickness, grow, start, sweep, Paint.Bytes(image.OutlineColor, alpha));
            }
            _shapes.Shape(kind, frame, half, radius, thickness, 0f, start, sweep, Paint.Bytes(image.Color, alpha));
        }

        if (straight) _batch.ClearClipPlane();
    }

    public void DrawRoundedBox(RoundedBox box, in ElementLayout layout, float alpha)
    {
        var r = layout.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var half = r.Size * 0.5f;
        float minHalf = MathF.Min(half.X, half.Y);
        // A band as thick as half the shorter side leaves no hole, so it becomes 0, which Shape
        // draws as solid. In a 40 by 20 box the limit is 10, and a thickness of 12 gives a filled
        // box.
        float thickness = box.Thickness >= minHalf ? 0f : box.Thickness;
        var frame = Matrix3x2.CreateTranslation(r.Center) * layout.LocalToScreen;
        _shapes.Shape(Kind.Box, frame, half, MathF.Min(box.Radius, minHalf), thickness, 0f, 0f, 0f, Paint.Bytes(box.Color, alpha));
    }

    public void DrawRing(Ring ring, in ElementLayout layout, float alpha)
    {
        var r = layout.Rect;
        if (r.Width <= 0 || r.Height <= 0 || ring.Fill <= 0f) return;
        var half = r.Size * 0.5f;
        float thickness = MathF.Min(ring.Thickness, MathF.Min(half.X, half.Y));
        // A full ring passes 0 for no wedge; a clockwise fill of 0.25 gives -90 degrees.
        float sweep = ring.Fill >= 1f ? 0f : Sweep(ring.Fill, ring.Clockwise);
        var frame = Matrix3x2.CreateTranslation(r.Center) * layout.LocalToScreen;
        _shapes.Shape(Kind.Ellipse, frame, half, 0f, thickness, 0f, ring.StartAngle, sweep, Paint.Bytes(ring.Color, alpha), ring.Softness);
    }

    public void DrawPolygon(Polygon polygon, in ElementLayout layout, float alpha)
    {
        var points = polygon.Points;
        int n = Math.Min(points.Count, Capacity);
        // Two points are enough for an outline, which StrokeEdges draws as one line; FillPolygon
        // itself needs three.
        if (n < 2) return;
        var m = layout.LocalToScreen;
        for (int i = 0; i < n; i++) _points[i] = Vector2.Transform(points[i], m);
        var screen = _points.AsSpan(0, n);
        float width = polygon.OutlineWidth * ShapePainter.PixelScale(m);
        if (!polygon.Filled)
        {
            // StrokeEdges takes a radius, so half the width falls on each side of the edge: a
            // width of 4 passes 2.
            if (width > 0f) StrokeEdges(screen, width * 0.5f, Paint.Bytes(polygon.Color, alpha));
            return;
        }
        // The stroke's inner half is hidden under the fill, leaving the band outside the edge.
        if (width > 0f) StrokeEdges(screen, width, Paint.Bytes(polygon.OutlineColor, alpha));
        // No triangle list is given, so the fill is a fan from the first point, which suits convex
        // outlines.
        _shapes.FillPolygon(screen, ReadOnlySpan<int>.Empty, Paint.Bytes(polygon.Color, alpha), 0f);
    }

    // ---- icons ------------------------------------------------------------------------------------------

    /// <summary>
    /// Draws an icon fitted (square) into a rectangle: the outline band under every piece first, then the pieces.
    /// A negative <paramref name="outlineOverride"/> keeps the icon's own outline width and colour.
    /// </summary>
    public void DrawIcon(Icon icon, Rect r, in Matrix3x2 m, Mathematics.Color tint, float alpha, float outlineOverride, Mathematics.Color outlineColor)
    {
        float side = MathF.Min(r.Width, r.Height);
        float unitPixels = side * ShapePainter.PixelScale(m);
        // Icons under three pixels across are skipped altogether, outline included.
        if (unitPixels < 3f) return;
        // Icon coordinates are fractions of the square's side, measured from its centre.
        var toScreen = Matrix3x2.CreateScale(side) * Matrix3x2.CreateTranslation(r.Center) * m;

        // An override arrives in layout units and is divided into icon units; multiplying by
        // unitPixels later yields pixels. With a side of 32 at scale 1.5, an override of 2 becomes
        // 0.0625 and then 3 pixels.
        float outlineUnits = outlineOverride >= 0 ? outlineOverride / side : icon.OutlineWidth;
        var outline = outlineOverride >= 0 ? outlineColor : icon.OutlineColor;
        float tintAlpha = tint.A * alpha;
        if (outlineUnits > 0)
        {
            var color = Paint.Bytes(outline, tintAlpha);
            foreach (var piece in icon.Pieces) DrawPiece(piece, toScreen, color, outlineUnits * unitPixels);
        }
        // The tint's alpha is already in tintAlpha, so it is set to 1 here to avoid applying it
        // twice. Pieces that keep their colour still fade through tintAlpha.
        var tintColor = tint with { A = 1f };
        foreach (var piece in icon.Pieces)
        {
            var c = piece.KeepsColor ? piece.Color : piece.Color * tintColor;
            DrawPiece(piece, toScreen, Paint.Bytes(c, tintAlpha), 0f);
        }
    }

    private void DrawPiece(in IconPrimitive piece, in Matrix3x2 toScreen, RColor color, float growPixels)
    {
        switch (piece.Kind)
        {
            case IconPrimitiveKind.Ellipse:
                _shapes.Shape(Kind.Ellipse, Place(piece.A, piece.Angle, toScreen), piece.B, 0f, 0f, growPixels, 0f, 0f, color);
                break;
            case IconPrimitiveKind.Box:
                _shapes.Shape(Kind.Box, Place(piece.A, piece.Angle, toScreen), piece.B, MathF.Min(piece.Radius, MathF.Min(piece.B.X, piece.B.Y)),
                    0f, growPixels, 0f, 0f, color);
                break;
            case IconPrimitiveKind.Capsule:
                {
                    // A and B are the ends of the centre line; the stroke is placed at their
                    // midpoint and turned along it. Coinciding ends give a round dot.
                    var d = piece.B - piece.A;
                    float angle = d.LengthSquared() < 1e-12f ? 0f : MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
                    _shapes.Shape(Kind.Stroke, Place((piece.A + piece.B) * 0.5f, angle, toScreen), new Vector2(d.Length() * 0.5f, 0f),
                        piece.Radius, 0f, growPixels, 0f, 0f, color);
                    break;
                }
            case IconPrimitiveKind.Arc:
                {
                    // Radius runs along the middle of the band, but Shape measures thickness
                    // inwards from the outer edge. Radius 0.4 with thickness 0.1 spans 0.35 to
                    // 0.45, so 0.45 is passed.
                    float outer = piece.Radius + piece.Thickness * 0.5f;
                    _shapes.Shape(Kind.Ellipse, Place(piece.A, 0f, toScreen), new Vector2(outer), 0f, piece.Thickness, growPixels,
                        piece.Angle, piece.Sweep, color);
                    break;
                }
            default:
                {
                    var points = piece.Points!;
                    int n = Math.Min(points.Length, Capacity);
                    for (int i = 0; i < n; i++) _points[i] = Vector2.Transform(points[i], toScreen);
                    // The outline pass has a positive growth and strokes the edges; the fill pass
                    // has 0 and uses the piece's triangles. FillPolygon skips triangles whose
                    // indices lie beyond the points kept.
                    if (growPixels > 0) StrokeEdges(_points.AsSpan(0, n), growPixels, color);
                    else _shapes.FillPolygon(_points.AsSpan(0, n), piece.Triangles, color, 0f);
                    break;
                }
        }
    }

    /// <summary>
    /// A polygon's outline band as a round stroke along every edge: the rounded offset of its edge, without the
    /// spikes a mitred offset grows at sharp corners. The inside is left to the fill drawn over it.
    /// </summary>
    private void StrokeEdges(ReadOnlySpan<Vector2> points, float width, RColor color)
    {
        // Two points are one edge, not one there and back.
        int edges = points.Length == 2 ? 1 : points.Length;
        for (int i = 0; i < edges; i++)
        {
            var a = points[i];
            // The last point joins back to the first, closing the outline.
            var b = points[i + 1 == points.Length ? 0 : i + 1];
            var d = b - a;
            float length = d.Length();
            float angle = length < 1e-6f ? 0f : MathF.Atan2(d.Y, d.X);
            // The points are already in pixels, so this frame only turns and moves, and the width
            // passes through unscaled. The round stroke ends fill the gaps at corners.
            var frame = Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation((a + b) * 0.5f);
            _shapes.Shape(Kind.Stroke, frame, new Vector2(length * 0.5f, 0f), width, 0f, 0f, 0f, 0f, color);
        }
    }

    /// <summary>
    /// Turns the piece about its own centre before moving it into place; the opposite order would
    /// swing it around the icon's centre.
    /// </summary>
    private static Matrix3x2 Place(Vector2 center, float angleDegrees, in Matrix3x2 toScreen) =>
        (angleDegrees == 0f ? Matrix3x2.CreateTranslation(center)
            : Matrix3x2.CreateRotation(angleDegrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(center)) * toScreen;

    // ---- fills ------------------------------------------------------------------------------------------

    private static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    /// <summary>
    /// Positive angles run counter-clockwise, so a clockwise fill is negative.
    /// </summary>
    private static float Sweep(float amount, bool clockwise) => (clockwise ? -360f : 360f) * amount;

    /// <summary>A straight fill keeps the part of the rectangle up to a line across it; the line is set in screen space.</summary>
    private void SetStraightCut(Rect r, in Matrix3x2 m, FillMethod method, FillOrigin origin, float amount)
    {
        bool alongX = method == FillMethod.Horizontal;
        // The y axis points up, so the low side is left or bottom; an origin that does not fit the
        // method also counts as low.
        bool fromLow = alongX ? origin != FillOrigin.Right : origin != FillOrigin.Top;
        float limit = alongX
            ? (fromLow ? r.X + r.Width * amount : r.XMax - r.Width * amount)
            : (fromLow ? r.Y + r.Height * amount : r.YMax - r.Height * amount);
        var normal = alongX ? new Vector2(fromLow ? 1 : -1, 0) : new Vector2(0, fromLow ? 1 : -1);
        // Kept points satisfy normal · p <= keep. For X 10, width 100, amount 0.25 and origin
        // Right, the limit is 85 and the test is -x <= -85, which keeps x from 85 up.
        float keep = fromLow ? limit : -limit;
        // A transform without an inverse has no area, so no plane is needed: the shapes are
        // skipped as well.
        if (!Matrix3x2.Invert(m, out var inv)) return;
        // Substituting the inverse transform for the local point turns the test into one on screen
        // points; the translation part becomes the constant.
        var screenNormal = new Vector2(normal.X * inv.M11 + normal.Y * inv.M12, normal.X * inv.M21 + normal.Y * inv.M22);
        float constant = normal.X * inv.M31 + normal.Y * inv.M32;
        float length = screenNormal.Length();
        if (length < 1e-9f) return;
        // Dividing by the length makes the normal a unit vector and the distance pixels. At scale
        // 2 the limit of 85 above becomes 170.
        _batch.SetClipPlane(screenNormal / length, (keep - constant) / length);
    }
}
