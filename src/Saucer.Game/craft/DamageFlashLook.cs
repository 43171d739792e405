using Saucer.Engine.Mathematics;

namespace Saucer.Game.Craft;

/// <summary>The hit flash: its tween time and colour, the canvas order it draws at, the ring's width and how softly it fades.</summary>
public sealed record DamageFlashLook(float Duration, Color EndColor, int SortOrder, float Thickness, float Softness);
