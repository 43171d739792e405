using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.Bots;

/// <summary>A bot the player bought: it works on its own and carries what it gets in a hold of its own.</summary>
public abstract class Bot : Component
{
    /// <summary>Bots come from pools of this size, prepared when their spawner is made.</summary>
    public const int PoolSize = 3;

    private BotCargo? _cargo;

    public BotCargo Cargo => Required.Of(this, _cargo, nameof(_cargo));

    protected void ConfigureCargo(BotCargo cargo) => _cargo = cargo ?? throw new ArgumentNullException(nameof(cargo));

    public abstract void SetSpeed(float speed);

    public virtual void SetDamage(float damage) { }

    public void SetCapacity(int capacity) => Cargo.SetCapacity(capacity);

    /// <summary>Only the hold takes a value: a bot's speed is its agent's own.</summary>
    public void InitParameters(float speed, int capacity) => Cargo.SetCapacity(capacity);
}
