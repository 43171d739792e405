using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>One sort of capturable thing as content/entities/entities.json describes it.</summary>
public sealed record EntitySort(
    string Prefab,
    ResourceEntityType Kind,
    bool Composite,
    ResourceEntityData Data,
    float ResetTime,
    bool CanReset,
    Vector3 ColliderSize);
