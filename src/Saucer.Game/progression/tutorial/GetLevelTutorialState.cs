using FSM;

namespace Saucer.Game.Progression;

/// <summary>
/// Step 4, the last: a player level above the first ends the guide, at once if it is reached already. The machine
/// stays here; the step runs its own exit, once.
/// </summary>
public sealed class GetLevelTutorialState : TutorialState
{
    private readonly PlayerLevelSetter _playerLevelSetter;
    private readonly Action<int> _onLevelSet;
    private bool _listening;

    public GetLevelTutorialState(StateMachine stateMachine, TutorialGroundPlate? plate, Action<int> started, Action completed, int index,
        PlayerLevelSetter playerLevelSetter) : base(stateMachine, plate, started, completed, index)
    {
        _playerLevelSetter = playerLevelSetter ?? throw new ArgumentNullException(nameof(playerLevelSetter));
        _onLevelSet = OnLevelSet;
    }

    public bool IsFinished { get; private set; }

    public event Action? OnFinished;

    protected override void OnEnter()
    {
        _playerLevelSetter.onLevelSet += _onLevelSet;
        _listening = true;
        OnLevelSet(_playerLevelSetter.LevelIndex);
    }

    protected override void OnExit()
    {
        if (_listening) _playerLevelSetter.onLevelSet -= _onLevelSet;
        _listening = false;
    }

    private void OnLevelSet(int levelIndex)
    {
        if (levelIndex <= 0 || IsFinished) return;
        IsFinished = true;
        Exit();
        OnFinished?.Invoke();
    }
}
