namespace Saucer.Engine.Container;

/// <summary>Readable type names for error messages: <c>ComponentPool&lt;Unit&gt;</c> rather than <c>ComponentPool`1</c>.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var name = type.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>";
    }
}
