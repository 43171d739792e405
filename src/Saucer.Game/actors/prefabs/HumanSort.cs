using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>One sort of walking person as content/actors/people.json describes it: its data, body and clothes.</summary>
public sealed record HumanSort(
    string Name,
    HumanData Data,
    Vector3 ColliderSize,
    float Scale,
    float AgentRadius,
    float StoppingDistance,
    float AngularSpeed,
    float FlyOffset,
    float FlyDuration,
    bool Hats,
    Color[] Clothes,
    Color[] Trousers,
    Color[] Hair);
