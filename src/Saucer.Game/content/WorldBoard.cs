using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.Content;

/// <summary>
/// A panel that floats over something in the world, standing on its bottom edge so it grows upward from where it is
/// placed, at a size that holds from the given camera distance. It draws under the heads-up display: seen from
/// behind, a board rises into the top bar, and a region that loads later would otherwise draw its boards on top.
/// </summary>
public static class WorldBoard
{
    /// <summary>
    /// How much bigger than its size a board may grow as it nears the camera: one low on the screen stands far
    /// nearer the camera than the craft, and at the engine's usual limit it doubled into a slab over the bottom bars.
    /// </summary>
    public const float MaxGrowth = 1.25f;

    public static GameObject Create(GameObject owner, string name, Vector3 localPosition, Vector2 size, float referenceDistance)
    {
        var go = owner.CreateChild(name);
        go.Transform.LocalPosition = localPosition;
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.Pivot = new Vector2(0.5f, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.ReferenceDistance = referenceDistance;
        canvas.MaxDistanceScale = MaxGrowth;
        canvas.SortOrder = -1;
        return go;
    }

    /// <summary>The same panel with a rounded backing that lets clicks through unless it is a window.</summary>
    public static GameObject CreateBacked(GameObject owner, string name, Vector3 localPosition, Vector2 size, float referenceDistance,
        float cornerRadius, Color color, bool takesClicks = false)
    {
        var go = Create(owner, name, localPosition, size, referenceDistance);
        var back = go.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = cornerRadius;
        back.Color = color;
        back.RaycastTarget = takesClicks;
        return go;
    }
}
