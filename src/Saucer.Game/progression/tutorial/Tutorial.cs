/*
 * Runs the guide as a chain of states in a state machine or, when the saved state says it is over,
 * switches its objects off. Construct must come before OnStart, which builds the steps, saves the
 * state and starts the delay that leads into the first step. Steps such as CatchHumansTutorial ask
 * the machine for the next one themselves; this component passes their starts and completions to
 * the analytics, and the starts also to listeners such as LinePointer.
 */
using System.Collections;
using _Scripts.Runtime.Extensions;
using FSM;
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Progression;

/// <summary>
/// The five-step guide of a new player's first minutes: move, fill the hold, empty it at the portal, buy an upgrade,
/// reach the next level. It runs once per installation: it is marked as run the moment it starts, so a restart
/// midway finds the start area open and the guide gone.
/// </summary>
public sealed class Tutorial : Component, ISaveKeyOwner
{
    public const int StepCount = 5;

    /// <summary>
    /// Carries the step's index, 0 to 4; LinePointer opens its line at 2, the portal step.
    /// </summary>
    public event Action<int>? OnStepStarted;

    private ForceField? _forceField;
    private float _startDelay = 1.2f;
    private Transform? _playerPoint;
    private PlayerCargo? _cargo;
    private TutorialGroundPlate? _useJoystickPlate;
    private TutorialGroundPlate? _catchPlate;
    private TutorialGroundPlate? _dropIntoTrashPlate;
    private TutorialGroundPlate? _getUpgradePlate;
    private TutorialGroundPlate? _getLevelPlate;
    private GameObject? _tutorialUnits;
    private StateMachine? _tutorial;
    /// <summary>
    /// Kept apart from the machine because IsFinished reads it. It stays null when the guide is
    /// skipped, so IsFinished is false for a returning player too.
    /// </summary>
    private GetLevelTutorialState? _lastStep;

    private JoyStick? _joyStick;
    private PlayerResources? _playerResources;
    private PlayerLevelSetter? _playerLevelSetter;
    private ITutorialAnalytics? _analytics;
    private CanvasSetter? _canvasSetter;

    /// <summary>The highest step started so far; -1 before the first.</summary>
    public int StepReached { get; private set; } = -1;

    /// <summary>The last step was completed.</summary>
    public bool IsFinished => _lastStep?.IsFinished ?? false;

    public event Action? OnFinished;

    public StateMachine? Machine => _tutorial;
    public float StartDelay => _startDelay;
    public GameObject? TutorialUnits => _tutorialUnits;
    public ForceField? ForceField => _forceField;
    public Transform? PlayerPoint => _playerPoint;

    public IEnumerable<string> SaveKeys => [];

    public IEnumerable<string> FixedSaveKeys => [SaveConstants.Tutorial];

    public IReadOnlyList<TutorialGroundPlate?> Plates => [_useJoystickPlate, _catchPlate, _dropIntoTrashPlate, _getUpgradePlate, _getLevelPlate];

    /// <summary>
    /// Call it before OnStart: the steps take their plates and the field when they are built, so
    /// later values would not reach them. A null plate leaves its step running without a hint.
    /// </summary>
    public void Configure(ForceField? forceField, float startDelay, Transform? playerPoint, TutorialGroundPlate? useJoystickPlate,
        TutorialGroundPlate? catchPlate, TutorialGroundPlate? dropIntoTrashPlate, TutorialGroundPlate? getUpgradePlate,
        TutorialGroundPlate? getLevelPlate, GameObject? tutorialUnits)
    {
        // Written as a negated comparison so that NaN, which fails every comparison, is rejected
        // along with negative values; zero is allowed.
        if (!(startDelay >= 0f) || float.IsInfinity(startDelay))
            throw new ArgumentOutOfRangeException(nameof(startDelay), startDelay, $"{this}._startDelay: must be zero or more seconds.");
        _forceField = forceField;
        _startDelay = startDelay;
        _playerPoint = playerPoint;
        _useJoystickPlate = useJoystickPlate;
        _catchPlate = catchPlate;
        _dropIntoTrashPlate = dropIntoTrashPlate;
        _getUpgradePlate = getUpgradePlate;
        _getLevelPlate = getLevelPlate;
        _tutorialUnits = tutorialUnits;
    }

