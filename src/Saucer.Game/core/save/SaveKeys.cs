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


    /// <summary>The four parts joined, the same string instance every time for the same parts.</summary>
    public static string Of(string a, string b, string c = "", string d = "") =>
        Made.GetOrAdd((a, b, c, d), static parts => string.Concat(parts.Item1, parts.Item2, parts.Item3, parts.Item4));

    /// <summary>The name of a kind numbered from 0 without gaps, without boxing it.</summary>
    public static string NameOf<T>(T value) where T : struct, Enum
    {
        if (System.Runtime.CompilerServices.Unsafe.SizeOf<T>() != sizeof(int)) return value.ToString();
        int index = System.Runtime.CompilerServices.Unsafe.As<T, int>(ref value);
        var names = Names<T>.All;
        return (uint)index < (uint)names.Length ? names[index] : value.ToString();
    }

    private static class Names<T> where T : struct, Enum
    {
        public static readonly string[] All = Enum.GetNames<T>();
    }
}
