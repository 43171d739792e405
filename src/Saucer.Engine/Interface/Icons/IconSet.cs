/*
 * Builds one immutable Icon for each IconShape value when the static fields are initialised, then
 * hands those shared instances out by enum index. Build goes through the enum, Describe picks the
 * recipe for a shape, and the recipe appends primitives to a list that becomes the icon's piece
 * array. Append order is drawing order, so later pieces cover earlier ones and many recipes rely
 * on that to hide joints. Coordinates are unit space, -0.5 to 0.5 with y up; lengths, radii and
 * outline width use the same scale.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Interface.Icons;

/// <summary>
/// The built-in icons. Pieces that should follow an image's tint are drawn white or grey; pieces with a natural
/// colour (wood, gold, a gem's facets) carry it, so an untinted image shows them as they are.
/// </summary>
public static class IconSet
{
    /// <summary>
    /// Must stay declared above Icons: static initialisers run in textual order, and Build copies
    /// this colour into each icon.
    /// </summary>
    private static readonly Color Outline = new(0.16f, 0.13f, 0.22f);
    /// <summary>
    /// A fraction of the icon's size, shared by all icons: an icon drawn 100 canvas units wide gets
    /// a band of 4.5 units. Shapes that come near 0.5 leave little room for it inside the box.
    /// </summary>
    private const float OutlineWidth = 0.045f;

    /// <summary>
    /// Indexed by the numeric value of IconShape. An exception from any recipe surfaces as a
    /// TypeInitializationException and leaves the whole class unusable, not just that icon.
    /// </summary>
    private static readonly Icon[] Icons = Build();

    /// <summary>
    /// Returns the same shared instance on every call for a shape, so callers may compare or cache
    /// it by reference.
    /// </summary>
    public static Icon Get(IconShape shape)
    {
        int i = (int)shape;
        // The unsigned cast folds both bounds into one test: -1 becomes 4294967295 and fails just
        // as a value past the end does.
        if ((uint)i >= (uint)Icons.Length) throw new ArgumentOutOfRangeException(nameof(shape), shape, "IconSet.Get: no such icon.");
        return Icons[i];
    }

    public static int Count => Icons.Length;

    /// <summary>
    /// Relies on IconShape values running from 0 upward without gaps or duplicates. The array is as
    /// long as the list of values, so a gap would push a later index out of range and a duplicate
    /// would leave a null slot.
    /// </summary>
    private static Icon[] Build()
    {
        var all = Enum.GetValues<IconShape>();
        var icons = new Icon[all.Length];
        var pieces = new List<IconPrimitive>();
        foreach (var shape in all)
        {
            // One list serves all shapes; ToArray copies it below, so clearing it here can't
            // disturb icons already built.
            pieces.Clear();
            Describe(shape, pieces);
            icons[(int)shape] = new Icon(shape, pieces.ToArray(), OutlineWidth, Outline);
        }
        return icons;
    }

    private static Vector2 V(float x, float y) => new(x, y);
    /// <summary>
    /// Alpha defaults to opaque, so recipes pass a fourth number just for translucent colours.
    /// </summary>
    private static Color C(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    private static readonly Color Shade = C(0.74f, 0.74f, 0.78f);
    private static readonly Color Shine = C(1f, 1f, 1f, 0.8f);

    /// <summary>
    /// Appends the pieces of one shape to a list the caller has emptied. Simple shapes are written
    /// inline and longer ones have their own method; a new IconShape value needs a case here.
    /// </summary>
    private static void Describe(IconShape shape, List<IconPrimitive> p)
    {
        switch (shape)
        {
            case IconShape.Helix: Helix(p); break;
            case IconShape.Ingot: Ingot(p); break;
            case IconShape.Gem: Gem(p); break;
            case IconShape.Log: Log(p); break;
            case IconShape.Drop: Drop(p, V(0, 0), 1f); break;
            // Each drop is placed by an offset and a scale. The large one spans y from about -0.29
            // to 0.40, the small one from -0.38 to 0.06, lower and to the right.
            case IconShape.TwinDrops:
                Drop(p, V(-0.13f, 0.04f), 0.78f);
                Drop(p, V(0.25f, -0.17f), 0.5f);
                break;
            // At scale 0.46 a body's radius is 0.138. The upper drop ends at y 0.027, just above
            // the lower tips at 0.012, and the lower bodies stand 0.184 apart.
            case IconShape.TripleDrops:
                Drop(p, V(0f, 0.22f), 0.46f);
                Drop(p, V(-0.23f, -0.2f), 0.46f);
                Drop(p, V(0.23f, -0.2f), 0.46f);
                break;
            case IconShape.RingedDrop:
                // A full sweep of 360 closes the ring. Its inner edge is at 0.41 - 0.045 = 0.365,
                // which clears the drop inside, whose tip reaches y 0.268.
                p.Add(IconPrimitive.Arc(V(0, 0), 0.41f, 0.09f, 0f, 360f, Color.White));
                Drop(p, V(0f, 0.01f), 0.56f);
                break;
            case IconShape.SplashDrop:
                Drop(p, V(0f, 0.14f), 0.62f);
                p.Add(IconPrimitive.Ellipse(V(0f, -0.36f), V(0.36f, 0.075f), 0f, Color.White));
                p.Add(IconPrimitive.Circle(V(-0.33f, -0.2f), 0.055f, Color.White));
                p.Add(IconPrimitive.Circle(V(0.34f, -0.23f), 0.045f, Color.White));
                break;
            case IconShape.Ticket: Ticket(p); break;
            case IconShape.Heart: Heart(p); break;
            case IconShape.Star:
                // Stars are concave, so they depend on Polygon triangulating its points. The
                // smaller, paler star goes second to lie on top.
                p.Add(IconPrimitive.Polygon(C(1f, 0.8f, 0.2f), StarPoints(V(0f, -0.03f), 0.5f, 0.21f)));
                p.Add(IconPrimitive.Polygon(C(1f, 0.92f, 0.55f), StarPoints(V(-0.02f, 0.0f), 0.3f, 0.12f)));
                break;
            case IconShape.Gear: Gear(p); break;
            case IconShape.Lock: Lock(p); break;
            case IconShape.Cross:
                p.Add(IconPrimitive.Capsule(V(-0.3f, -0.3f), V(0.3f, 0.3f), 0.1f, Color.White));
                p.Add(IconPrimitive.Capsule(V(-0.3f, 0.3f), V(0.3f, -0.3f), 0.1f, Color.White));
                break;
            case IconShape.Check:
                // Both strokes share the end point (-0.09, -0.24) and the same radius, so their
                // round ends form the corner without a gap.
                p.Add(IconPrimitive.Capsule(V(-0.32f, 0.02f), V(-0.09f, -0.24f), 0.1f, C(0.35f, 0.88f, 0.4f)));
                p.Add(IconPrimitive.Capsule(V(-0.09f, -0.24f), V(0.34f, 0.3f), 0.1f, C(0.35f, 0.88f, 0.4f)));
                break;
            case IconShape.Plus:
                p.Add(IconPrimitive.Capsule(V(0f, -0.34f), V(0f, 0.34f), 0.1f, Color.White));
                p.Add(IconPrimitive.Capsule(V(-0.34f, 0f), V(0.34f, 0f), 0.1f, Color.White));
                break;
            case IconShape.ArrowUp:
                // These points run clockwise; Polygon turns them counter-clockwise before
                // triangulating, so either direction works in a recipe.
                p.Add(IconPrimitive.Polygon(C(0.35f, 0.88f, 0.4f),
                    V(0f, 0.46f), V(0.4f, 0.04f), V(0.15f, 0.04f), V(0.15f, -0.44f), V(-0.15f, -0.44f), V(-0.15f, 0.04f), V(-0.4f, 0.04f)));
                p.Add(IconPrimitive.Polygon(C(0.6f, 1f, 0.62f), V(0f, 0.36f), V(-0.26f, 0.09f), V(-0.1f, 0.09f)));
                break;
            case IconShape.Gift: Gift(p); break;
            case IconShape.FoldedMap: FoldedMap(p); break;
            case IconShape.Scroll: Scroll(p); break;
            case IconShape.Thruster: Thruster(p); break;
            case IconShape.Crate: Crate(p); break;
            case IconShape.WideningCone: WideningCone(p); break;
            case IconShape.Bolt:
                p.Add(IconPrimitive.Polygon(C(1f, 0.8f, 0.2f),
                    V(0.12f, 0.48f), V(-0.3f, -0.04f), V(-0.03f, -0.04f), V(-0.14f, -0.48f), V(0.3f, 0.06f), V(0.03f, 0.06f)));
                // KeepingColor returns a changed copy of the struct, so its result is what has to
                // be added. The highlight stays pale yellow under a tint while the bolt beneath
                // takes the tint.
                p.Add(IconPrimitive.Polygon(C(1f, 0.95f, 0.6f), V(0.05f, 0.36f), V(-0.18f, 0.02f), V(-0.08f, 0.02f)).KeepingColor());
                break;
            case IconShape.Shield: Shield(p); break;
            case IconShape.MultiBeam: MultiBeam(p); break;
            // Catches an enum value added without a recipe while the icons are being built, before
            // anything could draw an empty picture.
            default: throw new InvalidOperationException($"IconSet: no picture for {shape}.");
        }
    }

    /// <summary>A teardrop: a round body under a point, shaded at the lower right, with a shine.</summary>
    private static void Drop(List<IconPrimitive> p, Vector2 at, float k)
    {
        AddDropShape(p, at, k, Shade);
        AddDropShape(p, at + V(-0.02f, 0.025f) * k, k * 0.9f, Color.White);
        p.Add(IconPrimitive.Ellipse(at + V(-0.12f, -0.07f) * k, V(0.05f, 0.1f) * k, -28f, Shine).KeepingColor());
    }

    /// <summary>
    /// Joins a circle and a triangle of one colour into a drop, without highlights. k must be
    /// positive: at zero the ratio below would be 0 / 0.
    /// </summary>
    private static void AddDropShape(List<IconPrimitive> p, Vector2 at, float k, Color color)
    {
        var center = at + V(0f, -0.12f) * k;
        float r = 0.3f * k;
        var tip = at + V(0f, 0.46f) * k;
        float d = tip.Y - center.Y;
        // The radius to a tangent point makes an angle with the vertical whose cosine is r / d, so
        // the point lies at (±cos, sin) times r from the centre. Both lengths scale with k, so the
        // ratio is always 0.3 / 0.58, about 0.517, and the root below stays real.
        float sin = r / d;
        float cos = MathF.Sqrt(1f - sin * sin);
        // Just inside the points where lines from the tip touch the body, so the point's outline corners stay
        // hidden under the body's.
        var left = center + new Vector2(-cos, sin) * r * 0.9f;
        var right = center + new Vector2(cos, sin) * r * 0.9f;
        p.Add(IconPrimitive.Circle(center, r, color));
        p.Add(IconPrimitive.Polygon(color, tip, left, right));
    }

    private static void Helix(List<IconPrimitive> p)
    {
        var strandA = C(0.35f, 0.65f, 1f);
        var strandB = C(1f, 0.4f, 0.72f);
        var rung = C(0.92f, 0.94f, 1f);
        const int segments = 12;
        const float height = 0.84f, amplitude = 0.19f, turns = 1.5f;
        var rotation = Matrix3x2.CreateRotation(-0.4f);
        // Maps a height to a point on a strand. Height -0.42 to 0.42 becomes 0 to 1.5 turns of a
        // sine, and the two signs give mirrored strands that cross wherever the sine is zero. The
        // rotation then leans the result about 23 degrees clockwise.
        Vector2 Point(float y, float sign) =>
            Vector2.Transform(V(sign * amplitude * MathF.Sin((y / height + 0.5f) * turns * 2f * MathF.PI), y), rotation);
        // Rungs go in before the strands so that the strands cover their ends.
        for (int i = 0; i < 7; i++)
        {
            float y = -height / 2 + height * (i + 0.5f) / 7f;
            float phase = MathF.Sin((y / height + 0.5f) * turns * 2f * MathF.PI);
            // Skips rungs near a crossing. For i = 2 and i = 4 the sine is about -0.22, a half
            // length of 0.042 that would vanish inside strands of radius 0.055; five of the seven
            // rungs remain.
            if (MathF.Abs(phase) < 0.35f) continue;
            p.Add(IconPrimitive.Capsule(Point(y, 1f), Point(y, -1f), 0.028f, rung));
        }
        for (int s = 0; s < 2; s++)
        {
            // The negative strand is added first, so the other one passes over it at every
            // crossing.
            float sign = s == 0 ? -1f : 1f;
            var color = s == 0 ? strandB : strandA;
            // Each strand is a chain of 12 capsules, 45 degrees of the wave apiece. Neighbours
            // share an end point, and the round ends close the bends.
            for (int i = 0; i < segments; i++)
            {
                float y0 = -height / 2 + height * i / segments;
                float y1 = -height / 2 + height * (i + 1) / segments;
                p.Add(IconPrimitive.Capsule(Point(y0, sign), Point(y1, sign), 0.055f, color));
            }
        }
    }

    private static void Ingot(List<IconPrimitive> p)
    {
        // Two bars, one resting on the other, each seen from the front-left: front, top and right faces.
        Bar(p, V(-0.02f, -0.2f), 1f);
        Bar(p, V(-0.06f, 0.12f), 0.78f);
    }

    /// <summary>
    /// The three faces repeat each other's corner coordinates exactly, for example (0.2, 0.1) in
    /// all of them. Move a shared corner in every face or a gap opens.
    /// </summary>
    private static void Bar(List<IconPrimitive> p, Vector2 at, float k)
    {
        var front = C(0.62f, 0.66f, 0.74f);
        var top = C(0.87f, 0.9f, 0.95f);
        var side = C(0.45f, 0.49f, 0.57f);
        Vector2 P(float x, float y) => at + V(x, y) * k;
        p.Add(IconPrimitive.Polygon(front, P(-0.42f, -0.1f), P(0.3f, -0.1f), P(0.2f, 0.1f), P(-0.32f, 0.1f)));
        p.Add(IconPrimitive.Polygon(side, P(0.3f, -0.1f), P(0.44f, 0.0f), P(0.32f, 0.18f), P(0.2f, 0.1f)));
        p.Add(IconPrimitive.Polygon(top, P(-0.32f, 0.1f), P(0.2f, 0.1f), P(0.32f, 0.18f), P(-0.2f, 0.18f)));
        // P scales positions but not lengths, so the radius needs its own factor of k.
        p.Add(IconPrimitive.Capsule(P(-0.28f, 0.0f), P(0.08f, 0.0f), 0.022f * k, Shine).KeepingColor());
    }

    /// <summary>
    /// The first two polygons fill the whole silhouette and the rest are facets laid over it. What
    /// stays dark is the lower right facet, between (0.2, 0.06), (0.47, 0.06) and the bottom point.
    /// </summary>
    private static void Gem(List<IconPrimitive> p)
    {
        var light = C(0.72f, 0.96f, 1f);
        var mid = C(0.38f, 0.82f, 1f);
        var dark = C(0.2f, 0.56f, 0.92f);
        p.Add(IconPrimitive.Polygon(mid, V(-0.3f, 0.26f), V(0.3f, 0.26f), V(0.47f, 0.06f), V(-0.47f, 0.06f)));
        p.Add(IconPrimitive.Polygon(dark, V(-0.47f, 0.06f), V(0.47f, 0.06f), V(0f, -0.44f)));
        p.Add(IconPrimitive.Polygon(light, V(-0.3f, 0.26f), V(-0.08f, 0.26f), V(-0.2f, 0.06f)));
        p.Add(IconPrimitive.Polygon(light, V(0.08f, 0.26f), V(0.3f, 0.26f), V(0.2f, 0.06f)));
        p.Add(IconPrimitive.Polygon(mid, V(-0.2f, 0.06f), V(0.2f, 0.06f), V(0f, -0.44f)));
        p.Add(IconPrimitive.Polygon(light, V(-0.47f, 0.06f), V(-0.2f, 0.06f), V(0f, -0.44f)));
        p.Add(IconPrimitive.Ellipse(V(-0.2f, 0.17f), V(0.05f, 0.025f), 20f, Shine).KeepingColor());
    }

    private static void Log(List<IconPrimitive> p)
    {
        var bark = C(0.58f, 0.36f, 0.2f);
        var barkDark = C(0.4f, 0.24f, 0.12f);
        var wood = C(0.94f, 0.76f, 0.5f);
        var ring = C(0.74f, 0.52f, 0.3f);
        // The branch stub comes before the trunk, which hides its lower end: the stub reaches down
        // to y 0.21 and the trunk's top is at 0.23.
        p.Add(IconPrimitive.Capsule(V(-0.14f, 0.25f), V(-0.06f, 0.37f), 0.04f, bark));
        p.Add(IconPrimitive.Ellipse(V(0.02f, 0.4f), V(0.09f, 0.045f), 25f, C(0.45f, 0.8f, 0.35f)));
        p.Add(IconPrimitive.Ellipse(V(-0.36f, 0f), V(0.1f, 0.23f), 0f, bark));
        p.Add(IconPrimitive.Box(V(-0.06f, 0f), V(0.6f, 0.46f), bark));
        p.Add(IconPrimitive.Capsule(V(-0.36f, 0.1f), V(0.02f, 0.1f), 0.025f, barkDark));
        p.Add(IconPrimitive.Capsule(V(-0.28f, -0.1f), V(0.08f, -0.1f), 0.025f, barkDark));
        // The radius is half the trunk box's height of 0.46 and the centre sits on the box's right
        // edge, so the cut face meets the bark flush.
        p.Add(IconPrimitive.Circle(V(0.24f, 0f), 0.23f, wood));
        p.Add(IconPrimitive.Arc(V(0.24f, 0f), 0.13f, 0.035f, 0f, 360f, ring));
        p.Add(IconPrimitive.Circle(V(0.24f, 0f), 0.04f, ring));
    }

    private static void Ticket(List<IconPrimitive> p)
    {
        var gold = C(1f, 0.78f, 0.25f);
        var ink = C(0.82f, 0.52f, 0.14f);
        var rotate = Matrix3x2.CreateRotation(0.26f);
        // Tilts a point by 0.26 radians, about 15 degrees. It moves positions only; a shape placed
        // with it keeps its own orientation unless it is given an angle.
        Vector2 R(float x, float y) => Vector2.Transform(V(x, y), rotate);

        // The outline runs counter-clockwise with a round bite out of each short side.
        const float w = 0.44f, h = 0.26f, bite = 0.08f;
        var outline = new List<Vector2> { R(-w, -h), R(w, -h) };
        // Walks up the right side from (0.44, -0.08) through (0.36, 0) to (0.44, 0.08) before the
        // tilt. The later loop runs its angle the other way, because the outline goes down the
        // left side.
        for (int i = 0; i <= 6; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / 6f;
            outline.Add(R(w - bite * MathF.Cos(a), bite * MathF.Sin(a)));
        }
        outline.Add(R(w, h));
        outline.Add(R(-w, h));
        for (int i = 0; i <= 6; i++)
        {
            float a = MathF.PI / 2 - MathF.PI * i / 6f;
            outline.Add(R(-w + bite * MathF.Cos(a), bite * MathF.Sin(a)));
        }
        p.Add(IconPrimitive.Polygon(gold, outline.ToArray()));
        for (int i = 0; i < 4; i++)
        {
            // Spaces four dashes evenly with a margin of 0.07 at top and bottom: y is -0.19,
            // -0.063, 0.063 and 0.19.
            float y = -h + 0.07f + i * (2 * h - 0.14f) / 3f;
            // R has turned just the centre, so the box gets 15 degrees of its own to line up with
            // the ticket.
            p.Add(IconPrimitive.Box(R(-0.14f, y), V(0.035f, 0.07f), ink, 0.015f, 15f));
        }
        p.Add(IconPrimitive.Polygon(ink, StarPoints(R(-0.3f, 0f), 0.11f, 0.045f)));
        p.Add(IconPrimitive.Capsule(R(0.0f, 0.09f), R(0.26f, 0.09f), 0.03f, ink));
        p.Add(IconPrimitive.Capsule(R(0.0f, -0.02f), R(0.22f, -0.02f), 0.03f, ink));
        p.Add(IconPrimitive.Capsule(R(0.0f, -0.13f), R(0.18f, -0.13f), 0.03f, ink));
    }

    /// <summary>An engine nozzle with its flame streaming out below.</summary>
    private static void Thruster(List<IconPrimitive> p)
    {
        var steel = C(0.72f, 0.75f, 0.8f);
        var dark = C(0.42f, 0.45f, 0.52f);
        p.Add(IconPrimitive.Polygon(C(1f, 0.52f, 0.16f),
            V(-0.24f, 0.06f), V(0.24f, 0.06f), V(0.3f, -0.12f), V(0.14f, -0.22f), V(0.16f, -0.36f), V(0f, -0.48f),
            V(-0.16f, -0.36f), V(-0.14f, -0.22f), V(-0.3f, -0.12f)));
        // The inner flame keeps its yellow under a tint, while the outer flame takes the tint.
        p.Add(IconPrimitive.Polygon(C(1f, 0.86f, 0.3f), V(-0.13f, 0.06f), V(0.13f, 0.06f), V(0.12f, -0.14f), V(0f, -0.3f), V(-0.12f, -0.14f)).KeepingColor());
        p.Add(IconPrimitive.Box(V(0f, 0.4f), V(0.3f, 0.12f), dark, 0.03f));
        // The bell starts at y 0.36, overlapping the mount's lower edge at 0.34, and ends at 0.06,
        // exactly where both flames begin.
        p.Add(IconPrimitive.Polygon(steel, V(-0.12f, 0.36f), V(0.12f, 0.36f), V(0.28f, 0.06f), V(-0.28f, 0.06f)));
        p.Add(IconPrimitive.Capsule(V(-0.1f, 0.28f), V(-0.18f, 0.12f), 0.025f, Shine).KeepingColor());
    }

    /// <summary>A wooden crate seen from the front left: planked front with a brace, lit top, shaded side.</summary>
    private static void Crate(List<IconPrimitive> p)
    {
        var front = C(0.9f, 0.66f, 0.38f);
        var top = C(0.98f, 0.8f, 0.52f);
        var side = C(0.68f, 0.46f, 0.24f);
        var frame = C(0.55f, 0.35f, 0.17f);
        // Front, top and side meet at (0.06, 0.04) and share whole edges, so a corner has to be
        // changed in each face that uses it.
        p.Add(IconPrimitive.Polygon(front, V(-0.4f, -0.42f), V(0.06f, -0.42f), V(0.06f, 0.04f), V(-0.4f, 0.04f)));
        p.Add(IconPrimitive.Polygon(top, V(-0.4f, 0.04f), V(0.06f, 0.04f), V(0.4f, 0.38f), V(-0.06f, 0.38f)));
        p.Add(IconPrimitive.Polygon(side, V(0.06f, -0.42f), V(0.4f, -0.08f), V(0.4f, 0.38f), V(0.06f, 0.04f)));
        // The plank line and the brace keep their brown when the faces are tinted.
        p.Add(IconPrimitive.Capsule(V(-0.35f, -0.19f), V(0.01f, -0.19f), 0.014f, frame).KeepingColor());
        p.Add(IconPrimitive.Capsule(V(-0.33f, -0.35f), V(-0.01f, -0.03f), 0.045f, frame).KeepingColor());
    }

    /// <summary>A beam that spreads from a small craft to a wide ring, with arrows pushing the ring outward.</summary>
    private static void WideningCone(List<IconPrimitive> p)
    {
        var beam = C(0.55f, 0.92f, 1f);
        var hull = C(0.78f, 0.8f, 0.88f);
        p.Add(IconPrimitive.Polygon(beam, V(-0.08f, 0.22f), V(0.08f, 0.22f), V(0.3f, -0.3f), V(-0.3f, -0.3f)));
        // As wide as the foot of the beam, 0.3 to each side, so the ellipse closes it with a
        // curved rim.
        p.Add(IconPrimitive.Ellipse(V(0f, -0.3f), V(0.3f, 0.08f), 0f, C(0.35f, 0.8f, 0.95f)));
        p.Add(IconPrimitive.Ellipse(V(0f, 0.28f), V(0.22f, 0.08f), 0f, hull));
        p.Add(IconPrimitive.Circle(V(0f, 0.34f), 0.08f, C(0.5f, 0.85f, 0.95f)).KeepingColor());
        // The arrowheads start at x 0.36, leaving a gap of 0.06 beyond the rim.
        p.Add(IconPrimitive.Polygon(Color.White, V(0.48f, -0.3f), V(0.36f, -0.2f), V(0.36f, -0.4f)));
        p.Add(IconPrimitive.Polygon(Color.White, V(-0.48f, -0.3f), V(-0.36f, -0.4f), V(-0.36f, -0.2f)));
    }

    /// <summary>A shield with a lit left half.</summary>
    private static void Shield(List<IconPrimitive> p)
    {
        var blue = C(0.3f, 0.56f, 0.95f);
        var light = C(0.55f, 0.76f, 1f);
        p.Add(IconPrimitive.Polygon(blue, V(0f, 0.46f), V(0.38f, 0.32f), V(0.34f, -0.08f), V(0f, -0.46f), V(-0.34f, -0.08f), V(-0.38f, 0.32f)));
        p.Add(IconPrimitive.Polygon(light, V(0f, 0.36f), V(0f, -0.34f), V(-0.25f, -0.06f), V(-0.28f, 0.26f)).KeepingColor());
        p.Add(IconPrimitive.Capsule(V(0f, 0.3f), V(0f, -0.3f), 0.03f, Shine).KeepingColor());
    }

    /// <summary>One craft holding three things at once: three beams fanning out from under it.</summary>
    private static void MultiBeam(List<IconPrimitive> p)
    {
        var beam = C(0.55f, 0.92f, 1f);
        var hull = C(0.78f, 0.8f, 0.88f);
        p.Add(IconPrimitive.Polygon(beam, V(-0.1f, 0.2f), V(-0.03f, 0.2f), V(-0.26f, -0.34f), V(-0.44f, -0.3f)));
        p.Add(IconPrimitive.Polygon(beam, V(-0.05f, 0.2f), V(0.05f, 0.2f), V(0.1f, -0.4f), V(-0.1f, -0.4f)));
        p.Add(IconPrimitive.Polygon(beam, V(0.03f, 0.2f), V(0.1f, 0.2f), V(0.44f, -0.3f), V(0.26f, -0.34f)));
        // Each ball is centred below its beam: -0.35 is midway between the left beam's lower
        // corners at -0.44 and -0.26.
        p.Add(IconPrimitive.Circle(V(-0.35f, -0.36f), 0.08f, Color.White));
        p.Add(IconPrimitive.Circle(V(0f, -0.42f), 0.07f, Color.White));
        p.Add(IconPrimitive.Circle(V(0.35f, -0.36f), 0.08f, Color.White));
        // Added after the beams so that the hull hides their flat tops at y 0.2.
        p.Add(IconPrimitive.Ellipse(V(0f, 0.26f), V(0.26f, 0.09f), 0f, hull));
        p.Add(IconPrimitive.Circle(V(0f, 0.33f), 0.09f, C(0.5f, 0.85f, 0.95f)).KeepingColor());
    }

    private static void Heart(List<IconPrimitive> p)
    {
        var red = C(0.96f, 0.26f, 0.32f);
        p.Add(IconPrimitive.Circle(V(-0.2f, 0.12f), 0.23f, red));
        p.Add(IconPrimitive.Circle(V(0.2f, 0.12f), 0.23f, red));
        // The side corners lie 0.2294 from the lobe centres, just inside the radius of 0.23, so
        // the straight sides leave the lobes without a visible step. The top corner at (0, 0.12)
        // sits where the lobes overlap and fills the space beneath them.
        p.Add(IconPrimitive.Polygon(red, V(-0.415f, 0.04f), V(0f, -0.42f), V(0.415f, 0.04f), V(0f, 0.12f)));
        p.Add(IconPrimitive.Ellipse(V(-0.24f, 0.18f), V(0.06f, 0.09f), 35f, Shine).KeepingColor());
    }

    private static void Gear(List<IconPrimitive> p)
    {
        var steel = C(0.72f, 0.75f, 0.8f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            // The position uses radians but Box takes degrees, hence the conversion that turns
            // each tooth to face outward. Teeth span 0.275 to 0.445 from the centre, and the disc
            // of radius 0.33 added next covers their inner ends.
            p.Add(IconPrimitive.Box(V(MathF.Cos(a), MathF.Sin(a)) * 0.36f, V(0.17f, 0.17f), steel, 0.03f, a * MathUtil.Rad2Deg));
        }
        p.Add(IconPrimitive.Circle(V(0, 0), 0.33f, steel));
        // The hub is a painted disc, not a hole, so Icon.Covers still reports true at the centre.
        p.Add(IconPrimitive.Circle(V(0, 0), 0.13f, C(0.3f, 0.32f, 0.38f)).KeepingColor());
    }

    private static void Lock(List<IconPrimitive> p)
    {
        var steel = C(0.72f, 0.75f, 0.8f);
        var gold = C(1f, 0.76f, 0.24f);
        var hole = C(0.3f, 0.2f, 0.1f);
        // Sweeping from 0 to 180 degrees gives the upper half of a ring that ends at x ±0.2, y
        // 0.12. The two boxes are as wide as the band and carry it down behind the body, whose top
        // is at y 0.10.
        p.Add(IconPrimitive.Arc(V(0f, 0.12f), 0.2f, 0.09f, 0f, 180f, steel));
        p.Add(IconPrimitive.Box(V(-0.2f, 0.06f), V(0.09f, 0.14f), steel));
        p.Add(IconPrimitive.Box(V(0.2f, 0.06f), V(0.09f, 0.14f), steel));
        p.Add(IconPrimitive.Box(V(0f, -0.16f), V(0.66f, 0.52f), gold, 0.08f));
        p.Add(IconPrimitive.Circle(V(0f, -0.1f), 0.075f, hole));
        p.Add(IconPrimitive.Box(V(0f, -0.22f), V(0.06f, 0.15f), hole, 0.02f));
    }

    private static void Gift(List<IconPrimitive> p)
    {
        var red = C(0.92f, 0.3f, 0.38f);
        var lid = C(0.8f, 0.2f, 0.3f);
        var ribbon = C(1f, 0.82f, 0.3f);
        p.Add(IconPrimitive.Ellipse(V(-0.13f, 0.3f), V(0.14f, 0.08f), 30f, ribbon));
        p.Add(IconPrimitive.Ellipse(V(0.13f, 0.3f), V(0.14f, 0.08f), -30f, ribbon));
        p.Add(IconPrimitive.Box(V(0f, -0.17f), V(0.7f, 0.5f), red, 0.03f));
        p.Add(IconPrimitive.Box(V(0f, 0.13f), V(0.82f, 0.17f), lid, 0.03f));
        // Added after box and lid to run over both; it spans y -0.43 to 0.23, slightly past each
        // end.
        p.Add(IconPrimitive.Box(V(0f, -0.1f), V(0.14f, 0.66f), ribbon));
        p.Add(IconPrimitive.Circle(V(0f, 0.26f), 0.06f, ribbon));
    }

    private static void FoldedMap(List<IconPrimitive> p)
    {
        var paper = C(0.95f, 0.88f, 0.66f);
        var fold = C(0.8f, 0.72f, 0.5f);
        // The three panels share the fold edges at x -0.16 and 0.16, whose ends alternate in
        // height to give the zigzag.
        p.Add(IconPrimitive.Polygon(paper, V(-0.46f, -0.34f), V(-0.16f, -0.42f), V(-0.16f, 0.36f), V(-0.46f, 0.44f)));
        p.Add(IconPrimitive.Polygon(fold, V(-0.16f, -0.42f), V(0.16f, -0.34f), V(0.16f, 0.44f), V(-0.16f, 0.36f)));
        p.Add(IconPrimitive.Polygon(paper, V(0.16f, -0.34f), V(0.46f, -0.42f), V(0.46f, 0.36f), V(0.16f, 0.44f)));
        p.Add(IconPrimitive.Capsule(V(-0.36f, -0.18f), V(-0.2f, -0.05f), 0.025f, C(0.35f, 0.6f, 0.95f)));
        p.Add(IconPrimitive.Capsule(V(-0.2f, -0.05f), V(0.02f, -0.12f), 0.025f, C(0.35f, 0.6f, 0.95f)));
        // Calls the bare shape instead of Drop to get a single flat red, with the white dot placed
        // on its round body.
        AddDropShape(p, V(0.08f, 0.1f), 0.42f, C(0.95f, 0.25f, 0.25f));
        p.Add(IconPrimitive.Circle(V(0.08f, 0.07f), 0.045f, Color.White));
    }

    private static void Scroll(List<IconPrimitive> p)
    {
        var paper = C(0.97f, 0.92f, 0.76f);
        var roll = C(0.82f, 0.68f, 0.45f);
        var ink = C(0.55f, 0.42f, 0.3f);
        p.Add(IconPrimitive.Box(V(0f, 0f), V(0.62f, 0.72f), paper));
        // The rolls are centred on the paper's top and bottom edges and reach past its sides, 0.38
        // against 0.31, so they cover the cut ends.
        p.Add(IconPrimitive.Capsule(V(-0.38f, 0.36f), V(0.38f, 0.36f), 0.075f, roll));
        p.Add(IconPrimitive.Capsule(V(-0.38f, -0.36f), V(0.38f, -0.36f), 0.075f, roll));
        p.Add(IconPrimitive.Capsule(V(-0.18f, 0.15f), V(0.18f, 0.15f), 0.028f, ink));
        p.Add(IconPrimitive.Capsule(V(-0.18f, 0.02f), V(0.18f, 0.02f), 0.028f, ink));
        p.Add(IconPrimitive.Capsule(V(-0.18f, -0.11f), V(0.08f, -0.11f), 0.028f, ink));
    }

    /// <summary>
    /// Returns ten points counter-clockwise from the top in steps of 36 degrees, even ones at the
    /// outer radius and odd ones at the inner. With radii 0.5 and 0.21 around the origin the first
    /// two are (0, 0.5) and about (-0.123, 0.170).
    /// </summary>
    private static Vector2[] StarPoints(Vector2 center, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }
}
