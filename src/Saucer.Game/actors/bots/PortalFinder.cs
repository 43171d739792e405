using System.Numerics;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.Bots;

/// <summary>The portal nearest a bot, found without boxing the set's enumerator (bots look it up on every trip).</summary>
public static class PortalFinder
{
    public static Trash? Closest(TrashCollection portals, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(portals);
        // Ties go to the later portal, as the shared closest-element helper does.
        float best = float.PositiveInfinity;
        Trash? result = null;
        foreach (var portal in (HashSet<Trash>)portals.Items)
        {
            float d = Vector3.Distance(portal.Transform.Position, point);
            if (d > best) continue;
            best = d;
            result = portal;
        }
        return result;
    }
}
