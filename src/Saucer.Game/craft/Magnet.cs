using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Game.Craft;

/// <summary>Pulls what the beam destroyed toward itself, one physics step at a time, and swallows it when close.</summary>
public sealed class Magnet : Component
{
    // Big buildings break into many pieces; the list must not grow during play.
    private readonly List<IMagnetable> _magnetables = new(500);
    private float _particleScale = 0.5f;
    private float _closeDistance = 5.2f;
    private Transform? _firstFlyPoint;
    private float _rotateSpeed = 100f;

    /// <summary>Raised each time a thing is swallowed.</summary>
    public event Action? OnDisableMagnetable;

    public int Count => _magnetables.Count;

    public bool Contains(IMagnetable magnetable) => _magnetables.Contains(magnetable);

    public void Configure(Transform firstFlyPoint, float particleScale, float closeDistance, float rotateSpeed)
    {
        ArgumentNullException.ThrowIfNull(firstFlyPoint);
        if (!(particleScale > 0f) || float.IsInfinity(particleScale))
            throw new ArgumentOutOfRangeException(nameof(particleScale), particleScale, $"{Name} (Magnet)._particleScale: must be positive.");
        if (!(closeDistance >= 0f) || float.IsInfinity(closeDistance))
            throw new ArgumentOutOfRangeException(nameof(closeDistance), closeDistance, $"{Name} (Magnet)._closeDistance: must not be negative.");
        if (!float.IsFinite(rotateSpeed))
            throw new ArgumentOutOfRangeException(nameof(rotateSpeed), rotateSpeed, $"{Name} (Magnet)._rotateSpeed: must be a number.");
        _firstFlyPoint = firstFlyPoint;
        _particleScale = particleScale;
        _closeDistance = closeDistance;
        _rotateSpeed = rotateSpeed;
    }

    /// <summary>One pull step; its craft calls it every physics step. At most one thing is swallowed per step.</summary>
    public void MagnetParts(float magnetStrength)
    {
        float step = World.Time.FixedDeltaTime;
        var end = Transform.Position;
        for (int i = 0; i < _magnetables.Count; i++)
        {
            var magnetable = _magnetables[i];
            if (!magnetable.Transform.GameObject.ActiveInHierarchy || !magnetable.CanMagnet) continue;
            if (Vector3.Distance(magnetable.Transform.Position, end) <= _closeDistance)
            {
                magnetable.Disable();
                OnDisableMagnetable?.Invoke();
                _magnetables.RemoveAt(i);
                return;
            }
            magnetable.Magnet(step * magnetStrength, _rotateSpeed * step);
        }
    }

    public void TryAddPart(IMagnetable magnetable)
    {
        ArgumentNullException.ThrowIfNull(magnetable);
        if (_magnetables.Contains(magnetable) || !magnetable.CanMagnet) return;
        _magnetables.Add(magnetable);
        magnetable.EnableMagnet(_firstFlyPoint ?? Transform, Transform, _particleScale, 0f);
    }

    public void TryAddParts(IMagnetablesHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        foreach (var part in holder.GetParts()) TryAddPart(part);
    }

    /// <summary>Drops everything still in flight: it disappears and can no longer be pulled.</summary>
    public void DeactivateAllMagnetables()
    {
        for (int i = 0; i < _magnetables.Count; i++)
        {
            _magnetables[i].DisableMagnet();
            _magnetables[i].Disable();
        }
        _magnetables.Clear();
    }
}
