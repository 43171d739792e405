using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>The look and timing of the floating "+N Exp" label.</summary>
public sealed record ExperienceLabelStyle(
    Vector2 CanvasSize,
    float ReferenceDistance,
    Vector2 StartSize,
    Vector2 EndSize,
    float SizeDuration,
    float ActiveTime,
    float FontSize,
    Color Color,
    Color ShadowColor)
{
    /// <summary>Labels closer than this (world units) to one still up join it.</summary>
    public float MergeDistance { get; init; }

    /// <summary>How fast a label drifts up, canvas units per second.</summary>
    public float RiseSpeed { get; init; }

    public static ExperienceLabelStyle Read(StyleReader section) => new(
        section.Vector2("canvasSize", 1f),
        section.Float("referenceDistance", 0f),
        section.Vector2("startSize", 0f),
        section.Vector2("endSize", 0f),
        section.Float("sizeDuration", 0f),
        section.Float("activeTime", 0.01f),
        section.Float("fontSize", 1f),
        section.Color("color"),
        section.Color("shadowColor"))
    {
        MergeDistance = section.Float("mergeDistance", 0f),
        RiseSpeed = section.Float("riseSpeed", 0f),
    };
}
