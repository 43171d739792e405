using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// "Tutorial": the first-minutes guide. Fields: "forceField" (the start area's barrier it opens), "playerPoint",
/// the five plates "useJoystickPlate", "catchPlate", "dropIntoTrashPlate", "getUpgradePlate", "getLevelPlate",
/// "tutorialUnits" (its people's spawner) and an optional "startDelay" over the one in the look file.
/// "TutorialGroundPlate": a step's hint where it is placed, captioned by "text". "LinePointer": the guide line
/// from "startPoint" to "endPoint", shown for "tutorial" and emptied at "trash".
/// </summary>
public sealed class TutorialPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        TutorialLook? look = null;
        TutorialLook Look() => look ??= TutorialLook.Load();
        catalog.Register("Tutorial", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var tutorial = go.AddComponent<Tutorial>();
            float startDelay = data.GetFloat("startDelay", Look().StartDelay, 0f, 60f);
            links.Later(() => tutorial.Configure(
                links.OptionalComponent<ForceField>(data, "forceField"),
                startDelay,
                links.OptionalObject(data, "playerPoint")?.Transform,
                links.OptionalComponent<TutorialGroundPlate>(data, "useJoystickPlate"),
                links.OptionalComponent<TutorialGroundPlate>(data, "catchPlate"),
                links.OptionalComponent<TutorialGroundPlate>(data, "dropIntoTrashPlate"),
                links.OptionalComponent<TutorialGroundPlate>(data, "getUpgradePlate"),
                links.OptionalComponent<TutorialGroundPlate>(data, "getLevelPlate"),
                links.OptionalObject(data, "tutorialUnits")));
            return go;
        });
        catalog.Register("TutorialGroundPlate", (world, data, parent) => Plate(world, data.Name, parent, data.GetString("text", ""), Look().Plate).GameObject);
        catalog.Register("LinePointer", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var lineLook = Look().Line;
            var line = go.AddComponent<LineRenderer>();
            line.Alignment = LineAlignment.Flat;
            line.Pattern = LinePattern.Dashed;
            line.Color = lineLook.Color;
            line.DashLength = lineLook.DashLength;
            line.GapLength = lineLook.GapLength;
            line.Width = lineLook.EnableWidth;
            line.Visible = false;
            var pointer = go.AddComponent<LinePointer>();
            links.Later(() => pointer.Configure(line, links.Component<Tutorial>(data, "tutorial"), links.Component<Trash>(data, "trash"),
                links.Object(data, "startPoint").Transform, links.Object(data, "endPoint").Transform,
                lineLook.EnableWidth, lineLook.DashSpeed, lineLook.EnableDuration, lineLook.Lift));
            return go;
        });
    }

    /// <summary>
    /// A panel hanging just below its point on the screen, so it never hides what stands there, with a ring on the
    /// ground around the point. Off until its step opens it.
    /// </summary>
    public static TutorialGroundPlate Plate(World world, string name, Transform? parent, string caption, TutorialPlateLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(look);
        var go = world.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        var canvas = go.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.ReferenceDistance = look.ReferenceDistance;
        canvas.MinDistanceScale = look.MinScale;
        canvas.MaxDistanceScale = look.MaxScale;

        var pulse = go.CreateChild("Pulse").AddComponent<RectTransform>();
        pulse.Stretch();
        pulse.Pivot = new Vector2(0.5f, 1f);
        var back = pulse.GameObject.CreateChild("Back");
        back.AddComponent<RectTransform>().Stretch();
        var image = back.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = look.CornerRadius;
        image.Color = look.BackColor;
        image.OutlineWidth = look.Outline;
        image.OutlineColor = look.OutlineColor;
        // Off unless the look asks for it: a plate under the craft would otherwise take the first press meant for the stick.
        image.RaycastTarget = look.Touchable;
        var label = pulse.GameObject.CreateChild("Caption");
        label.AddComponent<RectTransform>().Stretch(8f, 4f, 8f, 4f);
        var text = label.AddComponent<Text>();
        text.Content = caption;
        text.FontSize = look.FontSize;
        text.Color = look.TextColor;
        text.Weight = FontWeight.Bold;
        text.Horizontal = HorizontalAlignment.Center;
        text.Vertical = VerticalAlignment.Middle;
        text.ShadowColor = new Color(0f, 0f, 0f, 0.55f);

        var mark = go.CreateChild("Ground Mark");
        mark.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        mark.Transform.LocalScale = Vector3.Zero;
        var ring = mark.CreateChild("Ring");
        ring.Transform.LocalRotation = MathUtil.FromEuler(90f, 0f, 0f);
        var sprite = ring.AddComponent<SpriteRenderer>();
        sprite.Shape = BillboardShape.Ring;
        sprite.Alignment = SpriteAlignment.Transform;
        sprite.Size = new Vector2(look.RingSize);
        sprite.Color = look.RingColor;

        var plate = go.AddComponent<TutorialGroundPlate>();
        plate.Configure(look.StartDelay, look.TimeToDisable, look.SizeDuration, look.Size, rect, pulse.Transform, look.PulseScale, look.PulsePeriod,
            mark.Transform);
        go.SetActive(false);
        return plate;
    }
}
