using Saucer.Engine.Mathematics;

namespace Saucer.Game.Craft;

/// <summary>The hit flash: its tween time and colour, the canvas order it draws at and the ring's width.</summary>
public sealed record DamageFlashLook(float Duration, Color EndColor, int SortOrder, float Thickness);
