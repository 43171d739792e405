/*
 * Draws one row of the quest dialogue and switches it between five looks. QuestsSetter first calls
 * UpdateButtonUI to fill in the texts, then one of the Set methods, each of which hands Show the
 * parts its look needs. The two buttons get no listeners here: the giver wires Accept and Complete
 * when the list opens.
 */
using System.Globalization;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Platform.Quests;

namespace Saucer.Game.Progression;

/// <summary>One quest in the giver's list: its heading, its line, its award, and the button or sign its state calls for.</summary>
public sealed class QuestButtonTemplate : QuestButton
{
    private Button? _complete;
    private Button? _accept;
    private GameObject? _completeSign;
    private GameObject? _lockScreen;
    private GameObject? _experienceObject;
    private Text? _heading;
    private Text? _body;
    private Text? _experience;

    public void Configure(Button complete, Button accept, GameObject completeSign, GameObject lockScreen, GameObject experienceObject,
        Text? heading, Text body, Text experience)
    {
        ArgumentNullException.ThrowIfNull(complete);
        ArgumentNullException.ThrowIfNull(accept);
        ArgumentNullException.ThrowIfNull(completeSign);
        ArgumentNullException.ThrowIfNull(lockScreen);
        ArgumentNullException.ThrowIfNull(experienceObject);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(experience);
        _complete = complete;
        _accept = accept;
        _completeSign = completeSign;
        _lockScreen = lockScreen;
        _experienceObject = experienceObject;
        // The heading is the one part that may be null; OnQuestSet and UpdateButtonUI then leave
        // it out.
        _heading = heading;
        _body = body;
        _experience = experience;
    }

    public Button Complete => _complete!;
    public Button Accept => _accept!;
    public GameObject CompleteSign => _completeSign!;
    public GameObject LockScreen => _lockScreen!;
    public GameObject ExperienceObject => _experienceObject!;
    public Text Body => _body!;
    public Text Experience => _experience!;

    protected override void OnQuestSet()
    {
        if (_heading is not null && Quest is not null) _heading.Content = Quest.Asset.Heading;
    }

    public void UpdateButtonUI(int experience, QuestInstance? quest)
    {
        if (_experience is not null) _experience.Content = experience.ToString(CultureInfo.InvariantCulture);
        // The body takes the second HUD line, index 1, so a quest with one line or none keeps the
        // text already there.
        if (quest is not null && quest.Asset.HudContent.Count > 1 && _body is not null) _body.Content = quest.Asset.HudContent[1];
        if (quest is not null && _heading is not null) _heading.Content = quest.Asset.Heading;
    }

    /// <summary>
    /// A finished quest keeps only its sign: body and award go dark with both buttons.
    /// </summary>
    public void SetCompleted() => Show(_completeSign);

    public void SetLock() => Show(_lockScreen, _experienceObject, _body?.GameObject);

    public void SetActive() => Show(_experienceObject, _body?.GameObject);

    public void SetOfferable() => Show(_accept?.GameObject, _experienceObject, _body?.GameObject);

    public void SetCanComplete() => Show(_complete?.GameObject, _experienceObject, _body?.GameObject);

    private void Show(GameObject? a, GameObject? b = null, GameObject? c = null)
    {
        // Everything goes dark first, so nothing of the previous look stays; SetOfferable followed
        // by SetActive, for instance, takes the accept button away and lights the award and body
        // again. A null argument lights nothing.
        _completeSign?.SetActive(false);
        _lockScreen?.SetActive(false);
        _complete?.GameObject.SetActive(false);
        _accept?.GameObject.SetActive(false);
        _experienceObject?.SetActive(false);
        _body?.GameObject.SetActive(false);
        a?.SetActive(true);
        b?.SetActive(true);
        c?.SetActive(true);
    }
}
