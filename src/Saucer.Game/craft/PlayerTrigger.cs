using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Game.Resources;

namespace Saucer.Game.Craft;

/// <summary>
/// A zone that reports the player craft entering and leaving it; bots, units and items crossing it are ignored.
/// The craft is recognised by the player's hold it carries.
/// </summary>
public sealed class PlayerTrigger : Component
{
    public event Action? OnPlayerEnter;
    public event Action? OnPlayerExit;

    public bool IsInside { get; private set; }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!IsPlayer(other)) return;
        OnPlayerEnter?.Invoke();
        IsInside = true;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!IsPlayer(other)) return;
        OnPlayerExit?.Invoke();
        IsInside = false;
    }

    // Only the craft's own collider counts: its beam hangs under the same body and would otherwise enter first and twice.
    private static bool IsPlayer(Collider other) => other.GetComponent<UFOPlayer>() is not null || other.GetComponent<PlayerCargo>() is not null;
}
