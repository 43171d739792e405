using System.Numerics;
using FSM;
using Saucer.Engine.Navigation;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.Bots;

/// <summary>
/// A collector bot chases one walking unit it can catch and hold. A far chase is steered on every 30th frame, a
/// near one every frame. With nothing to catch, or no room left for the target, it heads for a portal.
/// </summary>
public sealed class GetUnit : State
{
    public const int RetargetFrames = 30;
    public const float NearDistance = 10f;

    private readonly EasyCounter _counter = new();
    private readonly UnitCollection _unitCollection;
    private readonly NavMeshMove _navMeshMove;
    private readonly BotCargo _cargo;
    private readonly UFOBot _bot;
    private readonly Action _retarget;
    private readonly Action<IDamageable> _onTargetEnd;
    private Unit? _unit;

    public GetUnit(StateMachine stateMachine, UnitCollection unitCollection, NavMeshMove navMeshMove, BotCargo cargo, UFOBot bot)
        : base(stateMachine)
    {
        _unitCollection = unitCollection ?? throw new ArgumentNullException(nameof(unitCollection));
        _navMeshMove = navMeshMove ?? throw new ArgumentNullException(nameof(navMeshMove));
        _cargo = cargo ?? throw new ArgumentNullException(nameof(cargo));
        _bot = bot ?? throw new ArgumentNullException(nameof(bot));
        _counter.SetCounter(RetargetFrames);
        _retarget = Retarget;
        _onTargetEnd = OnTargetEnd;
    }

    public Unit? Target => _unit;

    public override void Enter() => ChooseTarget();

    public override void Exit() => Forget();

    public override void LogicUpdate()
    {
        if (_unit is null) return;
        if (Vector3.Distance(_navMeshMove.CurrentPosition, _unit.Transform.Position) < NearDistance) Retarget();
        else _counter.AddValue(_retarget);
    }

    private void ChooseTarget()
    {
        _unit = Pick();
        if (_unit is null)
        {
            Machine.ChangeState<UFOBotGoToPortal>();
            return;
        }
        _unit.OnHealthEnd += _onTargetEnd;
        Retarget();
    }

    /// <summary>
    /// A random live unit slower than the bot that fits its hold; also one the player's level opens (the beam
    /// would never list a locked one, and the chase would not end) on the ground the bot stands on (others it
    /// cannot reach, and would wait at the edge for ever).
    /// </summary>
    private Unit? Pick()
    {
        float speed = _navMeshMove.Speed;
        int space = _cargo.FreeSpace;
        int level = Statistics.PlayerLevelIndex;
        var units = Units;
        int count = 0;
        foreach (var unit in units)
            if (Catchable(unit, speed, space, level)) count++;
        if (count == 0) return null;
        int pick = _bot.World.Random.Range(0, count);
        foreach (var unit in units)
            if (Catchable(unit, speed, space, level) && pick-- == 0) return unit;
        return null;
    }

    // Walked as the set it is: an interface walk would box an enumerator at every choice.
    private HashSet<Unit> Units => (HashSet<Unit>)_unitCollection.Items;

    private bool Catchable(Unit unit, float speed, int space, int level) =>
        !unit.IsDestroyed && unit.IsAlive && unit.RunSpeed < speed && unit.ResourceData.ResourceWeight <= space
        && unit.ResourceData.ActiveLevelIndex <= level
        && OnSameGround(_navMeshMove.CurrentPosition, unit.Transform.Position);

    private bool OnSameGround(Vector3 a, Vector3 b)
    {
        var areas = _bot.World.Navigation().Areas;
        for (int i = 0; i < areas.Count; i++)
        {
            var settings = areas[i].Settings;
            bool hasA = Inside(settings, a), hasB = Inside(settings, b);
            if (hasA || hasB) return hasA && hasB;
        }
        return false;
    }

    private static bool Inside(NavBakeSettings area, Vector3 point) =>
        point.X >= area.Min.X && point.X <= area.Max.X && point.Z >= area.Min.Y && point.Z <= area.Max.Y;

    private void Retarget()
    {
        var unit = _unit;
        if (unit is null) return;
        if (_cargo.FreeSpace < unit.ResourceData.ResourceWeight)
        {
            Machine.ChangeState<UFOBotGoToPortal>();
            return;
        }
        _navMeshMove.SetMoveDestination(unit.Transform.Position, _navMeshMove.Speed);
        if (!unit.IsAlive) return;
        // A unit of a sleeping crowd shows while a bot chases it.
        if (unit.Transform.Parent is not null) unit.Transform.SetParent(null);
        if (!unit.GameObject.ActiveSelf) unit.GameObject.SetActive(true);
    }

    private void OnTargetEnd(IDamageable damageable)
    {
        Forget();
        ChooseTarget();
    }

    private void Forget()
    {
        if (_unit is not null) _unit.OnHealthEnd -= _onTargetEnd;
        _unit = null;
    }
}
