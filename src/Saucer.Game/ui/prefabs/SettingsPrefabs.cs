/*
 * Builds the settings window from level data. Register installs a factory that makes the panel's
 * element, lets Build create the rows, the controls list and the focus frame, then hands the
 * finished controls to a SettingsSetter on a separate object and leaves the focus wiring for
 * later. Inside Build, the local Row makes a labelled row, and Switch or Stepper puts a control
 * into it. Row counts its own calls, so the order of the calls decides the order on screen.
 */
using System.Numerics;
using System.Text.Json;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Game.UI.Prefabs;

/// <summary>
/// "SettingsPanel": the rows of the settings window, one per setting (label at the left, its switch or stepper at
/// the right), "rowHeight" apart; "labels" gives every row's text by its key. "controls" is the list of
/// [input, what it does] pairs shown beside them from "controlsAt". The rules live in a "SettingsSetter" root
/// object of the same scene, named by "setter", so they hold while the panel is closed. "panel" names the canvas
/// whose keys move the focus frame over the rows and over the buttons named by "buttons".
/// </summary>
public sealed class SettingsPrefabs : IPrefabModule
{
    private static readonly Color Ink = Color.FromBytes(20, 33, 61);
    private static readonly Color OnColor = Color.FromBytes(43, 168, 74);
    private static readonly Color OffColor = Color.FromBytes(150, 158, 176);
    private static readonly Color TrackColor = Color.FromBytes(210, 214, 224);
    private static readonly Color FillColor = Color.FromBytes(36, 54, 92);
    private static readonly Color FrameColor = Color.FromBytes(242, 153, 74);
    /// <summary>
    /// Room kept for the control in each row. A stepper fills it, while a switch takes 150 of it.
    /// </summary>
    private const float ControlWidth = 300f;
    private const float ControlGap = 20f;

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        catalog.Register("SettingsPanel", (world, data, parent) =>
        {
            var rect = InterfacePrefabs.Element(world, data, parent, links);
            var panel = Build(world, rect, data);
            var setterObject = world.CreateObject(data.GetString("setter", "SettingsSetter"), null);
            var setter = setterObject.AddComponent<SettingsSetter>();
            // The arguments do not follow the rows' order: scale comes before motion here, while
            // on screen motion stands above scale.
            setter.Configure(panel.Switches, world.Audio().Mixer, panel.Master, panel.Music, panel.Effects, panel.Scale, panel.Motion, panel.FullScreen);
            // The buttons are looked up only when this runs. The rows and the frame already exist
            // by then and are captured from the panel built above.
            links.Later(() =>
            {
                FocusListWiring.Add(rect, data, links, panel.Rows, panel.Frame);
            });
            return rect.GameObject;
        });
    }

    /// <summary>
    /// What Build hands back for wiring. Switches is indexed by the Settings value, while Rows
    /// holds the controls from top to bottom for the focus list, and Frame is the outline that list
    /// is given.
    /// </summary>
    public sealed record Panel(SettingsUI[] Switches, PreferenceStepper Master, PreferenceStepper Music, PreferenceStepper Effects,
        PreferenceStepper Scale, PreferenceToggle Motion, PreferenceToggle FullScreen, IReadOnlyList<IFocusable> Rows, RectTransform Frame);

    public static Panel Build(World world, RectTransform rect, LevelObject data)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(rect);
        ArgumentNullException.ThrowIfNull(data);
        float rowHeight = data.GetFloat("rowHeight", 54f, 24f, 200f);
        float labelWidth = data.GetFloat("labelWidth", 260f, 40f, 2000f);
        int volumeStep = data.GetInt("volumeStep", 10, 1, 50);
        int scaleStep = data.GetInt("scaleStep", 10, 1, 50);
        var rows = new List<IFocusable>();
        int row = 0;
        // Makes the next row with its label and advances the shared counter, so call it once per
        // row, from the top down. With a rowHeight of 54 the third row lies at y = -108. Each row
        // is 8 units lower than the spacing, which leaves a gap between neighbours.
        RectTransform Row(string key)
        {
            var go = rect.GameObject.CreateChild(key + " row");
            var r = go.RectTransform();
            r.Place(new Vector2(0f, 1f), new Vector2(labelWidth + ControlWidth + ControlGap, rowHeight - 8f), new Vector2(0f, -row * rowHeight));
            var label = go.CreateChild("Label");
            label.RectTransform().Place(new Vector2(0f, 0.5f), new Vector2(labelWidth, rowHeight - 8f), new Vector2(12f, 0f));
            InterfaceLabel.Add(label, 26f, Ink, Color.Clear, Label(data, key), horizontal: HorizontalAlignment.Left).Weight = FontWeight.Regular;
            row++;
            return r;
        }

        // The key passed to Row names the child object and is also looked up in "labels", so
        // renaming a key changes what the level data must contain.
        var sound = Switch<SettingsUI>(Row(nameof(Settings.Sound)), labelWidth, out var soundLook);
        sound.Configure(Settings.Sound, soundLook);
        var vibration = Switch<SettingsUI>(Row(nameof(Settings.Vibration)), labelWidth, out var vibrationLook);
        vibration.Configure(Settings.Vibration, vibrationLook);
        rows.Add(sound);
        rows.Add(vibration);
        var master = Stepper(Row(SaveConstants.VolumeMaster), labelWidth, SaveConstants.VolumeMaster, 0, 100, volumeStep);
        var music = Stepper(Row(SaveConstants.VolumeMusic), labelWidth, SaveConstants.VolumeMusic, 0, 100, volumeStep);
        var effects = Stepper(Row(SaveConstants.VolumeEffects), labelWidth, SaveConstants.VolumeEffects, 0, 100, volumeStep);
        var motion = Switch<PreferenceToggle>(Row(SaveConstants.ReducedMotion), labelWidth, out var motionLook);
        motion.Configure(SaveConstants.ReducedMotion, motionLook);
        // The limits come from SettingsSetter, so the stepper's range follows the constants kept
        // there.
        var scale = Stepper(Row(SaveConstants.InterfaceScale), labelWidth, SaveConstants.InterfaceScale,
            SettingsSetter.MinInterfaceScale, SettingsSetter.MaxInterfaceScale, scaleStep);
        var full = Switch<PreferenceToggle>(Row(SaveConstants.FullScreen), labelWidth, out var fullLook);
        full.Configure(SaveConstants.FullScreen, fullLook);
        // This order is kept by hand and must match the Row calls above, or the keys would step
        // through the rows out of their order on screen.
        rows.AddRange([master, music, effects, motion, scale, full]);

        Controls(rect, data);

        var frameObject = rect.GameObject.CreateChild("Focus frame");
        var frame = frameObject.RectTransform();
        var outline = frameObject.AddComponent<RoundedBox>();
        outline.Radius = 16f;
        outline.Thickness = 4f;
        outline.Color = FrameColor;
        // The frame is laid over the focused control, so it must not take the pointer's hits from
        // it.
        outline.RaycastTarget = false;

        // Indexing by the enum's number needs values that run from 0 without gaps. A new Settings
        // value needs its own row and assignment here, or its slot stays null.
        var switches = new SettingsUI[Enum.GetValues<Settings>().Length];
        switches[(int)Settings.Sound] = sound;
        switches[(int)Settings.Vibration] = vibration;
        return new Panel(switches, master, music, effects, scale, motion, full, rows, frame);
    }

    /// <summary>
    /// Accepts only a non-empty string inside an object; whatever else is found ends in the error,
    /// so a row without a text stops the build.
    /// </summary>
    private static string Label(LevelObject data, string key)
    {
        if (data.GetRaw("labels") is { ValueKind: JsonValueKind.Object } labels && labels.TryGetProperty(key, out var text)
            && text.ValueKind == JsonValueKind.String && text.GetString() is { Length: > 0 } label) return label;
        throw data.Error("labels", $"gives no text for \"{key}\"");
    }

    /// <summary>The pill at the row's right: green with a tick when on, grey with a cross when off.</summary>
    private static T Switch<T>(RectTransform row, float labelWidth, out SwitchLook look) where T : Component, IFocusArea, new()
    {
        var go = row.GameObject.CreateChild("Switch");
        go.RectTransform().Place(new Vector2(0f, 0.5f), new Vector2(150f, row.SizeDelta.Y), new Vector2(labelWidth + ControlGap, 0f));
        // An invisible image that catches presses over the whole switch. The pills and the icon
        // refuse hits, so it makes no difference which pill is showing.
        var hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        // Both pills stretch over the same rectangle; the look carries them together with the icon
        // and its two shapes, for the control to tell on from off.
        var on = Pill(go, "On", OnColor, "On");
        var off = Pill(go, "Off", OffColor, "Off");
        var iconObject = go.CreateChild("Icon");
        var iconRect = iconObject.RectTransform();
        iconRect.Place(new Vector2(0f, 0.5f), new Vector2(30f, 30f), new Vector2(28f, 0f));
        var icon = iconObject.AddComponent<Image>();
        icon.Color = Color.White;
        icon.RaycastTarget = false;
        look = new SwitchLook(on, off, icon, IconShape.Check, IconShape.Cross);
        // The control is only added here. The caller must still pass it the look and its setting
        // or key through Configure.
        var control = go.AddComponent<T>();
        ((IFocusArea)control).FocusArea = row;
        // The switch is pressed its own way; it only borrows the buttons' movement.
        AnimatedButtons.Attach(go, button: null);
        return control;
    }

    private static GameObject Pill(GameObject parent, string name, Color color, string caption)
    {
        var go = parent.CreateChild(name);
        go.RectTransform().Stretch();
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 22f;
        image.Color = color;
        image.RaycastTarget = false;
        var label = go.CreateChild("Caption");
        // The inset is 46 on one side and 12 on the other because the icon shares the pill with
        // the caption.
        label.RectTransform().Stretch(46f, 0f, 12f, 0f);
        InterfaceLabel.Add(label, 24f, Color.White, Color.Clear, caption);
        return go;
    }

    /// <summary>Minus, a bar with its figure, plus; the whole stepper lies right of the label.</summary>
    private static PreferenceStepper Stepper(RectTransform row, float labelWidth, string key, int min, int max, int step)
    {
        var go = row.GameObject.CreateChild("Stepper");
        float width = ControlWidth;
        go.RectTransform().Place(new Vector2(0f, 0.5f), new Vector2(width, row.SizeDelta.Y), new Vector2(labelWidth + ControlGap, 0f));
        var minus = StepButton(go, "Minus", new Vector2(0f, 0.5f), Vector2.Zero, "-");
        var plus = StepButton(go, "Plus", new Vector2(1f, 0.5f), Vector2.Zero, "+");

        var trackObject = go.CreateChild("Track");
        // The parts share 300 units, each measured from the edge it is anchored to: minus takes 0
        // to 46, the track 58 to 194 (300 - 164 = 136 wide), the figure 194 to 250 and plus 254 to
        // 300. Changing one width means reworking the others.
        trackObject.RectTransform().Place(new Vector2(0f, 0.5f), new Vector2(width - 164f, 18f), new Vector2(58f, 0f));
        var track = trackObject.AddComponent<Image>();
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = 9f;
        track.Color = TrackColor;
        var barObject = trackObject.CreateChild("Bar");
        barObject.RectTransform().Stretch();
        var bar = barObject.AddComponent<Image>();
        bar.Shape = ImageShape.RoundedRectangle;
        bar.CornerRadius = 9f;
        bar.Color = FillColor;
        // The bar covers the whole track, so a value is shown by how much of it is filled, not by
        // resizing it.
        bar.FillMethod = FillMethod.Horizontal;
        var figureObject = go.CreateChild("Figure");
        figureObject.RectTransform().Place(new Vector2(1f, 0.5f), new Vector2(56f, row.SizeDelta.Y), new Vector2(-50f, 0f));
        var figure = InterfaceLabel.Add(figureObject, 22f, Ink, Color.Clear, "");

        var stepper = go.AddComponent<PreferenceStepper>();
        stepper.Configure(key, min, max, step, minus, plus, bar, figure);
        // The whole row counts as the focus area, label included, as it does for a switch.
        stepper.FocusArea = row;
        return stepper;
    }

    private static Button StepButton(GameObject parent, string name, Vector2 anchor, Vector2 position, string caption)
    {
        var go = parent.CreateChild(name);
        go.RectTransform().Place(anchor, new Vector2(46f, 46f), position);
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        // Half of the 46-unit side, which makes the square button a circle.
        image.CornerRadius = 23f;
        image.Color = FillColor;
        image.RaycastTarget = true;
        var label = go.CreateChild("Caption");
        label.RectTransform().Stretch();
        InterfaceLabel.Add(label, 30f, Color.White, Color.Clear, caption);
        return AnimatedButtons.Add(go);
    }

    /// <summary>The list of controls, two columns, placed at "controlsAt" from the panel's top left.</summary>
    private static void Controls(RectTransform rect, LevelObject data)
    {
        // The list is optional: without it nothing is built, but a value of another kind is an
        // error.
        if (data.GetRaw("controls") is not { } list) return;
        if (list.ValueKind != JsonValueKind.Array) throw data.Error("controls", "must be a list of [input, what it does] pairs");
        // Anything but an array of two falls back to (600, 0). The two elements must be numbers,
        // since GetSingle throws on other kinds.
        var at = data.GetRaw("controlsAt") is { ValueKind: JsonValueKind.Array } p && p.GetArrayLength() == 2
            ? new Vector2(p[0].GetSingle(), p[1].GetSingle()) : new Vector2(600f, 0f);
        float line = data.GetFloat("controlsLine", 34f, 10f, 200f);
        var go = rect.GameObject.CreateChild("Controls");
        var r = go.RectTransform();
        r.AnchorMin = new Vector2(0f, 1f);
        r.AnchorMax = new Vector2(0f, 1f);
        r.Pivot = new Vector2(0f, 1f);
        // One line more than the entries, for the heading: 5 entries at 34 units make 204.
        r.SizeDelta = new Vector2(360f, line * (list.GetArrayLength() + 1));
        r.AnchoredPosition = at;
        Cell(go, "Heading", data.GetString("controlsHeading", "Controls"), 0f, 0, 360f, line, bold: true);
        int i = 1;
        foreach (var pair in list.EnumerateArray())
        {
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2 || pair[0].ValueKind != JsonValueKind.String
                || pair[1].ValueKind != JsonValueKind.String)
                throw data.Error("controls", $"entry {i} must be a pair of texts");
            Cell(go, "Input " + i, pair[0].GetString()!, 0f, i, 170f, line, bold: true);
            // The first column is 170 wide and the second starts at 178, so 8 units part them, and
            // 178 + 182 fills the list's width of 360.
            Cell(go, "Does " + i, pair[1].GetString()!, 178f, i, 182f, line, bold: false);
            i++;
        }
    }

    private static void Cell(GameObject parent, string name, string content, float x, int line, float width, float height, bool bold)
    {
        var go = parent.CreateChild(name);
        var r = go.RectTransform();
        r.AnchorMin = new Vector2(0f, 1f);
        r.AnchorMax = new Vector2(0f, 1f);
        r.Pivot = new Vector2(0f, 1f);
        r.SizeDelta = new Vector2(width, height);
        r.AnchoredPosition = new Vector2(x, -line * height);
        var text = InterfaceLabel.Add(go, line == 0 ? 26f : 19f, Ink, Color.Clear, content, horizontal: HorizontalAlignment.Left);
        text.Weight = bold ? FontWeight.Bold : FontWeight.Regular;
    }
}
