using Saucer.Game.Resources;

namespace Saucer.Game.Actors.Army;

/// <summary>The combat numbers of a soldier or a tank, on top of what every walking person carries.</summary>
public sealed class SolderData : HumanData
{
    /// <summary>Health taken from the craft per shot.</summary>
    public int Damage { get; set; } = 1;

    /// <summary>Half of it is the wait before the first shot.</summary>
    public float StartAttackColdown { get; set; } = 1f;

    /// <summary>Seconds between later shots.</summary>
    public float AttackColdown { get; set; } = 1f;

    /// <summary>How close a wave unit must come before it fires.</summary>
    public float CloseDistance { get; set; } = 8f;
}
