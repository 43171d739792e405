using System.Numerics;
using Saucer.Engine.Tweens;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions;

/// <summary>A capturable thing that stays where it was placed, vanishes when taken and grows back later.</summary>
public class SceneItem : ResourceEntity
{
    private const float GrowDuration = 0.45f;

    private Vector3 _position;
    private Quaternion _rotation;

    /// <summary>Seconds from being taken to growing back.</summary>
    public float ResetTime { get; set; } = 120f;

    public bool CanReset { get; set; } = true;

    /// <summary>Shows it again where it first stood, growing from nothing; showing it restores its health.</summary>
    public virtual void ResetItem()
    {
        ShowAgain();
        Transform.SetPositionAndRotation(_position, _rotation);
        Grow(GrowDuration);
    }

    protected override void OnAwake()
    {
        _position = Transform.Position;
        _rotation = Transform.Rotation;
    }

    protected override void OnEnabled() => Enable();

    // The object is going inactive already; hiding it here as well would keep it hidden when its parent returns.
    protected override void OnDisabled() => Release();

    protected override void HealthEnd()
    {
    }

    /// <summary>
    /// Hidden and shown again, so a thing the magnet never delivered is made whole as well as one that vanished.
    /// </summary>
    protected void ShowAgain()
    {
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    protected void Grow(float duration)
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenLocalScale(1f, duration);
    }
}
