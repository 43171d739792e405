/*
 * Builds a message plate as a child of the given parent: a rounded image, a stretched label inside
 * it and an EasyPlate that drives both. The plate is returned inactive, so its owner has to show
 * it.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>A rounded message plate with its caption, hidden until something shows it.</summary>
public static class MessagePlatePrefab
{
    public static EasyPlate Build(GameObject parent, string name, PlateLook look, string text = "")
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(look);
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        // Anchored to the middle of the parent's top edge. Top is negated to hang the plate
        // downwards, so a Top of 40 gives an offset of -40.
        rect.Place(new Vector2(0.5f, 1f), look.StartSize, new Vector2(0f, -look.Top));
        var back = rect.GameObject.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = look.CornerRadius;
        back.Color = look.PlateColor;
        back.RaycastTarget = false;
        var label = InterfaceLabel.Add(rect.GameObject.CreateChild("Text"), look.FontSize, look.TextColor, Color.Clear, text, richText: true);
        // Room around the text so a long message never touches the plate's edge.
        label.RectTransform.Stretch(look.Padding.X, look.Padding.Y, look.Padding.X, look.Padding.Y);
        var plate = rect.GameObject.AddComponent<EasyPlate>();
        plate.Configure(rect, look.ActiveTime, look.AnimationDuration, look.StartSize, look.EndSize);
        plate.ConfigureText(label);
        // Switched off last, once the plate has its rectangle, timing and label.
        rect.GameObject.SetActive(false);
        return plate;
    }
}
