/*
 * Runs a walker's life from spawn to pool. OnAwake gathers the agent and animation, Initialise
 * supplies points, data and health, and Enable starts the walk; the spawner calls the last two in
 * that order. Tick then picks a new point whenever the current one is near. Damage switches to
 * running until health regenerates, HealthEnd turns the agent off and lifts the unit, and Disable
 * raises the events on which the spawner takes it back.
 */
using System.Numerics;
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Navigation;
using Saucer.Engine.Templates;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Game.UI;

namespace Saucer.Game.Actors;

/// <summary>
/// A capturable walker: wanders between its spawner's points, runs when the beam hurts it, rises when its health
/// ends so the magnet can pull it in, and goes back to its pool once delivered.
/// </summary>
public class Unit : ResourceEntity
{
    private readonly UIEvent _onDisableUnit = new();
    private Template? _deathParticle;
    private AnimationComponent? _animationComponent;
    private NavAgent? _agent;
    private float _flyYoffset = 1.5f;
    private float _yFlyDuration = 0.5f;
    private HumanData? _humanData;
    private NavMeshMove? _navMeshMove;
    private IReadOnlyList<Vector3>? _movePoints;
    private Vector3 _point;
    /// <summary>
    /// Kept in one field, so Enable and Disable add and remove the same delegate.
    /// </summary>
    private Action? _setStartSpeed;

    public event Action<Unit>? OnDisableUnit;

    /// <summary>Reactions wired by the builder, run just before <see cref="OnDisableUnit"/>.</summary>
    public UIEvent DisableUnitListeners => _onDisableUnit;

    /// <summary>
    /// Needs Initialise to have run, as the speed comes from the data given there.
    /// </summary>
    public float RunSpeed => HumanData.RunSpeed;

    /// <summary>Where it walks to now.</summary>
    public Vector3 Point => _point;

    public NavMeshMove Movement => Required.Of(this, _navMeshMove, nameof(_navMeshMove), "OnCreated");

    protected AnimationComponent? Animation => _animationComponent;

    protected NavAgent Agent => Required.Of(this, _agent, nameof(_agent), "OnCreated");

    protected HumanData HumanData => Required.Of(this, _humanData, nameof(_humanData), nameof(Initialise));

    protected IReadOnlyList<Vector3>? MovePoints => _movePoints;

    /// <summary>The effect where it vanishes (none for no effect), and how high and fast it rises when taken.</summary>
    public void Configure(Template? deathParticle, float flyYoffset, float yFlyDuration)
    {
        if (!float.IsFinite(flyYoffset)) throw new ArgumentOutOfRangeException(nameof(flyYoffset), flyYoffset, $"{this}._flyYoffset: must be a number.");
        // Zero is allowed; the negated test also refuses NaN.
        if (!(yFlyDuration >= 0f) || !float.IsFinite(yFlyDuration))
            throw new ArgumentOutOfRangeException(nameof(yFlyDuration), yFlyDuration, $"{this}._yFlyDuration: must be 0 or more.");
        _deathParticle = deathParticle;
        _flyYoffset = flyYoffset;
        _yFlyDuration = yFlyDuration;
    }

    /// <summary>
    /// Runs on every spawn, also for a reused unit, and needs the agent found in OnAwake.
    /// </summary>
    public virtual void Initialise(IReadOnlyList<Vector3>? movePoints, HumanData humanData)
    {
        ArgumentNullException.ThrowIfNull(humanData);
        // An empty list is stored as null, so one null check elsewhere also covers having no
        // points to pick from.
        _movePoints = movePoints is { Count: > 0 } ? movePoints : null;
        _humanData = humanData;
        var agent = Agent;
        agent.AvoidancePriority = World.Random.Range(0, 50);
        // HealthEnd turned the agent off, and a reused unit could not walk without this.
        agent.Enabled = true;
        if (_movePoints is not null) SetMovePoint();
        Damageable.ResetHealth(humanData.HealthData.Health);
    }

    public override void Enable()
    {
        base.Enable();
        // A pooled unit comes back from its last capture still falling.
        OnWalkAnimation();
        // Picked again because Initialise chose its point before resetting the health, and the
        // speed depends on that health.
        if (_movePoints is not null) SetMovePoint();
        // Removed before being added, so repeated calls to Enable leave one subscription.
        Regeneration.OnHealthRegenerated -= _setStartSpeed;
        Regeneration.OnHealthRegenerated += _setStartSpeed;
    }

    public override void Disable()
    {
        // Ends a rise still in progress, which would otherwise go on moving the pooled object.
        Transform.KillTweens();
        // Spawned before the events, while the unit is still where it vanished; their handlers may
        // move it to the pool.
        if (_deathParticle is not null) Particles.SpawnParticle(_deathParticle, Transform.Position, Quaternion.Identity);
        _onDisableUnit.Invoke();
        OnDisableUnit?.Invoke(this);
        base.Disable();
        Regeneration.OnHealthRegenerated -= _setStartSpeed;
    }

    public override void TakeDamage(float damageSpeed)
    {
        base.TakeDamage(damageSpeed);
        // A hit that ends the health stops here, so running does not replace the falling clip.
        if (!IsAlive || _humanData is null || !_humanData.CanRun) return;
        Movement.SetSpeed(RunSpeed);
        OnTakeDamageAnimation();
    }

    protected override void OnAwake()
    {
        _agent = GetComponent<NavAgent>()
            ?? throw new InvalidOperationException($"{this}: a unit needs a path-finding agent on its object.");
        _animationComponent = GetComponent<AnimationComponent>();
        _navMeshMove = new NavMeshMove(_agent);
        _setStartSpeed = SetStartSpeed;
    }

    protected override void Tick()
    {
        if (_movePoints is null || !IsAlive) return;
        // Twice the stopping distance counts as arrived: with 0.5 the next point is picked at 1.0,
        // before the agent comes to rest.
        if (Vector3.Distance(Transform.Position, _point) <= 2f * Agent.StoppingDistance) SetMovePoint();
    }

    protected override void OnEnabled()
    {
        // A destination set while the agent was inactive was dropped, so a unit shown again is
        // given a new one.
        if (_movePoints is not null) SetMovePoint();
    }

    protected override void HealthEnd()
    {
        // The target is fixed from the present height: local Y 2 with an offset of 1.5 rises to
        // 3.5.
        Transform.TweenLocalPositionY(Transform.LocalPosition.Y + _flyYoffset, _yFlyDuration);
        // The agent would otherwise keep steering the unit along the ground as it rises.
        Movement.DisableNavmesh();
        _animationComponent?.PlayAnimation(UnitAnimations.Falling);
    }

    protected void SetMovePoint()
    {
        if (_movePoints is null || _humanData is null) return;
        _point = _movePoints.GetRandom();
        // A hurt unit keeps running to each new point until its health is full again.
        Movement.SetMoveDestination(_point, IsFullHealth ? _humanData.WalkSpeed : _humanData.RunSpeed);
    }

    /// <summary>
    /// Called when health has regenerated; it slows the unit without changing its destination.
    /// </summary>
    protected void SetStartSpeed() => SetSpeed(HumanData.WalkSpeed);

    protected void SetSpeed(float speed)
    {
        Movement.SetSpeed(speed);
        OnWalkAnimation();
    }

    protected virtual void OnTakeDamageAnimation() => _animationComponent?.PlayAnimation(UnitAnimations.Running);

    private void OnWalkAnimation() => _animationComponent?.PlayAnimation(UnitAnimations.Waking);
}
