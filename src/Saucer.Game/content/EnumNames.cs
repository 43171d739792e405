namespace Saucer.Game.Content;

/// <summary>Reads an enumeration value from content by its exact name; the general parser would also take numbers and any case.</summary>
public static class EnumNames
{
    public static bool TryParse<T>(string name, out T value) where T : struct, Enum
    {
        foreach (var candidate in Enum.GetValues<T>())
            if (candidate.ToString() == name)
            {
                value = candidate;
                return true;
            }
        value = default;
        return false;
    }
}
