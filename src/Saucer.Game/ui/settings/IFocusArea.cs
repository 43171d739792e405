using Saucer.Engine.Interface;

namespace Saucer.Game.UI;

/// <summary>A control whose focus frame goes round the whole row it stands in.</summary>
public interface IFocusArea
{
    RectTransform? FocusArea { get; set; }
}
