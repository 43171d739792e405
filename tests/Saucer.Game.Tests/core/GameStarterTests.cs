/*
 * Checks what GameStarter does on Initialize: it enters the game loop state, sets the frame rate
 * and opens the main canvas through the CanvasSetter. Build wires the objects by hand, with or
 * without the main canvas in the setter's list, and each test then calls Initialize before
 * anything else on the starter.
 */
using FSM;
using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.Core;

public class GameStarterTests
{
    private static (GameWorld Game, GameStarter Starter, CanvasSetter Setter, MainBaseCanvas Main) Build(bool withMainCanvas)
    {
        var game = new GameWorld();
        var world = game.World;
        // A value other than the expected 60, so the later check proves that the starter set it.
        world.Time.TargetFrameRate = 144;
        var main = world.CreateObject("MainBaseCanvas").AddComponent<MainBaseCanvas>();
        var settings = world.CreateObject("SettingsCanvas").AddComponent<SettingsCanvas>();
        var setter = world.CreateObject("CanvasSetter").AddComponent<CanvasSetter>();
        setter.Configure(withMainCanvas ? [settings, main] : [settings]);
        var loader = world.CreateObject("LevelLoader").AddComponent<LevelLoader>();
        // Hidden before the starter exists, so finding it active later means that Initialize
        // opened it.
        main.GameObject.SetActive(false);
        return (game, new GameStarter(loader, setter), setter, main);
    }

    [Fact]
    public void Initialize_registers_the_four_states_starts_the_loop_and_shows_only_the_main_canvas()
    {
        var (game, starter, setter, main) = Build(withMainCanvas: true);

        starter.Initialize();
        starter.Tick();
        starter.FixedTick();

        Assert.IsType<GameLoopState>(starter.GameStateMachine.CurrentState);
        // The change is asked for by type alone, so it works only if Initialize has registered
        // that state.
        starter.GameStateMachine.ChangeState<GameWinState>();
        Assert.IsType<GameWinState>(starter.GameStateMachine.CurrentState);
        Assert.Equal(60, game.World.Time.TargetFrameRate);
        Assert.True(main.GameObject.ActiveSelf);
        Assert.Equal([main], setter.ActiveCanvases);
    }

    [Fact]
    public void Without_a_main_canvas_in_the_setter_nothing_opens_and_the_request_is_reported()
    {
        var (game, starter, setter, main) = Build(withMainCanvas: false);

        starter.Initialize();

        Assert.False(main.GameObject.ActiveSelf);
        Assert.Empty(setter.ActiveCanvases);
        // The missing canvas is logged as an error and Initialize still returns, so the state
        // machine reaches the game loop all the same.
        Assert.Contains(game.Errors, e => e.Contains("MainBaseCanvas"));
        Assert.IsType<GameLoopState>(starter.GameStateMachine.CurrentState);
    }
}
