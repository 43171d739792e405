using System.Reflection;

namespace Saucer.Game.Core.Prefabs;

/// <summary>The game's public classes by name, so level files can name the services they bind.</summary>
public static class GameTypes
{
    private static readonly Assembly Game = typeof(GameTypes).Assembly;
    private static readonly Dictionary<string, List<Type>> ByName = Index();

    /// <summary>The class a name means: its short name when no other class shares it, or its full name.</summary>
    public static bool TryFind(string name, out Type? type, out string problem)
    {
        ArgumentNullException.ThrowIfNull(name);
        type = null;
        if (Game.GetType(name) is { IsPublic: true } full)
        {
            type = full;
            problem = "";
            return true;
        }
        if (!ByName.TryGetValue(name, out var found))
        {
            problem = $"names \"{name}\", which is no class of the game";
            return false;
        }
        if (found.Count > 1)
        {
            problem = $"names \"{name}\", which several classes of the game are called ({string.Join(", ", found.Select(t => t.FullName))}); give the full name";
            return false;
        }
        type = found[0];
        problem = "";
        return true;
    }

    private static Dictionary<string, List<Type>> Index()
    {
        var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var type in Game.GetExportedTypes())
        {
            if (type.IsGenericTypeDefinition) continue;
            if (!index.TryGetValue(type.Name, out var list)) index[type.Name] = list = new List<Type>(1);
            list.Add(type);
        }
        return index;
    }
}
