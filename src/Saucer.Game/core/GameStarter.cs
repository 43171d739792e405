using FSM;
using Saucer.Engine.Core;

namespace Saucer.Game.Core;

/// <summary>
/// The game-level state machine: loop, menu, pause and win states, the main canvas shown on start. The shipped
/// wiring binds no starter, so none of this runs in play; the craft shows the main canvas instead.
/// </summary>
public sealed class GameStarter
{
    private readonly StateMachine _gameStateMachine = new();
    private readonly LevelLoader _levelLoader;
    private readonly CanvasSetter _canvasSetter;
    private readonly World _world;

    public GameStarter(LevelLoader levelLoader, CanvasSetter canvasSetter, World world)
    {
        _levelLoader = levelLoader ?? throw new ArgumentNullException(nameof(levelLoader));
        _canvasSetter = canvasSetter ?? throw new ArgumentNullException(nameof(canvasSetter));
        _world = world ?? throw new ArgumentNullException(nameof(world));
    }

    public StateMachine GameStateMachine => _gameStateMachine;
    public LevelLoader LevelLoader => _levelLoader;

    public void Initialize()
    {
        _gameStateMachine.AddState(new GameLoopState(_gameStateMachine));
        _gameStateMachine.AddState(new GameMenuState(_gameStateMachine));
        _gameStateMachine.AddState(new GamePauseState(_gameStateMachine));
        _gameStateMachine.AddState(new GameWinState(_gameStateMachine));
        _gameStateMachine.Initialize<GameLoopState>();
        _world.Time.TargetFrameRate = 60;
        _canvasSetter.TryEnableCanvas<MainBaseCanvas>(CanvasSetType.Only);
    }

    public void Tick() => _gameStateMachine.CurrentState?.LogicUpdate();

    public void FixedTick() => _gameStateMachine.CurrentState?.PhysicsUpdate();
}
