/*
 * Registers builders for the items that level files name, and offers the same assembly code to
 * other callers. A registered builder looks up its sort in the entity settings, makes a model or
 * list of pieces from the level data, and passes both to BuildItem or BuildComposite. Those two
 * share AddCollider and Fill, so whole and breakable items get their trigger box and sort values
 * in the same way. The lock marker is separate: LockUITemplate wraps BuildLockUI in a template
 * that builds one on demand.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Engine.Templates;
using Saucer.Game.Content;
using Saucer.Game.Content.Models;
using Saucer.Game.Craft;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// The capturable things level files place: each a low-poly model with a trigger box the beam senses, its worth
/// and health from content/entities/entities.json; the shed and the cart break into loose parts.
/// </summary>
public sealed class EntityPrefabs : IPrefabModule
{
    /// <summary>
    /// Names both the template and the root object it builds.
    /// </summary>
    public const string LockUIName = "LockUI";

    /// <summary>
    /// Indexed by a tree's "variant". The allowed range is taken from the array's length, so a
    /// colour added at the end becomes selectable, while reordering repaints trees in existing
    /// levels.
    /// </summary>
    private static readonly Color[] Leaves =
    {
        Color.FromBytes(70, 150, 70), Color.FromBytes(94, 170, 72), Color.FromBytes(60, 132, 84),
    };
    private static readonly Color StoneColor = Color.FromBytes(150, 150, 160);
    private static readonly Color Pumpkin = Color.FromBytes(236, 140, 40);

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        // Held by the builders registered below, which use it each time they look up a sort.
        var files = context.Files;
        // Read on first use, so scenes without capturable things never need the file.
        EntitySettings Settings() => files.Loaded(EntitySettings.File, EntitySettings.Load);
        catalog.Register("TreeItem", (world, data, parent) =>
        {
            // Defaults to 0 and is bounded by 0 and 2 with the three colours above, which keeps
            // the array access below in range.
            int variant = data.GetInt("variant", 0, 0, Leaves.Length - 1);
            return Item(world, data, parent, Settings().Sort("TreeItem"),
                LowPolyModels.TreeModel(Leaves[variant], data.GetFloat("height", 1f, 0.3f, 4f)));
        });
        catalog.Register("StoneItem", (world, data, parent) =>
            Item(world, data, parent, Settings().Sort("StoneItem"), FarmModels.StoneModel(data.GetColor("color", StoneColor))));
        catalog.Register("WoodenFence", (world, data, parent) =>
            Item(world, data, parent, Settings().Sort("WoodenFence"), FarmModels.FenceModel(metal: false)));
        catalog.Register("MetalFence", (world, data, parent) =>
            Item(world, data, parent, Settings().Sort("MetalFence"), FarmModels.FenceModel(metal: true)));
        catalog.Register("Vegetable", (world, data, parent) =>
            Item(world, data, parent, Settings().Sort("Vegetable"), FarmModels.VegetableModel(data.GetColor("color", Pumpkin))));
        catalog.Register("Hay", (world, data, parent) => Item(world, data, parent, Settings().Sort("Hay"), FarmModels.HayModel()));
        // Composites take only their name from the level data; their pieces are fixed by the model
        // code, so no colour or size is read.
        catalog.Register("Shed", (world, data, parent) => Composite(world, data.Name, parent, Settings().Sort("Shed"), FarmModels.ShedPieces()));
        catalog.Register("Cart", (world, data, parent) => Composite(world, data.Name, parent, Settings().Sort("Cart"), FarmModels.CartPieces()));
        // One per level: grows back what was taken there.
        catalog.Register("SceneItemReseter", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            go.AddComponent<SceneItemReseter>();
            return go;
        });
    }

    /// <summary>A whole item that vanishes when taken.</summary>
    public static SceneItem BuildItem(World world, string name, Transform? parent, EntitySort sort, Model model)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(sort);
        ArgumentNullException.ThrowIfNull(model);
        // The scope stays open until the return, so the object is complete, with model, collider
        // and sort values, before the build ends.
        using (world.BeginBuild())
        {
            var go = world.CreateObject(name, parent);
            go.AddComponent(new ModelRenderer { Model = model });
            AddCollider(go, sort);
            var item = go.AddComponent<SceneItem>();
            Fill(item, sort);
            return item;
        }
    }

    /// <summary>An item whose pieces wait hidden under "Parts" until it breaks.</summary>
    public static CompositeSceneItem BuildComposite(World world, string name, Transform? parent, EntitySort sort, IReadOnlyList<ModelPiece> pieces) =>
        BuildComposite<CompositeSceneItem>(world, name, parent, sort, pieces);

    /// <summary>The same for a kind of composite with rules of its own (a car that drives).</summary>
    public static T BuildComposite<T>(World world, string name, Transform? parent, EntitySort sort, IReadOnlyList<ModelPiece> pieces)
        where T : CompositeSceneItem, new()
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(sort);
        ArgumentNullException.ThrowIfNull(pieces);
        using (world.BeginBuild())
        {
            var go = world.CreateObject(name, parent);
            // The unbroken look is one model made from the same pieces that are laid out
            // separately below, so a change to the list alters both.
            go.AddComponent(new ModelRenderer { Model = FarmModels.Whole(name, pieces) });
            AddCollider(go, sort);
            var holder = go.CreateChild("Parts");
            for (int i = 0; i < pieces.Count; i++)
            {
                var piece = holder.CreateChild(pieces[i].Name);
                // The piece's offset goes on its transform and its model is fetched through Alone,
                // so each piece can move independently of the others.
                piece.Transform.LocalPosition = pieces[i].Position;
                piece.AddComponent(new ModelRenderer { Model = pieces[i].Alone() });
                piece.AddComponent<Part>();
            }
            // Added only after the collider and all the children under "Parts" exist.
            var item = go.AddComponent<T>();
            Fill(item, sort);
            // Comes last on purpose: by now the pieces are in place and Fill has copied the sort's
            // values. Moving it above either would run it on an incomplete item.
            item.SetParameters();
            return item;
        }
    }

    /// <summary>The pooled lock marker: a world-space badge above its thing reading the level it needs.</summary>
    public static Template LockUITemplate(LockMarkerStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        // The style is captured once, and each run of the factory builds a fresh marker from it.
        return new Template(LockUIName, world => BuildLockUI(world, style).GameObject);
    }

    public static LockUI BuildLockUI(World world, LockMarkerStyle style)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(style);
        using (world.BeginBuild())
        {
            var root = world.CreateObject(LockUIName);
            var canvasObject = root.CreateChild("Canvas");
            // The root stays at the origin and only the canvas is raised, so whoever places the
            // marker can put the root at the thing's own position.
            canvasObject.Transform.LocalPosition = new Vector3(0f, style.Height, 0f);
            canvasObject.AddComponent<RectTransform>().SizeDelta = style.CanvasSize;
            var canvas = canvasObject.AddComponent<Canvas>();
            canvas.Mode = CanvasMode.WorldSpace;
            canvas.ReferenceDistance = style.ReferenceDistance;

            var lockObject = canvasObject.CreateChild("Lock");
            var lockRect = lockObject.AddComponent<RectTransform>();
            lockRect.Place(new Vector2(0.5f, 0.5f), style.StartSize);
            var badge = lockObject.AddComponent<Image>();
            badge.Shape = ImageShape.RoundedRectangle;
            // The radius comes from the final height although the badge begins at StartSize: an
            // end height of 80 gives 20, and it is not recomputed here for other sizes.
            badge.CornerRadius = style.EndSize.Y * 0.25f;
            badge.Color = style.LockColor;
            badge.RaycastTarget = false;

            var numberObject = lockObject.CreateChild("Number");
            var numberRect = numberObject.AddComponent<RectTransform>();
            // Anchors at opposite corners with no extra size make the number fill the badge, so it
            // follows when the badge changes from StartSize to EndSize.
            numberRect.AnchorMin = Vector2.Zero;
            numberRect.AnchorMax = Vector2.One;
            numberRect.SizeDelta = Vector2.Zero;
            var number = InterfaceLabel.Add(numberObject, style.FontSize, style.TextColor, Color.Clear, richText: true);

            // Sits on the root, not the canvas, and is handed the badge's rectangle and the number
            // it has to drive.
            var lockUI = root.AddComponent<LockUI>();
            lockUI.Configure(lockRect, number, style.StartSize, style.EndSize, style.AnimationDuration, style.PunchRotation);
            return lockUI;
        }
    }

    private static GameObject Item(World world, LevelObject data, Transform? parent, EntitySort sort, Model model) =>
        BuildItem(world, data.Name, parent, sort, model).GameObject;

    private static GameObject Composite(World world, string name, Transform? parent, EntitySort sort, IReadOnlyList<ModelPiece> pieces) =>
        BuildComposite(world, name, parent, sort, pieces).GameObject;

    private static void AddCollider(GameObject go, EntitySort sort)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = sort.ColliderSize;
        // Raises the box by half its height so that its bottom rests at the object's origin: a
        // height of 2 puts the centre at 1 and spans 0 to 2. Models are therefore expected to
        // stand on their origin.
        box.Center = new Vector3(0f, sort.ColliderSize.Y * 0.5f, 0f);
        // As a trigger the box reports overlaps without pushing other bodies away.
        box.IsTrigger = true;
    }

    /// <summary>
    /// Copies what the sort says onto the item. BuildComposite relies on this running before
    /// SetParameters, so a new sort value that all items need belongs here.
    /// </summary>
    private static void Fill(SceneItem item, EntitySort sort)
    {
        item.ResourceEntityType = sort.Kind;
        item.SetData(sort.Data);
        item.ResetTime = sort.ResetTime;
        item.CanReset = sort.CanReset;
    }
}
