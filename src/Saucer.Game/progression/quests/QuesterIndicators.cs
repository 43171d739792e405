/*
 * Switches between the three signs over a giver. QuestsSetter calls the Set methods as its quest
 * is offered, accepted and fulfilled, and each passes its sign to Show. Until the first call the
 * signs stay as they were when configured.
 */
using Saucer.Engine.Core;

namespace Saucer.Game.Progression;

/// <summary>The sign over a giver: a quest to take, a quest under way, or an award waiting. Exactly one shows.</summary>
public sealed class QuesterIndicators : Component
{
    private GameObject? _haveQuest;
    private GameObject? _activeQuest;
    private GameObject? _completeQuest;

    public void Configure(GameObject haveQuest, GameObject activeQuest, GameObject completeQuest)
    {
        ArgumentNullException.ThrowIfNull(haveQuest);
        ArgumentNullException.ThrowIfNull(activeQuest);
        ArgumentNullException.ThrowIfNull(completeQuest);
        _haveQuest = haveQuest;
        _activeQuest = activeQuest;
        _completeQuest = completeQuest;
    }

    public GameObject? HaveQuest => _haveQuest;
    public GameObject? ActiveQuest => _activeQuest;
    public GameObject? CompleteQuest => _completeQuest;

    public void SetHaveQuest() => Show(_haveQuest);

    public void SetActiveQuest() => Show(_activeQuest);

    public void SetCompleteQuest() => Show(_completeQuest);

    private void Show(GameObject? shown)
    {
        // All three go out before one lights, so the order of calls does not matter; before
        // Configure all are null and nothing happens.
        _haveQuest?.SetActive(false);
        _activeQuest?.SetActive(false);
        _completeQuest?.SetActive(false);
        shown?.SetActive(true);
    }
}
