/*
 * Registers the builders for the start-up objects and holds the code that assembles them from
 * level data. Files, sound names and numbers are read while an object is built, so bad content
 * fails there; only references to other placed objects, such as the loader's canvas, wait for
 * links.Later. Sounds named in the data are resolved through one helper, which turns an unknown
 * name into an error on the field at fault. The fill bar builder is public, so other code can make
 * a bar without going through the catalog.
 */
using System.Numerics;
using System.Text.Json;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Core.Prefabs;

/// <summary>The start-up pieces: the loader and its screen, the debugger, cameras and markers.</summary>
public sealed class CorePrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        var files = context.Files;
        catalog.Register("Camera", (world, data, parent) => Camera(world, data, parent));
        catalog.Register("Marker", (world, data, parent) => world.CreateObject(data.Name, parent));
        catalog.Register("Debugger", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            go.AddComponent<Debugger>().Configure(data.GetBool("isDebbugInRelease", false));
            return go;
        });
        catalog.Register("FillBarUI", (world, data, parent) => FillBar(world, data, parent, links).GameObject);
        catalog.Register("LevelLoader", (world, data, parent) => LevelLoader(world, data, parent, links, files));
        catalog.Register("InterfaceSingleton", (world, data, parent) => InterfaceSingleton(world, data, parent, files));
        catalog.Register("ButtonsSoundPlayer", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            // The sound is required, and its name is resolved now, so the player is never
            // configured with a missing clip.
            var source = FeedbackPrefabs.Source(go, Sound(data, "sound", data.RequireString("sound"), SoundLibrary.Of(files)));
            go.AddComponent<ButtonsSoundPlayer>().Configure(source);
            return go;
        });
        catalog.RegisterComponent<_Scripts.Runtime.Analytics.Analytics>("Analytics");
    }

    /// <summary>
    /// The loader: "levelsList" (a file of scene names), "bootScene", "startWaitTime" and "endWaitTime" (real
    /// seconds) and its "loadingCanvas", best placed among its children so it outlives the boot scene.
    /// </summary>
    private static GameObject LevelLoader(World world, LevelObject data, Transform? parent, ContentLinks links, ContentFiles files)
    {
        var go = world.CreateObject(data.Name, parent);
        var loader = go.AddComponent<LevelLoader>();
        // The list file, the boot scene and the waits are read here and captured by the callback,
        // which leaves only the canvas to be looked up later.
        var levels = LevelsListFile.Read(files, data.RequireString("levelsList"));
        string bootScene = data.RequireString("bootScene");
        // Both ranges lie within what LevelLoader.Configure accepts, namely finite waits of zero
        // or more, and the defaults repeat the loader's own.
        float startWait = data.GetFloat("startWaitTime", 4.1f, 0f, 600f);
        float endWait = data.GetFloat("endWaitTime", 1.1f, 0f, 600f);
        // Has to run before the loader starts, because its start-up routine reads the canvas, the
        // waits and the level list from the fields set here.
        links.Later(() => loader.Configure(links.OptionalComponent<LoadingCanvas>(data, "loadingCanvas"), levels, bootScene, startWait, endWait));
        return go;
    }

    /// <summary>
    /// The persistent object through which interface animations block input and play sounds: the input blocker
    /// (its first child, a full-screen catcher above every canvas, "blockerSortOrder") and the sound player with its
    /// "defaultSound" and its "sfx" list (sound names of the sound file, played by index).
    /// </summary>
    private static GameObject InterfaceSingleton(World world, LevelObject data, Transform? parent, ContentFiles files)
    {
        var go = world.CreateObject(data.Name, parent);
        var singleton = go.AddComponent<AnimationUISingleton.Singleton>();

        // Made before any other child is added here, which keeps it the first one.
        var blocker = go.CreateChild("InputBlocker");
        blocker.RectTransform();
        blocker.AddComponent<Canvas>().SortOrder = data.GetInt("blockerSortOrder", 1000);
        var overlay = blocker.CreateChild("Overlay");
        overlay.RectTransform().Stretch();
        var catcher = overlay.AddComponent<Image>();
        // Fully transparent but still a raycast target: it catches the pointer without showing
        // anything.
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        // Starts switched off, or it would block the whole interface from the first frame.
        blocker.SetActive(false);
        var game = go.AddComponent<GameManager>();

        var source = go.AddComponent<AudioSource>();
        // Keeps the source silent when its object is enabled; sounds are left to the audio manager
        // it is handed to.
        source.PlayOnEnable = false;
        source.MixerGroup = MixerGroups.Effects;
        var audio = go.AddComponent<AudioManager>();
        audio.Configure(source, DefaultSound(data, files), SoundList(data, files));

        // Set last, so whoever reaches the audio manager through the singleton finds it already
        // configured.
        singleton.Game = game;
        singleton.Audio = audio;
        return go;
    }

    /// <summary>
    /// Leaving the field out means no default sound, but a name that is given and not known is an
    /// error.
    /// </summary>
    private static AudioClip? DefaultSound(LevelObject data, ContentFiles files) =>
        data.OptionalString("defaultSound") is { } name ? Sound(data, "defaultSound", name, SoundLibrary.Of(files)) : null;

    /// <summary>
    /// The place in the list is the index a sound is played by: in ["a", "b", "c"], "b" is 1. A bad
    /// item therefore throws instead of being skipped, which would shift the ones after it.
    /// Reordering the list changes which sound an index plays.
    /// </summary>
    private static Sound[] SoundList(LevelObject data, ContentFiles files)
    {
        if (data.GetRaw("sfx") is not { } list) return Array.Empty<Sound>();
        if (list.ValueKind != JsonValueKind.Array) throw data.Error("sfx", "must be a list of sound names");
        var sounds = new Sound[list.GetArrayLength()];
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            string field = $"sfx[{i}]";
            if (item.ValueKind != JsonValueKind.String) throw data.Error(field, "must be a sound name");
            sounds[i++] = new Sound { Clip = Sound(data, field, item.GetString()!, SoundLibrary.Of(files)) };
        }
        return sounds;
    }

    /// <summary>
    /// Shares its name with the Sound type, so in SoundList "new Sound" makes the entry while
    /// "Sound(...)" finds the clip. The field argument only tells the error where the name stood.
    /// </summary>
    private static AudioClip Sound(LevelObject data, string field, string name, SoundLibrary sounds) =>
        sounds.TryGet(name, out var clip) ? clip : throw data.Error(field, $"names \"{name}\", which is no sound of {SoundLibrary.File}");

    private static GameObject Camera(World world, LevelObject data, Transform? parent)
    {
        var go = world.CreateObject(data.Name, parent);
        var camera = go.AddComponent<Camera>();
        // The new camera's own values serve as defaults, so a field left out changes nothing. The
        // view angle stays below 180 degrees, where a perspective projection breaks down.
        camera.FieldOfView = data.GetFloat("fieldOfView", camera.FieldOfView, 1f, 179f);
        camera.FarClip = data.GetFloat("farClip", camera.FarClip, 1f);
        camera.BackgroundColor = data.GetColor("background", camera.BackgroundColor);
        camera.Depth = data.GetInt("depth", 0);
        return go;
    }

    /// <summary>
    /// A bar with its back, a left-grown fill and two captions: "textName", "maxWidth" (default: the bar's width
    /// less its padding), "padding", "color", "fillColor", "fullText", "fontSize".
    /// </summary>
    public static FillBarUI FillBar(World world, LevelObject data, Transform? parent, ContentLinks? links = null)
    {
        var back = InterfacePrefabs.Element(world, data, parent, links);
        var backImage = InterfacePrefabs.Image(back.GameObject, data, ImageShape.RoundedRectangle);
        backImage.CornerRadius = data.GetFloat("cornerRadius", 12f, 0f);
        float padding = data.GetFloat("padding", 4f, 0f);
        float barWidth = back.SizeDelta.X;
        // The fill's width when the bar is full. A bar 200 wide with padding 4 gives 200 - 8 =
        // 192; one 6 wide would give -2 and is held at 0.
        float maxWidth = data.GetFloat("maxWidth", MathF.Max(0f, barWidth - 2f * padding), 0f);

        var fillObject = back.GameObject.CreateChild("Fill");
        var fillRect = fillObject.RectTransform();
        // Anchored to the left edge over the full height, with the pivot at the left middle, so a
        // growing width extends to the right only. The width starts at 0, an empty bar, and the
        // negative height takes the padding off top and bottom: a bar 40 high with padding 4 has a
        // fill 32 high.
        fillRect.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = new Vector2(padding, 0f);
        fillRect.SizeDelta = new Vector2(0f, -2f * padding);
        var fill = fillObject.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRectangle;
        // Reducing the radius by the padding keeps the inner corners parallel to the outer ones,
        // 12 - 4 = 8 by default. Padding larger than the radius gives square corners.
        fill.CornerRadius = MathF.Max(0f, backImage.CornerRadius - padding);
        fill.Color = data.GetColor("fillColor", new Color(0.35f, 0.85f, 0.45f));
        fill.RaycastTarget = false;

        float fontSize = data.GetFloat("fontSize", 22f, 1f);
        var text = Caption(back.GameObject, "Text", data.GetString("textName", ""), fontSize);
        var fullText = Caption(back.GameObject, "FullText", data.GetString("fullText", "Full"), fontSize);
        // Both captions stretch over the same area, so this one starts hidden; shown together they
        // would overlap.
        fullText.GameObject.SetActive(false);

        var bar = back.GameObject.AddComponent<FillBarUI>();
        bar.Configure(data.GetString("textName", ""), maxWidth, fill, text, fullText);
        return bar;
    }

    /// <summary>
    /// Gives both captions the same look, stretched over the bar so they follow its size.
    /// </summary>
    private static Text Caption(GameObject parent, string name, string content, float fontSize)
    {
        var go = parent.CreateChild(name);
        go.RectTransform().Stretch();
        return InterfaceLabel.Add(go, fontSize, Color.White, new Color(0f, 0f, 0f, 0.5f), content, autoShrink: false, richText: true);
    }
}
