using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Progression;

/// <summary>
/// The arrow from the craft to where the giver's quest is done: the quest's goal while it runs, if it has one,
/// and the giver once the award waits there.
/// </summary>
public sealed class QuesterPointer : Pointer
{
    private Transform? _goal;
    private bool _toGiver = true;

    /// <summary>The craft stands in another level than the giver, so it is looked up once the world is built.</summary>
    protected override void OnStart()
    {
        if (Follow is null && World.FindFirst<UFOPlayer>() is { } craft) SetFollow(craft.Transform);
    }

    public Transform? Goal => _goal;

    /// <summary>Leads to the goal, or to the giver when the goal is none or the quest is done.</summary>
    public void LeadTo(Transform? goal, bool toGiver)
    {
        _goal = goal;
        _toGiver = toGiver || goal is null;
    }

    public override Vector3 GetFollowPosition() => Follow?.Position ?? Vector3.Zero;

    public override Vector3 GetTargetPosition() => !_toGiver && _goal is not null ? _goal.Position : base.GetTargetPosition();
}
