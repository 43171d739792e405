using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Physics;

namespace Saucer.Engine.Tests.Physics;

/// <summary>Small builders for physics worlds: still things, moving things, each with a journal.</summary>
internal static class Things
{
    public const float Step = 0.02f;

    /// <summary>A still object with a contact journal (added before the collider, so it is switched off first).</summary>
    public static T Still<T>(World world, string name, Vector3 position, List<string>? journal = null, Transform? parent = null)
        where T : Collider, new()
    {
        using var build = world.BeginBuild();
        var go = world.CreateObject(name, parent);
        go.Transform.Position = position;
        if (journal is not null) go.AddComponent<ContactLog>().Journal = journal;
        return go.AddComponent<T>();
    }

    /// <summary>An object with a body and a collider; kinematic unless asked otherwise.</summary>
    public static (Body Body, T Collider) Moving<T>(World world, string name, Vector3 position, List<string>? journal = null,
        BodyKind kind = BodyKind.Kinematic) where T : Collider, new()
    {
        using var build = world.BeginBuild();
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        if (journal is not null) go.AddComponent<ContactLog>().Journal = journal;
        var body = go.AddComponent<Body>();
        body.Kind = kind;
        return (body, go.AddComponent<T>());
    }

    public static BoxCollider Sized(this BoxCollider box, float x, float y, float z)
    {
        box.Size = new Vector3(x, y, z);
        return box;
    }

    public static T Trigger<T>(this T collider) where T : Collider
    {
        collider.IsTrigger = true;
        return collider;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
