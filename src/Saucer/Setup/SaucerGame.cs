using Saucer.Engine.Raylib;
using Saucer.Engine.Scenes;
using Saucer.Game.Content;
using Saucer.Game.Autopilot;
using Saucer.Game.Core;
using Saucer.Platform.Services;
using Saucer.Reporting;

namespace Saucer.Setup;

/// <summary>
/// The game: every level file becomes a loadable scene, and the boot scene (which holds the level loader) is
/// loaded first; with the autopilot asked for, the game plays itself. Ending the session is a focus loss followed by quit, so the game's components save.
/// </summary>
internal sealed class SaucerGame : IGameEntry
{
    private readonly string? _contentRoot;

    /// <param name="contentRoot">The content folder; by default the one beside the program or in the repository.</param>
    public SaucerGame(string? contentRoot = null) => _contentRoot = contentRoot;

    public void Build(SessionContext context)
    {
        var world = context.World;
        GameContext.World = world;
        world.Store = context.Store;
        world.OutsideServices().StartIn(context.DataFolder);
        var content = GameContent.Load(_contentRoot ?? ContentPaths.Root);
        content.RegisterScenes(world);
        world.Scenes().LoadSceneAsync(content.BootScene);
        var autopilot = context.Autopilot ? world.Autopilot() : null;
        context.AddReportContributor(new GameReportContributor(world, autopilot));
    }

    public IReadOnlyList<IHostLayer> CreateLayers(SessionContext context) => HostLayers.Standard();
}
