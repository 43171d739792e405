/*
 * Feeds an Arrow each frame with the positions of a follower and a target; the Arrow places and
 * turns itself and refreshes its distance text. ConfigurePointer supplies the references and
 * settings, and OnEnabled then sets the text counter and shows or hides the arrow. Subclasses can
 * override the two position methods or replace the follower through SetFollow.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Progression;

/// <summary>Keeps an arrow on a follower (normally the craft) turned toward a target.</summary>
public abstract class Pointer : Component
{
    private bool _aciveOnEnable;
    private int _updateTextFrames = 30;
    private Transform? _follow;
    private Transform? _target;
    private Arrow? _arrow;
    private readonly EasyCounter _easyCounter = new();

    public Arrow? Arrow => _arrow;
    public Transform? Follow => _follow;
    public Transform? Target => _target;

    /// <summary>
    /// The frame count and the starting state are read only in OnEnabled, so on a pointer already
    /// enabled they take effect at its next enabling, while the new arrow, follower and target
    /// count from the next frame.
    /// </summary>
    public void ConfigurePointer(Arrow arrow, Transform? follow, Transform? target, bool aciveOnEnable, int updateTextFrames = 30)
    {
        ArgumentNullException.ThrowIfNull(arrow);
        if (updateTextFrames < 1) throw new ArgumentOutOfRangeException(nameof(updateTextFrames), updateTextFrames, "the distance text needs at least one frame between updates");
        _arrow = arrow;
        _follow = follow;
        _target = target;
        _aciveOnEnable = aciveOnEnable;
        _updateTextFrames = updateTextFrames;
    }

    protected void SetFollow(Transform? follow) => _follow = follow;

    public void EnablePointer() => _arrow?.EnableArrow();

    public void DisablePointer() => _arrow?.DisableArrow();

    public virtual Vector3 GetFollowPosition() => _follow?.Position ?? Vector3.Zero;

    public virtual Vector3 GetTargetPosition() => _target?.Position ?? Vector3.Zero;

    protected override void OnEnabled()
    {
        _easyCounter.SetCounter(_updateTextFrames);
        if (_aciveOnEnable) EnablePointer();
        else DisablePointer();
    }

    protected override void OnFrame()
    {
        // ActiveSelf is asked of the Arrow's own object, which EnablePointer and DisablePointer
        // switch, not of the arrow or circle graphic that UpdateArrow swaps.
        if (_follow is null || _arrow is null || !_arrow.GameObject.ActiveSelf) return;
        _arrow.UpdateArrow(GetFollowPosition(), GetTargetPosition(), _easyCounter);
    }
}
