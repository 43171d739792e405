/*
 * Tests shops built from JSON content: the craft's shop from ui/upgrade.json, a bot shop reusing
 * its tables, and a house shop on a world canvas. A test makes a ProgressionScene, gives it a
 * wallet, then passes JSON through Place, which parses and builds it at once. The shop is found by
 * object name and checked through its plates' texts, icons, buttons and screen rectangles. That
 * name is also part of the save keys, so shops sharing a world need different names. Several
 * expected values come from the shipped content, so editing that content can fail these tests.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft.Prefabs;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;
using static Saucer.Game.Tests.Core.Save.SaveKeyAudit;

namespace Saucer.Game.Tests.Progression;

public class UpgradePlatesPrefabTests
{
    /// <summary>
    /// Closes each upgrade's save key, which is "Upgrade", the upgrade type, the shop's object name
    /// and then this suffix.
    /// </summary>
    private const string Suffix = SaveConstants.ObjectTextSuffix;

    // A construction's panel hanging over its building: two stats the craft's shop does not sell, written in place.
    private const string HousePlate = """
        { "prefab": "Canvas", "name": "HousePlate", "space": "world", "position": [12, 3, -4], "size": [640, 420],
          "pivot": [0.5, 0], "referenceDistance": 20, "sortOrder": 2, "children": [
            { "prefab": "Image", "name": "HouseWindow", "size": [640, 420], "color": "#F4F1E8", "children": [
              { "prefab": "UpgradePlates", "name": "HousePlates", "shop": "HouseUpgradeSetter",
                "upgrades": {
                  "FarmResourcePerMinute": { "description": "Harvest", "levels": [
                    { "value": 2, "cost": { "Wood": 5 } }, { "value": 3, "cost": { "Wood": 8 } } ] },
                  "FarmResourceCapacity": { "description": "Barn", "levels": [ { "value": 40, "cost": { "Metal": 5 } } ] } },
                "startValues": { "FarmResourcePerMinute": 1, "FarmResourceCapacity": 20 } } ] } ] }
        """;

    private static string Description(Upgrade u) => u.Plate.DescriptionText.Content;
    private static string Title(Upgrade u) => u.Plate.Transform.Find("Name")!.GameObject.GetComponent<Text>()!.Content;
    /// <summary>
    /// Reads the price as a player sees it: entries for resources outside the price are inactive
    /// and skipped. A price of 5 wood gives the single string "Wood 5", from the entry's name and
    /// the text on its Center object.
    /// </summary>
    private static string[] Price(Upgrade u) =>
        u.Plate.ResourcesUI.Entries.Where(e => e.GameObject.ActiveSelf)
            .Select(e => e.Name + " " + e.Center.GameObject.GetComponent<Text>()!.Content).ToArray();

    /// <summary>
    /// Wraps the given objects in a complete level document and returns the objects built from its
    /// top level. The name "shops.json" is no file on disk; it is what content errors quote, and
    /// the broken-field test relies on it.
    /// </summary>
    private static List<GameObject> Place(ProgressionScene scene, string objects) =>
        LevelScenes.BuildNow(scene.World, LevelDocument.Parse($$"""{ "scene": "Shops", "objects": [ {{objects}} ] }""", "shops.json"), new ContentFiles(ContentPaths.Root));

    /// <summary>The craft's upgrade canvas as the core level includes it.</summary>
    private static UpgradeSetter CraftShop(ProgressionScene scene)
    {
        Place(scene, """{ "prefab": "Include", "name": "UpgradeCanvas", "file": "ui/upgrade.json" }""");
        // Single fails the test when the include yields no shop of this name or more than one. The
        // name filter matters because a world can hold other shops as well.
        return scene.World.FindAll<UpgradeSetter>().Single(s => s.Name == "PlayerUpgradeSetter");
    }

    /// <summary>The object of ui/main.json with this name, as JSON text.</summary>
    private static string HudPiece(string name)
    {
        // The strict defaults of JsonDocument throw on comments and trailing commas, so both are
        // allowed here for hand-edited content.
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(ContentPaths.Resolve("ui/main.json")), options);
        // Searches depth first and returns the first match in document order, or null when a
        // branch holds none. A parent is tested before its children, so an outer object wins over
        // a nested one with the same name.
        static System.Text.Json.JsonElement? Find(System.Text.Json.JsonElement e, string name)
        {
            if (e.ValueKind == System.Text.Json.JsonValueKind.Object)
            {
                // The "prefab" field is required too, so an object that merely carries the same
                // name as data is passed over and its fields are searched instead.
                if (e.TryGetProperty("name", out var n) && n.ValueKind == System.Text.Json.JsonValueKind.String && n.GetString() == name && e.TryGetProperty("prefab", out _)) return e;
                foreach (var p in e.EnumerateObject()) if (Find(p.Value, name) is { } found) return found;
            }
            else if (e.ValueKind == System.Text.Json.JsonValueKind.Array)
            {
                foreach (var item in e.EnumerateArray()) if (Find(item, name) is { } found) return found;
            }
            return null;
        }
        // The raw text is taken while the document is still open, because a JsonElement cannot be
        // read after its JsonDocument is disposed. The returned string outlives it and can be
        // pasted into another level document.
        return (Find(doc.RootElement, name) ?? throw new InvalidOperationException($"ui/main.json has no {name}")).GetRawText();
    }

    private static UpgradeSetter ShopNamed(ProgressionScene scene, string name) => scene.World.FindAll<UpgradeSetter>().Single(s => s.Name == name);

    [Fact]
    public void The_craft_shop_sells_every_craft_table_from_the_craft_start_values_under_its_saved_name()
    {
        var scene = new ProgressionScene();
        scene.Wallet();
        var shop = CraftShop(scene);
        var tables = UpgradeTables.Load();
        var start = CraftStatsFile.Load();
        var style = UpgradeCanvasStyle.Load();
        var window = scene.World.FindObject("UpgradeWindow")!;

        // Compares the complete sequences first. Zip below stops at the shorter one, so without
        // this line a missing last plate would go unnoticed.
        Assert.Equal(tables.Select(t => t.UpgradeType), shop.Upgrades.Select(u => u.UpgradeType));
        foreach (var (table, upgrade) in tables.Zip(shop.Upgrades))
        {
            // With nothing bought the plate offers level 1, which is entry 0 of the table, and
            // improves on the craft's start value instead of on an earlier level.
            var first = table.Upgrades.AllUpgradeLevels[0];
            Assert.Same(window.Transform, upgrade.Plate.Transform.Parent);
            Assert.Equal(style.NameOf(table.UpgradeType), Title(upgrade));
            Assert.Equal($"Level 0/{table.Upgrades.AllUpgradeLevels.Length}", upgrade.Plate.LvlText.Content);
            Assert.Equal($"{table.Description} from {Upgrade.FormatValue(start.StartValue(table.UpgradeType))} to <color=green>{Upgrade.FormatValue(first.Value)}</color>",
                Description(upgrade));
            // The comparison is ordered, so the costs in the table must be listed in the same
            // order as the price entries on the plate.
            Assert.Equal(first.Cost.Select(c => $"{c.ResourceType} {c.ResourceValue}"), Price(upgrade));
            Assert.True(upgrade.Plate.ButtonOff.GameObject.ActiveSelf, $"{table.UpgradeType} is offered to an empty wallet");
        }
        // The first plate as players know it, and the keys their saves already hold.
        Assert.Equal("Engine", Title(shop.Upgrades[0]));
        // These literals pin shipped content: ten Speed levels, a start speed of 5 and a first
        // level of 5.5. Rebalancing those files means updating them here and in the bot shop test.
        Assert.Equal("Level 0/10", shop.Upgrades[0].Plate.LvlText.Content);
        Assert.Equal("Flight speed from 5 to <color=green>5.5</color>", Description(shop.Upgrades[0]));
        // For Speed the key is "UpgradeSpeedPlayerUpgradeSetter" plus the suffix. Renaming the
        // shop object or an upgrade type changes the key, and levels saved under the old one would
        // no longer be found.
        Assert.Equal(tables.Select(t => $"Upgrade{t.UpgradeType}PlayerUpgradeSetter{Suffix}"), shop.SaveKeys);
    }

    [Fact]
    public void Each_plate_icon_pictures_its_own_stat_and_means_nothing_else_on_screen()
    {
        var scene = new ProgressionScene();
        scene.Wallet();
        var shop = CraftShop(scene);
        var icons = shop.Upgrades.Select(u => u.Plate.Transform.Find("Icon")!.Find("Glyph")!.GameObject.GetComponent<Image>()!.Icon).ToArray();
        // The icons follow the order of the upgrade tables, so Thruster belongs to Speed, Crate to
        // Capacity and MultiBeam to DamageCount. Reordering the tables means reordering this list.
        Assert.Equal(new[] { IconShape.Thruster, IconShape.Crate, IconShape.WideningCone, IconShape.Bolt, IconShape.Shield, IconShape.MultiBeam }, icons);

        // No icon stands for two things: not for a resource, and not for a button of the heads-up display.
        var taken = Enum.GetValues<ResourceType>().Select(Saucer.Game.Resources.ResourceIcons.For).ToHashSet();
        var hud = File.ReadAllText(ContentPaths.Resolve("ui/main.json"));
        foreach (var icon in icons)
        {
            Assert.DoesNotContain(icon, taken);
            // Searches the raw file text for the icon name in quotes. The quotes stop a longer
            // name that contains this one from matching, but an equal string used for another
            // purpose in the file would match too.
            Assert.DoesNotContain($"\"{icon}\"", hud);
        }
    }

    [Fact]
    public void The_close_button_of_the_upgrade_panel_leaves_the_map_button_free()
    {
        var scene = new ProgressionScene();
        scene.Wallet();
        CraftShop(scene);
        // The top-right buttons exactly as the heads-up display lays them out, on a canvas of their own.
        Place(scene, $$"""{ "prefab": "Canvas", "name": "Hud", "children": [ {{HudPiece("TopRightButtons")}} ] }""");
        // Gives the map button its full scale before anything is measured, so the overlap is
        // tested against its full size whatever scale it was built with.
        scene.World.FindObject("MapButton")!.Transform.LocalScale = Vector3.One;
        scene.World.Step(ProgressionScene.Frame);
        var close = scene.World.FindObject("UpgradeClose")!.GetComponent<RectTransform>()!.ScreenRect;
        var map = scene.World.FindObject("MapButton")!.GetComponent<RectTransform>()!.ScreenRect;
        var window = scene.World.FindObject("UpgradeWindow")!.GetComponent<RectTransform>()!.ScreenRect;
        // Guards the checks that follow: a button collapsed to almost no width could pass them
        // without being usable.
        Assert.True(close.Width > 40f, $"close {close}");
        // Two rectangles overlap when their spans cross on both axes. The comparisons are strict,
        // so touching edges are allowed: a close button spanning 0 to 50 beside a map button
        // starting at 50 does not count as covering it.
        bool overlap = close.X < map.X + map.Width && map.X < close.X + close.Width && close.Y < map.Y + map.Height && map.Y < close.Y + close.Height;
        Assert.False(overlap, $"close {close} covers map {map}");
        // It stays on the window, inside its corner.
        Assert.True(close.X >= window.X && close.X + close.Width <= window.X + window.Width, $"close {close} window {window}");
    }

    [Fact]
    public void A_second_shop_with_its_own_name_and_start_values_keeps_its_own_levels_and_keys()
    {
        // Both scenes share this store, so the second one acts as the game started again on the
        // same save.
        var store = Saucer.Engine.Storage.KeyValueStore.InMemory();
        const string BotShop = """
            { "prefab": "Rect", "name": "BotWindow", "size": [900, 600], "children": [
              { "prefab": "UpgradePlates", "name": "BotPlates", "shop": "BotUpgradeSetter", "upgrades": "progression/upgrades.json",
                "startValues": { "Speed": 2, "Capacity": 4, "CaptureRadius": 1, "Damage": 3, "Hp": 50, "DamageCount": 2 } } ] }
            """;
        var scene = new ProgressionScene(store);
        // The click below buys only if 100 wood covers the first Speed level by itself, since the
        // wallet is given nothing else. A shipped price that needs another resource would break
        // this test.
        scene.Wallet((ResourceType.Wood, 100));
        var craft = CraftShop(scene);
        Place(scene, BotShop);
        var bots = ShopNamed(scene, "BotUpgradeSetter");

        // Both shops read the same table, so the target of 5.5 is equal; only the start value
        // differs, 2 from the inline object and 5 from the craft's stats.
        Assert.Equal("Flight speed from 2 to <color=green>5.5</color>", Description(bots.Upgrades[0]));
        Assert.Equal("Flight speed from 5 to <color=green>5.5</color>", Description(craft.Upgrades[0]));
        Assert.Empty(craft.SaveKeys.Intersect(bots.SaveKeys));
        Assert.Empty(Problems(Owners(scene.World)));

        bots.Upgrades[0].Plate.ButtonOn.Click();
        // A purchase changes the level in memory, and quitting writes it to the store. Without
        // this call the second scene would find no saved level and show the bot shop at 0.
        scene.World.NotifyQuit();

        var again = new ProgressionScene(store);
        // This wallet gets no funds, so the level 1 found below can come only from the store and
        // not from a new purchase.
        again.Wallet();
        var craftAgain = CraftShop(again);
        Place(again, BotShop);
        var botsAgain = ShopNamed(again, "BotUpgradeSetter");
        Assert.Equal(1, botsAgain.Upgrades[0].Index);
        Assert.Equal(0, craftAgain.Upgrades[0].Index);
        Assert.Equal("Level 1/10", botsAgain.Upgrades[0].Plate.LvlText.Content);
        Assert.Equal("Level 0/10", craftAgain.Upgrades[0].Plate.LvlText.Content);
    }

    [Fact]
    public void A_world_canvas_from_a_level_file_carries_a_shop_of_its_own_over_its_building()
    {
        var scene = new ProgressionScene();
        var wallet = scene.Wallet();
        var craft = CraftShop(scene);
        var plate = Place(scene, HousePlate).Single();
        var house = ShopNamed(scene, "HouseUpgradeSetter");
        var camera = scene.World.CreateObject("Camera");
        camera.AddComponent<Camera>();
        // Stands 20 units from the plate along z, from -24 to -4, which equals the canvas's
        // referenceDistance, and shares its x and y so that the plate is in view.
        camera.Transform.Position = new Vector3(12f, 3f, -24f);

        var canvas = plate.GetComponent<Canvas>()!;
        Assert.Equal(CanvasMode.WorldSpace, canvas.Mode);
        Assert.Equal(new Vector3(12f, 3f, -4f), plate.Transform.Position);
        Assert.Equal(new Vector2(640f, 420f), canvas.RectTransform.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 0f), canvas.RectTransform.Pivot);
        Assert.Equal(20f, canvas.ReferenceDistance);

        // The order is that of the "upgrades" object in HousePlate, and the plates, texts and keys
        // below are indexed by it.
        Assert.Equal(new[] { UpgradeType.FarmResourcePerMinute, UpgradeType.FarmResourceCapacity }, house.Upgrades.Select(u => u.UpgradeType));
        Assert.Equal("Harvest from 1 to <color=green>2</color>", Description(house.Upgrades[0]));
        Assert.Equal("Barn from 20 to <color=green>40</color>", Description(house.Upgrades[1]));
        Assert.Equal(new[] { $"UpgradeFarmResourcePerMinuteHouseUpgradeSetter{Suffix}", $"UpgradeFarmResourceCapacityHouseUpgradeSetter{Suffix}" }, house.SaveKeys);
        Assert.Empty(craft.SaveKeys.Intersect(house.SaveKeys));
        Assert.Empty(Problems(Owners(scene.World)));

        // The plates draw over the building where the camera sees it, and a touch on a buy button reaches it once
        // the craft's panel is closed, as it is in play.
        scene.World.FindFirst<UpgradeCanvas>()!.GameObject.SetActive(false);
        // Exactly the price of the first Harvest level. It makes the buy button the active one,
        // and the following step brings the screen rectangles up to date before they are read.
        wallet.AddResource(ResourceType.Wood, 5);
        scene.Step();
        Assert.True(canvas.IsVisible);
        var buy = house.Upgrades[0].Plate.ButtonOn.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(canvas.RectTransform.ScreenRect.Contains(buy.Center), "the buy button lies outside its canvas");
        var hit = scene.World.Interface().HitTest(buy.Center, out _);
        Assert.NotNull(hit);
        // The touch may land on a graphic inside the button, so the test asks whether the hit
        // object belongs to the button's branch instead of comparing the two objects.
        Assert.True(hit.Transform.IsChildOf(house.Upgrades[0].Plate.ButtonOn.Transform), $"the touch reached {hit.Name}");
    }

    /// <summary>
    /// Each row breaks one thing and expects the message to name it, by dotted path where the fault
    /// is nested, as in "startValues.Sped". In the fourth row only Speed has a start value, so the
    /// complaint names Capacity, the next stat the shipped table sells.
    /// </summary>
    [Theory]
    [InlineData("\"upgrades\": \"progression/upgrades.json\", \"startValues\": \"progression/craft-stats.json\"", "field \"shop\": is missing")]
    [InlineData("\"shop\": \"S\", \"startValues\": \"progression/craft-stats.json\"", "field \"upgrades\": is missing")]
    [InlineData("\"shop\": \"S\", \"upgrades\": \"progression/upgrades.json\"", "field \"startValues\": is missing")]
    [InlineData("\"shop\": \"S\", \"upgrades\": \"progression/upgrades.json\", \"startValues\": { \"Speed\": 1 }", "has no start value for Capacity, which \"upgrades\" sells")]
    [InlineData("\"shop\": \"S\", \"upgrades\": \"progression/upgrades.json\", \"startValues\": { \"Sped\": 1 }", "field \"startValues.Sped\" is not an upgrade type")]
    [InlineData("\"shop\": \"S\", \"upgrades\": \"progression/upgrades.json\", \"startValues\": 3", "field \"startValues\": must be a file name or an object")]
    [InlineData("\"shop\": \"S\", \"upgrades\": { \"Speed\": { \"description\": \"S\", \"levels\": [] } }, \"startValues\": { \"Speed\": 1 }", "field \"upgrades.Speed.levels\" must be a list")]
    public void A_shop_placed_with_a_broken_field_names_it(string fields, string fragment)
    {
        var scene = new ProgressionScene();
        scene.Wallet();
        // The fault has to surface while the level is being built, before a player could open the
        // shop. The Rect parent is valid, which leaves the inserted fields as the cause.
        var ex = Assert.Throws<ContentException>(() =>
            Place(scene, $$"""{ "prefab": "Rect", "name": "W", "size": [900, 600], "children": [ { "prefab": "UpgradePlates", "name": "P", {{fields}} } ] }"""));
        Assert.Contains("shops.json", ex.Message);
        Assert.Contains(fragment, ex.Message);
    }
}
