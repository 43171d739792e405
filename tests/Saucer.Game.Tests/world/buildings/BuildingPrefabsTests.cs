/*
 * Checks how level entries and the buildings file turn into Building objects. The good cases build
 * small pieces of level JSON through BuildingScene and compare the result with Shipped, the
 * settings loaded from the game's own content. The bad cases pass a faulty entry, or an altered
 * copy of the settings text, and check that the ContentException names the place and the field.
 */
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Craft;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Tests.Construction.Buildings;

public class BuildingPrefabsTests
{
    private static readonly BuildingSettings Shipped = BuildingSettings.Load();

    /// <summary>
    /// The second value is raw JSON added after the position, so it opens with a comma; empty text
    /// leaves the kind's defaults in force.
    /// </summary>
    [Theory]
    [InlineData("House", "", 3)]
    [InlineData("House", ", \"sections\": 2, \"variant\": 3", 2)]
    [InlineData("Barracks", "", 3)]
    [InlineData("Tower", "", 6)]
    [InlineData("Tower", ", \"sections\": 8", 8)]
    [InlineData("Tower", ", \"sections\": 5, \"buildTime\": 42", 5)]
    public void Each_kind_builds_from_a_level_entry_into_sections_of_loose_pieces_with_its_content_data(string prefab, string fields, int sections)
    {
        var scene = new BuildingScene($$"""{ "prefab": "{{prefab}}", "name": "Base {{prefab}} 1", "position": [0, 0, 30]{{fields}} }""");
        var building = scene.Building;
        var kind = Shipped.Kind(prefab);

        Assert.Equal($"Base {prefab} 1", building.Name);
        Assert.Equal(sections, building.Sections.Count);
        // The text 42 in the fields marks the row that sets its own build time; other rows expect
        // the kind's. A new row with 42 in another field would be misjudged.
        Assert.Equal(fields.Contains("42") ? 42 : kind.BuildTime, building.BuildTime);
        Assert.True(building.Mesh.Visible);
        var whole = Assert.IsType<ModelRenderer>(building.Mesh).Model!;
        int pieces = 0;
        foreach (var section in building.Sections)
        {
            Assert.True(section.Parts.Count >= 3, $"{section.Name} breaks into {section.Parts.Count} pieces");
            // The loose pieces hang under the building's ParentParts and not under their section,
            // so a section can be switched off while its pieces stay.
            Assert.All(section.Parts, part => Assert.Equal(building.ParentParts, part.Transform.Parent));
            // A section must not grow back by itself; the building brings its sections back
            // together when the rebuild ends.
            Assert.False(section.CanReset);
            Assert.Equal(kind.SectionKind, section.ResourceEntityType);
            Assert.Equal(kind.Section.ResourceData.Experience, section.Experience);
            Assert.Equal(kind.Section.HealthData.Health, section.Data.HealthData.Health);
            Assert.True(section.GetComponent<BoxCollider>()!.IsTrigger);
            pieces += section.Parts.Count;
        }
        // The whole look is exactly the pieces, so nothing pops in or out when the first section breaks.
        Assert.Equal(pieces, whole.Parts.Count);
        // Taken from the top: each section reaches no higher than the one taken before it.
        var tops = building.Sections.Select(s => s.GetComponent<BoxCollider>()!.Size.Y).ToArray();
        // Sorting downwards must change nothing, so heights of 9, 6, 3 pass, as do equal
        // neighbours, while 6, 9, 3 fails.
        Assert.Equal(tops.OrderByDescending(t => t), tops);
        Assert.True(building.Sections[0].GameObject.ActiveInHierarchy);
        // Just the first section can be taken at the start; the others wait switched off until
        // their turn.
        Assert.All(building.Sections.Skip(1), s => Assert.False(s.GameObject.ActiveSelf));
        Assert.False(building.BuildingProcess.ActiveSelf);
        Assert.NotNull(building.BuildingProcess.GetComponentInChildren<TimerFIllBar>(includeInactive: true));
        Assert.NotNull(building.GameObject.GetComponentInChildren<TimeSkipper>(includeInactive: true));
        Assert.Null(building.GameObject.GetComponentInChildren<NotYetCapturable>(includeInactive: true));
    }

