/*
 * Registers the three building prefabs and assembles each from code. The registered callback reads
 * and checks a level entry, picks the shape and hands the values to Build. Build makes the intact
 * model, the loose parts with their sections, the site with its board, the timer, the player zone
 * and the skip window, and then ties them together in the Building component. A site named by the
 * entry is attached afterwards, through the links.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.Content.Models;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.Rewards.Timers;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// Buildings the beam takes apart section by section: "House" (2 or 3 sections, "variant" picks its colours),
/// "Barracks" (3) and "Tower" (5 to 8 floors). A level entry may set "sections" within the kind's range,
/// "buildTime" (seconds, overriding content/world/buildings.json) and "site", an object of the scene to show as
/// the construction site in place of the scaffold, and "activeLevel", the player level index its sections open at (so
/// one kind can stand in several stages of a region). The object's name is the building's save key.
/// </summary>
public sealed class BuildingPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var files = context.Files;
        var links = context.Links;
        // Wrapped in functions so that the files are asked for when an entry is built, not when
        // the prefabs are registered.
        BuildingSettings Settings() => files.Loaded(BuildingSettings.File, BuildingSettings.Load);
        WalletStyle Wallet() => files.Loaded(WalletStyle.File, WalletStyle.Load);
        foreach (string prefab in new[] { "House", "Barracks", "Tower" })
        {
            // Each pass of the loop has its own prefab variable, so a callback that runs much
            // later still sees its own name.
            catalog.Register(prefab, (world, data, parent) =>
            {
                var settings = Settings();
                var kind = settings.Kind(prefab);
                if (data.Has("activeLevel")) kind = kind with { Section = OpenAt(kind.Section, data.GetInt("activeLevel", 0, 0, 99)) };
                int sections = data.GetInt("sections", kind.Sections);
                // Tested apart from the kind's range, so 0 or -1 is refused even if a kind's
                // minimum were set below 1.
                if (sections < 1) throw data.Error("sections", "a building needs at least one section");
                if (sections < kind.MinSections || sections > kind.MaxSections)
                    throw data.Error("sections", $"is {sections}; a {prefab} has {kind.MinSections} to {kind.MaxSections}");
                int buildTime = data.GetInt("buildTime", kind.BuildTime);
                if (buildTime < 0) throw data.Error("buildTime", $"is {buildTime}; a rebuild cannot take less than no time");
                // Barracks takes no section count, so its shape alone decides how many sections
                // are built. Tower is the default arm: a name added to the list above would come
                // out as a tower unless it gets an arm here.
                var shape = prefab switch
                {
                    "House" => BuildingModels.House(sections, data.GetInt("variant", 0, 0, BuildingModels.HouseVariants - 1)),
                    "Barracks" => BuildingModels.Barracks(),
                    _ => BuildingModels.Tower(sections),
                };
                var building = Build(world, data.Name, parent, shape, kind, buildTime, settings.Look, Wallet());
                // The lookup waits because the named object may not exist yet while this building
                // is being made; data goes along so that a late error still points at this entry.
                if (data.Has("site")) links.Later(() => UseSite(building, links.Object(data, "site"), data));
                return building.GameObject;
            });
        }
    }

    /// <summary>A whole building of <paramref name="shape"/>; tests and tools build one this way.</summary>
    public static Building Build(World world, string name, Transform? parent, BuildingShape shape, BuildingKind kind, int buildTime,
        BuildingLook look, WalletStyle wallet)
    {
        // Callers bring a buildTime of zero or more and a shape with the sections they want; the
        // checks against the kind's range are made in the callback above.
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(wallet);
        // The scope stays open until the return below, so the components get their Configure calls
        // before it closes.
        using (world.BeginBuild())
        {
            var root = world.CreateObject(name, parent);
            // The building exists twice: all pieces joined into one intact model here, and the
            // same pieces as separate parts below.
            var all = shape.Sections.SelectMany(s => s).ToList();
            var intact = new ModelRenderer { Model = FarmModels.Whole(shape.Name, all) };
            root.CreateChild("Intact").AddComponent(intact);

            var holder = root.CreateChild("Parts");
            var sections = new CompositeSceneItem[shape.Sections.Count];
            for (int s = 0; s < sections.Length; s++)
            {
                var pieces = shape.Sections[s];
                var parts = new Part[pieces.Count];
                for (int i = 0; i < parts.Length; i++)
                {
                    var piece = holder.CreateChild(pieces[i].Name);
                    piece.Transform.LocalPosition = pieces[i].Position;
                    piece.AddComponent(new ModelRenderer { Model = pieces[i].Alone() });
                    parts[i] = piece.AddComponent<Part>();
                }
                sections[s] = Section(root, $"Section {s + 1}", shape.Size, shape.TopOf(s), kind, parts);
            }

            // The scaffold's renderer sits on the site object itself, because UseSite looks for it
            // there when a linked object takes its place.
            var site = root.CreateChild("Construction site");
            site.AddComponent(new ModelRenderer { Model = BuildingModels.ConstructionSite(shape.Size) });
            // Half the building's height, held between 2.2 and 6, plus the look's clearance: a
            // height of 3 gives 2.2, 8 gives 4 and 16 gives 6 before the clearance is added.
            float boardHeight = Math.Clamp(shape.Size.Y * 0.5f, 2.2f, 6f) + look.BoardHeight;
            var (label, bar) = Board(site, look, boardHeight, buildTime);

            var timer = root.AddComponent<SavableTimer>();
            // The board comes before the timer, which needs its label. The bar, the timer and the
            // Building all get the same buildTime, so they measure the same span.
            timer.Configure(root, buildTime, label);

            // A child of its own keeps this sphere apart from the sections' trigger boxes; its
            // PlayerTrigger goes to the skipper below.
            var zone = root.CreateChild("Zone");
            var zoneCollider = zone.AddComponent<SphereCollider>();
            zoneCollider.Radius = look.ZoneRadius;
            zoneCollider.IsTrigger = true;
            var trigger = zone.AddComponent<PlayerTrigger>();
            // Low beside the site's front corner, where the craft comes to look, without hiding the site.
            var window = Window(root, look, wallet, new Vector3(shape.Size.X * 0.5f + 2.5f, look.WindowHeight, -shape.Size.Z * 0.5f));
            root.CreateChild("Rebuild skipper").AddComponent<TimeSkipper>()
                .Configure(kind.SkipCost, kind.AdSkipMinutes, kind.MinActiveMinutes, window, timer, trigger);

            var building = root.AddComponent<Building>();
            building.Configure(buildTime, site, timer, sections, intact, holder.Transform, bar);
            // A building over the craft's flying height would swallow the craft from the player's view.
            var seeThrough = look.SeeThrough;
            if (shape.Size.Y > seeThrough.Above)
            {
                // Both forms of the building are listed, inactive parts included, so the fade
                // covers whichever of them is showing.
                var renderers = new List<Renderer> { intact };
                renderers.AddRange(holder.GetComponentsInChildren<ModelRenderer>(includeInactive: true));
                // Half the footprint is passed: a building 8 wide and 6 deep gives (4, 3).
                root.AddComponent<SeeThroughBuilding>().Configure(renderers, new Vector2(shape.Size.X, shape.Size.Z) * 0.5f,
                    seeThrough.Margin, seeThrough.Behind, seeThrough.Alpha);
            }
            return building;
        }
    }

    /// <summary>
    /// Makes the object that stands for one section. It hangs from the root and carries only the
    /// trigger box and the item; the visible pieces stay under the parts holder and are linked
    /// through SetParts.
    /// </summary>
    private static CompositeSceneItem Section(GameObject root, string name, Vector3 size, float top, BuildingKind kind, Part[] parts)
    {
        var go = root.CreateChild(name);
        var box = go.AddComponent<BoxCollider>();
        // The box reaches from the ground to the section's top: a top of 6 gives a height of 6
        // centred at 3. Boxes of one building therefore overlap instead of stacking.
        box.Size = new Vector3(size.X, top, size.Z);
        box.Center = new Vector3(0f, top * 0.5f, 0f);
        box.IsTrigger = true;
        var item = go.AddComponent<CompositeSceneItem>();
        item.ResourceEntityType = kind.SectionKind;
        // The sections of a building share this one data object, and so do other buildings of the
        // kind unless the entry sets activeLevel.
        item.SetData(kind.Section);
        item.SetParts(parts);
        return item;
    }

    // A copy, so the kind's shared data keeps its own level for the other buildings of the kind.
    private static ResourceEntityData OpenAt(ResourceEntityData section, int levelIndex)
    {
        // The level index lies in the inner ResourceData, so that object has to be new as well as
        // the outer one. A property added to either class must be listed here too, or the copy
        // loses it.
        var worth = section.ResourceData;
        return new ResourceEntityData
        {
            DelayMagnetTime = section.DelayMagnetTime,
            ParticleData = section.ParticleData,
            HealthData = section.HealthData,
            ResourceData = new ResourceData
            {
                Resources = worth.Resources,
                YUIOffset = worth.YUIOffset,
                Experience = worth.Experience,
                ResourceWeight = worth.ResourceWeight,
                ActiveLevelIndex = levelIndex,
            },
        };
    }

    // A linked object stands in for the scaffold: it joins the site, so it shows and hides with it.
    private static void UseSite(Building building, GameObject site, LevelObject data)
    {
        // Hanging the building under its own site would make a loop in the hierarchy, so the
        // building is refused, and so is anything inside it.
        if (site == building.GameObject || site.Transform.IsChildOf(building.Transform))
            throw data.Error("site", "names the building itself; its site must be an object of its own");
        var holder = building.BuildingProcess;
        // Keeping the world pose leaves the object where the level put it, although its parent
        // changes.
        site.Transform.SetParent(holder.Transform, keepWorldPose: true);
        var scaffold = holder.GetComponent<ModelRenderer>();
        // Only the renderer is switched off; the object must stay active because it carries the
        // board and the linked site.
        if (scaffold is not null) scaffold.Visible = false;
    }

    /// <summary>The board over the site: the time left as a shrinking bar and as "hh:mm:ss".</summary>
    private static (Text Label, TimerFIllBar Bar) Board(GameObject site, BuildingLook look, float height, int buildTime)
    {
        var go = WorldBoard.CreateBacked(site, "Rebuild board", new Vector3(0f, height, 0f), look.BoardSize, look.BoardReferenceDistance,
            look.BoardCornerRadius, look.BoardColor);

        // Half the width left over by the bar, used below the bar too: a board 200 wide with a bar
        // of 180 leaves 10 at each side and 10 underneath.
        float pad = (look.BoardSize.X - look.BarSize.X) * 0.5f;
        var barObject = go.CreateChild("Bar");
        barObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), look.BarSize, new Vector2(0f, pad));
        var barBack = barObject.AddComponent<Image>();
        barBack.Shape = ImageShape.RoundedRectangle;
        barBack.CornerRadius = look.BarSize.Y * 0.5f;
        barBack.Color = look.BarBackColor;
        barBack.RaycastTarget = false;
        var fillRect = barObject.CreateChild("Fill").AddComponent<RectTransform>();
        // Anchor and pivot both sit at the left middle, so a change of width moves only the right
        // end.
        fillRect.SetAnchors(new Vector2(0f, 0.5f));
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = new Vector2(2f, 0f);
        // Leaves a rim of 2 on each side: a bar of 180 by 20 gets a fill of 176 by 16.
        fillRect.SizeDelta = new Vector2(look.BarSize.X - 4f, look.BarSize.Y - 4f);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = (look.BarSize.Y - 4f) * 0.5f;
        fill.Color = look.BarFillColor;
        fill.RaycastTarget = false;
        var bar = barObject.AddComponent<TimerFIllBar>();
        // This full width must equal the fill's width set above; change the two together.
        bar.Configure(buildTime, look.BarSize.X - 4f, fill);

        var labelObject = go.CreateChild("Time");
        labelObject.AddComponent<RectTransform>().Stretch(bottom: pad + look.BarSize.Y);
        var label = InterfaceLabel.Add(labelObject, look.BoardFontSize, look.TextColor, new Color(0f, 0f, 0f, 0.5f), TimerLabelText.Format(buildTime));
        // The full build time is already written, but the label stays hidden until it is switched
        // on.
        labelObject.SetActive(false);
        return (label, bar);
    }

    /// <summary>The skip window: a title, some minutes off for an advertisement, or all of it for the price shown.</summary>
    private static TimeSkipperWindow Window(GameObject root, BuildingLook look, WalletStyle wallet, Vector3 position)
    {
        var go = WorldBoard.CreateBacked(root, "Rebuild window", position, look.WindowSize, look.WindowReferenceDistance,
            look.WindowCornerRadius, look.WindowColor, takesClicks: true);

        var title = Label(go.CreateChild("Title"), look.WindowTitle, look.TitleFontSize, look.TitleColor, clear: true);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(look.WindowSize.X - 30f, look.TitleFontSize * 1.6f), new Vector2(0f, -6f));

        // Three equal gaps, left, middle and right: a window 320 wide with buttons of 130 gives
        // 20, so the buttons span 20 to 150 and 170 to 300. Together the buttons must be narrower
        // than the window.
        float gap = (look.WindowSize.X - 2f * look.ButtonSize.X) / 3f;
        var skipMin = ButtonWith(go, "SkipMin", look.AdColor, look);
        skipMin.GameObject.RectTransform().Place(new Vector2(0f, 0f), look.ButtonSize, new Vector2(gap, 14f));
        var adText = Label(skipMin.GameObject.CreateChild("Label"), "SKIP 0 MIN ", look.ButtonFontSize, Color.White, clear: false);
        adText.RectTransform.Stretch(left: 6f, right: 6f);

        var skipAll = ButtonWith(go, "SkipAll", look.PayColor, look);
        // Placed from the right edge, so the gap is negative to move the button inward.
        skipAll.GameObject.RectTransform().Place(new Vector2(1f, 0f), look.ButtonSize, new Vector2(-gap, 14f));
        var payText = Label(skipAll.GameObject.CreateChild("Label"), look.PayText, look.ButtonFontSize, Color.White, clear: false);
        // The text keeps the upper 55 percent and the price row the lower half, so they share a
        // thin strip: on a button 40 high, the text starts at 18 and the price ends at 20.
        payText.RectTransform.Stretch(left: 6f, right: 6f, bottom: look.ButtonSize.Y * 0.45f);
        var priceRow = skipAll.GameObject.CreateChild("Price");
        priceRow.AddComponent<RectTransform>().Stretch(top: look.ButtonSize.Y * 0.5f);
        var price = ResourcesUIPrefab.BuildRow(priceRow, wallet, look.Entry);

        // Made after the buttons and stretched over the whole window, this plate takes the
        // pointer, so it keeps clicks from the buttons while it is active. The window receives it
        // through Configure.
        var block = go.CreateChild("Block plate");
        block.AddComponent<RectTransform>().Stretch();
        var plate = block.AddComponent<Image>();
        plate.Shape = ImageShape.RoundedRectangle;
        plate.CornerRadius = look.WindowCornerRadius;
        plate.Color = look.WindowColor;
        plate.RaycastTarget = true;

        var window = go.AddComponent<TimeSkipperWindow>();
        // It floats beside the site: the craft flies on while it is open.
        window.IsModal = false;
        window.Configure(block, skipMin, skipAll, price, adText);
        // Closed only after everything is configured, so the window starts hidden and ready to
        // open.
        go.SetActive(false);
        return window;
    }

    /// <summary>
    /// The rect gets no size here, so the caller has to place it; the corners follow the look's
    /// button height, 12 for a height of 40.
    /// </summary>
    private static Button ButtonWith(GameObject parent, string name, Color color, BuildingLook look)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>();
        var face = go.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = look.ButtonSize.Y * 0.3f;
        face.Color = color;
        return AnimatedButtons.Add(go);
    }

    private static Text Label(GameObject go, string content, float fontSize, Color color, bool clear)
    {
        // Adds a rect only where none exists, and leaves its placing to the caller.
        if (go.GetComponent<RectTransform>() is null) go.AddComponent<RectTransform>();
        return InterfaceLabel.Add(go, fontSize, color, clear ? Color.Clear : new Color(0f, 0f, 0f, 0.4f), content);
    }
}
