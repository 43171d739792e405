using System.Reflection;

namespace Saucer.Tests.Architecture;

/// <summary>
/// A namespace segment named like a type makes that type unusable by its short name wherever the namespace is in
/// scope (a namespace used like a type), so none of ours may share a name with any of our types.
/// </summary>
public class NamespaceNameTests
{
    private static readonly string[] OurAssemblies = { "Saucer.Engine", "Saucer.Engine.Raylib", "Saucer.Platform", "Saucer.Game", "saucer" };

    [Fact]
    public void No_segment_of_our_namespaces_is_the_name_of_one_of_our_types()
    {
        var types = OurAssemblies.SelectMany(name => Assembly.Load(name).GetTypes()).ToArray();
        var clashes = Clashes(types.Select(t => t.Namespace), types.Select(t => t.Name));

        Assert.Empty(clashes);
    }

    public static TheoryData<string[], string[], string[]> Cases => new()
    {
        { new[] { "Saucer.Game.Craft" }, new[] { "Craft" }, new[] { "Saucer.Game.Craft: Craft" } },
        { new[] { "Saucer.Game.Craft.Prefabs" }, new[] { "Prefabs`1" }, new[] { "Saucer.Game.Craft.Prefabs: Prefabs" } },
        { new[] { "Saucer.Game.Constructions" }, new[] { "Construction" }, Array.Empty<string>() },
        { new[] { "_Scripts.Runtime.Resource", "FSM" }, new[] { "Resource", "FSM" }, Array.Empty<string>() },
        { new[] { "Saucer.Game.UI" }, new[] { "<>c", "ui" }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_finds_planted_clashes_in_our_namespaces_only(string[] namespaces, string[] typeNames, string[] expected)
    {
        var found = Clashes(namespaces, typeNames).Select(c => $"{c.Namespace}: {c.Type}");
        Assert.Equal(expected, found);
    }

    /// <summary>Each namespace under Saucer with a segment that is also a type name; the rules' own namespaces are left as they are.</summary>
    private static (string Namespace, string Type)[] Clashes(IEnumerable<string?> namespaces, IEnumerable<string> typeNames)
    {
        var names = typeNames.Where(n => !n.Contains('<')).Select(n => n.Split('`')[0]).ToHashSet(StringComparer.Ordinal);
        return namespaces.OfType<string>().Distinct()
            .Where(ns => ns == "Saucer" || ns.StartsWith("Saucer.", StringComparison.Ordinal))
            .SelectMany(ns => ns.Split('.').Where(names.Contains).Select(segment => (ns, segment)))
            .OrderBy(c => c.ns, StringComparer.Ordinal)
            .ToArray();
    }
}
