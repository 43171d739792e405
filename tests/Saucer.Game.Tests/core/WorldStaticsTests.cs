/*
 * Checks that static members such as Trash.OnPlayerCargoClear and Helpers.Camera resolve their
 * state through a world instead of sharing it across worlds. Building a CargoScene makes its world
 * the current one, so the order in which scenes are built and handlers are added decides which
 * world a handler belongs to. Deliver then triggers the event in a chosen scene, and a list
 * records who heard it.
 */
using _Scripts.Runtime.Extensions;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Rendering;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Resources.Cargo;

namespace Saucer.Game.Tests.Core;

/// <summary>The game's statics keep their state in the world that was current, so a replaced world leaves nothing behind.</summary>
public sealed class WorldStaticsTests
{
    /// <summary>
    /// Loads the player with cargo and walks it into the portal. A second delivery in the same
    /// scene needs a Leave first, so that the player can enter again.
    /// </summary>
    private static void Deliver(CargoScene scene)
    {
        scene.Load(scene.Player, (ResourceType.DNA, 3));
        scene.Enter(scene.Player);
    }

    [Fact]
    public void A_portal_handler_of_a_replaced_world_is_never_called_by_the_next_one()
    {
        var heard = new List<string>();
        var first = new CargoScene();
        Trash.OnPlayerCargoClear += () => heard.Add("first");

        var second = new CargoScene(); // the current world from here on
        Deliver(second);
        // Gives a handler that is called late a second of game time to show up before the list is
        // checked.
        second.Wait(1f);

        Assert.Empty(heard);
    }

    [Fact]
    public void Two_worlds_keep_their_own_portal_handlers()
    {
        var heard = new List<string>();
        var first = new CargoScene();
        // Kept in a variable because taking a handler off needs an equal delegate; a second lambda
        // with the same body would not match.
        Action firstHandler = () => heard.Add("first");
        Trash.OnPlayerCargoClear += firstHandler;
        var second = new CargoScene();
        Trash.OnPlayerCargoClear += () => heard.Add("second");

        Deliver(second);
        // The second world is still current, yet the first handler answers: raising the event
        // follows the world of the scene, not the current one.
        Deliver(first);
        Assert.Equal(new[] { "second", "first" }, heard);

        // Taking a handler off while another world is current leaves its own world's handlers alone.
        Trash.OnPlayerCargoClear -= firstHandler;
        heard.Clear();
        first.Leave(first.Player);
        Deliver(first);
        Assert.Equal(new[] { "first" }, heard);
    }

    [Fact]
    public void A_handler_taken_off_in_its_own_world_is_not_called_again()
    {
        var heard = new List<string>();
        var scene = new CargoScene();
        Action handler = () => heard.Add("heard");
        Trash.OnPlayerCargoClear += handler;
        Deliver(scene);
        // The scene's world is still current, so this removal takes effect, and the second
        // delivery adds nothing to the one entry already heard.
        Trash.OnPlayerCargoClear -= handler;
        scene.Leave(scene.Player);
        Deliver(scene);

        Assert.Equal(new[] { "heard" }, heard);
    }

    [Fact]
    public void The_main_camera_is_looked_up_in_the_current_world()
    {
        var first = new World();
        GameContext.World = first;
        var firstCamera = first.CreateObject("Camera").AddComponent<Camera>();
        Assert.Same(firstCamera, Helpers.Camera);

        var second = new World();
        GameContext.World = second;
        // The first camera still exists, so a lookup remembered from the earlier world would
        // return it here instead of null.
        Assert.Null(Helpers.Camera);
        var secondCamera = second.CreateObject("Camera").AddComponent<Camera>();
        Assert.Same(secondCamera, Helpers.Camera);

        GameContext.World = first;
        Assert.Same(firstCamera, Helpers.Camera);
    }
}
