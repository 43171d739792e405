using FSM;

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

    public GameStarter(LevelLoader levelLoader, CanvasSetter canvasSetter)
    {
        _levelLoader = levelLoader ?? throw new ArgumentNullException(nameof(levelLoader));
        _canvasSetter = canvasSetter ?? throw new ArgumentNullException(nameof(canvasSetter));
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
        _canvasSetter.World.Time.TargetFrameRate = 60;
        _canvasSetter.TryEnableCanvas<MainBaseCanvas>(CanvasSetType.Only);
    }

    public void Tick() => _gameStateMachine.CurrentState?.LogicUpdate();

    public void FixedTick() => _gameStateMachine.CurrentState?.PhysicsUpdate();
}