    // The steps listen to the craft's hold itself, so that is what is handed in, not the amounts it carries.
    public void Construct(JoyStick joyStick, PlayerResources playerResources, PlayerLevelSetter playerLevelSetter, ITutorialAnalytics analytics,
        CanvasSetter canvasSetter, PlayerCargo cargo)
    {
        _joyStick = joyStick ?? throw new ArgumentNullException(nameof(joyStick));
        _playerResources = playerResources ?? throw new ArgumentNullException(nameof(playerResources));
        _playerLevelSetter = playerLevelSetter ?? throw new ArgumentNullException(nameof(playerLevelSetter));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _canvasSetter = canvasSetter ?? throw new ArgumentNullException(nameof(canvasSetter));
        _cargo = cargo ?? throw new ArgumentNullException(nameof(cargo));
    }

    // Read at the first frame rather than at creation: the services arrive after the scene is built.
    protected override void OnStart()
    {
        var canvasSetter = Required.Of(this, _canvasSetter, nameof(_canvasSetter), "Construct");
        if (!Statistics.GetTutorialState())
        {
            _tutorialUnits?.SetActive(false);
            // A new player gets these buttons only at the upgrade step, so they must be shown here
            // when that step will not run.
            canvasSetter.GetCanvas<MainBaseCanvas>()?.ShowButtons();
            _forceField?.GameObject.SetActive(false);
            GameObject.SetActive(false);
            return;
        }
        // Built before the state is saved, so a missing dependency that throws here does not use
        // up the player's one run.
        _tutorial = BuildSteps(canvasSetter.GetCanvas<MainBaseCanvas>());
        // Saved before the delay has passed: quitting during it already counts as having run the
        // guide.
        Statistics.SaveTutorialState();
        StartRoutine(StartAfterDelay());
    }

    private StateMachine BuildSteps(MainBaseCanvas? mainCanvas)
    {
        var machine = new StateMachine();
        Action<int> started = StepStarted;
        Action completed = StepCompleted;
        var cargo = Required.Of(this, _cargo, nameof(_cargo), "Construct");
        // Inactive children are searched too, so a getter that is switched off at this moment is
        // still found. With none at all, the catch step can end only on a full hold.
        var getter = cargo.GameObject.GetComponentInChildren<ResourceEntityGetter>(includeInactive: true);
        // Steps move on by the type they pass to ChangeState, so the numbers here only label them
        // for reports and listeners. Renumbering the portal step would break LinePointer's check
        // for 2.
        machine.AddState(new UseJoyStickTutorial(machine, _useJoystickPlate, started, completed, 0, _joyStick!));
        machine.AddState(new CatchHumansTutorial(machine, _catchPlate, started, completed, 1, cargo, getter, _forceField));
        machine.AddState(new GoToTrashTutorialState(machine, _dropIntoTrashPlate, started, completed, 2));
        machine.AddState(new GetUpgradeState(machine, _getUpgradePlate, started, completed, 3, mainCanvas, _playerResources!));
        _lastStep = new GetLevelTutorialState(machine, _getLevelPlate, started, completed, 4, _playerLevelSetter!);
        // The event is read when the last step ends, so listeners added after the steps were built
        // are still called.
        _lastStep.OnFinished += () => OnFinished?.Invoke();
        machine.AddState(_lastStep);
        return machine;
    }

    private IEnumerator StartAfterDelay()
    {
        yield return Helpers.GetWait(_startDelay);
        // The hold may have filled during the wait; CatchHumansTutorial checks for that on entry.
        _tutorial!.Initialize<UseJoyStickTutorial>();
    }

    /// <summary>
    /// Called from TutorialState.Enter before the step subscribes to anything. With the level
    /// already above the first, step 4 therefore reports its start, then its completion, and only
    /// then raises OnFinished.
    /// </summary>
    private void StepStarted(int index)
    {
        // Raised before the event goes out, so a listener already reads the new value. Max keeps
        // it from falling: after step 3, a start of 1 would leave it at 3.
        StepReached = Math.Max(StepReached, index);
        Required.Of(this, _analytics, nameof(_analytics), "Construct").SendTutorialStepStarted(index);
        OnStepStarted?.Invoke(index);
    }

    private void StepCompleted() => Required.Of(this, _analytics, nameof(_analytics), "Construct").SendTutorialStepComplete();
}
