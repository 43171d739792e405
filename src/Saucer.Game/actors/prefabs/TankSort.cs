using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Actors.Army;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>The wave tank as content/actors/army.json describes it: its data, body, agent and turret.</summary>
public sealed record TankSort(
    SolderData Data,
    Vector3 ColliderSize,
    Color Paint,
    float AgentRadius,
    float StoppingDistance,
    float AngularSpeed,
    float TurretTurnSpeed,
    Vector3 AimRest);
