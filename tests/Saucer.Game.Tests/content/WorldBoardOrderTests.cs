/*
 * Boots the game, moves the craft to a quest giver so that the region's board is built after the
 * heads-up display, and checks where both stand in the interface's draw order. A canvas later in
 * that list is drawn over the earlier ones.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Game.Craft;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Content;

/// <summary>Boards floating over things in the world stay under the heads-up display, whenever they were built.</summary>
public class WorldBoardOrderTests
{
    [Fact]
    public void The_quest_givers_board_draws_before_every_heads_up_canvas_though_its_region_loaded_after_them()
    {
        var game = new GameWorld();
        game.World.Input.ScreenSize = new Vector2(1280f, 720f);
        game.Boot();
        var craft = game.World.FindFirst<UFOPlayer>()!;
        // Only X and Z change, so the craft keeps its height. The second of game time that follows
        // lets the region load.
        craft.Transform.Position = new Vector3(-8f, craft.Transform.Position.Y, -24f);
        game.Seconds(1f);

        var order = game.World.Interface().DrawOrder.ToList();
        var boards = order.Where(c => c.Mode == CanvasMode.WorldSpace && c.GameObject.Transform.Parent?.GameObject.Name == "Farmland Quest Giver").ToList();
        Assert.NotEmpty(boards);
        // Screen canvases with a negative sort order are left out of the comparison.
        var heads = order.Where(c => c.Mode == CanvasMode.ScreenSpace && c.SortOrder >= 0).ToList();
        Assert.NotEmpty(heads);
        foreach (var board in boards)
            Assert.All(heads, hud => Assert.True(order.IndexOf(hud) > order.IndexOf(board), $"{board.GameObject.Name} draws over {hud.GameObject.Name}"));
        Assert.Empty(game.Errors);
    }
}
