using Saucer.Engine.Raylib;
using Saucer.Engine.Scenes;
using Saucer.Game.Content;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Platform.Services;
using Saucer.Reporting;

namespace Saucer.Setup;

/// <summary>
/// The game: every level file becomes a loadable scene, and the boot scene (which holds the level loader) is
/// loaded first; with the autopilot asked for, the game plays itself. The game saves on its own every
/// few seconds of play (content sets how often); ending the session is a focus loss followed by quit, which saves too.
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
        world.GetSystem<GameExit>().Handler = context.RequestQuit;
        world.Store = context.Store;
        var saves = world.SaveStatus();
        saves.Watch(world.Store);
        if (context.PlaysWithoutSaving) saves.ReportReadOnly();
        world.OutsideServices().StartIn(context.DataFolder);
        var play = world.PlayState();
        context.IsPlaying = () => play.IsPlaying;
        var content = GameContent.Load(_contentRoot ?? ContentPaths.Root);
        world.AutosaveSeconds = content.AutosaveSeconds;
        content.RegisterScenes(world);
        world.Scenes().LoadSceneAsync(content.BootScene);
        if (context.StartAt is { } at) world.AddSystem(new StartPlacement(at));
        var autopilot = context.Autopilot ? world.Autopilot() : null;
        context.AddReportContributor(new GameReportContributor(world, autopilot));
    }

    public IReadOnlyList<IHostLayer> CreateLayers(SessionContext context) => HostLayers.Standard();
}
