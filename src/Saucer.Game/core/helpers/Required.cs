using Saucer.Engine.Core;

namespace Saucer.Game.Core;

/// <summary>
/// Reads a set-up value that a builder or the container should have given. A missing one is a wiring fault, so it
/// fails at once with one wording that names the object, its type, the field and the call that sets it.
/// </summary>
public static class Required
{
    public const string Configure = nameof(Configure);

    public static T Of<T>(object owner, T? value, string field, string setIn = Configure) where T : class =>
        value ?? throw NotSet(owner, field, setIn);

    public static T Of<T>(object owner, T? value, string field, string setIn = Configure) where T : struct =>
        value ?? throw NotSet(owner, field, setIn);

    /// <summary>For set-up values whose absence is not a null, such as a list that was never filled.</summary>
    public static InvalidOperationException NotSet(object owner, string field, string setIn = Configure) =>
        new($"{Describe(owner)}.{field}: not set; call {setIn} first.");

    // Components read as "Craft (UfoConeSetter)", the way the engine writes them; plain parts only by their type.
    private static string Describe(object owner) => owner switch
    {
        Component component => $"{(component.GameObject is null ? "?" : component.GameObject.Name)} ({owner.GetType().Name})",
        _ => owner.GetType().Name,
    };
}