    [Fact]
    public void A_building_may_open_at_its_own_level_without_moving_the_others_of_its_kind()
    {
        var scene = new BuildingScene("""
            { "prefab": "Tower", "name": "Tall Tower", "activeLevel": 14 },
            { "prefab": "Tower", "name": "Plain Tower", "position": [0, 0, 30] }
            """);
        var towers = scene.World.FindAll<Building>(includeInactive: true).ToDictionary(b => b.Name);
        int kindLevel = Shipped.Kind("Tower").Section.ResourceData.ActiveLevelIndex;

        // If the kind itself opened at 14, the next line could not tell the entry's own level from
        // the default.
        Assert.NotEqual(14, kindLevel);
        Assert.All(towers["Tall Tower"].Sections, s => Assert.Equal(14, s.ResourceData.ActiveLevelIndex));
        Assert.All(towers["Plain Tower"].Sections, s => Assert.Equal(kindLevel, s.ResourceData.ActiveLevelIndex));
        // Overriding the level must leave the rest of the kind's resource data, here the
        // experience, as it was.
        Assert.Equal(Shipped.Kind("Tower").Section.ResourceData.Experience, towers["Tall Tower"].Sections[0].Experience);
    }

    [Fact]
    public void A_linked_site_replaces_the_scaffold_and_shows_with_the_fall()
    {
        var scene = new BuildingScene("""
            { "prefab": "Marker", "name": "Ruins" },
            { "prefab": "House", "name": "Village House 9", "sections": 2, "site": "Ruins" }
            """);
        var building = scene.Building;
        // The marker is the first entry, so it is the first root. The list still holds it after
        // the building has moved it under its own process object.
        var ruins = scene.Roots[0];

        Assert.Equal(building.BuildingProcess.Transform, ruins.Transform.Parent);
        // The scaffold's own renderer is hidden, while its object stays in use as the parent that
        // shows and hides the linked site.
        Assert.False(building.BuildingProcess.GetComponent<ModelRenderer>()!.Visible);
        Assert.False(ruins.ActiveInHierarchy);
        // Two calls bring the house down because the entry sets two sections.
        scene.TakeSection();
        scene.TakeSection();
        scene.Wait(Building.SiteDelay + 1f);
        Assert.True(ruins.ActiveInHierarchy);
    }

    /// <summary>
    /// The second value has to occur in the message. The row for activeLevel gives the field alone
    /// and leaves the wording open.
    /// </summary>
    [Theory]
    [InlineData(", \"sections\": 0", "field \"sections\": a building needs at least one section")]
    [InlineData(", \"sections\": 4", "field \"sections\": is 4; a House has 2 to 3")]
    [InlineData(", \"buildTime\": -5", "field \"buildTime\": is -5; a rebuild cannot take less than no time")]
    [InlineData(", \"buildTime\": \"soon\"", "field \"buildTime\": must be a whole number")]
    [InlineData(", \"site\": \"Nowhere\"", "field \"site\": no object named \"Nowhere\" in this scene")]
    [InlineData(", \"site\": \"Bad House\"", "field \"site\": names the building itself")]
    [InlineData(", \"activeLevel\": -1", "field \"activeLevel\": ")]
    public void A_bad_building_entry_stops_the_load_naming_the_file_the_object_and_the_field(string fields, string problem)
    {
        // Opened without objects to get a world with its services. The bad entry is built
        // afterwards, inside the throw check and under a file name of its own.
        var scene = new BuildingScene("");

        var error = Assert.Throws<ContentException>(() =>
            BuildingScene.BuildLevel(scene.World, $$"""{ "prefab": "House", "name": "Bad House"{{fields}} }""", "bad-village.json"));

        Assert.StartsWith("bad-village.json: object #0 \"Bad House\", ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// Each row holds a piece of the shipped text, what replaces it and the expected message; an
    /// empty replacement removes the field.
    /// </summary>
    [Theory]
    [InlineData("\"buildTime\": 180,", "", "kinds #0: field \"buildTime\" is missing")]
    [InlineData("\"buildTime\": 180,", "\"buildTime\": -1,", "kinds #0: field \"buildTime\" is -1, outside 0..")]
    [InlineData("\"sections\": 3,", "\"sections\": 9,", "kinds #0: field \"sections\" is 9, outside 2..3")]
    [InlineData("\"kind\": \"Empty\", \"health\": 24", "\"kind\": \"Castle\", \"health\": 24", "kinds #0: section: field \"kind\" names no entity kind (\"Castle\")")]
    public void A_bad_kind_in_the_buildings_file_is_reported_with_its_field(string shipped, string planted, string problem)
    {
        string json = File.ReadAllText(ContentPaths.Resolve(BuildingSettings.File));
        // Replace returns the text unchanged when nothing matches, so an edit to the shipped file
        // would otherwise show up as a puzzling missing exception.
        Assert.Contains(shipped, json);

        // Replace alters each match, while the message expected names kind #0, so the piece of
        // text has to occur in the first kind. The change is made in memory and the file stays
        // untouched.
        var error = Assert.Throws<ContentException>(() => BuildingSettings.Parse(json.Replace(shipped, planted), "buildings.json"));

        Assert.Contains("buildings.json: " + problem, error.Message);
    }
}
