/*
 * Runs one giver through its list of quests by an index, a two-valued state and a counter value,
 * which are saved together. OnStart waits, then Load restores those three and, for a running
 * quest, gives it to the quest player again and checks its counter. From then on counter changes
 * drive CounterCheck, which marks the quest as ready, while the dialogue's buttons lead to Accept
 * and OpenAward, and the award window's button to Complete, which pays and moves the index on.
 * Construct supplies the windows and services, Configure the giver's own parts.
 */
using System.Collections;
using System.Globalization;
using Saucer.Engine.Core;
using Saucer.Engine.Routines;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Platform.Quests;

namespace Saucer.Game.Progression;

/// <summary>
/// A quest giver: its quests one after another, each offered, accepted, counted and paid out in experience at
/// the giver. Its progress is saved under its object's name; after the last quest the giver leaves for good.
/// </summary>
public sealed class QuestsSetter : Component, ISaveKeyOwner
{
    /// <summary>Game seconds after the start before the saved progress is read.</summary>
    public const float LoadDelay = 0.5f;

    /// <summary>
    /// Raised on acceptance and again on loading a quest that was already running, so a listener
    /// cannot take it as the first start.
    /// </summary>
    public event Action<string>? OnQuestStarted;
    /// <summary>
    /// Carries the quest's text id and can come more than once per quest: with Max 3, changes to 3
    /// and then 4 both raise it.
    /// </summary>
    public event Action<string>? OnCanCompleteQuest;
    /// <summary>
    /// Raised when the state is back to Offerable but before the index moves, so CurrentAward is
    /// still the finished quest's.
    /// </summary>
    public event Action? OnQuestEnded;

    private QuesterPointer? _questerPointer;
    private QuestsAwards? _questsAwards;
    private QuestGiver? _questGiver;
    private QuestGiverUI? _questGiverUI;
    private PlayerTrigger? _playerTrigger;
    private QuesterIndicators? _questerIndicators;
    private Func<string, Transform?>? _findGoal;

    private QuestDialogueWindow? _questDialogueWindow;
    private QuestAwardWindow? _questAwardWindow;
    private PlayerLevelSetter? _playerLevelSetter;
    private IQuestAnalytics? _analytics;
    private CameraPointCAnvas? _cameraPointCAnvas;

    private IReadOnlyList<QuestInstance> _activeQuests = Array.Empty<QuestInstance>();
    // The counters whose change event this giver is subscribed to: one subscription per instance at most.
    private readonly List<QuestCounter> _subscribed = new();
    private QuestState _currentState;
    /// <summary>
    /// A copy of the value last reported to CounterCheck; it is what CanComplete compares and Save
    /// writes.
    /// </summary>
    private int _questCounterValue;
    /// <summary>
    /// Once loaded it runs from 0 to QuestCount; equal to QuestCount means that the quests are all
    /// done and CurrentAward is null.
    /// </summary>
    private int _currentQuestIndex;
    private bool _loaded;
    private bool _playerInside;

    private readonly Action<QuestCounter> _counterCheck;
    private readonly Action _refresh;
    private readonly Action _wireButtons;
    private readonly Action _hideDialogue;
    private readonly Action _complete;
    private readonly Action _accept;
    private readonly Action _openAward;
    private readonly Action _enter;
    private readonly Action _exit;
    private readonly Action _talk;

    public QuestsSetter()
    {
        _counterCheck = CounterCheck;
        _refresh = RefreshQuestWindow;
        _wireButtons = WireButtons;
        _hideDialogue = () => _questDialogueWindow?.Hide();
        _complete = Complete;
        _accept = Accept;
        _openAward = OpenAward;
        _enter = OnPlayerEnter;
        _exit = OnPlayerExit;
        _talk = Talk;
    }

