/*
 * Ties a trigger zone to one construction's panel, marker animation and upgrade window. Configure
 * has to run before the component is enabled, because OnEnabled reads the references at once. From
 * then on the zone's enter and exit events drive the rotator, the scale animation and the panel,
 * and a click on the panel's button opens the window. OnDisabled detaches the same handlers.
 */
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.UI;

namespace Saucer.Game.Constructions;

/// <summary>Opens a construction's panel and spins its marker while the craft is in its zone; the panel's button opens its window.</summary>
public sealed class ConstructionSetter : Component
{
    private PlayerTrigger? _playerTrigger;
    private ConstructionUI? _constructionUI;
    private ScaleAnimation? _scaleAnimation;
    private Rotator? _rotator;
    private UpgradeCanvas? _upgradeCanvas;
    private Action? _enter;
    private Action? _exit;
    private Action? _openCanvas;

    public void Configure(PlayerTrigger playerTrigger, ConstructionUI constructionUI, ScaleAnimation scaleAnimation, Rotator rotator, UpgradeCanvas upgradeCanvas)
    {
        ArgumentNullException.ThrowIfNull(playerTrigger);
        ArgumentNullException.ThrowIfNull(constructionUI);
        ArgumentNullException.ThrowIfNull(scaleAnimation);
        ArgumentNullException.ThrowIfNull(rotator);
        ArgumentNullException.ThrowIfNull(upgradeCanvas);
        _playerTrigger = playerTrigger;
        _constructionUI = constructionUI;
        _scaleAnimation = scaleAnimation;
        _rotator = rotator;
        _upgradeCanvas = upgradeCanvas;
    }

    public ConstructionUI ConstructionUI => Required.Of(this, _constructionUI, nameof(_constructionUI));
    public UpgradeCanvas UpgradeCanvas => Required.Of(this, _upgradeCanvas, nameof(_upgradeCanvas));

    protected override void OnEnabled()
    {
        var trigger = Required.Of(this, _playerTrigger, nameof(_playerTrigger));
        var ui = ConstructionUI;
        // Panel and window both start closed on every enable, so a visit cut short by disabling
        // leaves neither of them open.
        ui.Disable();
        UpgradeCanvas.GameObject.SetActive(false);
        // The handlers are made once and kept, since the listener removed in OnDisabled must be
        // the very instance added here; a lambda written out again there would not match.
        _enter ??= OnPlayerEnter;
        _exit ??= OnPlayerExit;
        _openCanvas ??= () => UpgradeCanvas.Enable();
        ui.ActiveCanvasButton?.AddClickListener(_openCanvas);
        trigger.OnPlayerEnter += _enter;
        trigger.OnPlayerExit += _exit;
    }

    protected override void OnDisabled()
    {
        // Reads the fields and not the Required properties, so disabling a component that was
        // never configured passes quietly.
        if (_constructionUI?.ActiveCanvasButton is { } button && _openCanvas is not null) button.RemoveClickListener(_openCanvas);
        if (_playerTrigger is null) return;
        _playerTrigger.OnPlayerEnter -= _enter;
        _playerTrigger.OnPlayerExit -= _exit;
    }

    private void OnPlayerEnter()
    {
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
