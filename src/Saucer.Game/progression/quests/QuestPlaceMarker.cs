using Saucer.Engine.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Progression;

/// <summary>
/// Marks the place a quest sends the player to: when the giver starts that quest, the marker lights and a camera
/// shows the place until the player goes on; once the quest can be completed (or the place answers) it goes out.
/// </summary>
public sealed class QuestPlaceMarker : Component
{
    private QuestMessageGetter? _questMessageGetter;
    private GameObject? _camera;
    private string _questSender = "";
    private QuestsSetter? _questsSetter;
    private GameObject? _indicator;
    private CameraPointCAnvas? _cameraPointCAnvas;
    private readonly Action _hide;
    private readonly Action<string> _onStarted;
    private readonly Action<string> _onCanComplete;
    private readonly Action _closeCamera;

    public QuestPlaceMarker()
    {
        _hide = Hide;
        _onStarted = OnQuestStarted;
        _onCanComplete = _ => Hide();
        _closeCamera = () => _camera?.SetActive(false);
    }

    /// <summary>The camera canvas, where the world has one: without it the marker only lights its indicator.</summary>
    public void Construct(CameraPointCAnvas? cameraPointCAnvas = null) => _cameraPointCAnvas = cameraPointCAnvas;

    /// <summary>The quest this marker shows the place of.</summary>
    public string QuestSender => _questSender;

    public bool IsShown => _indicator is not null && _indicator.ActiveSelf;

    public void Configure(string questSender, QuestsSetter questsSetter, GameObject indicator, GameObject? camera, QuestMessageGetter? questMessageGetter)
    {
        ArgumentException.ThrowIfNullOrEmpty(questSender);
        ArgumentNullException.ThrowIfNull(questsSetter);
        ArgumentNullException.ThrowIfNull(indicator);
        _questSender = questSender;
        _questsSetter = questsSetter;
        _indicator = indicator;
        _camera = camera;
        _questMessageGetter = questMessageGetter;
    }

    protected override void OnEnabled()
    {
        Hide();
        if (_questMessageGetter is not null) _questMessageGetter.OnGetMesseage += _hide;
        if (_questsSetter is not null)
        {
            _questsSetter.OnCanCompleteQuest += _onCanComplete;
            _questsSetter.OnQuestStarted += _onStarted;
        }
        _cameraPointCAnvas?.Continue?.AddClickListener(_closeCamera);
    }

    protected override void OnDisabled()
    {
        if (_questMessageGetter is not null) _questMessageGetter.OnGetMesseage -= _hide;
        if (_questsSetter is not null)
        {
            _questsSetter.OnCanCompleteQuest -= _onCanComplete;
            _questsSetter.OnQuestStarted -= _onStarted;
        }
        _cameraPointCAnvas?.Continue?.RemoveClickListener(_closeCamera);
    }

    private void OnQuestStarted(string id)
    {
        Hide();
        if (id != _questSender) return;
        // A game loaded with the quest already done reports it done before it reports it started: that place
        // needs no visit.
        if (_questsSetter is { CanComplete: true }) return;
        _indicator?.SetActive(true);
        _camera?.SetActive(true);
        _cameraPointCAnvas?.Enable();
    }

    private void Hide() => _indicator?.SetActive(false);
}
