using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Resources.Prefabs;

/// <summary>The health bar of the floating display: a back plate, a fill inset by the padding, a percentage.</summary>
public sealed record HealthBarStyle(Vector2 Size, float Padding, Color BackColor, Color FillColor, Color TextColor, float FontSize)
{
    /// <summary>Width of the fill at full health.</summary>
    public float FillWidth => Size.X - 2f * Padding;

    public static HealthBarStyle Read(StyleReader section)
    {
        var style = new HealthBarStyle(
            section.Vector2("size", 1f),
            section.Float("padding", 0f),
            section.Color("backColor"),
            section.Color("fillColor"),
            section.Color("textColor"),
            section.Float("fontSize", 1f));
        if (style.FillWidth <= 0f || style.Size.Y - 2f * style.Padding <= 0f)
            throw section.Error("padding", "leaves no room for the fill inside the bar");
        return style;
    }
}