    public void Construct(QuestDialogueWindow questDialogueWindow, QuestAwardWindow questAwardWindow, PlayerLevelSetter playerLevelSetter,
        IQuestAnalytics analytics, CameraPointCAnvas? cameraPointCAnvas = null)
    {
        ArgumentNullException.ThrowIfNull(questDialogueWindow);
        ArgumentNullException.ThrowIfNull(questAwardWindow);
        ArgumentNullException.ThrowIfNull(playerLevelSetter);
        ArgumentNullException.ThrowIfNull(analytics);
        _questDialogueWindow = questDialogueWindow;
        _questAwardWindow = questAwardWindow;
        _playerLevelSetter = playerLevelSetter;
        _analytics = analytics;
        _cameraPointCAnvas = cameraPointCAnvas;
    }

    /// <param name="findGoal">Finds a quest's goal object by its name, once the world is built.</param>
    public void Configure(QuestsAwards questsAwards, QuestGiver questGiver, PlayerTrigger playerTrigger, QuesterIndicators questerIndicators,
        QuestGiverUI? questGiverUI = null, QuesterPointer? questerPointer = null, Func<string, Transform?>? findGoal = null)
    {
        ArgumentNullException.ThrowIfNull(questsAwards);
        ArgumentNullException.ThrowIfNull(questGiver);
        ArgumentNullException.ThrowIfNull(playerTrigger);
        ArgumentNullException.ThrowIfNull(questerIndicators);
        _questsAwards = questsAwards;
        _questGiver = questGiver;
        _playerTrigger = playerTrigger;
        _questerIndicators = questerIndicators;
        _questGiverUI = questGiverUI;
        _questerPointer = questerPointer;
        _findGoal = findGoal;
    }

    public QuestState CurrentState => _currentState;
    public int CurrentQuestIndex => _currentQuestIndex;
    public int QuestCounterValue => _questCounterValue;
    public bool IsLoaded => _loaded;
    public QuestsAwards QuestsAwards => Required.Of(this, _questsAwards, nameof(_questsAwards));
    public QuestGiver QuestGiver => Required.Of(this, _questGiver, nameof(_questGiver));
    public QuestGiverUI? QuestGiverUI => _questGiverUI;
    public PlayerTrigger? PlayerTrigger => _playerTrigger;
    public QuesterPointer? QuesterPointer => _questerPointer;
    public QuesterIndicators? Indicators => _questerIndicators;
    public QuestDialogueWindow? DialogueWindow => _questDialogueWindow;
    public QuestAwardWindow? AwardWindow => _questAwardWindow;
    public int QuestCount => QuestsAwards.AllQuestsAwards.Count;
    public bool IsFinished => _loaded && _currentQuestIndex >= QuestCount;

    /// <summary>The current quest and its award; none once every quest is done.</summary>
    public QuestAward? CurrentAward => _currentQuestIndex >= 0 && _currentQuestIndex < QuestCount ? QuestsAwards.AllQuestsAwards[_currentQuestIndex] : null;

    /// <summary>A quest of this giver is under way. Before loading only the store knows; after, the live state does.</summary>
    public bool HaveActive => _loaded ? _currentState == QuestState.Active : QuestSaver.GetState(Name) == QuestState.Active;

    /// <summary>
    /// True when the copied count reaches the Max of every current instance: with Max 3, a count of
    /// 2 gives false and 3 gives true. An empty list gives false, which covers an offered quest
    /// right after loading, since Load subscribes only a running one.
    /// </summary>
    public bool CanComplete
    {
        get
        {
            if (_activeQuests.Count == 0) return false;
            for (int i = 0; i < _activeQuests.Count; i++)
                if (_questCounterValue < _activeQuests[i].FirstCounter.Max) return false;
            return true;
        }
    }

    /// <summary>
    /// The keys are built from the object's name, so renaming the object parts it from its saved
    /// progress.
    /// </summary>
    public IEnumerable<string> SaveKeys => [QuestSaver.IndexKey(Name), QuestSaver.StateKey(Name), QuestSaver.CounterKey(Name)];

    private QuestSystem Quests => World.Quests();

    protected override void OnEnabled()
    {
        if (_playerTrigger is { } trigger)
        {
            trigger.OnPlayerEnter += _enter;
            trigger.OnPlayerExit += _exit;
        }
        _questGiverUI?.ConstructionUI.ActiveCanvasButton?.AddClickListener(_talk);
        // The first enable comes before loading, and Load subscribes by itself; this line is for a
        // giver switched off and on again later.
        if (_loaded) SubscribeCounters();
        World.GetSystem<QuestGiverRoll>().Enabled(this);
    }

