/*
 * Registers the save notice and builds it as a full-size holder with a message plate inside. The
 * style file supplies both the plate's look and the two messages, which go to the SaveNotice
 * component that owns the plate.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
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
        // A notice at the top level of a level file has no parent and is refused with an error
        // that points at its entry.
        catalog.Register(Prefab, (world, data, parent) =>
            Build(world, parent ?? throw data.Error("", "must be placed inside a canvas"), files.Loaded(SaveNoticeStyle.File, SaveNoticeStyle.Load), data.Name).GameObject);
    }

    public static SaveNotice Build(World world, Transform parent, SaveNoticeStyle style, string name = Prefab)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(style);
        using var build = world.BeginBuild();
        var holder = world.CreateObject(name, parent).AddComponent<RectTransform>();
        // The holder fills its parent, so the plate's Top is measured from the parent's top edge.
        holder.Stretch();
        // No text is passed, so the caption starts empty; the messages go to the notice below.
        var plate = MessagePlatePrefab.Build(holder.GameObject, "Plate", new PlateLook(style.ActiveTime, style.AnimationDuration,
            style.StartSize, style.EndSize, style.Top, style.PlateColor, style.TextColor, style.FontSize, style.CornerRadius, style.Padding));
        var notice = holder.GameObject.AddComponent<SaveNotice>();
        notice.Configure(plate, style.DiskFull, style.ReadOnly);
        return notice;
    }
}
