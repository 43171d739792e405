/*
 * Lays out houses, barracks and towers as named pieces grouped into sections, and a construction
 * site as one plain model. House, Barracks and Tower list their sections from the top down and
 * pass BuildingShape that list with a size vector; ConstructionSite takes such a width, height and
 * depth and scales itself to it. Buildings are centred on the origin with the ground at y = 0 and
 * the front toward -Z. House is put together from the private roof, floor, wall and window
 * helpers, which receive the height they start at. The Piece helpers give a piece and its part the
 * same position. The only shared state is the fixed colours.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Content.Models;

/// <summary>
/// The buildings the beam takes apart section by section (village houses, barracks, towers) and the construction
/// site that stands in their place while they are rebuilt. Every piece is one primitive, so each flies off alone.
/// </summary>
public static class BuildingModels
{
    private static readonly Color Trim = Color.FromBytes(240, 236, 226);
    private static readonly Color Glass = Color.FromBytes(150, 200, 228);
    private static readonly Color Door = Color.FromBytes(130, 90, 60);
    private static readonly Color Plank = Color.FromBytes(160, 112, 70);
    private static readonly Color Brick = Color.FromBytes(160, 90, 80);
    private static readonly Color Soot = Color.FromBytes(70, 64, 62);
    private static readonly Color Footing = Color.FromBytes(150, 142, 132);

    /// <summary>
    /// Walls, roofs and shutters are read with one index that is wrapped by the length of this
    /// array, so the three arrays must keep matching lengths and order. Adding a wall colour alone
    /// would send the index past the end of the other two.
    /// </summary>
    private static readonly Color[] HouseWalls =
    {
        Color.FromBytes(245, 232, 205), Color.FromBytes(204, 222, 236), Color.FromBytes(246, 224, 162), Color.FromBytes(236, 202, 192),
    };
    private static readonly Color[] HouseRoofs =
    {
        Color.FromBytes(200, 86, 70), Color.FromBytes(138, 92, 64), Color.FromBytes(92, 104, 126), Color.FromBytes(176, 108, 60),
    };
    private static readonly Color[] Shutters =
    {
        Color.FromBytes(74, 122, 92), Color.FromBytes(70, 100, 150), Color.FromBytes(150, 70, 60), Color.FromBytes(90, 90, 96),
    };

    public static int HouseVariants => HouseWalls.Length;

    /// <summary>A house of <paramref name="sections"/> (2 or 3): roof, an upper floor when 3, the ground floor with its porch.</summary>
    public static BuildingShape House(int sections, int variant)
    {
        if (sections is < 2 or > 3) throw new ArgumentOutOfRangeException(nameof(sections), sections, "a house has 2 or 3 sections");
        // Wraps any ordinary variant onto the palette, negatives included: 6 gives 2 and -5 gives
        // 1.
        int v = Math.Abs(variant) % HouseWalls.Length;
        var walls = HouseWalls[v];
        const float w = 4.2f, d = 3.4f, h = 2.2f, footing = 0.2f;
        var list = new List<IReadOnlyList<ModelPiece>>();
        // The eaves sit on top of the highest walls: 0.2 + 2.2 = 2.4 for two sections and 4.6 for
        // three.
        float eaves = footing + h * (sections - 1);
        list.Add(GableRoof(eaves, w, d, HouseRoofs[v]));
        // The upper floor starts at 2.4, exactly where the ground floor's walls end. It goes in
        // between roof and ground floor to keep the list running from the top down.
        if (sections == 3) list.Add(UpperFloor(footing + h, w, d, h, walls, Shutters[v]));
        list.Add(GroundFloor(footing, w, d, h, walls, Shutters[v]));
        // The size adds some room around the walls: two sections give 4.8 wide, 4.5 high and 5.0
        // deep, and three raise the height to 6.7.
        return new BuildingShape("House", list, new Vector3(w + 0.6f, eaves + d * 0.5f + 0.4f, d + 1.6f));
    }

    /// <summary>A long low barracks with a flat roof and its flag, the walls, then the yard of sandbags and crates.</summary>
    public static BuildingShape Barracks()
    {
        var walls = Color.FromBytes(122, 130, 88);
        var dark = Color.FromBytes(86, 94, 62);
        var roof = Color.FromBytes(96, 100, 84);
        var sand = Color.FromBytes(196, 176, 128);
        const float w = 9f, d = 4.6f, h = 2.6f, y0 = 0.2f;
        // Wall top, 0.2 + 2.6 = 2.8, from which the heights of the roof section are measured.
        float top = y0 + h;

        // The slab fills the first 0.24 above the walls, and parapets, vent, antenna and pole
        // start slightly inside it so that no gap shows. The flag's left edge meets the side of
        // its pole at x -3.85. The stripe is set 0.03 toward the front, so it stands out from the
        // flag's front face but not from its back.
        var roofSection = new List<ModelPiece>
        {
            Piece("Roof slab", PrimitiveKind.Box, new Vector3(0f, top + 0.12f, 0f), new Vector3(w + 0.3f, 0.24f, d + 0.3f), roof),
            Piece("Parapet front", PrimitiveKind.Box, new Vector3(0f, top + 0.36f, -d * 0.5f - 0.1f), new Vector3(w + 0.3f, 0.3f, 0.14f), dark),
            Piece("Parapet back", PrimitiveKind.Box, new Vector3(0f, top + 0.36f, d * 0.5f + 0.1f), new Vector3(w + 0.3f, 0.3f, 0.14f), dark),
            Piece("Parapet left", PrimitiveKind.Box, new Vector3(-w * 0.5f - 0.1f, top + 0.36f, 0f), new Vector3(0.14f, 0.3f, d + 0.3f), dark),
            Piece("Parapet right", PrimitiveKind.Box, new Vector3(w * 0.5f + 0.1f, top + 0.36f, 0f), new Vector3(0.14f, 0.3f, d + 0.3f), dark),
            Piece("Vent", PrimitiveKind.Box, new Vector3(2.4f, top + 0.5f, 0.8f), new Vector3(1.1f, 0.6f, 0.9f), Color.FromBytes(150, 154, 150)),
            Piece("Antenna", PrimitiveKind.Cylinder, new Vector3(-2.8f, top + 1.2f, 1.2f), new Vector3(0.08f, 2.2f, 0.08f), Color.FromBytes(60, 60, 64)),
            Piece("Flag pole", PrimitiveKind.Cylinder, new Vector3(-w * 0.5f + 0.6f, top + 1.75f, -d * 0.5f + 0.5f), new Vector3(0.1f, 3.2f, 0.1f), Trim),
            Piece("Flag", PrimitiveKind.Box, new Vector3(-w * 0.5f + 1.25f, top + 2.95f, -d * 0.5f + 0.5f), new Vector3(1.2f, 0.72f, 0.04f), Color.FromBytes(72, 110, 60)),
            Piece("Flag stripe", PrimitiveKind.Box, new Vector3(-w * 0.5f + 1.25f, top + 2.95f, -d * 0.5f + 0.47f), new Vector3(1.2f, 0.18f, 0.05f), Color.FromBytes(236, 196, 70)),
        };

        // The front wall is split to leave a doorway: its left half runs from x -4.5 to -0.7 and
        // the right half mirrors it, leaving 1.4. The lintel closes that gap from 2.05 above the
        // base up to the wall top, so door width and wall width must change together.
        var wallSection = new List<ModelPiece>
        {
            Piece("Back wall", PrimitiveKind.Box, new Vector3(0f, y0 + h * 0.5f, d * 0.5f), new Vector3(w, h, 0.22f), walls),
            Piece("Left wall", PrimitiveKind.Box, new Vector3(-w * 0.5f, y0 + h * 0.5f, 0f), new Vector3(0.22f, h, d), walls),
            Piece("Right wall", PrimitiveKind.Box, new Vector3(w * 0.5f, y0 + h * 0.5f, 0f), new Vector3(0.22f, h, d), walls),
            Piece("Front wall left", PrimitiveKind.Box, new Vector3(-(w * 0.25f + 0.35f), y0 + h * 0.5f, -d * 0.5f), new Vector3(w * 0.5f - 0.7f, h, 0.22f), walls),
            Piece("Front wall right", PrimitiveKind.Box, new Vector3(w * 0.25f + 0.35f, y0 + h * 0.5f, -d * 0.5f), new Vector3(w * 0.5f - 0.7f, h, 0.22f), walls),
            Piece("Lintel", PrimitiveKind.Box, new Vector3(0f, y0 + 2.05f + (h - 2.05f) * 0.5f, -d * 0.5f), new Vector3(1.4f, h - 2.05f, 0.22f), walls),
            Piece("Door", PrimitiveKind.Box, new Vector3(0f, y0 + 1.0f, -d * 0.5f - 0.14f), new Vector3(1.2f, 2.0f, 0.08f), Color.FromBytes(70, 74, 62)),
            Piece("Door lamp", PrimitiveKind.Box, new Vector3(0f, y0 + 2.3f, -d * 0.5f - 0.22f), new Vector3(0.3f, 0.14f, 0.2f), Color.FromBytes(255, 226, 120)),
            Piece("Base stripe", PrimitiveKind.Box, new Vector3(0f, y0 + 0.25f, -d * 0.5f - 0.13f), new Vector3(w, 0.5f, 0.2f), dark),
        };
        for (int i = 0; i < 4; i++)
        {
            // Windows 1 and 2 go left of the door and 3 and 4 right, at x -1.35, -3.25, 1.35 and
            // 3.25. The nearest pane then begins 0.85 from the centre, clear of the 1.2 wide door.
            float x = (i < 2 ? -1f : 1f) * (1.35f + (i % 2) * 1.9f);
            wallSection.Add(Piece($"Window {i + 1}", PrimitiveKind.Box, new Vector3(x, y0 + 1.5f, -d * 0.5f - 0.13f), new Vector3(1.0f, 0.6f, 0.06f), Glass * 0.85f));
            wallSection.Add(Piece($"Window bar {i + 1}", PrimitiveKind.Box, new Vector3(x, y0 + 1.5f, -d * 0.5f - 0.17f), new Vector3(0.06f, 0.6f, 0.04f), dark));
        }

        // The foundation fills the height from the ground to y0, where the walls begin. The lower
        // crate ends at 0.8, which is where the turned one on top starts.
        var yard = new List<ModelPiece>
        {
            Piece("Foundation", PrimitiveKind.Box, new Vector3(0f, y0 * 0.5f, 0f), new Vector3(w + 0.4f, y0, d + 0.4f), Footing),
            Piece("Crate", PrimitiveKind.Box, new Vector3(w * 0.5f + 0.9f, 0.4f, 0.6f), new Vector3(0.8f, 0.8f, 0.8f), Plank),
            Piece("Crate on top", PrimitiveKind.Box, new Vector3(w * 0.5f + 0.9f, 1.1f, 0.5f), new Vector3(0.6f, 0.6f, 0.6f), Plank * 0.85f, new Vector3(0f, 20f, 0f)),
        };
        // Two rows of sandbags either side of the door, the top row set half a bag over.
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < 4; i++)
            {
                foreach (float side in new[] { -1f, 1f })
                {
                    // Bags are 0.82 apart and the second row shifts by half of that: on the right
                    // the bottom row starts 1.3, 2.12 and the top row 1.71, 2.53, so upper bags
                    // cover the joints. Side mirrors the same spacing to the left.
                    float x = side * (1.3f + i * 0.82f + row * 0.41f);
                    // Using the sum of both indexes makes neighbours in a row differ in shade, and
                    // also bags of the same index in the two rows.
                    var colour = (i + row) % 2 == 0 ? sand : sand * 0.9f;
                    // Bags are 0.34 high but rows rise by 0.30, so the upper row sinks slightly
                    // into the lower one. The zero position given to the part has no effect,
                    // because this Piece overload puts the piece's own position in its place.
                    yard.Add(Piece($"Sandbag {(side < 0 ? "left" : "right")} {row + 1}.{i + 1}", new Vector3(x, 0.17f + row * 0.3f, -d * 0.5f - 1.1f),
                        new ModelPart(PrimitiveMesh.CreateSphere(0.5f, 8, 4), Vector3.Zero, Quaternion.Identity, new Vector3(0.84f, 0.34f, 0.5f), colour)));
                }
            }
        }
        // Roof, walls and yard are listed from the top down, as in House; the size comes to 11.6
        // by 3.8 by 7.2.
        return new BuildingShape("Barracks", [roofSection, wallSection, yard], new Vector3(w + 2.6f, top + 1f, d + 2.6f));
    }

    /// <summary>A tower of <paramref name="floors"/> floors, each a section with its window band; the top one carries the roof.</summary>
    public static BuildingShape Tower(int floors)
    {
        if (floors < 1) throw new ArgumentOutOfRangeException(nameof(floors), floors, "a tower has at least one floor");
        var concrete = Color.FromBytes(206, 208, 214);
        var slab = Color.FromBytes(150, 156, 168);
        var glass = Color.FromBytes(112, 164, 208);
        const float w = 4.8f, d = 4.8f, h = 2.4f;
        var list = new List<IReadOnlyList<ModelPiece>>(floors);
        // Counts down so that the top floor is the first section and the ground floor the last,
        // while f still gives the true height and the floor number in the names.
        for (int f = floors - 1; f >= 0; f--)
        {
            float y = f * h;
            var pieces = new List<ModelPiece>
            {
                Piece($"Slab {f + 1}", PrimitiveKind.Box, new Vector3(0f, y + 0.1f, 0f), new Vector3(w + 0.2f, 0.2f, d + 0.2f), slab),
            };
            for (int c = 0; c < 4; c++)
            {
                // The remainder picks left or right and the half picks front or back, which
                // reaches the four corners. Setting the centre in by 0.22, half the pillar's 0.44,
                // puts its outer faces flush with the 4.8 footprint.
                float x = (c % 2 == 0 ? -1f : 1f) * (w * 0.5f - 0.22f);
                float z = (c < 2 ? -1f : 1f) * (d * 0.5f - 0.22f);
                // Pillars stand on the 0.2 slab and end where the next floor begins: the ground
                // floor's run from 0.2 to 2.4.
                pieces.Add(Piece($"Pillar {f + 1}.{c + 1}", PrimitiveKind.Box, new Vector3(x, y + 0.2f + (h - 0.2f) * 0.5f, z), new Vector3(0.44f, h - 0.2f, 0.44f), concrete));
            }
            string[] sides = { "front", "back", "left", "right" };
            for (int s = 0; s < 4; s++)
            {
                // Front and back run along X, left and right along Z. Even numbers take the
                // negative side, so the order must match the names in sides.
                bool alongX = s < 2;
                float offset = (s % 2 == 0 ? -1f : 1f) * (alongX ? d : w) * 0.5f;
                // Places something on the middle of this side, with out_ pushing it away from the
                // building whichever way the side faces. On the front, where offset is -2.4, an
                // out_ of 0.55 gives z -2.95.
                Vector3 At(float height, float out_) => alongX ? new Vector3(0f, y + height, offset + Math.Sign(offset) * out_) : new Vector3(offset + Math.Sign(offset) * out_, y + height, 0f);
                // Swaps length and thickness for the sides that run along Z, so the calls below
                // can describe one wall and serve four.
                Vector3 Size(float length, float height, float thick) => alongX ? new Vector3(length, height, thick) : new Vector3(thick, height, length);
                // What remains between the two corner pillars: 4.8 - 0.88 = 3.92.
                float span = (alongX ? w : d) - 0.88f;
                pieces.Add(Piece($"Wall {sides[s]} {f + 1}", PrimitiveKind.Box, At(0.55f, 0f), Size(span, 0.7f, 0.16f), concrete));
                // The ground floor's front gets an entrance, and the continue skips its windows
                // and mullion. The canopy is pushed out by 0.55, half its 1.1 depth, so its back
                // edge meets the wall line.
                if (f == 0 && s == 0)
                {
                    pieces.Add(Piece("Entrance", PrimitiveKind.Box, At(1.2f, 0.02f), Size(1.6f, 1.9f, 0.1f), glass * 0.7f));
                    pieces.Add(Piece("Canopy", PrimitiveKind.Box, At(2.2f, 0.55f), Size(2.4f, 0.12f, 1.1f), Color.FromBytes(230, 150, 60)));
                    continue;
                }
                // The band sits directly on the low wall, from 0.9 to 2.0 above the floor's base.
                pieces.Add(Piece($"Windows {sides[s]} {f + 1}", PrimitiveKind.Box, At(1.45f, 0.02f), Size(span, 1.1f, 0.1f), s % 2 == 0 ? glass : glass * 0.9f));
                // Set further out than the glass, so the bar stands about 0.035 in front of it and
                // stays visible.
                pieces.Add(Piece($"Mullion {sides[s]} {f + 1}", PrimitiveKind.Box, At(1.45f, 0.08f), Size(0.08f, 1.1f, 0.05f), slab));
            }
            // True on the first pass of the loop only. With a single floor that same section holds
            // both the entrance and the roof.
            if (f == floors - 1)
            {
                // The height at which another floor would begin, for example 7.2 for three floors.
                float roof = floors * h;
                pieces.Add(Piece("Roof", PrimitiveKind.Box, new Vector3(0f, roof + 0.12f, 0f), new Vector3(w + 0.3f, 0.24f, d + 0.3f), slab));
                pieces.Add(Piece("Roof room", PrimitiveKind.Box, new Vector3(-0.9f, roof + 0.75f, 0.8f), new Vector3(1.6f, 1.1f, 1.5f), concrete));
                pieces.Add(Piece("Water tank", PrimitiveKind.Cylinder, new Vector3(1.1f, roof + 0.9f, 0.6f), new Vector3(1.2f, 1.4f, 1.2f), Color.FromBytes(176, 120, 90)));
                pieces.Add(Piece("Mast", PrimitiveKind.Cylinder, new Vector3(-1.4f, roof + 2.2f, -1.2f), new Vector3(0.1f, 3.4f, 0.1f), Color.FromBytes(210, 70, 60)));
            }
            list.Add(pieces);
        }
        return new BuildingShape("Tower", list, new Vector3(w + 0.4f, floors * h + 1.5f, d + 0.4f));
    }

    /// <summary>
    /// The construction site over a footprint of <paramref name="size"/> (width, height, depth): foundation, scaffold
    /// poles and planks, a crane, a cement mixer, a brick pile and traffic cones in front.
    /// </summary>
    public static Model ConstructionSite(Vector3 size)
    {
        var pole = Color.FromBytes(170, 176, 186);
        var crane = Color.FromBytes(244, 192, 48);
        var cone = Color.FromBytes(242, 112, 36);
        // The foundation is kept smaller than the footprint but at least 2 each way, so a tiny
        // size still gives a usable site. A size of (4.8, 4.5, 5.0) gives w 4.4 and d 4.0.
        float w = MathF.Max(2f, size.X - 0.4f), d = MathF.Max(2f, size.Z - 1f);
        // Scaffold and mast follow the building's height within limits. A height of 4.5 gives a
        // scaffold of 2.25 and a mast raised from 4.05 to its minimum of 5; at 30 both stop at
        // their limits, 6 and 18.
        float scaffold = Math.Clamp(size.Y * 0.5f, 2.2f, 6f);
        float mast = Math.Clamp(size.Y * 0.9f, 5f, 18f);
        var parts = new List<ModelPart>
        {
            new(PrimitiveKind.Box, new Vector3(0f, 0.03f, 0f), new Vector3(w + 2.4f, 0.06f, d + 2.4f), Color.FromBytes(156, 124, 92)),
            new(PrimitiveKind.Box, new Vector3(0f, 0.25f, 0f), new Vector3(w, 0.4f, d), Footing),
        };
        // Poles at the corners and halfway along the front and back, planks at two heights.
        float[] xs = { -w * 0.5f, 0f, w * 0.5f };
        // Two rows of three poles, each 0.4 outside the foundation; the planks below use the same
        // offset so that they rest against the poles.
        foreach (float z in new[] { -d * 0.5f - 0.4f, d * 0.5f + 0.4f })
            foreach (float x in xs)
                parts.Add(new ModelPart(PrimitiveKind.Cylinder, new Vector3(x, scaffold * 0.5f, z), new Vector3(0.12f, scaffold, 0.12f), pole));
        foreach (float y in new[] { scaffold * 0.45f, scaffold - 0.1f })
        {
            parts.Add(new ModelPart(PrimitiveKind.Box, new Vector3(0f, y, -d * 0.5f - 0.4f), new Vector3(w + 0.4f, 0.08f, 0.55f), Plank));
            parts.Add(new ModelPart(PrimitiveKind.Box, new Vector3(0f, y, d * 0.5f + 0.4f), new Vector3(w + 0.4f, 0.08f, 0.55f), Plank * 0.9f));
            // A hand rail 0.45 above the plank, near its outer edge and on the front row only.
            parts.Add(new ModelPart(PrimitiveKind.Box, new Vector3(0f, y + 0.45f, -d * 0.5f - 0.62f), new Vector3(w + 0.4f, 0.05f, 0.05f), pole));
        }
        parts.Add(new ModelPart(PrimitiveKind.Box, new Vector3(-w * 0.25f, scaffold * 0.22f, -d * 0.5f - 0.4f), new Vector3(0.06f, scaffold * 0.5f, 0.06f), pole, new Vector3(0f, 0f, 40f)));

        // The crane stands at the back right corner and swings its jib over the site.
        var foot = new Vector3(w * 0.5f + 0.3f, 0f, d * 0.5f + 1.2f);
        parts.Add(new ModelPart(PrimitiveKind.Box, foot + new Vector3(0f, 0.2f, 0f), new Vector3(1.2f, 0.4f, 1.2f), Soot));
        parts.Add(new ModelPart(PrimitiveKind.Box, foot + new Vector3(0f, mast * 0.5f, 0f), new Vector3(0.4f, mast, 0.4f), crane));
        parts.Add(new ModelPart(PrimitiveKind.Box, foot + new Vector3(0f, mast + 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f), crane * 0.85f));
        // The jib grows with the site: a width of 4.4 gives 4.64.
        float jib = w * 0.6f + 2f;
        var turn = new Vector3(0f, -35f, 0f);
        // The boxes are turned by the same angles as this direction, so distances measured along
        // it stay on the jib's centre line. Changing turn moves jib, counterweight and hook
        // together.
        var along = Vector3.Transform(new Vector3(-1f, 0f, 0f), MathUtil.FromEuler(turn.X, turn.Y, turn.Z));
        // A box is placed by its centre, so half the length along the direction makes the jib
        // begin at the mast. The shorter arm behind it is placed the same way, with 0.9 for its
        // 1.8.
        parts.Add(new ModelPart(PrimitiveKind.Box, foot + new Vector3(0f, mast + 0.85f, 0f) + along * (jib * 0.5f), new Vector3(jib, 0.26f, 0.26f), crane, turn));
        parts.Add(new ModelPart(PrimitiveKind.Box, foot + new Vector3(0f, mast + 0.85f, 0f) - along * 0.9f, new Vector3(1.8f, 0.26f, 0.26f), crane, turn));
        parts.Add(new ModelPart(PrimitiveKind.Box, foot + new Vector3(0f, mast + 0.6f, 0f) - along * 1.6f, new Vector3(0.7f, 0.6f, 0.6f), Soot, turn));
        // The hook hangs at four fifths of the jib, directly below its centre line.
        var hookAt = foot + along * (jib * 0.8f);
        float cable = mast * 0.45f;
        // The cable's top stays at mast + 0.7 and half its length is taken off to find the centre.
        // With a mast of 5 it is 2.25 long and runs from 5.7 down to 3.45, where the plank load
        // begins.
        parts.Add(new ModelPart(PrimitiveKind.Box, hookAt + new Vector3(0f, mast + 0.7f - cable * 0.5f, 0f), new Vector3(0.04f, cable, 0.04f), Soot));
        parts.Add(new ModelPart(PrimitiveKind.Box, hookAt + new Vector3(0f, mast + 0.7f - cable - 0.1f, 0f), new Vector3(0.9f, 0.14f, 0.5f), Plank));

        // The mixer waits at the front left, its drum tipped toward the site.
        var mixer = new Vector3(-w * 0.5f - 0.6f, 0f, -d * 0.5f - 1.7f);
        parts.Add(new ModelPart(PrimitiveKind.Box, mixer + new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.3f, 1.3f), Color.FromBytes(90, 96, 110)));
        // Drum and cone use the same -55 degree tilt so that the cone continues the drum's axis;
        // change both together.
        parts.Add(new ModelPart(PrimitiveMesh.CreateCylinder(0.5f, 1f, 8), mixer + new Vector3(0f, 1.05f, 0.05f), MathUtil.FromEuler(-55f, 0f, 0f), new Vector3(0.95f, 1.05f, 0.95f), Color.FromBytes(232, 122, 44)));
        parts.Add(new ModelPart(PrimitiveMesh.CreateCone(0.5f, 1f, 8), mixer + new Vector3(0f, 1.45f, -0.45f), MathUtil.FromEuler(-55f, 0f, 0f), new Vector3(0.8f, 0.5f, 0.8f), Color.FromBytes(232, 122, 44) * 0.9f));
        parts.Add(new ModelPart(PrimitiveKind.Cylinder, mixer + new Vector3(-0.5f, 0.25f, 0f), new Vector3(0.5f, 0.12f, 0.5f), Soot, new Vector3(0f, 0f, 90f)));
        parts.Add(new ModelPart(PrimitiveKind.Cylinder, mixer + new Vector3(0.5f, 0.25f, 0f), new Vector3(0.5f, 0.12f, 0.5f), Soot, new Vector3(0f, 0f, 90f)));

        // A pallet of bricks at the front right.
        var pallet = new Vector3(w * 0.5f - 0.2f, 0f, -d * 0.5f - 1.6f);
        parts.Add(new ModelPart(PrimitiveKind.Box, pallet + new Vector3(0f, 0.08f, 0f), new Vector3(1.2f, 0.16f, 0.9f), Plank));
        // Layers rise by 0.26 at a height of 0.24, leaving thin gaps. Each is 0.12 narrower and a
        // little darker than the one below, with widths 1.0, 0.88 and 0.76.
        for (int layer = 0; layer < 3; layer++)
            parts.Add(new ModelPart(PrimitiveKind.Box, pallet + new Vector3(0f, 0.3f + layer * 0.26f, 0f), new Vector3(1.0f - layer * 0.12f, 0.24f, 0.7f), Brick * (1f - layer * 0.06f)));

        // Cones across the front, each with its white band.
        for (int i = 0; i < 4; i++)
        {
            // Spreads the cones evenly about the centre at -0.3, -0.1, 0.1 and 0.3 of the width.
            var at = new Vector3(-w * 0.3f + i * w * 0.2f, 0f, -d * 0.5f - 2.5f);
            parts.Add(new ModelPart(PrimitiveKind.Box, at + new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f), cone * 0.8f));
            parts.Add(new ModelPart(PrimitiveMesh.CreateCone(0.5f, 1f, 8), at + new Vector3(0f, 0.4f, 0f), Quaternion.Identity, new Vector3(0.42f, 0.7f, 0.42f), cone));
            parts.Add(new ModelPart(PrimitiveKind.Cylinder, at + new Vector3(0f, 0.42f, 0f), new Vector3(0.3f, 0.1f, 0.3f), Trim));
        }
        return new Model("Construction site", parts.ToArray());
    }

    private static List<ModelPiece> GableRoof(float eaves, float w, float d, Color roof)
    {
        // A 45° roof: the attic is a square beam turned on its edge, its lower half hidden in the floor below.
        float half = d * 0.5f;
        // A square beam of this side has a diagonal equal to the house depth, so on edge it
        // touches both eaves and peaks at half the depth above them: 2.40 for a depth of 3.4, with
        // the peak at 1.7.
        float side = half * MathF.Sqrt(2f);
        // The extra 0.5 makes each roof slab reach 0.25 beyond the attic's face at either end,
        // which forms the overhang at the eaves.
        float slope = side + 0.5f;
        // 0.7071 is one over the square root of two, so both normals have length 1 and the 0.09
        // below is a true distance.
        var normalFront = new Vector3(0f, 0.7071f, -0.7071f);
        var normalBack = new Vector3(0f, 0.7071f, 0.7071f);
        // Starts at the middle of the slope, halfway between eave and ridge, and moves out by
        // 0.09. With half the slab's thickness at 0.08, its underside clears the attic by 0.01, so
        // the two faces do not coincide and flicker.
        var midFront = new Vector3(0f, eaves + half * 0.5f, -half * 0.5f) + normalFront * 0.09f;
        var midBack = new Vector3(0f, eaves + half * 0.5f, half * 0.5f) + normalBack * 0.09f;
        // The signs of the 45 degree turns must match the normals above: -45 leans the slab to the
        // front, 45 to the back.
        return new List<ModelPiece>
        {
            Piece("Attic", PrimitiveKind.Box, new Vector3(0f, eaves, 0f), new Vector3(w - 0.04f, side, side), Trim * 0.96f, new Vector3(45f, 0f, 0f)),
            Piece("Roof front", PrimitiveKind.Box, midFront, new Vector3(w + 0.5f, 0.16f, slope), roof, new Vector3(-45f, 0f, 0f)),
            Piece("Roof back", PrimitiveKind.Box, midBack, new Vector3(w + 0.5f, 0.16f, slope), roof * 0.88f, new Vector3(45f, 0f, 0f)),
            Piece("Ridge", PrimitiveKind.Box, new Vector3(0f, eaves + half + 0.14f, 0f), new Vector3(w + 0.55f, 0.14f, 0.22f), roof * 0.75f),
            Piece("Attic window", PrimitiveKind.Box, new Vector3(w * 0.5f + 0.01f, eaves + half * 0.35f, 0f), new Vector3(0.06f, 0.5f, 0.5f), Glass),
            Piece("Chimney", PrimitiveKind.Box, new Vector3(w * 0.28f, eaves + half * 0.85f, half * 0.4f), new Vector3(0.46f, half * 1.1f, 0.46f), Brick),
            Piece("Chimney cap", PrimitiveKind.Box, new Vector3(w * 0.28f, eaves + half * 1.42f, half * 0.4f), new Vector3(0.6f, 0.12f, 0.6f), Soot),
        };
    }

    private static List<ModelPiece> UpperFloor(float y, float w, float d, float h, Color walls, Color shutter)
    {
        var pieces = Walls(y, w, d, h, walls, door: false);
        pieces.Add(Piece("Floor band", PrimitiveKind.Box, new Vector3(0f, y + 0.06f, 0f), new Vector3(w + 0.12f, 0.12f, d + 0.12f), Trim));
        pieces.AddRange(Window("Upper window left", new Vector3(-1.05f, y + 1.15f, -d * 0.5f), shutter));
        pieces.AddRange(Window("Upper window right", new Vector3(1.05f, y + 1.15f, -d * 0.5f), shutter));
        pieces.Add(Piece("Flower box", PrimitiveKind.Box, new Vector3(1.05f, y + 0.66f, -d * 0.5f - 0.2f), new Vector3(0.8f, 0.2f, 0.24f), Plank));
        pieces.Add(Piece("Flowers", PrimitiveKind.Box, new Vector3(1.05f, y + 0.8f, -d * 0.5f - 0.2f), new Vector3(0.7f, 0.12f, 0.16f), Color.FromBytes(232, 92, 120)));
        pieces.Add(Piece("Side window upper", PrimitiveKind.Box, new Vector3(w * 0.5f + 0.03f, y + 1.15f, 0f), new Vector3(0.06f, 0.7f, 0.8f), Glass));
        return pieces;
    }

    private static List<ModelPiece> GroundFloor(float y, float w, float d, float h, Color walls, Color shutter)
    {
        var pieces = Walls(y, w, d, h, walls, door: true);
        float front = -d * 0.5f;
        // Fills the space from the ground up to y, the height at which the walls start.
        pieces.Add(Piece("Footing", PrimitiveKind.Box, new Vector3(0f, y * 0.5f, 0f), new Vector3(w + 0.3f, y, d + 0.3f), Footing));
        pieces.Add(Piece("Door", PrimitiveKind.Box, new Vector3(0f, y + 0.9f, front - 0.05f), new Vector3(0.9f, 1.8f, 0.08f), Door));
        pieces.Add(Piece("Door knob", PrimitiveKind.Box, new Vector3(0.3f, y + 0.9f, front - 0.11f), new Vector3(0.08f, 0.08f, 0.06f), Color.FromBytes(230, 200, 90)));
        pieces.AddRange(Window("Window left", new Vector3(-1.35f, y + 1.2f, front), shutter));
        pieces.AddRange(Window("Window right", new Vector3(1.35f, y + 1.2f, front), shutter));
        pieces.Add(Piece("Side window", PrimitiveKind.Box, new Vector3(-w * 0.5f - 0.03f, y + 1.2f, 0f), new Vector3(0.06f, 0.7f, 0.8f), Glass));
        // The porch uses fixed heights that assume a footing of 0.2: the deck's top and the feet
        // of the posts are both at 0.2. A different footing in House needs these changed as well.
        pieces.Add(Piece("Porch deck", PrimitiveKind.Box, new Vector3(0f, 0.14f, front - 0.7f), new Vector3(2.2f, 0.12f, 1.2f), Plank));
        pieces.Add(Piece("Porch step", PrimitiveKind.Box, new Vector3(0f, 0.05f, front - 1.45f), new Vector3(1.2f, 0.1f, 0.4f), Plank * 0.85f));
        pieces.Add(Piece("Porch post left", PrimitiveKind.Cylinder, new Vector3(-1.0f, 0.2f + 0.95f, front - 1.2f), new Vector3(0.14f, 1.9f, 0.14f), Trim));
        pieces.Add(Piece("Porch post right", PrimitiveKind.Cylinder, new Vector3(1.0f, 0.2f + 0.95f, front - 1.2f), new Vector3(0.14f, 1.9f, 0.14f), Trim));
        // The -14 degree tilt lowers the edge away from the house, so the roof slopes outward over
        // the step.
        pieces.Add(Piece("Porch roof", PrimitiveKind.Box, new Vector3(0f, 2.2f, front - 0.68f), new Vector3(2.5f, 0.1f, 1.5f), shutter * 0.9f, new Vector3(-14f, 0f, 0f)));
        return pieces;
    }

    /// <summary>Four walls of one floor; the front one split around a door when there is one.</summary>
    private static List<ModelPiece> Walls(float y, float w, float d, float h, Color walls, bool door)
    {
        const float t = 0.2f;
        float mid = y + h * 0.5f;
        // Marks the wall names by floor, so that the two floors of one house do not repeat them.
        string floor = door ? "ground" : "upper";
        // The back wall takes the full width and the side walls lose two thicknesses, 3.4 - 0.4 =
        // 3.0, so they fit between front and back without overlapping at the corners.
        var pieces = new List<ModelPiece>
        {
            Piece($"Back wall {floor}", PrimitiveKind.Box, new Vector3(0f, mid, d * 0.5f - t * 0.5f), new Vector3(w, h, t), walls * 0.94f),
            Piece($"Left wall {floor}", PrimitiveKind.Box, new Vector3(-w * 0.5f + t * 0.5f, mid, 0f), new Vector3(t, h, d - 2f * t), walls * 0.97f),
            Piece($"Right wall {floor}", PrimitiveKind.Box, new Vector3(w * 0.5f - t * 0.5f, mid, 0f), new Vector3(t, h, d - 2f * t), walls * 0.97f),
        };
        float front = -d * 0.5f + t * 0.5f;
        if (!door)
        {
            pieces.Add(Piece($"Front wall {floor}", PrimitiveKind.Box, new Vector3(0f, mid, front), new Vector3(w, h, t), walls));
            return pieces;
        }
        const float gap = 1.0f, doorHeight = 1.9f;
        // Each half takes what the door gap leaves: (4.2 - 1.0) / 2 = 1.6, centred at 1.3, so it
        // reaches from 0.5 to the corner at 2.1.
        float side = (w - gap) * 0.5f;
        pieces.Add(Piece("Front wall left", PrimitiveKind.Box, new Vector3(-(gap + side) * 0.5f, mid, front), new Vector3(side, h, t), walls));
        pieces.Add(Piece("Front wall right", PrimitiveKind.Box, new Vector3((gap + side) * 0.5f, mid, front), new Vector3(side, h, t), walls));
        // Closes the wall above the door, from 1.9 to 2.2 over the floor's base.
        pieces.Add(Piece("Lintel", PrimitiveKind.Box, new Vector3(0f, y + doorHeight + (h - doorHeight) * 0.5f, front), new Vector3(gap, h - doorHeight, t), walls));
        return pieces;
    }

    /// <summary>A front window: the pane, its sill and a shutter each side.</summary>
    private static IEnumerable<ModelPiece> Window(string name, Vector3 at, Color shutter)
    {
        // The point given is the window's centre on the wall's outer face, and negative z moves
        // parts outward, so this suits front walls only. The shutters start 0.38 from the centre,
        // just beyond the pane's 0.36.
        yield return Piece(name, PrimitiveKind.Box, at + new Vector3(0f, 0f, -0.03f), new Vector3(0.72f, 0.72f, 0.06f), Glass);
        yield return Piece(name + " sill", PrimitiveKind.Box, at + new Vector3(0f, -0.42f, -0.08f), new Vector3(0.9f, 0.08f, 0.16f), Trim);
        yield return Piece(name + " shutter left", PrimitiveKind.Box, at + new Vector3(-0.5f, 0f, -0.05f), new Vector3(0.24f, 0.78f, 0.05f), shutter);
        yield return Piece(name + " shutter right", PrimitiveKind.Box, at + new Vector3(0.5f, 0f, -0.05f), new Vector3(0.24f, 0.78f, 0.05f), shutter);
    }

    /// <summary>
    /// The position goes to both the piece and its part, so the two must stay equal here.
    /// </summary>
    private static ModelPiece Piece(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, Vector3 euler = default) =>
        new(name, position, new ModelPart(kind, position, scale, color, euler));

    /// <summary>
    /// Used for parts with a mesh or rotation of their own; it copies these with scale and colour,
    /// but replaces the part's position with the piece's.
    /// </summary>
    private static ModelPiece Piece(string name, Vector3 position, ModelPart alone) =>
        new(name, position, new ModelPart(alone.Mesh, position, alone.Rotation, alone.Scale, alone.Color));
}
