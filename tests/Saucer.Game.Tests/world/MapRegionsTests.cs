/*
 * Boots the whole game and checks the map screen against the loaded levels: region names, opening
 * levels, drawn polygons, portal markers and the craft's mark. Tests go through Open, which places
 * the player at a portal and enables the map, and then compare the data in MapRegions with the
 * scene objects named "Region ..." that are drawn from it. Ground positions use world X and Z as a
 * flat X and Y, and ToMap carries them onto the map.
 */
using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Construction;

/// <summary>The shipped world on the map: its regions from the loaded levels, the closed one greyed, the portals.</summary>
public class MapRegionsTests
{
    private readonly GameWorld _game = new();

    public MapRegionsTests() => _game.Boot();

    private Map Map => _game.World.FindFirst<Map>()!;
    private MapRegions Regions => _game.World.FindFirst<MapRegions>()!;

    /// <summary>
    /// The portal is set before the map is enabled. The second that follows lets the opening
    /// finish, as the marks stay inactive until then.
    /// </summary>
    private void Open(int portal)
    {
        Map.SetPortalPosition(portal);
        Map.Enable();
        _game.Seconds(1f);
    }

    [Fact]
    public void Every_level_is_a_named_region_and_the_closed_one_shows_the_level_that_opens_it()
    {
        Open(0);

        Assert.Equal(new[] { "Farmland", "Village", "Military base", "City" }, Regions.Regions.Select(r => r.Name));
        var farmland = Regions.Regions[0];
        var village = Regions.Regions[1];
        Assert.False(farmland.IsLocked);
        // The farmland has no opening level, hence null. The other numbers are player level
        // indexes and appear unchanged in the labels, so 12 reads "Level 12".
        Assert.Equal(new int?[] { null, 2, 6, 12 }, Regions.Regions.Select(r => r.LockedUntilLevel));
        // The village lies north of the farmland, the base east and the city west, and the map keeps north up.
        Assert.True(village.Min.Y > farmland.Min.Y);
        Assert.True(Regions.Regions[2].Min.X > farmland.Max.X);
        Assert.True(Regions.Regions[3].Max.X < farmland.Min.X);
        Assert.Equal("Level 12", _game.World.FindObject("Region City")!.Transform.Find("Level")!.GameObject.GetComponent<Text>()!.Content);
        var drawnVillage = _game.World.FindObject("Region Village")!;
        Assert.True(drawnVillage.ActiveInHierarchy, "the marks are revealed once the map has opened");
        Assert.Equal("Level 2", drawnVillage.Transform.Find("Level")!.GameObject.GetComponent<Text>()!.Content);
        var farmColour = _game.World.FindObject("Region Farmland")!.GetComponent<Polygon>()!.Color;
        Assert.NotEqual(farmColour, drawnVillage.GetComponent<Polygon>()!.Color);
        Assert.Null(_game.World.FindObject("Region Farmland")!.Transform.Find("Level"));
    }

    [Fact]
    public void Portals_are_markers_inside_their_regions_and_the_craft_stands_on_the_one_the_player_is_at()
    {
        Open(1);

        var markers = Regions.PortalMarkers;
        Assert.Equal(4, markers.Count);
        string[] regions = ["Farmland", "Village", "Military base", "City"];
        // Markers and regions share one order, so marker i is looked up in region i. The test uses
        // the element's screen rectangle, not the polygon's own edge.
        for (int i = 0; i < regions.Length; i++)
            Assert.True(_game.World.FindObject("Region " + regions[i])!.GetComponent<RectTransform>()!.ScreenRect.Contains(markers[i]!.ScreenPivot),
                $"portal {i} is not drawn inside {regions[i]}");
        var craft = _game.World.FindObject("MapCraft")!.GetComponent<RectTransform>()!;
        Assert.True((craft.ScreenPivot - markers[1]!.ScreenPivot).Length() < 0.5f, $"the craft is at {craft.ScreenPivot}, the portal at {markers[1]!.ScreenPivot}");
    }

