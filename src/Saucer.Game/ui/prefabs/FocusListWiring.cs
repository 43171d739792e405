using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Game.UI.Prefabs;

/// <summary>
/// The keys' focus over a panel's own items and then the buttons its "buttons" field names, moved by the keys of
/// the canvas its "panel" field names. Call it once the links resolve: the buttons may stand later in the file.
/// </summary>
public static class FocusListWiring
{
    public static FocusList Add(RectTransform owner, LevelObject data, ContentLinks links, IEnumerable<IFocusable> items, RectTransform frame,
        float framePadding = 8f)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(links);
        var all = new List<IFocusable>(items);
        foreach (var button in links.Components<Button>(data, "buttons"))
            all.Add(button.GetComponent<FocusButton>() ?? button.GameObject.AddComponent<FocusButton>());
        var focus = owner.GameObject.AddComponent<FocusList>();
        focus.Configure(links.OptionalComponent<BaseCanvas>(data, "panel"), frame, all, framePadding);
        return focus;
    }
}
