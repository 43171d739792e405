/*
 * Drives a wave tank at the craft and fires once it is within CloseDistance. OnAwake wraps the
 * object's NavAgent in a NavMeshMove; for each wave the spawner then calls SetStartPosition,
 * ResetItem and MoveToPlayer, in that order. Tick advances the timer, keeps the turret on the
 * craft and switches between driving and shooting, while DamageStep arms the timer again after
 * each shot. HealthEnd shuts down shooting, driving, smoke and turret, and ResetItem makes the
 * tank ready for the next wave.
 */
using System.Numerics;
using Saucer.Engine.Aiming;
using Saucer.Engine.Navigation;
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using Saucer.Game.Craft;

using Timer = Saucer.Game.Core.Timer;

namespace Saucer.Game.Actors.Army;

/// <summary>
/// A tank of a wave: it drives at the craft with its turret turned to it and fires once close enough. Taken, it
/// breaks into parts like any vehicle; only its wave brings it back.
/// </summary>
public sealed class DynamicTank : CompositeSceneItem
{
    private ParticleSystem? _smoke;
    private Weapon? _weapon;
    private NavAgent? _agent;
    private SolderData? _solderData;
    private AimTarget? _tower;
    private Timer? _attackTimer;
    private UFOPlayer? _player;
    private NavMeshMove? _navMeshMove;
    private bool _isShooting;
    private Vector3 _startPosition;
    private Action? _damageStep;

    public DynamicTank() => CanReset = false;

    public Weapon Weapon => Required.Of(this, _weapon, nameof(_weapon), nameof(Configure));

    public SolderData SolderData => Required.Of(this, _solderData, nameof(_solderData), nameof(Configure));

    public NavMeshMove Movement => Required.Of(this, _navMeshMove, nameof(_navMeshMove), "OnCreated");

    public AimTarget? Tower => _tower;

    public ParticleSystem? Smoke => _smoke;

    public bool IsShooting => _isShooting;

    public Vector3 StartPosition => _startPosition;

    public UFOPlayer? Player => _player;

    /// <param name="tower">The turret, turned to the craft about the vertical.</param>
    public void Configure(SolderData solderData, Weapon weapon, AimTarget tower, ParticleSystem? smoke)
    {
        ArgumentNullException.ThrowIfNull(solderData);
        ArgumentNullException.ThrowIfNull(weapon);
        ArgumentNullException.ThrowIfNull(tower);
        _solderData = solderData;
        _weapon = weapon;
        _tower = tower;
        _smoke = smoke;
        SetData(solderData);
    }

    /// <summary>Back to where it first stood.</summary>
    public void SetStartPosition()
    {
        // The transform is set as well as the agent, because MoveToPlayer reads Transform.Position
        // when it places the agent again.
        Transform.Position = _startPosition;
        Movement.PlaceOnNavMesh(_startPosition);
    }

    public void MoveToPlayer(UFOPlayer player)
    {
        _player = player ?? throw new ArgumentNullException(nameof(player));
        // Navigation is switched on and the agent put on the ground before it is given a
        // destination to path to.
        Movement.EnableNavMesh();
        Movement.PlaceOnNavMesh(Transform.Position);
        // The speed is passed here, at the start of the wave; Tick later renews the destination
        // alone.
        Movement.SetMoveDestination(player.Transform.Position, SolderData.WalkSpeed);
    }

    public override void ResetItem()
    {
        base.ResetItem();
        // Clears what the last wave left behind: a shot still pending is dropped, so firing begins
        // again with the opening wait, and the turret and smoke that HealthEnd turned off come
        // back.
        _isShooting = false;
        AttackTimer.StopTimer();
        _tower?.GameObject.SetActive(true);
        _smoke?.Play();
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        _startPosition = Transform.Position;
        _agent = GetComponent<NavAgent>() ?? throw new InvalidOperationException($"{this}: a tank needs a path-finding agent on its object.");
        _navMeshMove = new NavMeshMove(_agent);
        _attackTimer = new Timer(World.Time);
        _damageStep = DamageStep;
    }

    protected override void Tick()
    {
        if (!IsAlive || _player is null || _player.IsDestroyed) return;
        AttackTimer.UpdateTimer();
        // Set before the range check, so the turret follows the craft both while driving and while
        // firing.
        if (_tower is not null) _tower.Target = _player.Model;
        var target = _player.Transform.Position;
        // The limit itself counts as close: with the default of 8, a tank at exactly 8 fires and
        // one at 8.1 drives on.
        if (Vector3.Distance(target, Transform.Position) <= SolderData.CloseDistance)
        {
            if (!_isShooting) StartShoot();
            return;
        }
        // Runs only on the frame the craft slips out of range, so the aim target is sent back to
        // rest once and not on every frame of the chase.
        if (_isShooting) StopShoot();
        Movement.SetMoveDestination(target);
    }

    protected override void HealthEnd()
    {
        base.HealthEnd();
        _isShooting = false;
        AttackTimer.StopTimer();
        // A broken tank must not drive on to its last destination.
        Movement.StopMove();
        _smoke?.Stop();
        _weapon?.SetStartPosition();
        // The live turret goes with the whole look; its loose twin lies among the parts.
        _tower?.GameObject.SetActive(false);
    }

    private Timer AttackTimer => Required.Of(this, _attackTimer, nameof(_attackTimer), "OnCreated");

    private void StartShoot()
    {
        _isShooting = true;
        // Half the opening wait, so the default of 1 gives a first shot after about 0.5 seconds;
        // each return into range waits again.
        AttackTimer.StartTimer(SolderData.StartAttackColdown * 0.5f, _damageStep);
    }

    private void StopShoot()
    {
        _isShooting = false;
        _weapon?.SetStartPosition();
    }

    private void DamageStep()
    {
        // StopShoot leaves the timer running, so a shot may fall due after the craft has got away;
        // returning here drops it and ends the chain.
        if (!_isShooting || _player is null) return;
        Weapon.Shoot(_player.Model.Position);
        // Health is taken at the moment of firing; the tracer started by Shoot is only for show
        // and need not reach the craft.
        _player.ReduceHealth(SolderData.Damage);
        AttackTimer.StartTimer(SolderData.AttackColdown, _damageStep);
    }
}
