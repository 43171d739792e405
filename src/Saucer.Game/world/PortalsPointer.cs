using System.Numerics;
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions;

/// <summary>The arrow from the craft to the nearest portal, wherever the craft flies.</summary>
public sealed class PortalsPointer : Pointer
{
    private TrashCollection? _trashCollection;

    public void Construct(TrashCollection portalCollection) =>
        _trashCollection = portalCollection ?? throw new ArgumentNullException(nameof(portalCollection));

    /// <summary>The craft is built in another part of the world, so it is found once everything is built.</summary>
    protected override void OnStart()
    {
        if (Follow is null && World.FindFirst<UFOPlayer>() is { } craft) SetFollow(craft.Transform);
    }

    /// <summary>The arrow is an object of its own, so it is hidden with the display the pointer sits on.</summary>
    protected override void OnDisabled() => DisablePointer();

    /// <summary>The portal nearest to the follower; with none in play, the follower itself (the arrow then shows its circle).</summary>
    public override Vector3 GetTargetPosition()
    {
        var follow = GetFollowPosition();
        var closest = _trashCollection?.GetClosestElement(follow);
        return closest is null ? follow : closest.Transform.Position;
    }
}
