using Saucer.Engine.Mathematics;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>How one kind of gun looks and sounds: aim time, kick, tracer, flash and puff, and its sound's name.</summary>
public sealed record WeaponLook(
    string Name,
    float PointDuration,
    float Magnitude,
    float BulletSeconds,
    float TracerLength,
    float TracerWidth,
    Color TracerColor,
    Color FlashColor,
    float FlashSize,
    Color PuffColor,
    float PuffSize,
    string Sound);
