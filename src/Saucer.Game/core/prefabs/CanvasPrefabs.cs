/*
 * Registers the builders for the canvases, for the setter that switches them, and for the buttons
 * and keys that drive it. A builder creates its object at once but leaves lookups of other placed
 * objects to links.Later, because an object named in the data may not exist yet. The canvas
 * builders share Canvas<T>, which adds the panel component and queues the wiring of its animation
 * and exit button. Until the queued callbacks have run, the objects exist but are not wired.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Content;
using Saucer.Game.UI;

namespace Saucer.Game.Core.Prefabs;

/// <summary>
/// The game's canvases and their switch. A canvas is a screen canvas ("sortOrder") carrying its panel component;
/// its opening animation is its own "animation" or the object named by "animationUI", played backwards to close.
/// An "exitButton" closes it through <see cref="BaseCanvas.InvokeExitButtonDown"/>.
/// </summary>
public sealed class CanvasPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        catalog.Register("LoadingCanvas", (world, data, parent) =>
        {
            var canvas = Canvas<LoadingCanvas>(world, data, parent, links);
            // The bar may be missing: LevelLoader then loads the levels without reporting
            // progress.
            links.Later(() => canvas.Configure(links.OptionalComponent<FillBarUI>(data, "loadingBar")));
            return canvas.GameObject;
        });
        catalog.Register("MainBaseCanvas", (world, data, parent) =>
        {
            var canvas = Canvas<MainBaseCanvas>(world, data, parent, links);
            // Each of these is optional, so a level can leave out a button or an animation and
            // still build the canvas.
            links.Later(() => canvas.Configure(
                links.OptionalComponent<Button>(data, "upgradeButton"),
                links.OptionalComponent<Button>(data, "mapButton"),
                links.OptionalComponent<AnimationUI>(data, "showButtons"),
                links.OptionalComponent<AnimationUI>(data, "showPointHand"),
                links.OptionalComponent<AnimationUI>(data, "mapButtonAnimation")));
            return canvas.GameObject;
        });
        // These panels take nothing from the data beyond what Canvas<T> reads, so no further
        // callback is queued for them.
        catalog.Register("SettingsCanvas", (world, data, parent) => Canvas<SettingsCanvas>(world, data, parent, links).GameObject);
        catalog.Register("SkinCanvas", (world, data, parent) => Canvas<SkinCanvas>(world, data, parent, links).GameObject);
        catalog.Register("UpgradeCanvas", (world, data, parent) => Canvas<UpgradeCanvas>(world, data, parent, links).GameObject);
        catalog.Register("DefeatBaseCanvas", (world, data, parent) => Canvas<DefeatBaseCanvas>(world, data, parent, links).GameObject);
        catalog.Register("CanvasSetter", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var setter = go.AddComponent<CanvasSetter>();
            // Looked up as BaseCanvas, so the list can mix panels of different classes.
            links.Later(() => setter.Configure(links.Components<BaseCanvas>(data, "canvases")));
            return go;
        });
        // The setter's buttons: "settingsButton", "upgradeButton" and "skinsButton" name buttons that open those canvases;
        // "quitButton" one that saves and ends the session.
        catalog.Register("CanvasButtons", (world, data, parent) =>
        {
            // This object gets no component of its own; it only gives the level a place to name
            // the buttons, and the listeners go onto those buttons.
            var go = world.CreateObject(data.Name, parent);
            links.Later(() =>
            {
                // The setter is required, unlike the buttons below, since the listeners are bound
                // to its methods.
                var setter = links.Component<CanvasSetter>(data, "canvasSetter");
                links.OptionalComponent<Button>(data, "settingsButton")?.AddClickListener(setter.SetSettingsCanvas);
                links.OptionalComponent<Button>(data, "upgradeButton")?.AddClickListener(setter.SetUpgradeCanvas);
                links.OptionalComponent<Button>(data, "skinsButton")?.AddClickListener(setter.SetSkinCanvas);
                // The argument is evaluated only when the button is there, so a level without
                // "quitButton" does not ask the world for GameExit here.
                links.OptionalComponent<Button>(data, "quitButton")?.AddClickListener(world.GetSystem<GameExit>().Request);
            });
            return go;
        });
        // Escape: "canvasSetter" opens settings over "mainCanvas"; the top modal panel closes first.
        catalog.Register("PanelKeys", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var keys = go.AddComponent<PanelKeys>();
            // The setter must be named, while "mainCanvas" may be left out.
            links.Later(() => keys.Configure(links.Component<CanvasSetter>(data, "canvasSetter"),
                links.OptionalComponent<MainBaseCanvas>(data, "mainCanvas")));
            return go;
        });
    }

    /// <summary>
    /// Builds the object, its screen canvas and the panel component T, and returns the panel before
    /// its animation and exit button are linked. With exitThroughCanvas false the "exitButton"
    /// field is not read here, so a caller that passes false has to provide the way to close the
    /// panel.
    /// </summary>
    public static T Canvas<T>(World world, LevelObject data, Transform? parent, ContentLinks links, bool exitThroughCanvas = true)
        where T : BaseCanvas, new()
    {
        var go = world.CreateObject(data.Name, parent);
        InterfacePrefabs.Canvas(go, data, links);
        var canvas = go.AddComponent<T>();
        links.Later(() =>
        {
            // The canvas's own animation wins: when the data has that field, "animationUI" is not
            // read at all. With neither, the canvas may end up with no animation.
            canvas.AnimationUI = data.Has(AnimationUIContent.Field)
                ? go.GetComponent<AnimationUI>()
                : links.OptionalComponent<AnimationUI>(data, "animationUI");
            if (exitThroughCanvas) links.OptionalComponent<Button>(data, "exitButton")?.AddClickListener(canvas.InvokeExitButtonDown);
        });
        return canvas;
    }
}
