/*
 * Joins the giver's trigger to its talk button: entering starts the marks, plays the ring forward
 * and enables the button's canvas, and leaving does the reverse. QuestsSetter listens to the same
 * trigger and hangs its Talk on the button found through ConstructionUI. Configure must come
 * before the component is enabled.
 */
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.UI;

namespace Saucer.Game.Progression;

/// <summary>The giver's talk button, shown while the craft is in its zone, with its ring growing and its marks spinning.</summary>
public sealed class QuestGiverUI : Component
{
    private PlayerTrigger? _playerTrigger;
    private ConstructionUI? _constructionUI;
    private ScaleAnimation? _scaleAnimation;
    private Rotator? _rotator;
    private Action? _enter;
    private Action? _exit;

    public void Configure(PlayerTrigger playerTrigger, ConstructionUI constructionUI, ScaleAnimation? scaleAnimation, Rotator? rotator)
    {
        ArgumentNullException.ThrowIfNull(playerTrigger);
        ArgumentNullException.ThrowIfNull(constructionUI);
        _playerTrigger = playerTrigger;
        _constructionUI = constructionUI;
        _scaleAnimation = scaleAnimation;
        _rotator = rotator;
    }

    public ConstructionUI ConstructionUI => Required.Of(this, _constructionUI, nameof(_constructionUI));

    protected override void OnEnabled()
    {
        // The button starts hidden; only a later enter event shows it.
        ConstructionUI.Disable();
        var trigger = Required.Of(this, _playerTrigger, nameof(_playerTrigger));
        trigger.OnPlayerEnter += _enter ??= OnPlayerEnter;
        trigger.OnPlayerExit += _exit ??= OnPlayerExit;
    }

    protected override void OnDisabled()
    {
        // Without a trigger nothing was attached, so there is nothing to take off.
        if (_playerTrigger is null) return;
        _playerTrigger.OnPlayerEnter -= _enter;
        _playerTrigger.OnPlayerExit -= _exit;
    }

    private void OnPlayerEnter()
    {
        // Rotator and ring are optional; the button shows without them too.
        _rotator?.StartRotate();
        _scaleAnimation?.PlayForward();
        ConstructionUI.Enable();
    }

    private void OnPlayerExit()
    {
        _rotator?.StopRotate();
        _scaleAnimation?.PlayBackwards();
        ConstructionUI.Disable();
    }
}