    protected override void OnStart() => StartRoutine(LoadLater());

    protected override void OnDisabled()
    {
        if (_playerTrigger is not null)
        {
            _playerTrigger.OnPlayerEnter -= _enter;
            _playerTrigger.OnPlayerExit -= _exit;
        }
        _questGiverUI?.ConstructionUI.ActiveCanvasButton?.RemoveClickListener(_talk);
        // The trigger is already let go, so a later exit would not be heard; leaving is done by
        // hand here to take the listeners off the windows.
        if (_playerInside) OnPlayerExit();
        UnsubscribeCounters();
        Save();
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) Save();
    }

    protected override void OnSave() => Save();

    // Before loading, the fields hold defaults, not the player's progress: writing them would wipe it.
    private void Save()
    {
        if (_loaded) QuestSaver.Save(Name, _currentQuestIndex, _currentState, _questCounterValue);
    }

    private IEnumerator LoadLater()
    {
        yield return Wait.Seconds(LoadDelay);
        Load();
    }

    private void Load()
    {
        // A giver given no quests has nothing to load and nothing to save.
        if (_questsAwards is null) return;
        _currentQuestIndex = QuestSaver.GetActiveIndex(Name);
        _currentState = QuestSaver.GetState(Name);
        _questCounterValue = QuestSaver.GetCounter(Name);
        // Set before the finished check, so that IsFinished is true for a giver whose saved index
        // equals QuestCount; Save also writes from now on.
        _loaded = true;
        if (_currentQuestIndex < 0) _currentQuestIndex = 0;
        if (_currentQuestIndex >= QuestCount)
        {
            GameObject.SetActive(false);
            return;
        }
        var instance = CurrentInstance();
        var indicators = Required.Of(this, _questerIndicators, nameof(_questerIndicators));
        if (_currentState == QuestState.Offerable)
        {
            indicators.SetHaveQuest();
            return;
        }
        indicators.SetActiveQuest();
        QuestGiver.GiveQuest(instance, Quests.Player);
        // The saved count goes in before subscribing, so CounterCheck does not run halfway
        // through; it is called by hand once subscription and pointer stand.
        instance.FirstCounter.SetValue(_questCounterValue);
        SubscribeCounters();
        LeadPointer();
        // A quest saved at 3 of 3 raises OnCanCompleteQuest here, before OnQuestStarted below;
        // QuestPlaceMarker then finds CanComplete true and does not light its marker.
        CounterCheck(instance.FirstCounter);
        OnQuestStarted?.Invoke(instance.Id);
    }

    private QuestInstance CurrentInstance()
    {
        // Needs an index below QuestCount; Load, Accept and Complete check that first.
        var award = QuestsAwards.AllQuestsAwards[_currentQuestIndex];
        return Quests.Instance(award.Quest.Id)
            ?? throw new InvalidOperationException($"{Name} (QuestsSetter): quest \"{award.Quest.Id}\" is not registered");
    }

    private void OnPlayerEnter()
    {
        // Listeners go on the windows only while the craft is here, so a press on Collect pays out
        // the quest of a giver whose zone the craft is in.
        _playerInside = true;
        var dialogue = _questDialogueWindow;
        if (dialogue is not null)
        {
            dialogue.OnActive += _refresh;
            dialogue.OnActive += _wireButtons;
        }
        if (_cameraPointCAnvas is not null) _cameraPointCAnvas.onEnable += _hideDialogue;
        _questAwardWindow?.Collect.AddClickListener(_complete);
    }

    // The dialogue and the award window close with the craft's leave: their buttons answer only near the giver.
    private void OnPlayerExit()
    {
        _playerInside = false;
        var dialogue = _questDialogueWindow;
        if (dialogue is not null)
        {
            dialogue.OnActive -= _refresh;
            dialogue.OnActive -= _wireButtons;
            // Hidden only if the dialogue shows this giver's list; another giver's stays open.
            if (_questGiver is not null && _questGiver.IsShownIn(dialogue)) dialogue.Hide();
        }
        if (_cameraPointCAnvas is not null) _cameraPointCAnvas.onEnable -= _hideDialogue;
        if (_questAwardWindow is not null)
        {
            _questAwardWindow.Collect.RemoveClickListener(_complete);
            if (_questAwardWindow.GameObject.ActiveSelf) _questAwardWindow.Disable();
        }
    }

    /// <summary>Opens the dialogue with this giver's quests, as the talk button does.</summary>
    public void Talk()
    {
        if (!_loaded || _questDialogueWindow is null) return;
        QuestGiver.Talk(_questDialogueWindow);
    }

    // Each button holds one listener of each kind however often the dialogue opens.
    private void WireButtons()
    {
        var dialogue = _questDialogueWindow;
        if (dialogue is null) return;
        foreach (var button in dialogue.ButtonInstances)
        {
            // Every template gets both listeners, though they act on the current index and not on
            // the pressed row; RefreshQuestWindow shows a button only on the current row, so the
            // two agree.
            if (button is not QuestButtonTemplate template) continue;
            template.Accept.RemoveClickListener(_accept);
            template.Accept.AddClickListener(_accept);
            template.Complete.RemoveClickListener(_openAward);
            template.Complete.AddClickListener(_openAward);
        }
    }

    private void OpenAward()
    {
        _questDialogueWindow?.Hide();
        _questAwardWindow?.Enable();
    }

    public void Accept()
    {
        if (!_loaded || _currentQuestIndex >= QuestCount || _currentState == QuestState.Active) return;
        var award = QuestsAwards.AllQuestsAwards[_currentQuestIndex];
        var instance = CurrentInstance();
        Required.Of(this, _questerIndicators, nameof(_questerIndicators)).SetActiveQuest();
        // Must be Active before the counters and events run: CounterCheck announces only an active
        // quest, and QuestJournalSetter reads HaveActive inside OnQuestStarted.
        _currentState = QuestState.Active;
        _analytics?.SendMissionStarted(award);
        QuestGiver.GiveQuest(instance, Quests.Player);
        SubscribeCounters();
        LeadPointer();
        // Raised with the counters already subscribed: a listener may answer by having a
        // construction announce itself again, as QuestMessageGetter allows, and the resulting
        // change has to reach CounterCheck.
        OnQuestStarted?.Invoke(instance.Id);
        RefreshQuestWindow();
    }

    // One subscription per instance of the current quest; the previous quest's are dropped first.
    private void SubscribeCounters()
    {
        if (_currentQuestIndex >= QuestCount) return;
        var id = QuestsAwards.AllQuestsAwards[_currentQuestIndex].Quest.Id;
        _activeQuests = Quests.Instances(id);
        // The old counters are found through _subscribed, so replacing _activeQuests first loses
        // none of them.
        UnsubscribeCounters();
        for (int i = 0; i < _activeQuests.Count; i++)
        {
            var counter = _activeQuests[i].FirstCounter;
            counter.OnChanged += _counterCheck;
            _subscribed.Add(counter);
            World.Log.Info(_activeQuests[i].Name);
        }
    }

    private void UnsubscribeCounters()
    {
        for (int i = 0; i < _subscribed.Count; i++) _subscribed[i].OnChanged -= _counterCheck;
        _subscribed.Clear();
    }

    private void CounterCheck(QuestCounter counter)
    {
        // Copied first, because LeadPointer and RefreshQuestWindow read it through CanComplete.
        _questCounterValue = counter.Value;
        if (_currentState == QuestState.Active && counter.Value >= counter.Max)
        {
            LeadPointer();
            _questerPointer?.EnablePointer();
            Required.Of(this, _questerIndicators, nameof(_questerIndicators)).SetCompleteQuest();
            OnCanCompleteQuest?.Invoke(QuestsAwards.AllQuestsAwards[_currentQuestIndex].Quest.Id);
        }
        if (_playerTrigger is { IsInside: true }) RefreshQuestWindow();
    }

    // While the quest runs the arrow leads to its goal, if it has one; once it is done, back to the giver.
    private void LeadPointer()
    {
        if (_questerPointer is null || CurrentAward is not { } award) return;
        bool done = CanComplete;
        // With a goal found, 1 of 3 points to the goal and 3 of 3 to the giver; with no goal name,
        // no finder or no match the arrow is hidden until the quest is done.
        var goal = award.Goal is { Length: > 0 } name ? _findGoal?.Invoke(name) : null;
        _questerPointer.LeadTo(goal, done);
        if (done || goal is not null) _questerPointer.EnablePointer();
        else _questerPointer.DisablePointer();
    }

    private void RefreshQuestWindow()
    {
        if (_currentQuestIndex >= QuestCount) return;
        var awards = QuestsAwards.AllQuestsAwards;
        if (_questAwardWindow is not null)
            _questAwardWindow.Exp.Content = awards[_currentQuestIndex].Award.ToString(CultureInfo.InvariantCulture);
        var dialogue = _questDialogueWindow;
        if (dialogue is null || _questGiver is null || !_questGiver.IsShownIn(dialogue)) return;
        var buttons = dialogue.ButtonInstances;
        for (int k = 0; k < buttons.Count && k < awards.Count; k++)
        {
            if (buttons[k] is not QuestButtonTemplate template) continue;
            template.UpdateButtonUI(awards[k].Award, Quests.Instance(awards[k].Quest.Id));
            // With the index at 1 of three quests, row 0 is completed, row 2 locked, and row 1
            // depends on progress. CanComplete is asked before Active, because a fulfilled quest
            // is still Active until its award is taken.
            if (k < _currentQuestIndex) template.SetCompleted();
            else if (k > _currentQuestIndex) template.SetLock();
            else if (CanComplete) template.SetCanComplete();
            else if (_currentState == QuestState.Active) template.SetActive();
            else template.SetOfferable();
        }
    }

    private void Complete()
    {
        // A second press pays nothing: the first one has put the state back to Offerable.
        if (!_loaded || _currentQuestIndex >= QuestCount || _currentState != QuestState.Active || !CanComplete) return;
        var award = QuestsAwards.AllQuestsAwards[_currentQuestIndex];
        var finished = CurrentInstance();
        _analytics?.SendMissionCompleted(award);
        Required.Of(this, _playerLevelSetter, nameof(_playerLevelSetter), "Construct").AddExperience(award.Award);
        // One award: a counter of awards adds the value.
        World.QuestMessages().Send("", QuestMessages.Getted, QuestMessages.Award, 1);
        // Set before OnQuestEnded, since QuestJournalSetter reads HaveActive there and would
        // otherwise keep the journal open for this quest.
        _currentState = QuestState.Offerable;
        // The finished quest stops counting and stops calling the check.
        Quests.Player.Remove(finished);
        UnsubscribeCounters();
        // With the list empty, CanComplete is false for those who listen to OnQuestEnded.
        _activeQuests = Array.Empty<QuestInstance>();
        OnQuestEnded?.Invoke();

        _questerPointer?.DisablePointer();
        _currentQuestIndex++;
        if (_currentQuestIndex >= QuestCount)
        {
            // Zeroed before the object goes inactive, so OnDisabled saves the index QuestCount
            // with a count of 0; the next Load sees that index and switches the giver off again.
            _questCounterValue = 0;
            GameObject.SetActive(false);
            return;
        }
        Required.Of(this, _questerIndicators, nameof(_questerIndicators)).SetHaveQuest();
        SubscribeCounters();
        _currentState = QuestState.Offerable;
        _questCounterValue = 0;
        // The next quest starts from 0 whatever its counter held; a change event does no harm
        // here, as CounterCheck announces nothing while the state is Offerable.
        CurrentInstance().FirstCounter.SetValue(0);
        RefreshQuestWindow();
    }

    /// <summary>
    /// Only raises the event; state, counters and saved progress are not touched here.
    /// </summary>
    internal void RaiseQuestStarted(string questId) => OnQuestStarted?.Invoke(questId);
}
