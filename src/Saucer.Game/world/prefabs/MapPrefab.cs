/*
 * Registers the "Map" prefab and tags other objects, as they are built, with a MapMark when the
 * marks file lists their prefab. A map is made in two steps. The builder creates the canvas, reads
 * style and timing and adds MapRegions, then a callback given to links.Later finds the linked
 * parts and configures Map and MapRegions with them. Tagging and region drawing read the same
 * marks file, so the tags and the legend follow the same entries.
 */
using System.Numerics;
using System.Text.Json;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Core.Prefabs;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// "Map": the world map's canvas, closed by its own "exitButton" rather than through the canvas switch. "land" is
/// the picture the world is fitted into, "marks" what is revealed once it has opened (regions and portals are drawn
/// there), "ufo" the craft's marker, "frame" the rounded frame that widens as it opens; "style" says how regions
/// look and "timing" how the book opens.
/// </summary>
public sealed class MapPrefab : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        var files = context.Files;
        // Things the map marks are tagged as their levels build them, by the prefab each entry names.
        catalog.Built += (data, go) =>
        {
            // An object whose prefab has no entry leaves here unchanged and gains no component.
            if (files.Loaded(MapMarksLook.File, MapMarksLook.Load).KindOf(data.Prefab) is not { } kind) return;
            // Reuses a MapMark the object already carries, so tagging does not add a second one.
            var mark = go.GetComponent<MapMark>() ?? go.AddComponent<MapMark>();
            mark.Kind = kind.Prefab;
            mark.WhileHidden = kind.WhileHidden;
        };
        catalog.Register("Map", (world, data, parent) =>
        {
            var map = CanvasPrefabs.Canvas<Map>(world, data, parent, links, exitThroughCanvas: false);
            // Style and timing are read while the map is built, and their errors are prefixed with
            // the level file and object name. Without "style" the default applies; without
            // "timing" ConfigureTiming is not called and the map keeps the timing it has.
            var style = data.GetRaw("style") is { } s ? ReadStyle(StyleReader.Of(s, $"{data.File}: {data.Name}: style")) : MapStyle.Default;
            if (data.GetRaw("timing") is { } t) ReadTiming(map, StyleReader.Of(t, $"{data.File}: {data.Name}: timing"));
            var regions = map.GameObject.AddComponent<MapRegions>();
            // The linked parts are looked up in a callback, not at once, because this builder has
            // not yet returned the object they may be placed under.
            links.Later(() =>
            {
                var frame = links.OptionalComponent<RectTransform>(data, "frame");
                RoundedBox? box = null;
                if (frame is not null)
                {
                    box = frame.GameObject.AddComponent<RoundedBox>();
                    // A missing colour, or text that does not parse as one, gives white.
                    box.Color = data.GetRaw("frameColor") is { } c && Color.TryParse(c.GetString(), out var color) ? color : Color.White;
                    // Keeps the frame out of pointer raycasts, so it does not take clicks from the
                    // controls it surrounds.
                    box.RaycastTarget = false;
                }
                var marks = links.OptionalComponent<RectTransform>(data, "marks");
                var land = links.OptionalComponent<Image>(data, "land");
                map.Configure(links.OptionalComponent<RectTransform>(data, "ufo"), Array.Empty<RectTransform>(),
                    links.OptionalComponent<Button>(data, "exitButton"),
                    marks is null ? Array.Empty<GameObject>() : new[] { marks.GameObject }, box, null, land);
                // Regions are drawn inside "marks", so a map without that link leaves MapRegions
                // unconfigured. The legend stays optional and may be passed as null.
                if (marks is not null)
                    regions.Configure(map, marks, style, files.Loaded(MapMarksLook.File, MapMarksLook.Load),
                        links.OptionalComponent<RectTransform>(data, "legend"));
            });
            return map.GameObject;
        });
    }

    private static void ReadTiming(Map map, StyleReader t) =>
        map.ConfigureTiming(t.Float("markEnableDelay", 0f, 10f), t.Float("startDelay", 0f, 10f), t.Float("endDelay", 0f, 10f),
            t.Float("animationDuration", 0f, 10f), t.Vector2("leanThickness", 0f), t.Vector2("leanRadius", 0f));

    private static MapStyle ReadStyle(StyleReader s)
    {
        var colors = new List<Color>();
        if (s.Element.TryGetProperty("regionColors", out var list) && list.ValueKind == JsonValueKind.Array)
            foreach (var item in list.EnumerateArray())
                if (item.ValueKind == JsonValueKind.String && Color.TryParse(item.GetString(), out var c)) colors.Add(c);
                else throw s.Error("regionColors", "must be a list of colours such as \"#88CC66\"");
        // A missing "regionColors", one that is not an array and an empty array all leave the list
        // empty and end here. A bad item inside an array, such as the 5 in ["#88CC66", 5], has
        // already thrown above.
        if (colors.Count == 0) throw s.Error("regionColors", "must name at least one colour");
        return new MapStyle(s.Float("padding", 0f, 100f), colors.ToArray(), s.Color("lockedColor"), s.Color("outlineColor"),
            s.Float("outlineWidth", 0f, 20f), s.Float("cornerRadius", 0f, 100f), s.Float("nameSize", 6f, 100f), s.Color("nameColor"),
            s.Color("lockedTextColor"), s.Float("levelSize", 6f, 100f), s.Float("lockSize", 6f, 200f), s.Color("portalColor"),
            s.Float("portalSize", 6f, 200f));
    }
}
