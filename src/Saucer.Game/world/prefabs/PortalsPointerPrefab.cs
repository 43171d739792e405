using Saucer.Engine.Core;
using Saucer.Game.Content;
using Saucer.Game.Progression.Prefabs;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// "PortalsPointer": the arrow from the craft to the nearest portal, listed with the heads-up display and shown
/// while it shows. The pointer sits on the display; its arrow lies in the world beside the craft, so the arrow is
/// an object of the world's own, outside every canvas.
/// </summary>
public sealed class PortalsPointerPrefab : IPrefabModule
{
    public const string File = "world/portals-pointer.json";

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var files = context.Files;
        catalog.Register("PortalsPointer", (world, data, parent) =>
            Build(world, data.Name, parent, files.Loaded(File, ReadLook)).GameObject);
    }

    public static QuestArrowLook ReadLook(string path) =>
        QuestArrowLook.Read(StyleReader.Parse(ContentText.Read(path, File), Path.GetFileName(path)).Section("arrow"));

    public static PortalsPointer Build(World world, string name, Transform? parent, QuestArrowLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(look);
        using (world.BeginBuild())
        {
            var go = world.CreateObject(name, parent);
            var arrowRoot = world.CreateObject(name + " Arrow");
            var arrow = QuestGiverPrefab.BuildArrow(arrowRoot, look, "Portal Arrow");
            // Hidden until the display it belongs to shows and the pointer places it by the craft.
            arrow.DisableArrow();
            var pointer = go.AddComponent<PortalsPointer>();
            pointer.ConfigurePointer(arrow, null, null, aciveOnEnable: true, look.UpdateTextFrames);
            return pointer;
        }
    }
}
