namespace Saucer.Game.Tests.Architecture;

/// <summary>
/// Which game folders name each other's types, read from the sources. Core's installers and prefab builders wire
/// every subsystem together, so they are checked on their own and left out of the folder pairs.
/// </summary>
public class FolderDependencyTests
{
    // Each pair needs a design change to go; the list only shrinks (a pair that no longer depends both ways fails).
    private static readonly Dictionary<string, string> AllowedPairs = new(StringComparer.Ordinal)
    {
        ["content <-> ui"] = "the interface kit builds the ui's sequencer, and the ui's builders read content like every builder",
        ["core <-> resources"] = "the save facade names resource kinds in its keys; it moves to the world with the per-world statics",
        ["core <-> ui"] = "canvases open and close through the ui's sequencer, which plays through the game manager and core helpers",
        ["core <-> world"] = "the main canvas opens the world map, which is a canvas of core",
        ["craft <-> progression"] = "the craft's stats follow the upgrade shop and the player level, which the craft's stat bonuses feed back",
        ["craft <-> resources"] = "the craft carries cargo and captures entities, which take damage and are pulled through the craft's interfaces",
        ["craft <-> world"] = "the craft shows region plates and opens force fields; scene items are magnet parts the craft damages",
        ["resources <-> world"] = "capturable items are resource entities; the portal shows the world's plates and locks",
    };

    // Rule files that still read content files themselves, with why.
    private static readonly Dictionary<string, string> RulesReadingContent = new(StringComparer.Ordinal)
    {
    };

    // Core rule files outside the installers that name another subsystem's types, with why.
    private static readonly Dictionary<string, string> CoreReachingOut = new(StringComparer.Ordinal)
    {
        ["core/canvas/BaseCanvas.cs"] = "a canvas animates through the ui's sequencer",
        ["core/canvas/MainBaseCanvas.cs"] = "the main canvas opens the world map and animates through the ui's sequencer",
        ["core/save/Statistics.cs"] = "the save facade names resource kinds in its keys",
    };

    private static readonly GameSources Sources = GameSources.Load();

    [Fact]
    public void Folders_depend_on_each_other_only_in_the_allowed_pairs()
    {
        var mutual = Sources.MutualPairs(file => !IsCoreWiring(file));
        Assert.True(Sources.Files.Count > 100, $"only {Sources.Files.Count} game sources found");

        Assert.Equal(Array.Empty<string>(), mutual.Where(pair => !AllowedPairs.ContainsKey(pair)).Select(pair => $"{pair}: {Evidence(pair)}").ToArray());
        Assert.Equal(Array.Empty<string>(), AllowedPairs.Keys.Where(pair => !mutual.Contains(pair)).Select(pair => $"{pair} no longer depends both ways; drop it from the list").ToArray());
    }

    [Fact]
    public void Rule_files_leave_reading_content_to_the_prefab_builders()
    {
        var reading = Sources.Files.Where(f => !f.IsBuilder && f.Folder != "content")
            .Where(f => Sources.ForeignReferences(f).Any(r => r.Folder == "content"))
            .Select(f => f.Path).ToList();

        Assert.Equal(Array.Empty<string>(), reading.Where(path => !RulesReadingContent.ContainsKey(path)).ToArray());
        Assert.Equal(Array.Empty<string>(), RulesReadingContent.Keys.Where(path => !reading.Contains(path)).ToArray());
    }

    [Fact]
    public void Core_reaches_the_other_subsystems_only_through_its_installers_and_builders()
    {
        var reaching = Sources.Files.Where(f => f.Folder == "core" && !IsCoreWiring(f))
            .Where(f => Sources.ForeignReferences(f).Any(r => r.Folder != "content"))
            .Select(f => f.Path).ToList();

        Assert.Equal(Array.Empty<string>(), reaching.Where(path => !CoreReachingOut.ContainsKey(path))
            .Select(path => $"{path}: {string.Join(", ", Sources.ForeignReferences(Sources.Files.Single(f => f.Path == path)).Select(r => $"{r.Folder}.{r.Type}"))}").ToArray());
        Assert.Equal(Array.Empty<string>(), CoreReachingOut.Keys.Where(path => !reaching.Contains(path)).ToArray());
    }

    public static TheoryData<string, string, string[]> Planted => new()
    {
        // A craft rule reading a content file is a craft → content edge; the builder beside it is the same folder.
        { "craft/Foo.cs", "class Foo { void Load() => ContentText.Read(\"a\", \"b\"); }", new[] { "craft -> content" } },
        { "craft/prefabs/FooPrefab.cs", "class FooPrefab { LevelObject _data; }", new[] { "craft -> content" } },
        // Names in comments, strings, members and parameters are no references.
        { "craft/Foo.cs", "// ContentText\nclass Foo { string _s = \"ContentText\"; int ContentText; void M(int ContentFiles) { } }", Array.Empty<string>() },
        // A chain that spells out a namespace still names its type; a member chain names only its head.
        { "craft/Foo.cs", "class Foo { object _a = new Saucer.Game.Content.ContentFiles(); object _b = Bar.ContentText; }", new[] { "craft -> content" } },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void The_reading_finds_planted_references_and_ignores_look_alikes(string path, string source, string[] expected)
    {
        var sources = GameSources.FromFiles(new[]
        {
            new SourceFile("content/ContentText.cs", "namespace Saucer.Game.Content; public static class ContentText { }"),
            new SourceFile("content/ContentFiles.cs", "public sealed class ContentFiles { }"),
            new SourceFile("content/LevelObject.cs", "public sealed class LevelObject { }"),
            new SourceFile(path, source),
        });

        Assert.Equal(expected, sources.FolderDependencies().Select(e => $"{e.From} -> {e.To}"));
    }

    [Fact]
    public void A_planted_cycle_is_reported_as_a_pair()
    {
        var sources = GameSources.FromFiles(new[]
        {
            new SourceFile("craft/Beam.cs", "public sealed class Beam { Farm _farm; }"),
            new SourceFile("resources/Farm.cs", "public sealed class Farm { Beam _beam; }"),
            new SourceFile("ui/Label.cs", "public sealed class Label { Farm _farm; }"),
        });

        Assert.Equal(new[] { "craft <-> resources" }, sources.MutualPairs());
    }

    private static bool IsCoreWiring(SourceFile file) =>
        file.Folder == "core" && (file.IsBuilder || file.Path.StartsWith("core/installers/", StringComparison.Ordinal));

    private static string Evidence(string pair)
    {
        var folders = pair.Split(" <-> ");
        return string.Join("; ", Sources.Files.Where(f => !IsCoreWiring(f) && (f.Folder == folders[0] || f.Folder == folders[1]))
            .SelectMany(f => Sources.ForeignReferences(f).Where(r => r.Folder == folders[0] || r.Folder == folders[1]).Select(r => $"{f.Path} names {r.Type}")));
    }
}
