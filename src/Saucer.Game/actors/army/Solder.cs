/*
 * Lets a patrolling soldier break off to fire at the craft. SolderSight calls PlayerEntered and
 * PlayerExited as the craft crosses its trigger, and _player marks the state: while it is null
 * Tick runs the base patrol, and while it is set only the attack timer advances. DamageStep fires
 * and arms the timer again, until StopShoot clears _player and sends the soldier back to walking.
 */
using Saucer.Game.Core;
using Saucer.Game.Craft;

using Timer = Saucer.Game.Core.Timer;

namespace Saucer.Game.Actors.Army;

/// <summary>
/// A soldier on patrol: it wanders between its spawner's points like anyone, and while the craft is over it, it
/// stands and fires up at it.
/// </summary>
public sealed class Solder : Unit
{
    private Weapon? _weapon;
    private SolderData? _solderData;
    private Timer? _attackTimer;
    private UFOPlayer? _player;
    private Action? _damageStep;

    public Weapon Weapon => Required.Of(this, _weapon, nameof(_weapon), nameof(Configure));

    /// <summary>The craft being fired at, or none.</summary>
    public UFOPlayer? Player => _player;

    public void Configure(Weapon weapon) => _weapon = weapon ?? throw new ArgumentNullException(nameof(weapon));

    public override void Enable()
    {
        base.Enable();
        // Data of another kind gives null, and PlayerEntered then ignores the craft, so the
        // soldier only patrols.
        _solderData = HumanData as SolderData;
    }

    public override void Disable()
    {
        _player = null;
        base.Disable();
    }

    /// <summary>The craft came over: remember it, stand, and fire after half the opening wait.</summary>
    public void PlayerEntered(UFOPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!IsAlive || _solderData is null) return;
        _player = player;
        AttackTimer.StartTimer(_solderData.StartAttackColdown * 0.5f, _damageStep);
        // The base Tick is skipped while _player is set, but a walk already under way must be
        // stopped here or the soldier would slide on while firing.
        Movement.StopMove();
        Animation?.PlayAnimation(UnitAnimations.Fire);
    }

    public void PlayerExited(UFOPlayer player)
    {
        // Only the craft being fired at ends the attack; after death _player is null, so a late
        // exit does not set a corpse walking.
        if (_player is not null && player == _player) StopShoot();
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        _attackTimer = new Timer(World.Time);
        _damageStep = DamageStep;
    }

    protected override void Tick()
    {
        if (!IsAlive) return;
        AttackTimer.UpdateTimer();
        if (_player is null) base.Tick();
    }

    protected override void HealthEnd()
    {
        // Cleared before the timer stops and the base runs, so that neither DamageStep nor
        // PlayerExited can act on the craft any more.
        _player = null;
        AttackTimer.StopTimer();
        base.HealthEnd();
        _weapon?.SetStartPosition();
        Animation?.PlayAnimation(UnitAnimations.Falling);
    }

    private Timer AttackTimer => Required.Of(this, _attackTimer, nameof(_attackTimer), "OnCreated");

    private void DamageStep()
    {
        if (_player is null || !IsAlive || _solderData is null)
        {
            // No new wait is armed on this path, so the firing chain ends here.
            StopShoot();
            return;
        }
        Weapon.Shoot(_player.Model.Position);
        _player.ReduceHealth(_solderData.Damage);
        AttackTimer.StartTimer(_solderData.AttackColdown, _damageStep);
    }

    private void StopShoot()
    {
        AttackTimer.StopTimer();
        // PlayerEntered stopped the walk, so a patrol point has to be set again before Tick takes
        // the patrol up.
        SetMovePoint();
        _weapon?.SetStartPosition();
        // A dead soldier must keep its Falling clip, so the walking one is played only for the
        // living.
        if (IsAlive) SetStartAnimation();
        _player = null;
    }

    private void SetStartAnimation() => Animation?.PlayAnimation(UnitAnimations.Waking);
}
