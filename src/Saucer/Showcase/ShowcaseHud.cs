/*
 * Builds a sample display in code and keeps it moving, to exercise the interface toolkit. Build
 * makes the canvas and calls Layout, which creates the elements and keeps references to those that
 * change later. OnFrame then drives the bar, the ring and the stick dot from world time and input,
 * while the button's listener counts clicks. Contribute writes the results into the run report, so
 * the click count and the largest stick deflection gather over the whole session.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Mathematics;
using Saucer.Reporting;

namespace Saucer.Showcase;

/// <summary>The showcase's heads-up display; it reports what the player did with it.</summary>
internal sealed class ShowcaseHud : Component, IReportContributor
{
    /// <summary>
    /// Offset from the bottom right corner to the button's middle. On the 1280 by 720 canvas that
    /// is x 1130, 70 above the bottom edge.
    /// </summary>
    public static readonly Vector2 ButtonCenterFromBottomRight = new(-150f, 70f);

    private static readonly Color Panel = new(0.08f, 0.1f, 0.16f, 0.72f);
    // The blood drops share a palette, so each gets a tint as well as its own shape.
    private static readonly (IconShape Shape, Color Tint)[] Icons =
    {
        (IconShape.Helix, Color.White), (IconShape.Ingot, Color.White), (IconShape.Gem, Color.White),
        (IconShape.Log, Color.White), (IconShape.Drop, Color.FromBytes(168, 92, 230)),
        (IconShape.TwinDrops, Color.FromBytes(226, 52, 52)), (IconShape.TripleDrops, Color.FromBytes(92, 206, 84)),
        (IconShape.RingedDrop, Color.FromBytes(245, 245, 245)), (IconShape.SplashDrop, Color.FromBytes(64, 136, 240)),
        (IconShape.Ticket, Color.White),
    };

    /// <summary>
    /// These references are empty until Layout has run, so create the component through Build;
    /// OnFrame and ButtonLabel use them without a check.
    /// </summary>
    private Text _buttonLabel = null!;
    private Image _cargoFill = null!;
    private Image _ring = null!;
    private Text _ringLabel = null!;
    private RectTransform _stickDot = null!;
    private Text[] _counts = Array.Empty<Text>();
    /// <summary>
    /// Starts at a value no percentage can have, so the first frame writes the label.
    /// </summary>
    private int _shownPercent = -1;
    /// <summary>
    /// Longest stick vector seen so far; it only grows, and goes into the report.
    /// </summary>
    private float _maxStick;

    public int Clicks { get; private set; }
    public string ButtonLabel => _buttonLabel.Content;

    public static ShowcaseHud Build(World world)
    {
        using var scope = world.BeginBuild();
        var canvas = world.CreateObject("Showcase HUD").AddComponent<Canvas>();
        // The sizes and offsets in Layout are in units of this reference size.
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var hud = canvas.GameObject.AddComponent<ShowcaseHud>();
        hud.Layout(world, canvas.Transform);
        return hud;
    }

    private void Layout(World world, Transform root)
    {
        // Wallet: one icon per kind with a count.
        var wallet = Box(world, root, "Wallet", new Vector2(0, 1), new Vector2(250, 330), new Vector2(16, -16));
        _counts = new Text[Icons.Length];
        for (int i = 0; i < Icons.Length; i++)
        {
            // Two columns, filled row by row: entry 5 gets column 1, row 2, and its icon sits at
            // (134, -138). Ten entries make five rows, the last ending 302 below the top of the
            // 330 high box; a sixth row would need a taller box.
            int col = i % 2, row = i / 2;
            var icon = Element(world, wallet, "Icon", new Vector2(0, 1), new Vector2(40, 40), new Vector2(14 + col * 120, -14 - row * 62)).AddComponent<Image>();
            icon.Icon = Icons[i].Shape;
            icon.Color = Icons[i].Tint;
            var count = Label(world, wallet, "Count", new Vector2(0, 1), new Vector2(66, 40), new Vector2(60 + col * 120, -14 - row * 62), 22, HorizontalAlignment.Left);
            // Sample numbers that differ in width, from 37 for the first entry to 370 for the
            // tenth. The remainder would first matter at the fourteenth, where 518 becomes 18.
            count.Content = ((i + 1) * 37 % 500).ToString(System.Globalization.CultureInfo.InvariantCulture);
            _counts[i] = count;
        }

        // Title with colour tags, on a panel so it reads over any ground.
        Box(world, root, "Title Panel", new Vector2(0.5f, 1), new Vector2(800, 92), new Vector2(0, -12));
        var title = Label(world, root, "Title", new Vector2(0.5f, 1), new Vector2(700, 48), new Vector2(0, -18), 30, HorizontalAlignment.Center);
        title.Content = "<color=#7CFC00>Saucer</color> toolkit <color=#FFD54A>showcase</color>";
        title.ShadowColor = new Color(0, 0, 0, 0.55f);
        var hint = Label(world, root, "Hint", new Vector2(0.5f, 1), new Vector2(760, 30), new Vector2(0, -64), 18, HorizontalAlignment.Center);
        hint.Content = "Drag anywhere or press <color=yellow>W A S D</color> to steer - the dot follows the stick";
        hint.ShadowColor = new Color(0, 0, 0, 0.55f);

        // Cargo bar, bottom centre.
        var bar = Box(world, root, "Cargo Bar", new Vector2(0.5f, 0), new Vector2(420, 44), new Vector2(0, 20));
        // Leaves a margin of 6 on each side of the 420 by 44 bar: 6 + 408 + 6 and 6 + 32 + 6.
        // Change the two sizes together.
        var fill = Element(world, bar, "Fill", new Vector2(0, 0), new Vector2(408, 32), new Vector2(6, 6)).AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = 10;
        fill.Color = new Color(0.3f, 0.72f, 1f);
        fill.FillMethod = FillMethod.Horizontal;
        _cargoFill = fill;
        var cargoText = Label(world, bar, "Caption", new Vector2(0.5f, 0.5f), new Vector2(400, 32), Vector2.Zero, 20, HorizontalAlignment.Center);
        cargoText.Content = "Cargo";
        cargoText.ShadowColor = new Color(0, 0, 0, 0.6f);

        // A radial ring with its percentage.
        var ringBack = Element(world, root, "Ring Back", new Vector2(1, 0.5f), new Vector2(96, 96), new Vector2(-90, 60)).AddComponent<Image>();
        ringBack.Shape = ImageShape.Ring;
        ringBack.RingThickness = 12;
        ringBack.Color = new Color(0, 0, 0, 0.35f);
        // Has the size and thickness of the ring behind it and shares its centre, so the filled
        // part covers the dark track exactly.
        _ring = Element(world, ringBack.Transform, "Ring", new Vector2(0.5f, 0.5f), new Vector2(96, 96), Vector2.Zero).AddComponent<Image>();
        _ring.Shape = ImageShape.Ring;
        _ring.RingThickness = 12;
        _ring.Color = new Color(0.35f, 1f, 0.55f);
        _ring.FillMethod = FillMethod.Radial;
        _ring.FillOrigin = FillOrigin.Top;
        _ringLabel = Label(world, ringBack.Transform, "Percent", new Vector2(0.5f, 0.5f), new Vector2(90, 40), Vector2.Zero, 22, HorizontalAlignment.Center);

        // The button whose label counts the clicks.
        var buttonRect = Element(world, root, "Button", new Vector2(1, 0), new Vector2(220, 64), ButtonCenterFromBottomRight);
        // With the pivot in the middle, the offset names the button's centre, as
        // ButtonCenterFromBottomRight promises.
        buttonRect.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var face = buttonRect.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 16;
        face.Color = new Color(0.2f, 0.7f, 0.35f);
        face.OutlineWidth = 3;
        face.OutlineColor = new Color(0.05f, 0.3f, 0.12f);
        var button = buttonRect.AddComponent<Button>();
        _buttonLabel = Label(world, buttonRect.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(210, 56), Vector2.Zero, 22, HorizontalAlignment.Center);
        _buttonLabel.Content = "Click me";
        button.AddClickListener(OnButtonClicked);

        // Stick indicator: a ring with a dot that follows the virtual stick.
        var stick = Element(world, root, "Stick", new Vector2(0, 0), new Vector2(110, 110), new Vector2(40, 30)).AddComponent<Image>();
        stick.Shape = ImageShape.Ring;
        stick.RingThickness = 6;
        stick.Color = new Color(1, 1, 1, 0.7f);
        // A child of the ring, anchored at its middle, so a zero offset is the stick at rest.
        var dot = Element(world, stick.Transform, "Dot", new Vector2(0.5f, 0.5f), new Vector2(34, 34), Vector2.Zero);
        var dotImage = dot.AddComponent<Image>();
        dotImage.Shape = ImageShape.Circle;
        dotImage.Color = new Color(1f, 0.84f, 0.3f);
        _stickDot = dot.GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// The label goes from "Clicked once" to "Clicked 2 times"; the report carries both the label
    /// and the count.
    /// </summary>
    private void OnButtonClicked()
    {
        Clicks++;
        _buttonLabel.Content = Clicks == 1 ? "Clicked once" : $"Clicked {Clicks} times";
    }

    protected override void OnFrame()
    {
        // The movement depends on world time alone, not on the number of frames, so equal times
        // show equal fills.
        float t = (float)World.Time.Time;
        // Swings between 0.05 and 0.95, so the bar is never quite empty or full; one swing takes
        // about 9 s.
        _cargoFill.FillAmount = 0.5f + 0.45f * MathF.Sin(t * 0.7f);
        // Covers the whole range from 0 to 1 in about 7 s. The shift of 1 starts it at 0.92, so
        // the first label reads 92%.
        _ring.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.9f + 1f);
        int percent = (int)MathF.Round(_ring.FillAmount * 100f);
        // The text is set only when the rounded number changes, not on every frame.
        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            _ringLabel.Content = PercentText(percent);
        }
        var stick = World.Input.VirtualStick;
        _maxStick = MathF.Max(_maxStick, stick.Length());
        // 38 is half of 110 - 34, the ring's size less the dot's: a stick of length 1 brings the
        // dot's edge to the ring's outer edge.
        _stickDot.AnchoredPosition = stick * 38f;
    }

    /// <summary>
    /// The 101 texts are made once, so a changing label creates no new strings; the clamp keeps the
    /// index within them.
    /// </summary>
    private static readonly string[] PercentTexts = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();
    private static string PercentText(int percent) => PercentTexts[Math.Clamp(percent, 0, 100)];

    /// <summary>
    /// Sets the whole "showcase" entry, replacing one already there. The names are what readers of
    /// the report look up, so renaming one changes the report's format.
    /// </summary>
    public void Contribute(JsonObject game)
    {
        game["showcase"] = new JsonObject
        {
            ["buttonLabel"] = ButtonLabel,
            ["clicks"] = Clicks,
            ["maxStick"] = Math.Round(_maxStick, 3),
            ["walletEntries"] = _counts.Length,
        };
    }

    /// <summary>
    /// Creates a bare placed rectangle; the caller adds what it shows. The anchor is a fraction of
    /// the parent, with (0, 0) at the bottom left, so elements hung from the top use a negative y
    /// to move down.
    /// </summary>
    private static GameObject Element(World world, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.Place(anchor, size, position);
        return rect.GameObject;
    }

    /// <summary>
    /// Returns the transform rather than the object, so that the panel can serve directly as the
    /// parent of its contents.
    /// </summary>
    private static Transform Box(World world, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var go = Element(world, parent, name, anchor, size, position);
        var back = go.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 14;
        back.Color = Panel;
        return go.Transform;
    }

    /// <summary>
    /// Sets only the style, so the caller must supply Content; the ring's label gets its text in
    /// the first OnFrame.
    /// </summary>
    private static Text Label(World world, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, HorizontalAlignment alignment)
    {
        var text = Element(world, parent, name, anchor, size, position).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Horizontal = alignment;
        text.Vertical = VerticalAlignment.Middle;
        text.Color = Color.White;
        return text;
    }
}
