using FSM;
using Saucer.Game.Craft;

namespace Saucer.Game.Progression;

/// <summary>Step 0: the first push of the stick, by touch, keys or gamepad, moves the guide on.</summary>
public sealed class UseJoyStickTutorial : TutorialState
{
    private readonly JoyStick _joyStick;
    private readonly Action _next;

    public UseJoyStickTutorial(StateMachine stateMachine, TutorialGroundPlate? plate, Action<int> started, Action completed, int index,
        JoyStick joyStick) : base(stateMachine, plate, started, completed, index)
    {
        _joyStick = joyStick ?? throw new ArgumentNullException(nameof(joyStick));
        _next = Machine.ChangeState<CatchHumansTutorial>;
    }

    protected override void OnEnter() => _joyStick.PointerDown += _next;

    protected override void OnExit() => _joyStick.PointerDown -= _next;
}
