using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.UI.Prefabs;

/// <summary>
/// The one way the game makes a button, so every button, in content or in code, answers the pointer alike: it
/// adds the button and its <see cref="ButtonFeel"/>.
/// </summary>
public static class AnimatedButtons
{
    public const string VeilName = "Veil";

    /// <summary>A button on <paramref name="go"/>, whose image (if any) is the face; build its label and glyph first.</summary>
    public static Button Add(GameObject go, ButtonFeelSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(go);
        var button = go.AddComponent<Button>();
        Attach(go, button, settings);
        return button;
    }

    /// <summary>
    /// The feel on a control: a <paramref name="button"/>, or a control that is pressed some other way (a switch),
    /// which then only moves and never clicks.
    /// </summary>
    public static ButtonFeel Attach(GameObject go, Button? button, ButtonFeelSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(go);
        settings ??= ButtonStyle.Shared;
        var ui = go.AddComponent<ButtonUI>();
        var feel = go.AddComponent<ButtonFeel>();
        feel.Configure(ui, button, Veil(go), settings);
        return feel;
    }

    // The veil copies the face's outline and lies right over it, under the label and the glyph; a face that is
    // not drawn (a clear hit area) gets none.
    private static Image? Veil(GameObject go)
    {
        var face = go.GetComponent<Image>();
        if (face is null || face.Color.A <= 0f) return null;
        var veilObject = go.CreateChild(VeilName);
        veilObject.Transform.SetSiblingIndex(0);
        veilObject.RectTransform().Stretch();
        var veil = veilObject.AddComponent<Image>();
        if (face.Shape == ImageShape.Icon) veil.Icon = face.Icon;
        else veil.Shape = face.Shape;
        veil.CornerRadius = face.CornerRadius;
        veil.Color = Color.Clear;
        veil.RaycastTarget = false;
        return veil;
    }
}
