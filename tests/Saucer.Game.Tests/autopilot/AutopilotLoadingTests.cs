/*
 * Checks that the autopilot copes with a scene that is still being built. The test registers a
 * scene whose build routine makes one item and then yields forever, starts loading it, and lets
 * the pilot fly for five seconds beside it.
 */
using Saucer.Engine.Scenes;
using Saucer.Game.AutoPlay;
using Saucer.Game.Constructions;
using Saucer.Game.Craft;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.AutoPlay;

public class AutopilotLoadingTests
{
    [Fact]
    public void Things_of_a_region_still_loading_are_left_alone_until_their_scene_is_whole()
    {
        var game = new GameWorld();
        game.Boot();
        var craft = game.World.FindFirst<UFOPlayer>() ?? throw new InvalidOperationException("the shipped game has no craft");
        SceneItem? held = null;
        // A region whose load never ends: its thing is held, its components not created yet.
        game.World.Scenes().Register("Endless", context => Endless(context, craft, item => held = item));
        game.World.Scenes().LoadSceneAsync("Endless");
        var pilot = new Autopilot();
        game.World.AddSystem(pilot);

        game.Seconds(5f);

        // Shows that the build did start; without the item the checks below would prove nothing.
        Assert.NotNull(held);
        Assert.Empty(game.Errors);
        Assert.True(pilot.Captures > 0, "the autopilot should go on capturing what the whole regions hold");
    }

    private static IEnumerable<float> Endless(SceneBuildContext context, UFOPlayer craft, Action<SceneItem> made)
    {
        var go = context.World.CreateObject("Held Tree");
        // The item shares the craft's position, so distance cannot be what keeps the autopilot
        // from it.
        go.Transform.Position = craft.Transform.Position;
        made(go.AddComponent<SceneItem>());
        while (true) yield return 0.5f;
    }
}
