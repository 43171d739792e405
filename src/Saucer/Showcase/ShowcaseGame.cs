using Saucer.Engine.Raylib;
using Saucer.Setup;

namespace Saucer.Showcase;

/// <summary>
/// The toolkit showcase (`--showcase`): a lit low-poly scene with a beam, and a HUD with icons, colour-tagged text,
/// fill bars and a button, so drawing and input can be checked without the game.
/// </summary>
internal sealed class ShowcaseGame : IGameEntry
{
    public void Build(SessionContext context)
    {
        ShowcaseScene.Populate(context.World, seed: 7);
        var hud = ShowcaseHud.Build(context.World);
        context.AddReportContributor(hud);
    }

    public IReadOnlyList<IHostLayer> CreateLayers(SessionContext context) => HostLayers.Standard();
}
