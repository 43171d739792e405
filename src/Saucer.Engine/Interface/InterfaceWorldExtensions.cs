using Saucer.Engine.Core;

namespace Saucer.Engine.Interface;

public static class InterfaceWorldExtensions
{
    /// <summary>The world's interface: canvases, layout and pointer events.</summary>
    public static InterfaceSystem Interface(this World world) => world.GetSystem<InterfaceSystem>();

    /// <summary>The object's rectangle, added if it has none yet.</summary>
    public static RectTransform RectTransform(this GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
}
