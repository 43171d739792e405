/*
 * Boots a whole game for each flight, puts the craft at an offset from the farmland unlocker's
 * ring and measures where the price board lands on the screen. FlyTo does the setup and hands back
 * the game, the board and the craft; the tests then read the board's screen rectangle in pixels,
 * with Y growing upward from the bottom edge. AssertWhollyOnScreen holds the bounds check that two
 * of the tests share.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions;
using Saucer.Game.Craft;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Construction;

/// <summary>The farmland unlocker's price board, as the shipped camera sees it in a 1280x720 window.</summary>
public class UnlockerBoardViewTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    /// <summary>
    /// Written out here and not read from the unlocker, so moving the ring in the level means
    /// changing this too.
    /// </summary>
    private static readonly Vector3 Ring = new(-23f, 0f, -20f);

    private static (GameWorld Game, Canvas Board, UFOPlayer Craft) FlyTo(Vector3 offset)
    {
        var game = new GameWorld();
        game.World.Input.ScreenSize = Screen;
        game.Boot();
        var craft = game.World.FindFirst<UFOPlayer>()!;
        var at = Ring + offset;
        // Only X and Z change; the craft keeps its own height. An offset of (0, 0, -6) puts it at
        // X -23, Z -26.
        craft.Transform.Position = new Vector3(at.X, craft.Transform.Position.Y, at.Z);
        game.Seconds(2f);
        // Inactive objects are searched too, so a hidden board fails on IsVisible and not on
        // Single.
        var unlocker = game.World.FindAll<BuildUnlocker>(includeInactive: true).Single(u => u.Name == "Farmland Farm Unlocker");
        var board = unlocker.GameObject.GetComponentsInChildren<Canvas>(includeInactive: true).Single();
        return (game, board, craft);
    }

    private static void AssertWhollyOnScreen(Canvas board)
    {
        Assert.True(board.IsVisible);
        var rect = board.RectTransform.ScreenRect;
        Assert.True(rect.X >= 0f && rect.XMax <= Screen.X && rect.Y >= 0f && rect.YMax <= Screen.Y, $"board at {rect}");
        // A rectangle shrunk to nothing would pass the bounds check, so a least size is asked for
        // as well.
        Assert.True(rect.Width > 100f && rect.Height > 30f, $"board at {rect}");
    }

    [Fact]
    public void With_the_craft_on_the_ring_the_board_is_wholly_on_screen_above_the_craft_and_under_the_heads_up_display()
    {
        var (game, board, craft) = FlyTo(Vector3.Zero);

        AssertWhollyOnScreen(board);
        var camera = Camera.Main(game.World)!;
        // The top of a renderer is its bounds' centre raised by the vertical half extent; the
        // highest one in pixels counts.
        float craftTop = craft.Model.GameObject.GetComponentsInChildren<Renderer>(includeInactive: false)
            .Max(r => camera.WorldToScreenPoint(r.WorldBounds.Center + new Vector3(0f, r.WorldBounds.Extents.Y, 0f)).Y);
        Assert.True(board.RectTransform.ScreenRect.Y >= craftTop - 12f, $"board bottom {board.RectTransform.ScreenRect.Y}, craft top {craftTop}");

        var order = game.World.Interface().DrawOrder;
        int boardAt = order.ToList().IndexOf(board);
        // Canvases later in the order are drawn over earlier ones; those with a negative sort
        // order are exempt.
        Assert.All(order.Where(c => c.Mode == CanvasMode.ScreenSpace && c.SortOrder >= 0), hud => Assert.True(order.ToList().IndexOf(hud) > boardAt, hud.Name));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Coming_at_the_ring_from_behind_the_board_shows_before_the_craft_reaches_it()
    {
        var (_, board, _) = FlyTo(new Vector3(0f, 0f, -6f));

        AssertWhollyOnScreen(board);
    }

    [Fact]
    public void Near_the_bottom_edge_the_board_grows_little_past_its_size_over_the_ring()
    {
        var (_, onRing, _) = FlyTo(Vector3.Zero);
        float nominal = onRing.RectTransform.ScreenRect.Height;
        // Flown on past it, the board stands between the craft and the camera, much nearer the camera.
        var (_, near, _) = FlyTo(new Vector3(0f, 0f, 10f));
        Assert.True(near.IsVisible);
        var rect = near.RectTransform.ScreenRect;
        // Confirms the case is the intended one: the board's bottom must lie under 288 of 720
        // pixels.
        Assert.True(rect.Y < Screen.Y * 0.4f, $"the board is not low on the screen: {rect}");
        Assert.True(rect.Height <= nominal * 1.25f, $"the board grew from {nominal} to {rect.Height} pixels tall near the camera");
    }
}
