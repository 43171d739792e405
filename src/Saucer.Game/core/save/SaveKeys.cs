using System.Collections.Concurrent;

namespace Saucer.Game.Core;

/// <summary>
/// Save keys made of parts (a prefix, an object's name, a kind's name, a suffix), each made once: the whole game
/// is saved with every capture, and building every key again each time would litter the heap at every save.
/// </summary>
public static class SaveKeys
{
    // Shared by every world of a process (test worlds run side by side); the keys of a game are a few hundred.
    private static readonly ConcurrentDictionary<(string, string, string, string), string> Made = new();

    private static readonly string[] UpgradeNames = Enum.GetNames<UpgradeType>();
    private static readonly string[] ResourceNames = Enum.GetNames<_Scripts.Runtime.Resource.ResourceType>();

    /// <summary>The four parts joined, the same string instance every time for the same parts.</summary>
    public static string Of(string a, string b, string c = "", string d = "") =>
        Made.GetOrAdd((a, b, c, d), static parts => string.Concat(parts.Item1, parts.Item2, parts.Item3, parts.Item4));

    /// <summary>The name of an upgrade kind, without boxing it.</summary>
    public static string NameOf(UpgradeType type) =>
        (uint)type < (uint)UpgradeNames.Length ? UpgradeNames[(int)type] : type.ToString();

    /// <summary>The name of a resource kind, without boxing it.</summary>
    public static string NameOf(_Scripts.Runtime.Resource.ResourceType type) =>
        (uint)type < (uint)ResourceNames.Length ? ResourceNames[(int)type] : type.ToString();
}
