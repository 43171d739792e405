/*
 * Builds bot stations and the templates from which their spawners make collector and delivery
 * bots. Register adds a "BotStation" builder to the catalog; for each placed station it loads the
 * bot's settings, finds or makes the template for that file, and calls BuildStation to wire the
 * pad, trigger, spawner and stats. The templates run later, once per new bot, and share the Agent
 * and Cargo helpers for movement and the hold. A collector adds a beam, a magnet and a hovering
 * model, while a delivery bot gets a speed range instead.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Navigation;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Engine.Templates;
using Saucer.Game.Actors.Bots;
using Saucer.Game.Content;
using Saucer.Game.Content.Models;
using Saucer.Game.Craft;
using Saucer.Game.Craft.Prefabs;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>
/// "BotStation": the pad where bought bots start, with the zone that opens its shop window (its children, such as
/// a "ConstructionWindow" with the shop's plates). "kind" is "collector" or "delivery", "bot" the kind's content
/// file, "saveKey" the object its stats are saved under, "upgrades" the shop that sells them.
/// </summary>
public sealed class BotPrefabs : IPrefabModule
{
    public const string KindField = "kind";
    public const string BotField = "bot";
    public const string SaveKeyField = "saveKey";
    public const string UpgradesField = "upgrades";
    public const string Collector = "collector";
    public const string Delivery = "delivery";

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var files = context.Files;
        var links = context.Links;
        // One template per kind's file, so every station of a kind shares its pool.
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        // This callback runs once for each station placed, while the template dictionary outside
        // it lives as long as the registration and is shared by those calls.
        catalog.Register("BotStation", (world, data, parent) =>
        {
            string kind = data.RequireString(KindField);
            // Checked before any file is loaded, because the code below only compares with
            // "collector" and treats any other word as delivery.
            if (kind != Collector && kind != Delivery) throw data.Error(KindField, $"must be \"{Collector}\" or \"{Delivery}\"");
            string file = data.RequireString(BotField);
            var settings = files.Loaded(file, BotSettings.Load);
            var wallet = files.Loaded(WalletStyle.File, WalletStyle.Load);
            // The key is the file alone, so a content file must belong to one kind: the first
            // station that names it decides which template is made.
            if (!templates.TryGetValue(file, out var template))
            {
                template = kind == Collector
                    ? CollectorTemplate(settings, files.Loaded(BeamSettings.File, BeamSettings.Load), wallet)
                    : DeliveryTemplate(settings, wallet);
                templates[file] = template;
            }
            // The zone radius is optional: 4 when the field is absent, with 1 and 20 as its
            // bounds.
            var stats = BuildStation(world, data.Name, parent, kind, settings, template, data.RequireString(SaveKeyField), data.GetFloat("zoneRadius", 4f, 1f, 20f));
            // The shop is looked up inside the callback, not here, so this line does not need the
            // shop to exist yet. A station without "upgrades" simply gets no setter.
            if (data.Has(UpgradesField)) links.Later(() => stats.SetUpgradeSetter(links.Component<UpgradeSetter>(data, UpgradesField)));
            // BuildStation returns the stats, which sit on a child, but the catalog needs the
            // station itself. The parent is never null here because BuildStation creates that
            // child under the station.
            return stats.Transform.Parent!.GameObject;
        });
    }

    /// <summary>The station and its stats; the stats sit on a child named <paramref name="saveKey"/>.</summary>
    public static BotStatsSetter BuildStation(World world, string name, Transform? parent, string kind, BotSettings settings, Template template,
        string saveKey, float zoneRadius)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        // The scope stays open through the last Configure call and closes as the method returns,
        // so the whole station is put together within one build.
        using (world.BeginBuild())
        {
            var go = world.CreateObject(name, parent);
            go.AddComponent(new ModelRenderer { Model = BotModels.BotStationModel(settings.StationColor) });
            var zone = go.AddComponent<SphereCollider>();
            // The trigger sphere and the PlayerTrigger belong on the same object; the radius is
            // the distance from the pad's centre at which the zone begins.
            zone.Radius = zoneRadius;
            zone.IsTrigger = true;
            go.AddComponent<PlayerTrigger>();
            var spawnPoint = go.CreateChild("Spawn point");
            // Bots start off the pad's centre, about 1.13 units away on the diagonal (0.8 to one
            // side and 0.8 forward).
            spawnPoint.Transform.LocalPosition = new Vector3(-0.8f, 0f, 0.8f);
            var spawner = go.AddComponent<BotSpawner>();
            spawner.Configure(spawnPoint.Transform, template);
            // The child's name is the save key itself, so renaming this object would change the
            // name its stats are saved under.
            var keyObject = go.CreateChild(saveKey);
            // Any kind other than "collector" ends up as delivery. Register has already checked
            // the word, but another caller must pass one of the two constants.
            BotStatsSetter stats = kind == Collector ? keyObject.AddComponent<ArmyStatsSetter>() : keyObject.AddComponent<DeliverStatsSetter>();
            // NewStats makes a fresh array for each station, so two stations that share one loaded
            // BotSettings do not share stat entries.
            stats.Configure(settings.NewStats(), settings.SpeedDelta, spawner);
            return stats;
        }
    }

    /// <summary>
    /// Makes the template only; the bot itself is built each time the template's callback runs. The
    /// beam and magnet are checked up front, so a file without a "beam" section fails when its
    /// station is built and not at the first spawn.
    /// </summary>
    public static Template CollectorTemplate(BotSettings settings, BeamSettings craftBeam, WalletStyle wallet)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(craftBeam);
        if (settings.Cone is null || settings.Magnet is null) throw new ArgumentException("a collector bot needs a beam and a magnet", nameof(settings));
        // The copy keeps the craft's beam settings for everything not listed and replaces the
        // cone, magnet and ray start colour with the bot's own. The craft's settings object is
        // left unchanged, and all bots from this template share the one copy.
        var beamSettings = craftBeam with
        {
            Cone = settings.Cone,
            Magnet = settings.Magnet,
            Ray = craftBeam.Ray with { StartColor = settings.BeamColor },
        };
        return new Template("Collector bot", world =>
        {
            var root = world.CreateObject("Collector bot");
            var agent = Agent(root, settings, settings.AgentSpeed);
            var collider = root.AddComponent<SphereCollider>();
            collider.Radius = settings.BodyRadius;
            collider.IsTrigger = true;
            // The model and beam hang on a child, so the bot can move them up and down by the
            // hover height while the agent's root stays on the ground.
            var hover = root.CreateChild("Model");
            hover.AddComponent(new ModelRenderer { Model = BotModels.CollectorBotModel() });
            var beam = BeamPrefab.Build(world, hover.Transform, beamSettings);
            // The hold must exist before the getter and the bot are configured, since both are
            // handed the same cargo.
            var cargo = Cargo(root, settings.Bar, settings.HoverHeight, wallet);
            var getter = beam.Cone.GameObject.AddComponent<ResourceEntityGetter>();
            getter.Configure(cargo);
            var damageSetter = root.AddComponent<DamageSetter>();
            var bot = root.AddComponent<UFOBot>();
            bot.Configure(cargo, agent, hover.Transform, settings.HoverHeight, beam.ConeSetter, beam.RayAnimation, damageSetter, beam.Magnet,
                getter, settings.MagnetStrength, settings.CloseDistance);
            return root;
        });
    }

    /// <summary>
    /// Unlike a collector this bot needs no beam or magnet, so settings with a null cone are
    /// accepted.
    /// </summary>
    public static Template DeliveryTemplate(BotSettings settings, WalletStyle wallet)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new Template("Delivery bot", world =>
        {
            var root = world.CreateObject("Delivery bot");
            // The agent starts at the lower end of the speed range; the bot receives the whole
            // range below and so can set a speed within it.
            var agent = Agent(root, settings, settings.SpeedRange.X);
            root.CreateChild("Model").AddComponent(new ModelRenderer { Model = BotModels.DeliveryBotModel() });
            var cargo = Cargo(root, settings.Bar, 0f, wallet);
            var bot = root.AddComponent<DeliveryBot>();
            bot.Configure(cargo, agent, new DeliverBotParameters { CloseDistance = settings.CloseDistance }, settings.SpeedRange);
            return root;
        });
    }

    /// <summary>
    /// Speed is a parameter because the two kinds take it from different settings: AgentSpeed for a
    /// collector, the low end of SpeedRange for a delivery bot.
    /// </summary>
    private static NavAgent Agent(GameObject root, BotSettings settings, float speed)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = settings.AgentRadius;
        agent.StoppingDistance = settings.StoppingDistance;
        agent.AngularSpeed = settings.AngularSpeed;
        agent.Speed = speed;
        return agent;
    }

    /// <summary>The hold, its sums (shown nowhere: a hidden row) and its bar floating over the bot.</summary>
    private static BotCargo Cargo(GameObject root, BotBarLook look, float lift, WalletStyle wallet)
    {
        var canvasObject = root.CreateChild("Hold bar");
        // The bar's height is measured from the model, not the root. With a look height of 1, a
        // collector hovering at 3 has its bar at 4, and a delivery bot, which passes a lift of 0,
        // has it at 1.
        canvasObject.Transform.LocalPosition = new Vector3(0f, lift + look.Height, 0f);
        var rect = canvasObject.AddComponent<RectTransform>();
        rect.SizeDelta = look.Size;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.ReferenceDistance = look.ReferenceDistance;
        canvas.MaxDistanceScale = look.MaxScale;
        var back = canvasObject.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        // Half the height as the radius makes the bar's ends full half circles.
        back.CornerRadius = look.Size.Y * 0.5f;
        back.Color = look.BackColor;
        back.RaycastTarget = false;

        // The gap between the back and the fill on each side. A bar of 100 by 16 leaves a fill 94
        // wide at most and 10 high, with a corner radius of 5.
        float pad = 3f;
        var fillRect = canvasObject.CreateChild("Fill").AddComponent<RectTransform>();
        // Anchor and pivot both sit at the middle of the left edge, so a change of width moves
        // only the right end. The fill starts with width 0, and CargoUI is told the full width.
        fillRect.SetAnchors(new Vector2(0f, 0.5f));
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = new Vector2(pad, 0f);
        fillRect.SizeDelta = new Vector2(0f, look.Size.Y - 2f * pad);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = (look.Size.Y - 2f * pad) * 0.5f;
        fill.RaycastTarget = false;

        var text = Label(canvasObject, "Text", "", look);
        // Both labels stretch over the same bar, one on top of the other; CargoUI gets both and
        // the fixed "full" text comes from the content file.
        var full = Label(canvasObject, "Full", look.FullText, look);
        var bar = canvasObject.AddComponent<CargoUI>();
        bar.Configure(look.Size.X - 2f * pad, fill, look.Green, look.Red, text, full);

        var holdObject = root.CreateChild("Hold");
        var row = holdObject.CreateChild("Row");
        row.AddComponent<RectTransform>();
        var display = ResourcesUIPrefab.BuildRow(row, wallet, wallet.Floating);
        // Switching off the parent hides the row below it. The presenter and the sums are still
        // linked by direct references, so nothing has to find them by searching active objects.
        holdObject.SetActive(false);
        var presenter = holdObject.AddComponent<ResourcePresenter>();
        presenter.Configure(display);
        var sums = holdObject.AddComponent<CargoResources>();
        sums.Configure(presenter);

        var cargo = root.AddComponent<BotCargo>();
        // The cargo comes last because it takes the finished bar and sums; from here on it is the
        // only part that callers handle.
        cargo.InitElements(bar, sums);
        return cargo;
    }

    private static Text Label(GameObject canvas, string name, string content, BotBarLook look)
    {
        var go = canvas.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        return InterfaceLabel.Add(go, look.FontSize, look.TextColor, new Color(0f, 0f, 0f, 0.5f), content);
    }
}
