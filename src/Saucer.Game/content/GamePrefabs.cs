using System.Reflection;

namespace Saucer.Game.Content;

/// <summary>Every prefab a content file may name, for one scene build, gathered from the game's prefab modules.</summary>
public static class GamePrefabs
{
    private static readonly Type[] GameModules = ModulesIn(typeof(GamePrefabs).Assembly);

    /// <summary>The game's modules, in the order they register (by full type name, so builds never depend on load order).</summary>
    public static IReadOnlyList<Type> ModuleTypes => GameModules;

    public static PrefabCatalog Create(ContentLinks links, ContentFiles files) => Create(links, files, GameModules);

    /// <summary>A catalog of the given modules only.</summary>
    public static PrefabCatalog Create(ContentLinks links, ContentFiles files, IEnumerable<Type> modules)
    {
        ArgumentNullException.ThrowIfNull(links);
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(modules);
        var catalog = new PrefabCatalog();
        var context = new PrefabContext(links, files);
        foreach (var type in modules)
        {
            var module = (IPrefabModule)(Activator.CreateInstance(type)
                ?? throw new InvalidOperationException($"GamePrefabs: module {type.FullName} could not be made."));
            module.Register(catalog, context);
        }
        return catalog;
    }

    /// <summary>The concrete prefab modules an assembly declares, ordered by full type name.</summary>
    public static Type[] ModulesIn(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IPrefabModule).IsAssignableFrom(t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToArray();
    }
}
