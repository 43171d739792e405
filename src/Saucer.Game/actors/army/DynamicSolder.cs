/*
 * Makes a wave soldier chase the craft and shoot at it. The spawner places it, calls Initialise
 * for its numbers and MoveToPlayer for its target; after that Tick compares the distance with
 * CloseDistance and either renews the run or calls StartShoot. StartShoot arms the timer and
 * DamageStep arms it again after each shot, so firing keeps itself going until _isShooting turns
 * false.
 */
using System.Numerics;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

using Timer = Saucer.Game.Core.Timer;

namespace Saucer.Game.Actors.Army;

/// <summary>A soldier of a wave: it runs at the craft and fires once it is close enough.</summary>
public sealed class DynamicSolder : Unit
{
    private Weapon? _weapon;
    private SolderData? _solderData;
    private Timer? _attackTimer;
    private UFOPlayer? _player;
    private bool _isShooting;
    private float _walkSpeed;
    private Vector3 _startPosition;
    private Action? _damageStep;

    public Weapon Weapon => Required.Of(this, _weapon, nameof(_weapon), nameof(Configure));

    public bool IsShooting => _isShooting;

    public float WalkSpeed => _walkSpeed;

    public Vector3 StartPosition => _startPosition;

    public UFOPlayer? Player => _player;

    public void Configure(Weapon weapon) => _weapon = weapon ?? throw new ArgumentNullException(nameof(weapon));

    public override void Initialise(IReadOnlyList<Vector3>? movePoints, HumanData humanData)
    {
        base.Initialise(movePoints, humanData);
        // Data of another kind gives null here; CloseDistance is then 0 and DamageStep returns
        // without a shot.
        _solderData = humanData as SolderData;
        // A WalkSpeed of 4 gives a speed between 2 and 4, so soldiers sharing the same data can
        // still run at different paces.
        _walkSpeed = World.Random.Range(0.5f * humanData.WalkSpeed, humanData.WalkSpeed);
    }

    /// <summary>Back to where it first stood.</summary>
    public void SetStartPosition() => Movement.PlaceOnNavMesh(_startPosition);

    public void MoveToPlayer(UFOPlayer player)
    {
        _player = player ?? throw new ArgumentNullException(nameof(player));
        Movement.SetMoveDestination(player.Transform.Position);
    }

    public override void Disable()
    {
        base.Disable();
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        // Remembered once on waking; SetStartPosition returns the soldier here, and the spawner's
        // ground check reads it.
        _startPosition = Transform.Position;
        _attackTimer = new Timer(World.Time);
        _damageStep = DamageStep;
    }

    protected override void Tick()
    {
        if (!IsAlive || _player is null || _player.IsDestroyed) return;
        AttackTimer.UpdateTimer();
        var target = _player.Transform.Position;
        if (Vector3.Distance(target, Transform.Position) > CloseDistance)
        {
            if (_isShooting) StopShoot();
            SetSpeed(_walkSpeed);
            Weapon.PointOnTarget(_player.Model.Position);
            // Renewed on each frame out of range, because the craft may have moved since the last
            // one.
            Movement.SetMoveDestination(target);
        }
        else if (!_isShooting) StartShoot();
    }

    // Hurt, it keeps its run from the beam until the next frame it is out of range, with no clip of its own.
    protected override void OnTakeDamageAnimation()
    {
    }

    protected override void HealthEnd()
    {
        // The flag and the timer are cleared before the rest, so no pending shot goes off for a
        // dead soldier. Falling is requested last, so no clip started earlier in this method
        // replaces it.
        _isShooting = false;
        AttackTimer.StopTimer();
        base.HealthEnd();
        _weapon?.SetStartPosition();
        Animation?.PlayAnimation(UnitAnimations.Falling);
    }

    private float CloseDistance => _solderData?.CloseDistance ?? 0f;

    private Timer AttackTimer => Required.Of(this, _attackTimer, nameof(_attackTimer), "OnCreated");

    private void StartShoot()
    {
        _isShooting = true;
        // With both cooldowns at their default of 1, shots come about 0.5, 1.5 and 2.5 seconds
        // after the soldier gets in range.
        AttackTimer.StartTimer((_solderData?.StartAttackColdown ?? 0f) * 0.5f, _damageStep);
        Animation?.PlayAnimation(UnitAnimations.Fire);
    }

    private void StopShoot()
    {
        // The timer is not stopped here; if it runs out while the soldier is out of range,
        // DamageStep sees the cleared flag and neither shoots nor arms it again.
        _isShooting = false;
        _weapon?.SetStartPosition();
        if (IsAlive) Animation?.PlayAnimation(UnitAnimations.Waking);
    }

    private void DamageStep()
    {
        if (!_isShooting || _player is null || _solderData is null) return;
        Weapon.Shoot(_player.Model.Position);
        _player.ReduceHealth(_solderData.Damage);
        AttackTimer.StartTimer(_solderData.AttackColdown, _damageStep);
    }
}