    [Fact]
    public void A_region_is_outlined_by_the_hull_round_its_things_not_by_their_bounding_box()
    {
        Open(0);

        // Takes the active resource things of the farmland scene and flattens them to X and Z, the
        // same plane the outline is in.
        var ground = _game.World.FindAll<ResourceEntity>(includeInactive: false)
            .Where(t => t.GameObject.Scene?.Name == "Farmland")
            // Walkers go on walking after the outline is drawn from where they stood.
            .Where(t => t is not Saucer.Game.Actors.Unit)
            .Select(t => new Vector2(t.Transform.Position.X, t.Transform.Position.Z)).ToList();
        Assert.NotEmpty(ground);
        var farmland = Regions.Regions[0];
        var outline = farmland.Outline;
        // A bounding box would have exactly four corners, so more than four shows that the outline
        // follows the things.
        Assert.True(outline.Count > 4, $"{outline.Count} corners");
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            // The edge has unit length so that the cross product below comes out as a plain
            // distance.
            var edge = Vector2.Normalize(b - a);
            // Every thing sits inside, and at least its padding away from the line.
            foreach (var p in ground)
            {
                var off = p - a;
                // This is the signed distance from the edge, positive on its left, so the corners
                // must run counter-clockwise. With edge (1, 0) and off (3, 6) it gives 1 * 6 - 0 *
                // 3 = 6.
                float inside = edge.X * off.Y - edge.Y * off.X;
                // The limit is a hundredth under 6 to leave room for float rounding.
                Assert.True(inside >= 5.99f, $"{p} is {inside} from the edge {a} to {b}");
            }
        }
        // The box's corners lie outside the hull of a ground that is not a box.
        var corner = farmland.Min;
        // For a counter-clockwise convex outline, a point on the right of even one edge is
        // outside. One negative cross product is therefore enough to show that the box's lowest
        // corner is not covered.
        Assert.Contains(Enumerable.Range(0, outline.Count), i =>
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            return (b.X - a.X) * (corner.Y - a.Y) - (b.Y - a.Y) * (corner.X - a.X) < 0f;
        });

        // The drawn polygon is the outline on the map, around the element's centre.
        var drawn = _game.World.FindObject("Region Farmland")!.GetComponent<Polygon>()!;
        var rect = drawn.RectTransform;
        Assert.Equal(outline.Count, drawn.Points.Count);
        // The element's rectangle starts at the mapped Min, so half its size further on is its
        // centre. Polygon points and HitTest both count from that centre, which is why it is
        // subtracted below.
        var centre = Regions.ToMap(farmland.Min) + rect.Rect.Size * 0.5f;
        for (int i = 0; i < outline.Count; i++)
            Assert.True(Vector2.Distance(Regions.ToMap(outline[i]) - centre, drawn.Points[i]) < 0.01f, $"corner {i}");
        Assert.True(drawn.HitTest(Regions.ToMap(ground[0]) - centre));
    }

    [Fact]
    public void A_region_opened_since_the_last_look_is_drawn_open()
    {
        Open(0);
        Map.Disable();
        _game.Seconds(1f);
        // The map has already been drawn once with the regions closed, so the second opening has
        // to refresh it. Index 6 opens the village (2) and the base (6), since reaching the level
        // is enough, and leaves the city (12) closed.
        Statistics.PlayerLevelIndex = 6;
        Open(0);

        Assert.Equal(new[] { false, false, false, true }, Regions.Regions.Select(r => r.IsLocked));
        // An open region has no "Level" child, so a label left from the first drawing would fail
        // here.
        Assert.Null(_game.World.FindObject("Region Village")!.Transform.Find("Level"));
        Assert.Null(_game.World.FindObject("Region Military base")!.Transform.Find("Level"));
    }
}
