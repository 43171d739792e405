/*
 * Builds the cargo bar, flying icons, plates and portal from small level documents and compares
 * them with the style read from the cargo file. The order matters: Services fills the container
 * first, the canvas pieces are built next, the resulting UIResourceFly is bound, and only then is
 * the portal built. Collect flattens the built trees into one list, and Find picks components out
 * of it by type. Two further tests break one padding value in the shipped JSON and expect the
 * parser to name the field.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Physics;
using Saucer.Game.Constructions;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Resources.Cargo;

public class CargoPrefabsTests
{
    private static readonly ContentFiles Files = new(ContentPaths.Root);

    /// <summary>
    /// The raw string starts with two dollar signs, so only the double braces insert text and the
    /// single ones remain JSON. Callers pass the bare object entries, separated by commas if there
    /// are several.
    /// </summary>
    private static List<GameObject> Build(GameWorld game, string objects) =>
        LevelScenes.BuildNow(game.World, LevelDocument.Parse($$"""{ "scene": "Test", "objects": [ {{objects}} ] }""", "test.json"), Files);

    [Fact]
    public void The_shipped_pieces_are_built_with_the_looks_and_timings_of_the_cargo_file()
    {
        var style = CargoPrefabs.Style.Load();
        var game = new GameWorld();
        Services(game.World);
        var all = new List<GameObject>();
        foreach (var root in Build(game, """
            { "prefab": "Canvas", "name": "HUD", "children": [
              { "prefab": "CargoBar", "name": "CargoBar" },
              { "prefab": "ResourceFly", "name": "ResourceFly" },
              { "prefab": "Plates", "name": "Plates" } ] }
            """)) Collect(root, all);
        // The flying icons exist only once the canvas has been built, so they cannot be bound in
        // Services. The portal is handed them when it is built, which is why it comes in a second
        // build.
        game.World.Container().Install(b => b.BindInstance(Find<UIResourceFly>(all)));
        foreach (var root in Build(game, """{ "prefab": "Portal", "name": "Portal north", "portalIndex": 3 }""")) Collect(root, all);
        game.World.Step(GameWorld.Frame);

        var trash = Find<Trash>(all);
        Assert.Equal(3, trash.PortalIndex);
        Assert.Same(trash.GameObject, trash.GetComponent<PlayerTrigger>()!.GameObject);
        var zone = trash.GetComponent<SphereCollider>()!;
        Assert.True(zone.IsTrigger);
        Assert.Equal(style.ZoneRadius, zone.Radius);
        // No craft has entered the zone, so the portal's sphere is still scaled down to nothing
        // after the first frame.
        Assert.Equal(Vector3.Zero, trash.Transform.Find("Sphere")!.LocalScale);

        var bar = Find<CargoUI>(all);
        bar.UpdateUI(5, 10);
        Assert.Equal("CARGO (5/10)", bar.CargoText.Content);
        // A cargo of 5 out of 10 fills half of the inner width, which is the bar's width less the
        // padding on both sides.
        Assert.Equal((style.BarSize.X - 2f * style.Padding) / 2f, bar.Fill.RectTransform.SizeDelta.X, 3);
        Assert.Equal(style.FullText, bar.FullText.Content);

        var fly = Find<UIResourceFly>(all);
        Assert.Equal(Resource.KindCount, fly.Holders.Count);
        Assert.All(fly.Holders, h => Assert.Equal(style.IconsPerKind, h.ResourceLength));
        // Icons are all built up front, IconsPerKind for each kind, and stay inactive until a
        // flight needs them.
        Assert.All(fly.Holders, h => Assert.All(h.Resources, icon => Assert.False(icon.GameObject.ActiveSelf)));

        var plates = Find<PlateSetter>(all);
        Assert.False(plates.FullPlate.IsShown);
        plates.ShowFullPlate();
        Assert.Equal(style.Full, plates.FullPlate.Text);
        Assert.True(plates.FullPlate.IsShown);
        // The text keeps its padding from the plate's edges, so a long line never touches them.
        game.World.Run(20, GameWorld.Frame);
        // The plate counts as shown at once but grows to EndSize over time. Its size is therefore
        // read only after the 20 frames have run.
        var open = plates.FullPlate.GetComponent<RectTransform>()!.Rect;
        var text = plates.FullPlate.Transform.Find("Text")!.GameObject.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(style.EndSize.X, open.Width, 2);
        Assert.True(style.PlatePadding.X >= 16f && style.PlatePadding.Y >= 8f, $"padding {style.PlatePadding}");
        Assert.Equal(open.Width - 2f * style.PlatePadding.X, text.Width, 2);
        Assert.Equal(open.Height - 2f * style.PlatePadding.Y, text.Height, 2);
        Assert.Equal(style.CantTake, plates.CantTakePlate!.Text);
        // This comes last so that it covers errors from both builds and from every frame run
        // above.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_bar_whose_padding_eats_the_fill_is_refused_naming_the_field()
    {
        // The replacement needs the exact text "padding": 4 in the shipped file. If that value or
        // its spacing changes, nothing is replaced, the style parses, and the test fails because
        // no exception comes. A padding of 400 takes 800 off the bar's width.
        var json = File.ReadAllText(ContentPaths.Resolve(CargoPrefabs.File)).Replace("\"padding\": 4", "\"padding\": 400");
        var ex = Assert.Throws<ContentException>(() => CargoPrefabs.Style.Parse(json, "cargo.json"));
        Assert.Contains("bar.padding", ex.Message);
    }

    [Fact]
    public void Plate_padding_that_leaves_no_room_for_the_text_is_refused_naming_the_field()
    {
        // Only the horizontal value is raised, from 32 to 400, while 14 stays. Running out of room
        // along one axis is enough for the style to be refused.
        var json = File.ReadAllText(ContentPaths.Resolve(CargoPrefabs.File)).Replace("\"padding\": [32, 14]", "\"padding\": [400, 14]");
        var ex = Assert.Throws<ContentException>(() => CargoPrefabs.Style.Parse(json, "cargo.json"));
        Assert.Contains("plates.padding", ex.Message);
    }

    /// <summary>What the pieces are handed when built: the wallet, the portals, the canvases, the map, the level.</summary>
    private static void Services(World world)
    {
        // Everything is made in one build, so the wallet has its presenter and the setter its
        // canvas before their creation completes.
        using (world.BeginBuild())
        {
            var hud = world.CreateObject("Services HUD").AddComponent<Canvas>();
            var walletObject = world.CreateObject("Wallet");
            var presenter = walletObject.AddComponent<ResourcePresenter>();
            presenter.Configure(ResourcesUIPrefab.Build(world, hud.Transform, WalletStyle.Load()));
            var wallet = walletObject.AddComponent<PlayerResources>();
            wallet.Configure(presenter);
            var map = world.CreateObject("Map").AddComponent<Map>();
            var main = world.CreateObject("MainBaseCanvas").AddComponent<MainBaseCanvas>();
            var setter = world.CreateObject("CanvasSetter").AddComponent<CanvasSetter>();
            setter.Configure(new BaseCanvas[] { main });
            var levels = new PlayerLevelSetter(LevelBarPrefab.Build(world, hud.Transform, LevelBarStyle.Load()), new PlayerLevelsData(new[] { 100, 200 }));
            // Instances are bound, not types, so every piece built later gets these same objects.
            // UIResourceFly is absent because the caller binds it after building the canvas.
            world.Container().Install(b =>
            {
                b.BindInstance(wallet);
                b.BindInstance(new TrashCollection());
                b.BindInstance(map);
                b.BindInstance(setter);
                b.BindInstance(levels);
            });
        }
    }

    /// <summary>
    /// Walks depth first and adds a parent before its children. It appends to the list, so one list
    /// can gather the roots of several builds.
    /// </summary>
    private static void Collect(GameObject go, List<GameObject> all)
    {
        all.Add(go);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, all);
    }

    /// <summary>
    /// Returns the first match in the order of collection. If there is none it throws an xUnit
    /// exception with the type's name, so a missing piece is reported by name and not as a null
    /// reference further on.
    /// </summary>
    private static T Find<T>(List<GameObject> all) where T : Component
    {
        foreach (var go in all)
            if (go.GetComponent<T>() is { } found) return found;
        throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} built");
    }
}
