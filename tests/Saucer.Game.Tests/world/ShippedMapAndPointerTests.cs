/*
 * Compares the shipped level files with what the running game shows on the map, the portal arrow
 * and the buttons. The map tests go through OpenMap, which boots a world, opens the map and hands
 * out its MapRegions, whose badges are then held against the level data and mark look kept in the
 * static fields. The arrow and button tests boot a world of their own. Two tests need no world at
 * all: one compares the two arrows' look settings, the other searches the game's source text.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Core;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.Construction;

/// <summary>The shipped world as the map and the heads-up display show it: marks, the portal arrow, every button's feel.</summary>
public class ShippedMapAndPointerTests
{
    private static readonly GameContent Content = GameContent.Load(ContentPaths.Root);
    private static readonly MapMarksLook Marks = MapMarksLook.Load(ContentPaths.Resolve(MapMarksLook.File));

    /// <summary>
    /// Walks the tree depth first, giving each object just before its own descendants, so things
    /// nested under another object are counted too.
    /// </summary>
    private static IEnumerable<LevelObject> All(IEnumerable<LevelObject> objects) =>
        objects.SelectMany(o => All(o.Children).Prepend(o));

    /// <summary>
    /// Counts in the level data rather than in the running world, which gives the map tests an
    /// expected number the map had no part in.
    /// </summary>
    private static int Placed(string prefab) => Content.Levels.SelectMany(level => All(level.Objects)).Count(o => o.Prefab == prefab);

    /// <summary>
    /// Runs a second of game time after opening the map, so the tests read badges and rectangles
    /// after frames have passed. The world is returned as well because the tests check its error
    /// list at the end.
    /// </summary>
    private static (GameWorld Game, Map Map, MapRegions Regions) OpenMap()
    {
        var game = new GameWorld();
        game.Boot();
        var map = game.World.FindFirst<Map>()!;
        map.Enable();
        game.Seconds(1f);
        return (game, map, map.GetComponent<MapRegions>()!);
    }

    [Fact]
    public void The_map_marks_every_kind_of_place_the_levels_hold_inside_the_region_it_stands_in()
    {
        var (game, _, regions) = OpenMap();
        // Pins the size of the look file: adding or dropping a kind of mark means changing this
        // number too.
        Assert.Equal(9, Marks.Kinds.Count);
        foreach (var kind in Marks.Kinds)
        {
            int placed = Placed(kind.Prefab);
            // Without this check a kind that no level places would pass the next line as zero
            // equal to zero.
            Assert.True(placed > 0, $"no level places a {kind.Prefab}");
            // The prefab name stands in both tuples just so a failed comparison tells which kind
            // is off.
            Assert.Equal((kind.Prefab, placed), (kind.Prefab, regions.MarkBadges.Count(b => b.Mark.Kind == kind.Prefab)));
        }
        foreach (var (mark, badge) in regions.MarkBadges)
        {
            // A mark belongs to the region that bears its scene's name; Single throws when no
            // region or more than one has that name.
            var region = regions.Regions.Single(r => r.Name == mark.GameObject.Scene!.Name);
            var at = badge.AnchoredPosition;
            // The comparison relies on ToMap keeping the direction of both axes. If it flipped
            // one, low would lie above high there and no badge could pass.
            var low = regions.ToMap(region.Min);
            var high = regions.ToMap(region.Max);
            Assert.True(at.X >= low.X && at.X <= high.X && at.Y >= low.Y && at.Y <= high.Y, $"{mark.Name} is drawn at {at}, outside {region.Name} ({low}..{high})");
            Assert.True(badge.GameObject.ActiveInHierarchy, $"{mark.Name} is not shown");
        }
        // The legend names each kind once and stays inside the window.
        var legend = game.World.FindObject("MapLegend")!.GetComponent<Saucer.Engine.Interface.RectTransform>()!;
        var row = legend.Transform.Children.Single(c => c.GameObject.Name == "Legend row");
        var rowRect = row.GameObject.GetComponent<Saucer.Engine.Interface.RectTransform>()!;
        // The row holds two children per kind, so nine kinds make eighteen.
        Assert.Equal(Marks.Kinds.Count * 2, row.Children.Count);
        // SizeDelta is the width before the row's own scale, so the two are multiplied: 400 wide
        // at scale 0.5 takes 200. The half unit allows for rounding.
        Assert.True(rowRect.SizeDelta.X * row.LocalScale.X <= legend.Rect.Width + 0.5f, $"the legend is {rowRect.SizeDelta.X * row.LocalScale.X} wide in {legend.Rect.Width}");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void No_badge_covers_another_or_a_region_name()
    {
        var (game, _, regions) = OpenMap();
        float size = Marks.Size;
        var badges = regions.MarkBadges;
        for (int i = 0; i < badges.Count; i++)
        {
            var a = badges[i].Badge.AnchoredPosition;
            // Starting after i compares each pair once and keeps a badge from being measured
            // against itself. Centres must be a full mark size apart: at size 30, a distance of 30
            // passes and 29 fails.
            for (int j = i + 1; j < badges.Count; j++)
            {
                var b = badges[j].Badge.AnchoredPosition;
                Assert.True(Vector2.Distance(a, b) >= size, $"{badges[i].Mark.Name} and {badges[j].Mark.Name} overlap ({a}, {b})");
            }
            foreach (var name in regions.NameRects)
                Assert.False(MapMarkLayout.Touches(a, size, name), $"{badges[i].Mark.Name} at {a} covers a region name at {name}");
        }
        // One rectangle per region is required, since an empty list would let the name check above
        // pass without testing anything.
        Assert.Equal(regions.Regions.Count, regions.NameRects.Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_paid_unlocker_leaves_the_map_while_the_construction_it_opens_stays()
    {
        var (game, map, regions) = OpenMap();
        // Both counts are taken before the change, so the test looks for a difference of one and
        // holds whatever number the levels place.
        int unlockers = regions.MarkBadges.Count(b => b.Mark.Kind == "BuildUnlocker");
        int farms = regions.MarkBadges.Count(b => b.Mark.Kind == "Farm");
        var unlocker = regions.MarkBadges.First(b => b.Mark.Kind == "BuildUnlocker").Mark;
        // Switching the object off stands in for paying it. The map is then closed and opened
        // again before counting, so this does not show that a mark leaves a map that is already
        // open.
        unlocker.GameObject.SetActive(false);
        map.Disable();
        game.Seconds(1f);
        map.Enable();
        game.Seconds(1f);
        Assert.Equal(unlockers - 1, regions.MarkBadges.Count(b => b.Mark.Kind == "BuildUnlocker"));
        Assert.Equal(farms, regions.MarkBadges.Count(b => b.Mark.Kind == "Farm"));
    }

    [Fact]
    public void The_portal_arrow_follows_the_craft_to_the_nearest_portal_and_hides_with_the_display()
    {
        var game = new GameWorld();
        game.Boot();
        var world = game.World;
        var pointer = world.FindFirst<PortalsPointer>()!;
        var craft = world.FindFirst<UFOPlayer>()!;
        Assert.Same(craft.Transform, pointer.Follow);
        var arrow = pointer.Arrow!;
        Assert.True(arrow.GameObject.ActiveInHierarchy);

        // The portals are the Trash components, and inactive ones are left out because the arrow
        // must not point at them.
        var portals = world.FindAll<Trash>(includeInactive: false);
        var from = craft.Transform.Position;
        var nearest = portals.OrderBy(p => Vector3.Distance(p.Transform.Position, from)).First();
        // Compared exactly: the target is the portal's own position, with no offset or smoothing.
        Assert.Equal(nearest.Transform.Position, pointer.GetTargetPosition());
        game.Seconds(1f);
        // Accepts a number with an optional size letter and the unit, such as 850m or 1.2Km; an
        // empty text fails.
        Assert.Matches("^[0-9.,KMB]+m$", arrow.Distance!.Content);

        var hud = world.FindFirst<MainBaseCanvas>()!;
        hud.GameObject.SetActive(false);
        // No frame runs between switching the display off and this check, so the arrow has to
        // vanish with its parents at once.
        Assert.False(arrow.GameObject.ActiveInHierarchy);
        hud.GameObject.SetActive(true);
        Assert.True(arrow.GameObject.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_portal_arrow_and_the_quest_arrow_lie_at_different_distances_so_they_never_cover_each_other()
    {
        var portal = PortalsPointerPrefab.ReadLook(ContentPaths.Resolve(PortalsPointerPrefab.File));
        var quest = QuestLook.Load().Arrow;
        (float Near, float Far) Band(QuestArrowLook a) => (a.Ahead - a.Size.Y / 2f, a.Ahead + a.Size.Y / 2f);
        // Each arrow covers a band of distances around its Ahead value: 100 ahead and 40 long
        // gives 80 to 120. The bands must be apart, and even a shared end fails.
        var (pn, pf) = Band(portal);
        var (qn, qf) = Band(quest);
        Assert.True(pf < qn || qf < pn, $"portal arrow {pn}..{pf} and quest arrow {qn}..{qf} overlap");
    }

    [Fact]
    public void Every_button_of_the_shipped_game_answers_the_pointer_alike()
    {
        var game = new GameWorld();
        game.Boot();
        // Inactive buttons are included so that those in closed windows are checked as well.
        var buttons = game.World.FindAll<Button>(includeInactive: true);
        // Guards the check below, which would pass on an empty search.
        Assert.True(buttons.Count > 20, $"only {buttons.Count} buttons");
        // A button is listed when it has no ButtonFeel, when that has no transform to resize, or
        // when it resizes something other than the button itself.
        var bare = buttons.Where(b => b.GetComponent<ButtonFeel>() is not { UI.TransformToResize: { } scaled } || scaled != b.Transform)
            .Select(b => b.GameObject.Scene?.Name + "/" + b.Name).ToArray();
        // Comparing with an empty array, rather than a count, makes the failure print the scene
        // and name of the buttons at fault.
        Assert.Equal(Array.Empty<string>(), bare);
    }

    [Fact]
    public void Game_code_makes_its_buttons_only_through_the_builder_that_gives_them_their_feel()
    {
        // The source folder is found relative to the content root, so this test needs the source
        // tree next to the content.
        var source = Path.GetFullPath(Path.Combine(ContentPaths.Root, "..", "src", "Saucer.Game"));
        // A plain text search: a mention inside a comment or string counts as well. The builder's
        // file is exempt by its file name, whatever folder it is in.
        var direct = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != "AnimatedButtons.cs" && File.ReadAllText(f).Contains("AddComponent<Button>", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(source, f)).ToArray();
        Assert.True(Directory.Exists(source), source);
        Assert.Equal(Array.Empty<string>(), direct);
    }
}
