using Saucer.Engine.Core;

namespace Saucer.Engine.Physics;

/// <summary>
/// Two colliders in contact, the older first, so a list of pairs sorts into creation order. The creation numbers
/// are copied in so sorting never has to visit the colliders.
/// </summary>
internal readonly struct ColliderPair
{
    public readonly Collider A;
    public readonly Collider B;
    public readonly long IdA;
    public readonly long IdB;
    /// <summary>At least one side is a trigger: the pair raises trigger events, not collisions.</summary>
    public readonly bool Trigger;
    /// <summary>
    /// The object carrying each side (its body's or agent's object) when the contact began, if not the collider's
    /// own: the one that heard the enter hears the exit, even if the collider has changed carrier since.
    /// </summary>
    public readonly GameObject? CarrierA;
    public readonly GameObject? CarrierB;

    private ColliderPair(Collider a, Collider b, bool trigger)
    {
        A = a;
        B = b;
        IdA = a.Id;
        IdB = b.Id;
        Trigger = trigger;
        CarrierA = CarrierOf(a);
        CarrierB = CarrierOf(b);
    }

    public static ColliderPair Of(Collider x, Collider y, bool trigger) =>
        x.Id < y.Id ? new ColliderPair(x, y, trigger) : new ColliderPair(y, x, trigger);

    private static GameObject? CarrierOf(Collider c)
    {
        var carrier = c.MovingOwner?.GameObject;
        return carrier == c.GameObject ? null : carrier;
    }

    public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    /// <summary>Creation order of the first collider, then of the second, then solid pairs before trigger pairs.</summary>
    public static int Compare(in ColliderPair x, in ColliderPair y)
    {
        if (x.IdA != y.IdA) return x.IdA < y.IdA ? -1 : 1;
        if (x.IdB != y.IdB) return x.IdB < y.IdB ? -1 : 1;
        return x.Trigger == y.Trigger ? 0 : x.Trigger ? 1 : -1;
    }
}
