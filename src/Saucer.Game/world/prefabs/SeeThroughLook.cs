using Saucer.Game.Content;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>When a tall building turns see-through for the craft behind or inside it, and how faint it turns.</summary>
public sealed record SeeThroughLook(float Above, float Alpha, float Margin, float Behind)
{
    public static SeeThroughLook Read(StyleReader look) => new(
        look.Float("above", 0f),
        look.Float("alpha", 0f, 1f),
        look.Float("margin", 0f, 20f),
        look.Float("behind", 0f, 50f));
}
