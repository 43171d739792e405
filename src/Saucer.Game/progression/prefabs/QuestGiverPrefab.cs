/*
 * Builds a quest giver as one object with its hut, trigger zone, sign, talk panel and arrow, and
 * ties them to the quests of a list file. Register adds a factory that reads the quest book, the
 * list and the look, calls Build, and leaves the steps that need other scene objects to
 * links.Later. Build gathers the pieces in a QuestsSetter, and PlaceMarkers takes that setter to
 * mark the quests' goals. The quest book has to be read first, since both the list's parser and
 * Build look quests up.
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
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.UI;
using Saucer.Platform.Quests;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// "QuestGiver": a hut with its zone, its sign, the panel with the talk button, and the arrow that leads the craft
/// to the quest. "quests" names its list (content/quests/givers/*.json); the object's name is its save key.
/// </summary>
public sealed class QuestGiverPrefab : IPrefabModule
{
    public const string QuestsField = "quests";

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var files = context.Files;
        var links = context.Links;
        catalog.Register("QuestGiver", (world, data, parent) =>
        {
            // Read before the list, because Parse checks the list against these quests and Build
            // asks the world for their instances.
            var quests = QuestBookFiles.EnsureRead(world, files);
            string file = data.RequireString(QuestsField);
            QuestGiverFile list;
            try
            {
                // A content problem in the list is thrown again as an error of the "quests" field,
                // so the message points to the scene entry that named the file. Other exceptions
                // pass through unchanged, and so does a ContentException from Build, which runs
                // outside this try.
                list = QuestGiverFile.Parse(ContentText.Read(files.PathOf(file), file), file, quests);
            }
            catch (ContentException problem)
            {
                throw data.Error(QuestsField, problem.Message);
            }
            var look = files.Loaded(QuestLook.File, QuestLook.Load);
            var setter = Build(world, data.Name, parent, list, look);
            // The journal setter may come from an entry created after this one, so the search
            // waits. A scene without one is accepted: the giver is then simply not added to a
            // journal.
            links.Later(() => world.FindFirst<QuestJournalSetter>()?.AddSetter(setter));
            // Goals may stand anywhere in the scene, or in a scene loaded before; they exist once the scene does.
            links.Later(() => PlaceMarkers(world, setter, list, look.Place));
            return setter.GameObject;
        });
    }

    /// <summary>A whole giver; tests build one this way.</summary>
    public static QuestsSetter Build(World world, string name, Transform? parent, QuestGiverFile list, QuestLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(look);
        var g = look.Giver;
        // Every component is added and configured before this scope closes. Keep new Configure
        // calls inside it, so that no part leaves the scope half set up.
        using (world.BeginBuild())
        {
            var go = world.CreateObject(name, parent);
            go.AddComponent(new ModelRenderer { Model = QuestGiverModel.Build(g) });
            var zoneCollider = go.AddComponent<SphereCollider>();
            zoneCollider.Radius = g.ZoneRadius;
            // A trigger only reports the overlap, so the craft can fly through the zone. The
            // collider and the PlayerTrigger share the root object.
            zoneCollider.IsTrigger = true;
            var trigger = go.AddComponent<PlayerTrigger>();
            var (zone, rotator) = Zone(go, g);
            // Only the Zone child is scaled, up to ZoneGrowScale on each axis. The collider sits
            // on the root, so the area that counts as inside keeps its radius while the drawn zone
            // grows.
            var scale = new ScaleAnimation().Configure(zone, Vector3.One, new Vector3(g.ZoneGrowScale), g.ZoneGrowDuration);

            var indicators = Sign(go, g);
            var panel = Panel(go, g, list.Title);
            var giverUI = go.AddComponent<QuestGiverUI>();
            giverUI.Configure(trigger, panel, scale, rotator);

            // The instances keep the order of the list's awards. A quest missing from the quest
            // system stops the build with the giver's name and the quest's id, rather than leaving
            // a giver with a gap in its list.
            var instances = new List<QuestInstance>();
            foreach (var award in list.Awards.AllQuestsAwards)
                instances.Add(world.Quests().Instance(award.Quest.Id)
                    ?? throw new ContentException($"{name}: quest \"{award.Quest.Id}\" is not in the quest system"));
            var giver = go.AddComponent<QuestGiver>();
            giver.Configure(instances);

            var pointer = go.AddComponent<QuesterPointer>();
            // The arrow is a child of the giver and the pointer starts out inactive.
            pointer.ConfigurePointer(BuildArrow(go, look.Arrow), null, go.Transform, aciveOnEnable: false, look.Arrow.UpdateTextFrames);

            var setter = go.AddComponent<QuestsSetter>();
            // The goal is looked up by name each time this function is called, not once here, so
            // it can find an object created after the giver. It gives null when no object has that
            // name.
            setter.Configure(list.Awards, giver, trigger, indicators, giverUI, pointer, goal => world.FindObject(goal)?.Transform);
            return setter;
        }
    }

    /// <summary>
    /// A marker at the goal of every quest of the list that has one, lit while that quest runs. A goal found
    /// nowhere (a place already gone on a later load, such as a paid unlocker) gets none, with a log line.
    /// </summary>
    public static IReadOnlyList<QuestPlaceMarker> PlaceMarkers(World world, QuestsSetter setter, QuestGiverFile list, QuestPlaceLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(look);
        // The result can be shorter than the quest list, as quests without a goal or with a goal
        // that is not found add nothing. Existing markers are not looked for, so a second call for
        // the same setter makes a second set.
        var markers = new List<QuestPlaceMarker>();
        foreach (var award in list.Awards.AllQuestsAwards)
        {
            // A quest without a goal is normal and is passed over without a log line.
            if (award.Goal is not { } goal) continue;
            // The plain lookup comes first. The second search goes through components, inactive
            // ones included, and so also finds a goal that is switched off at this moment,
            // provided it carries a component and the name matches exactly.
            var place = world.FindObject(goal) ?? world.FindAll<Component>(includeInactive: true).Find(c => c.GameObject.Name == goal)?.GameObject;
            if (place is null)
            {
                world.Log.Info($"{setter.Name}: quest \"{award.Quest.Id}\" has its goal \"{goal}\" nowhere; its place shows no marker.");
                continue;
            }
            using (world.BeginBuild())
            {
                // The marker is a sibling of the giver, not its child, and its name joins the
                // giver's name and the quest's id to tell markers of several givers apart. The
                // goal's position is copied once, so the marker does not follow a goal that moves
                // later.
                var go = world.CreateObject($"{setter.Name} Place {award.Quest.Id}", setter.Transform.Parent);
                go.Transform.Position = place.Transform.Position;
                var indicator = PlaceIndicator(go, look);
                var marker = go.AddComponent<QuestPlaceMarker>();
                marker.Configure(award.Quest.Id, setter, indicator, null, null);
                markers.Add(marker);
            }
        }
        return markers;
    }

    // A column of light to find the place from afar, a turning ring to find it up close.
    private static GameObject PlaceIndicator(GameObject owner, QuestPlaceLook look)
    {
        // Everything visible hangs under this child, while QuestPlaceMarker sits on the owner.
        // Switching the child off therefore hides the beam, ring and star without switching off
        // the component that controls them.
        var indicator = owner.CreateChild("Indicator");
        var beam = indicator.CreateChild("Beam");
        // The cylinder is centred on its object, so raising it by half its height puts its foot at
        // the goal. A beam 40 high sits at 20 and reaches from 0 to 40, where the star floats.
        beam.Transform.LocalPosition = new Vector3(0f, look.BeamHeight * 0.5f, 0f);
        var column = beam.AddComponent<MeshRenderer>();
        column.Mesh = PrimitiveMesh.CreateCylinder(look.BeamRadius, look.BeamHeight, 24, capped: false, smooth: true);
        column.CastsShadow = false;
        // A see-through glow that thins out upwards, so it does not hide the place it marks.
        var glow = Material.CreateHologram(look.BeamColor);
        // The fade uses the same height as the mesh; change both together, or the glow no longer
        // thins out along the whole column.
        glow.SetFloat(ShaderNames.FadeHeight, look.BeamHeight);
        glow.Name = "Quest place beam";
        column.SharedMaterial = glow;
        var flat = GroundZone.Flat;
        var ring = indicator.CreateChild("Ring");
        GroundZone.Sprite(ring, "Ring", BillboardShape.Ring, new Vector2(look.RingSize), look.RingColor, 0.06f, flat);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.Tau * i / 4f;
            // Half a mark is StarSize * 0.25, so each mark's inner side begins just beyond the
            // ring's width. With RingSize 6, RingWidth 0.2 and StarSize 2, r = 3 + 0.2 + 0.5 =
            // 3.7; mark 0 lies at z = 3.7 and mark 1, a quarter turn on, at x = 3.7.
            float r = look.RingSize * 0.5f + look.RingWidth + look.StarSize * 0.25f;
            var mark = GroundZone.Sprite(ring, $"Mark {i}", BillboardShape.Triangle, new Vector2(look.StarSize * 0.5f), look.RingColor, 0.07f, flat);
            // This replaces the whole local position, so the height of 0.07 has to be given again.
            // It keeps the marks just above the ring at 0.06.
            mark.Transform.LocalPosition = new Vector3(MathF.Sin(a) * r, 0.07f, MathF.Cos(a) * r);
        }
        var rotator = ring.AddComponent<Rotator>();
        rotator.Configure([new RotateItem(ring.Transform, look.RingSpeed)]);
        var star = indicator.CreateChild("Star");
        star.Transform.LocalPosition = new Vector3(0f, look.BeamHeight, 0f);
        var sprite = star.AddComponent<SpriteRenderer>();
        sprite.Shape = BillboardShape.Star;
        sprite.Size = new Vector2(look.StarSize);
        sprite.Color = look.StarColor;
        // Starts hidden, so a goal shows nothing until its marker component turns the indicator
        // on.
        indicator.SetActive(false);
        return indicator;
    }

    // The sign hangs high over the hut, readable from the camera far above.
    private static QuesterIndicators Sign(GameObject go, QuestGiverLook look)
    {
        // The three marks fill the same canvas and start switched off; they would overlap if shown
        // together. QuesterIndicators sits on the canvas, which stays active, and receives all
        // three to choose from.
        var canvas = FloatingCanvas(go, "Sign", look.SignSize, look.SignHeight, look.ReferenceDistance);
        GameObject Mark(string name, string text, Color color)
        {
            var mark = canvas.CreateChild(name);
            mark.AddComponent<RectTransform>().Stretch();
            InterfaceLabel.Add(mark, look.SignFontSize, color, new Color(0f, 0f, 0f, 0.6f), text);
            mark.SetActive(false);
            return mark;
        }
        var have = Mark("Have quest", look.HaveText, look.HaveColor);
        var active = Mark("Active quest", look.ActiveText, look.ActiveColor);
        var complete = Mark("Complete quest", look.CompleteText, look.CompleteColor);
        var indicators = canvas.AddComponent<QuesterIndicators>();
        indicators.Configure(have, active, complete);
        return indicators;
    }

    /// <summary>
    /// The panel shows the list's title and one talk button, and returns the ConstructionUI through
    /// which QuestGiverUI reaches that button. The background takes no raycasts, so it does not
    /// catch a touch meant for something else.
    /// </summary>
    private static ConstructionUI Panel(GameObject go, QuestGiverLook look, string title)
    {
        var canvas = FloatingCanvas(go, "Panel", look.PanelSize, look.PanelHeight, look.ReferenceDistance);
        var back = canvas.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 18f;
        back.Color = look.PanelColor;
        back.RaycastTarget = false;
        var titleGo = canvas.CreateChild("Title");
        titleGo.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(look.PanelSize.X - 20f, look.TitleFontSize * 1.5f), new Vector2(0f, -8f));
        InterfaceLabel.Add(titleGo, look.TitleFontSize, look.TitleColor, new Color(0f, 0f, 0f, 0.5f), title);

        var talkGo = canvas.CreateChild("Talk");
        talkGo.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), look.TalkSize, new Vector2(0f, 12f));
        var face = talkGo.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        // The radius follows the button's height, so the shape holds when the size changes: 60
        // high gives 21.
        face.CornerRadius = look.TalkSize.Y * 0.35f;
        face.Color = look.TalkColor;
        var label = talkGo.CreateChild("Label");
        label.AddComponent<RectTransform>().Stretch();
        InterfaceLabel.Add(label, look.TalkFontSize, Color.White, new Color(0f, 0f, 0f, 0.5f), look.TalkText);
        var talk = AnimatedButtons.Add(talkGo);

        var ui = canvas.AddComponent<ConstructionUI>();
        ui.ActiveCanvasButton = talk;
        return ui;
    }

    /// <summary>
    /// Places the board straight above its owner's origin. A caller that needs it elsewhere sets
    /// LocalPosition afterwards, as BuildArrow does.
    /// </summary>
    private static GameObject FloatingCanvas(GameObject owner, string name, Vector2 size, float height, float referenceDistance) =>
        WorldBoard.Create(owner, name, new Vector3(0f, height, 0f), size, referenceDistance);

    // A flat ring on the ground with marks that spin while the craft is in the zone.
    private static (Transform Zone, Rotator Rotator) Zone(GameObject go, QuestGiverLook look)
    {
        var zone = go.CreateChild("Zone");
        GroundZone.Disc(zone, look.ZoneRadius, look.RingWidth, look.ZoneColor, look.RingColor);
        // The marks circle outside the trigger's radius: ZoneRadius 5, RingWidth 0.3 and
        // MarkerSize 0.6 put them at 5.9, while the collider ends at 5. The Rotator is returned so
        // that QuestGiverUI can control the spin.
        var rotator = GroundZone.Marks(zone, "Marks", "Mark", look.MarkerCount, look.ZoneRadius + look.RingWidth + look.MarkerSize, look.MarkerSize,
            BillboardShape.Star, look.RingColor, look.MarkerSpeed);
        return (zone.Transform, rotator);
    }

    /// <summary>
    /// The arrow lies flat just under and ahead of the craft, a dark edge round it, its distance at its tail (the
    /// side toward the craft, clear of the screen's edge); the circle marks a target that is close.
    /// </summary>
    public static Arrow BuildArrow(GameObject owner, QuestArrowLook look, string name = "Quest Arrow")
    {
        var go = owner.CreateChild(name);
        var flat = GroundZone.Flat;
        var graphic = go.CreateChild("Arrow");
        // The graphic is set ahead on its own child, so the arrow's root stays at the owner's
        // origin and the circle, another child, stays centred there.
        graphic.Transform.LocalPosition = new Vector3(0f, look.Height, look.Ahead);
        // The edge is a larger copy of the arrow laid 0.02 below it. A size of 2 by 3 gives an
        // edge of 0.24 and a copy of 2.48 by 3.48, so the rim shows on every side.
        float edge = MathF.Min(look.Size.X, look.Size.Y) * 0.12f;
        GroundZone.Sprite(graphic, "Edge", BillboardShape.Arrow, look.Size + new Vector2(edge * 2f), look.OutlineColor, -0.02f, flat);
        GroundZone.Sprite(graphic, "Head", BillboardShape.Arrow, look.Size, look.Color, 0f, flat);
        var labelCanvas = FloatingCanvas(graphic, "Distance", look.LabelSize, 0.6f, look.ReferenceDistance);
        // Replaces the centred position from FloatingCanvas with one behind the tail: for a size
        // of 2 by 3, z = -1.5 - 0.24 = -1.74. As a child of the graphic, the label moves and turns
        // with the arrow.
        labelCanvas.Transform.LocalPosition = new Vector3(0f, 0.6f, -look.Size.Y * 0.5f - edge);
        var label = labelCanvas.CreateChild("Text");
        label.AddComponent<RectTransform>().Stretch();
        var text = InterfaceLabel.Add(label, look.LabelFontSize, look.LabelColor, new Color(0f, 0f, 0f, 0.7f), "");
        var circle = go.CreateChild("Circle");
        GroundZone.Sprite(circle, "Ring", BillboardShape.Ring, new Vector2(look.CircleSize), look.CircleColor, 0.05f, flat);
        // The arrow starts visible and the circle hidden. Arrow receives both, along with the
        // distance that counts as close.
        circle.SetActive(false);
        var arrow = go.AddComponent<Arrow>();
        arrow.Configure(look.CloseDistance, text, graphic.Transform, circle.Transform);
        arrow.ConfigureReach(look.Ahead, look.AheadNear);
        return arrow;
    }
}
