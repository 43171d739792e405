using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Platform;

namespace Saucer.Game.Craft;

/// <summary>Sizes the beam's cone and the ground circle drawn under it.</summary>
public sealed class UfoConeSetter : Component
{
    private float _circleDivineValue = 1f;
    private float _coneRadius = 1f;
    private ConeMesh? _cone;
    private Transform? _circle;

    public void Configure(ConeMesh cone, Transform circle, float circleDivineValue, float coneRadius)
    {
        ArgumentNullException.ThrowIfNull(cone);
        ArgumentNullException.ThrowIfNull(circle);
        if (!(circleDivineValue > 0f) || float.IsInfinity(circleDivineValue))
            throw new ArgumentOutOfRangeException(nameof(circleDivineValue), circleDivineValue, $"{Name} (UfoConeSetter)._circleDivineValue: must be positive.");
        if (!(coneRadius > 0f) || float.IsInfinity(coneRadius))
            throw new ArgumentOutOfRangeException(nameof(coneRadius), coneRadius, $"{Name} (UfoConeSetter)._coneRadius: must be positive.");
        _cone = cone;
        _circle = circle;
        _circleDivineValue = circleDivineValue;
        _coneRadius = coneRadius;
    }

    /// <summary>The capture radius: the cone rebuilds its mesh and trigger at once, the circle follows.</summary>
    public void SetConeSize(float coneRadius)
    {
        var cone = Required.Of(this, _cone, nameof(_cone));
        cone.Radius = coneRadius;
        _circle!.LocalScale = new Vector3(coneRadius / _circleDivineValue);
    }

    /// <summary>The radius set for craft without stats.</summary>
    public void SetConeSize() => SetConeSize(_coneRadius);
}
