/*
 * Turns contact callbacks into text so that tests can compare which events came and in what order.
 * Logs given the same Journal list interleave their entries in call order, while Collisions stays
 * separate for each log.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Physics;

namespace Saucer.Engine.Tests.Physics;

/// <summary>Writes every contact event its object hears into a shared journal: "self+other", "self-other", "self hit+other".</summary>
public sealed class ContactLog : Component
{
    public List<string> Journal { get; set; } = new();
    /// <summary>
    /// Filled on entry only, so Single() proves one hit.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    protected internal override void OnTriggerEntered(Collider other) => Journal.Add($"{Name}+{other.Name}");
    protected internal override void OnTriggerExited(Collider other) => Journal.Add($"{Name}-{other.Name}");

    protected internal override void OnCollisionEntered(Collision collision)
    {
        Journal.Add($"{Name} hit+{collision.Collider.Name}");
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionExited(Collision collision) => Journal.Add($"{Name} hit-{collision.Collider.Name}");
}
