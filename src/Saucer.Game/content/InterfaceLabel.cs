using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.Content;

/// <summary>The bold, centred caption the built interface pieces share.</summary>
public static class InterfaceLabel
{
    /// <summary>
    /// Adds the caption to <paramref name="go"/>, which keeps whatever rectangle it has. A clear
    /// <paramref name="shadow"/> draws none; labels shrink to fit and show tags as written unless told otherwise.
    /// </summary>
    public static Text Add(GameObject go, float fontSize, Color color, Color shadow, string content = "",
        bool autoShrink = true, bool richText = false, HorizontalAlignment horizontal = HorizontalAlignment.Center)
    {
        ArgumentNullException.ThrowIfNull(go);
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Weight = FontWeight.Bold;
        text.Color = color;
        text.ShadowColor = shadow;
        text.Horizontal = horizontal;
        text.Vertical = VerticalAlignment.Middle;
        text.AutoShrink = autoShrink;
        text.RichText = richText;
        text.Content = content;
        return text;
    }
}
