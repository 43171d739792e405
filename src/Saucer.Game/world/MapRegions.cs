using System.Globalization;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Mathematics;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions;

/// <summary>
/// Draws the world onto the map each time it opens: every level scene that holds things to capture is a region,
/// outlined around the ground its things cover and named after its scene; a region behind a closed force field is
/// greyed with the level that opens it; each portal is a marker the craft's marker can stand on. Regions are read
/// from the loaded world, so a level added later appears without touching the map.
/// </summary>
public sealed class MapRegions : Component
{
    private Map? _map;
    private RectTransform? _marks;
    private MapStyle _style = MapStyle.Default;
    private MapMarksLook _marksLook = MapMarksLook.None;
    private RectTransform? _legend;
    private readonly List<(MapMark Mark, RectTransform Badge)> _markBadges = new();
    // What a badge must not cover (region names, a closed region's level and lock, portals), in the marks' space.
    private readonly List<Rect> _keepOut = new();
    private readonly List<Rect> _names = new();
    // Corners of the round padding around each thing: enough that the hull's turns read as curves.
    private const int PaddingCorners = 12;

    private readonly Dictionary<string, List<Vector2>> _ground = new(StringComparer.Ordinal);
    private readonly List<MapRegion> _regions = new();
    private readonly List<GameObject> _drawn = new();
    private RectTransform?[] _portals = Array.Empty<RectTransform?>();
    private Action? _refresh;

    /// <summary>The regions as last drawn, in scene order.</summary>
    public IReadOnlyList<MapRegion> Regions => _regions;

    /// <summary>The portal markers as last drawn, by portal index (a missing index has none).</summary>
    public IReadOnlyList<RectTransform?> PortalMarkers => _portals;

    /// <param name="marks">Where regions and portals are drawn, the world fitted into it; the map reveals it after opening.</param>
    /// <summary>The marks as last drawn, with the badge of each.</summary>
    public IReadOnlyList<(MapMark Mark, RectTransform Badge)> MarkBadges => _markBadges;

    /// <summary>Each region's name as last drawn, in the marks' space (bottom-left origin).</summary>
    public IReadOnlyList<Rect> NameRects => _names;

    /// <param name="legend">Where the kinds of mark are explained, one entry per kind the world holds; none draws no legend.</param>
    public void Configure(Map map, RectTransform marks, MapStyle style, MapMarksLook marksLook, RectTransform? legend = null)
    {
        ArgumentNullException.ThrowIfNull(marksLook);
        _marksLook = marksLook;
        _legend = legend;
        Configure(map, marks, style);
    }

