/*
 * Checks that shipped levels place only registered prefabs, and that prefab modules are found by
 * searching an assembly and come in full-name order. Walk follows level data through children and
 * included pieces and collects the names the catalog lacks. The two nested modules are there to be
 * found: the second test expects exactly these from the test assembly, so another IPrefabModule
 * added to it changes that result.
 */
using Saucer.Engine.Core;
using Saucer.Game.Content;

namespace Saucer.Game.Tests.Content;

public class PrefabModuleTests
{
    [Fact]
    public void Every_prefab_a_shipped_level_places_is_registered()
    {
        var content = GameContent.Load(ContentPaths.Root);
        var catalog = GamePrefabs.Create(new ContentLinks(), content.Files);
        // The set reports each pair of file and prefab once, in an order that stays the same
        // between runs.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        int placed = 0;
        foreach (var level in content.Levels)
            foreach (var data in level.Objects) Walk(data, content.Files, catalog, missing, ref placed);
        // A walk that reached no objects would also leave the missing set empty, so this floor
        // keeps the test from passing on nothing.
        Assert.True(placed > 50, $"only {placed} placed objects found; the walk missed the levels");
        Assert.Empty(missing);
    }

    [Fact]
    public void A_module_is_found_without_being_listed_and_modules_register_in_full_name_order()
    {
        var modules = GamePrefabs.ModulesIn(typeof(PrefabModuleTests).Assembly);
        // SiloTestModule is declared first below, so getting Barn first shows that the order comes
        // from the names and not from the declarations.
        Assert.Equal(new[] { typeof(BarnTestModule), typeof(SiloTestModule) }, modules);

        var order = new List<string>();
        var catalog = GamePrefabs.Create(new ContentLinks(), new ContentFiles(ContentPaths.Root), modules);
        foreach (var name in catalog.Names) order.Add(name);
        Assert.Equal(new[] { "TestBarn", "TestSilo" }, order);
        var built = catalog.Build(new World(), LevelDocument.Parse("""{ "scene": "S", "objects": [ { "prefab": "TestSilo", "name": "Silo 1" } ] }""", "s.json").Objects[0], null);
        Assert.Equal("Silo 1", built.Name);
    }

    [Fact]
    public void The_game_modules_come_from_every_subsystem_that_builds_prefabs()
    {
        var namespaces = GamePrefabs.ModuleTypes.Select(t => t.Namespace).ToHashSet();
        foreach (var expected in new[] { "Saucer.Game.Content", "Saucer.Game.Core.Prefabs", "Saucer.Game.Craft.Prefabs", "Saucer.Game.Resources.Prefabs",
                     "Saucer.Game.Constructions.Prefabs", "Saucer.Game.Progression.Prefabs" })
            Assert.Contains(expected, namespaces);
        var names = GamePrefabs.ModuleTypes.Select(t => t.FullName!).ToArray();
        // Ordinal comparison does not depend on the machine's culture, so the expected order is
        // the same everywhere.
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names);
    }

    /// <summary>
    /// The set and the count are passed down through the recursion, so they add up over all levels.
    /// </summary>
    private static void Walk(LevelObject data, ContentFiles files, PrefabCatalog catalog, SortedSet<string> missing, ref int placed)
    {
        placed++;
        if (!catalog.Contains(data.Prefab)) missing.Add($"{data.File}: {data.Prefab}");
        // An Include entry stands for an object kept in another file, so that object is walked as
        // well. The Include itself is still counted and must be registered like other prefabs.
        if (data.Prefab == "Include") Walk(files.Piece(data.RequireString("file")), files, catalog, missing, ref placed);
        foreach (var child in data.Children) Walk(child, files, catalog, missing, ref placed);
    }

    public sealed class SiloTestModule : IPrefabModule
    {
        public void Register(PrefabCatalog catalog, PrefabContext context) =>
            catalog.Register("TestSilo", (world, data, parent) => world.CreateObject(data.Name, parent));
    }

    public sealed class BarnTestModule : IPrefabModule
    {
        public void Register(PrefabCatalog catalog, PrefabContext context) =>
            catalog.Register("TestBarn", (world, data, parent) => world.CreateObject(data.Name, parent));
    }
}
