using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>"SaveNotice": the save notice's plate, hidden until saves fail; placed inside a canvas.</summary>
public sealed class SaveNoticePrefab : IPrefabModule
{
    public const string Prefab = "SaveNotice";

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var files = context.Files;
        catalog.Register(Prefab, (world, data, parent) =>
            Build(world, parent ?? throw data.Error("", "must be placed inside a canvas"), files.Loaded(SaveNoticeStyle.File, SaveNoticeStyle.Load), data.Name).GameObject);
    }

    public static SaveNotice Build(World world, Transform parent, SaveNoticeStyle style, string name = Prefab)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(style);
        using var build = world.BeginBuild();
        var holder = world.CreateObject(name, parent).AddComponent<RectTransform>();
        holder.Stretch();
        var rect = holder.GameObject.CreateChild("Plate").AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 1f), style.StartSize, new Vector2(0f, -style.Top));
        var back = rect.GameObject.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = style.CornerRadius;
        back.Color = style.PlateColor;
        back.RaycastTarget = false;
        var label = InterfaceLabel.Add(rect.GameObject.CreateChild("Text"), style.FontSize, style.TextColor, Color.Clear, richText: true);
        // Room around the text so a long message never touches the plate's edge.
        label.RectTransform.Stretch(style.Padding.X, style.Padding.Y, style.Padding.X, style.Padding.Y);
        var plate = rect.GameObject.AddComponent<EasyPlate>();
        plate.Configure(rect, style.ActiveTime, style.AnimationDuration, style.StartSize, style.EndSize);
        plate.ConfigureText(label);
        rect.GameObject.SetActive(false);
        var notice = holder.GameObject.AddComponent<SaveNotice>();
        notice.Configure(plate, style.DiskFull, style.ReadOnly);
        return notice;
    }
}
