/*
 * Ties a window's active state to a trigger zone through a pair of handlers. Configure has to come
 * before OnEnabled, which reads the trigger, subscribes both handlers and applies the zone's
 * present state; OnDisabled removes them again.
 */
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Resources;

/// <summary>A construction's window that opens while the craft hovers over the construction and closes when it leaves.</summary>
public sealed class ZoneWindow : Component
{
    private PlayerTrigger? _playerTrigger;
    private GameObject? _window;
    private Action? _open;
    private Action? _close;

    public void Configure(PlayerTrigger playerTrigger, GameObject window)
    {
        ArgumentNullException.ThrowIfNull(playerTrigger);
        ArgumentNullException.ThrowIfNull(window);
        _playerTrigger = playerTrigger;
        _window = window;
    }

    public GameObject Window => Required.Of(this, _window, nameof(_window));

    protected override void OnEnabled()
    {
        var trigger = Required.Of(this, _playerTrigger, nameof(_playerTrigger));
        // Each delegate is created once and kept, so OnDisabled removes the same instance that was
        // added.
        _open ??= () => Window.SetActive(true);
        _close ??= () => Window.SetActive(false);
        trigger.OnPlayerEnter += _open;
        trigger.OnPlayerExit += _close;
        // Events report later changes, so a craft already inside needs this.
        Window.SetActive(trigger.IsInside);
    }

    protected override void OnDisabled()
    {
        if (_playerTrigger is null) return;
        _playerTrigger.OnPlayerEnter -= _open;
        _playerTrigger.OnPlayerExit -= _close;
    }
}