    public void Configure(Map map, RectTransform marks, MapStyle style)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(marks);
        ArgumentNullException.ThrowIfNull(style);
        if (_map is not null && _refresh is not null) _map.OnBeforeEnable -= _refresh;
        _map = map;
        _marks = marks;
        _style = style;
        // Drawn before the map's open routine places the craft's marker on a portal.
        _map.OnBeforeEnable += _refresh ??= Refresh;
    }

    public void Refresh()
    {
        var portals = World.FindAll<Trash>(includeInactive: true);
        Survey(portals);
        Draw(portals);
        Required.Of(this, _map, nameof(_map)).SetPortals(_portals);
    }

    /// <summary>Where a point of the world (x, z) lands on the map, relative to the drawing area's bottom-left.</summary>
    public Vector2 ToMap(Vector2 world)
    {
        var (min, max) = WorldBounds();
        var size = Required.Of(this, _marks, nameof(_marks)).Rect.Size;
        var span = Vector2.Max(max - min, new Vector2(1f, 1f));
        float scale = MathF.Min(size.X / span.X, size.Y / span.Y);
        var offset = (size - span * scale) * 0.5f;
        return offset + (world - min) * scale;
    }

    private void Survey(List<Trash> portals)
    {
        // A scene's ground is taken once: things captured later (or flying into the craft) do not move its outline.
        var seen = new Dictionary<string, List<Vector2>>(StringComparer.Ordinal);
        foreach (var thing in World.FindAll<ResourceEntity>(includeInactive: false)) Grow(seen, thing);
        foreach (var portal in portals) Grow(seen, portal);
        foreach (var (name, points) in seen) _ground.TryAdd(name, points);

        var opensAt = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var field in World.FindAll<ForceField>(includeInactive: true))
        {
            if (field.IsDestroyed || field.LevelName.Length == 0) continue;
            opensAt[field.LevelName] = opensAt.TryGetValue(field.LevelName, out int level) ? Math.Min(level, field.UnlockLevelIndex) : field.UnlockLevelIndex;
        }

        _regions.Clear();
        int playerLevel = Statistics.PlayerLevelIndex;
        foreach (var scene in World.Scenes)
        {
            if (!_ground.TryGetValue(scene.Name, out var ground)) continue;
            int? locked = opensAt.TryGetValue(scene.Name, out int level) && playerLevel < level ? level : null;
            var outline = Outline(ground, _style.Padding);
            var min = outline[0];
            var max = outline[0];
            foreach (var p in outline)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            _regions.Add(new MapRegion(scene.Name, outline, min, max, locked));
        }
    }

    /// <summary>The hull of the ground with every thing padded round, so the outline keeps clear of its things.</summary>
    private static List<Vector2> Outline(List<Vector2> ground, float padding)
    {
        // Corners on a circle just wide enough that their polygon's sides keep the full padding away.
        float pad = MathF.Max(padding, 0.5f) / MathF.Cos(MathF.PI / PaddingCorners);
        var around = new List<Vector2>(ground.Count * PaddingCorners);
        foreach (var p in ground)
            for (int k = 0; k < PaddingCorners; k++)
            {
                float angle = k * (MathF.Tau / PaddingCorners);
                around.Add(p + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * pad);
            }
        return ConvexHull.Of(around);
    }

    private static void Grow(Dictionary<string, List<Vector2>> seen, Component c)
    {
        if (c.IsDestroyed || c.GameObject.Scene is not { } scene || scene.SurvivesUnloads) return;
        var p = c.Transform.Position;
        if (!seen.TryGetValue(scene.Name, out var points)) seen[scene.Name] = points = new List<Vector2>();
        points.Add(new Vector2(p.X, p.Z));
    }

    private (Vector2 Min, Vector2 Max) WorldBounds()
    {
        if (_regions.Count == 0) return (Vector2.Zero, Vector2.One);
        var min = _regions[0].Min;
        var max = _regions[0].Max;
        foreach (var r in _regions)
        {
            min = Vector2.Min(min, r.Min);
            max = Vector2.Max(max, r.Max);
        }
        return (min, max);
    }

    private void Draw(List<Trash> portals)
    {
        foreach (var go in _drawn) World.DestroyImmediate(go);
        _drawn.Clear();
        _keepOut.Clear();
        _names.Clear();
        var marks = Required.Of(this, _marks, nameof(_marks));

        for (int i = 0; i < _regions.Count; i++) DrawRegion(marks, _regions[i], i);

        int count = 0;
        foreach (var portal in portals)
            if (!portal.IsDestroyed && portal.PortalIndex >= 0) count = Math.Max(count, portal.PortalIndex + 1);
        _portals = new RectTransform?[count];
        foreach (var portal in portals)
        {
            if (portal.IsDestroyed || portal.PortalIndex < 0) continue;
            var p = portal.Transform.Position;
            var at = ToMap(new Vector2(p.X, p.Z));
            _portals[portal.PortalIndex] = DrawPortal(marks, portal.PortalIndex, at);
            _keepOut.Add(new Rect(at.X - _style.PortalSize * 0.5f, at.Y - _style.PortalSize * 0.5f, _style.PortalSize, _style.PortalSize));
        }
        DrawMarks(marks);
    }

    // Every tagged thing gets a badge where it stands; the legend lists the kinds in the file's order, those present only.
    private void DrawMarks(RectTransform marks)
    {
        _markBadges.Clear();
        var present = new HashSet<string>(StringComparer.Ordinal);
        var shown = new List<(MapMark Mark, MapMarkKind Kind)>();
        var boxes = new List<Rect>();
        foreach (var mark in World.FindAll<MapMark>(includeInactive: true))
        {
            if (!mark.IsShown || _marksLook.KindOf(mark.Kind) is not { } kind) continue;
            shown.Add((mark, kind));
            boxes.Add(RegionBox(mark));
        }
        var centres = new Vector2[shown.Count];
        for (int i = 0; i < shown.Count; i++)
        {
            var p = shown[i].Mark.Transform.Position;
            centres[i] = ToMap(new Vector2(p.X, p.Z));
        }
        MapMarkLayout.Spread(centres, _marksLook.Size, BadgeGap, _keepOut, boxes);
        for (int i = 0; i < shown.Count; i++)
        {
            var (mark, kind) = shown[i];
            _markBadges.Add((mark, DrawBadge(marks, $"Mark {mark.Name}", kind, centres[i], _marksLook.Size)));
            present.Add(kind.Prefab);
        }
        if (_legend is null) return;
        // Entries side by side from the left; a row wider than its place is shrunk to fit rather than spilling out.
        var row = _legend.GameObject.CreateChild("Legend row");
        _drawn.Add(row);
        var rowRect = row.RectTransform();
        rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0f, 0.5f);
        rowRect.Pivot = new Vector2(0f, 0.5f);
        float x = 0f;
        float size = _marksLook.LegendSize;
        float height = size * 1.6f;
        foreach (var kind in _marksLook.Kinds)
        {
            if (!present.Contains(kind.Prefab)) continue;
            if (x > 0f) x += size * 0.6f;
            DrawBadge(rowRect, kind.Prefab, kind, new Vector2(x + size * 0.7f, height * 0.5f), size * 1.4f, track: false);
            var label = Label(row, kind.Prefab + " text", kind.Label, size, _marksLook.LegendColor, bold: false);
            label.Horizontal = HorizontalAlignment.Left;
            float width = label.Measurer.Width(kind.Label, size, FontWeight.Regular) + 2f;
            var t = label.RectTransform;
            t.AnchorMin = t.AnchorMax = Vector2.Zero;
            t.Pivot = new Vector2(0f, 0.5f);
            t.AnchoredPosition = new Vector2(x + size * 1.65f, height * 0.5f);
            t.SizeDelta = new Vector2(width, height);
            x += size * 1.65f + width;
        }
        rowRect.SizeDelta = new Vector2(x, height);
        float room = _legend.Rect.Width;
        float fit = x > room && room > 0f ? room / x : 1f;
        row.Transform.LocalScale = new Vector3(fit, fit, 1f);
    }

    private const float BadgeGap = 3f;

    // The box of the region a mark stands in, so a badge moved off a crowd stays in its own region.
    private Rect RegionBox(MapMark mark)
    {
        string scene = mark.GameObject.Scene?.Name ?? "";
        foreach (var region in _regions)
            if (region.Name == scene) return Rect.FromMinMax(ToMap(region.Min), ToMap(region.Max));
        var size = Required.Of(this, _marks, nameof(_marks)).Rect.Size;
        return new Rect(0f, 0f, size.X, size.Y);
    }

    private RectTransform DrawBadge(RectTransform parent, string name, MapMarkKind kind, Vector2 at, float size, bool track = true)
    {
        var go = parent.GameObject.CreateChild(name);
        if (track) _drawn.Add(go);
        var rect = Place(go, at, new Vector2(size, size));
        var disc = go.AddComponent<Image>();
        disc.Shape = ImageShape.Circle;
        disc.Color = kind.Color;
        disc.OutlineWidth = 2f;
        disc.OutlineColor = _marksLook.Outline;
        disc.RaycastTarget = false;
        var iconObject = go.CreateChild("Icon");
        Place(iconObject, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f), centred: true);
        var icon = iconObject.AddComponent<Image>();
        icon.Icon = kind.Icon;
        icon.Color = Engine.Mathematics.Color.White;
        icon.RaycastTarget = false;
        return rect;
    }

    private void DrawRegion(RectTransform marks, MapRegion region, int index)
    {
        var lowLeft = ToMap(region.Min);
        var size = ToMap(region.Max) - lowLeft;
        var centre = lowLeft + size * 0.5f;
        var go = marks.GameObject.CreateChild($"Region {region.Name}");
        _drawn.Add(go);
        Place(go, centre, size);
        var shape = go.AddComponent<Polygon>();
        shape.Points = region.Outline.Select(p => ToMap(p) - centre).ToArray();
        var colors = _style.RegionColors;
        shape.Color = region.IsLocked ? _style.LockedColor : colors[index % colors.Length];
        shape.OutlineWidth = _style.OutlineWidth;
        shape.OutlineColor = _style.OutlineColor;
        shape.RaycastTarget = false;

        var name = Label(go, "Name", region.Name, _style.NameSize, region.IsLocked ? _style.LockedTextColor : _style.NameColor, bold: true);
        name.RectTransform.AnchorMin = new Vector2(0f, 1f);
        name.RectTransform.AnchorMax = new Vector2(1f, 1f);
        name.RectTransform.Pivot = new Vector2(0.5f, 1f);
        name.RectTransform.AnchoredPosition = new Vector2(0f, -8f);
        name.RectTransform.SizeDelta = new Vector2(-16f, _style.NameSize * 1.5f);
        float nameWidth = MathF.Min(name.Measurer.Width(region.Name, _style.NameSize, FontWeight.Bold) + 8f, size.X - 16f);
        float nameHeight = _style.NameSize * 1.5f;
        var nameRect = new Rect(centre.X - nameWidth * 0.5f, lowLeft.Y + size.Y - 8f - nameHeight, nameWidth, nameHeight);
        _names.Add(nameRect);
        _keepOut.Add(nameRect);

        if (region.LockedUntilLevel is not { } level) return;
        // Along the bottom edge, clear of the name and, mostly, of the portal in the region's middle.
        var text = Label(go, "Level", string.Format(CultureInfo.InvariantCulture, PlateSetter.LevelText, level), _style.LevelSize, _style.LockedTextColor, bold: true);
        var t = text.RectTransform;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0f);
        t.Pivot = new Vector2(0.5f, 0f);
        float lineHeight = _style.LevelSize * 1.4f;
        t.AnchoredPosition = new Vector2(0f, 10f);
        t.SizeDelta = new Vector2(MathF.Max(size.X - 16f, 60f), lineHeight);
        var lockIcon = go.CreateChild("Lock");
        var l = lockIcon.RectTransform();
        l.AnchorMin = l.AnchorMax = new Vector2(0.5f, 0f);
        l.Pivot = new Vector2(0.5f, 0f);
        l.AnchoredPosition = new Vector2(0f, 10f + lineHeight);
        l.SizeDelta = new Vector2(_style.LockSize, _style.LockSize);
        var icon = lockIcon.AddComponent<Image>();
        icon.Icon = IconShape.Lock;
        icon.Color = _style.LockedTextColor;
        icon.RaycastTarget = false;
        float lockWidth = MathF.Min(MathF.Max(size.X - 16f, 60f), text.Measurer.Width(text.Content, _style.LevelSize, FontWeight.Bold) + 8f);
        _keepOut.Add(new Rect(centre.X - lockWidth * 0.5f, lowLeft.Y + 10f, lockWidth, lineHeight + _style.LockSize));
    }

    private RectTransform DrawPortal(RectTransform marks, int index, Vector2 at)
    {
        var go = marks.GameObject.CreateChild($"Portal {index}");
        _drawn.Add(go);
        float s = _style.PortalSize;
        var rect = Place(go, at, new Vector2(s, s));
        var ring = go.AddComponent<Image>();
        ring.Shape = ImageShape.Ring;
        ring.RingThickness = s * 0.22f;
        ring.Color = _style.PortalColor;
        ring.RaycastTarget = false;
        var core = go.CreateChild("Core");
        Place(core, Vector2.Zero, new Vector2(s * 0.36f, s * 0.36f), centred: true);
        var dot = core.AddComponent<Image>();
        dot.Shape = ImageShape.Circle;
        dot.Color = _style.PortalColor;
        dot.RaycastTarget = false;
        return rect;
    }

    /// <summary>An element at a point of its parent: from the bottom-left corner, or from the centre.</summary>
    private static RectTransform Place(GameObject go, Vector2 at, Vector2 size, bool centred = false)
    {
        var rect = go.RectTransform();
        var anchor = centred ? new Vector2(0.5f, 0.5f) : Vector2.Zero;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return rect;
    }

    private static Text Label(GameObject parent, string name, string content, float size, Engine.Mathematics.Color color, bool bold)
    {
        var go = parent.CreateChild(name);
        go.RectTransform();
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Weight = bold ? FontWeight.Bold : FontWeight.Regular;
        text.Horizontal = HorizontalAlignment.Center;
        text.Vertical = VerticalAlignment.Middle;
        return text;
    }
}
