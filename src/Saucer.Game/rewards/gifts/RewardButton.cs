using _Scripts.Runtime.Resource;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Rewards.Gifts;

/// <summary>
/// The floating gift button: the kind and amount on offer over a bar that runs out, closing the offer with it.
/// The button switches off at the first tap, so one offer is never taken twice.
/// </summary>
public sealed class RewardButton : BaseCanvas
{
    private Button? _rButton;
    private TimerFIllBar? _timerFIllBar;
    private ResourcesUI? _resourcesUI;
    private readonly Action _close;
    private readonly Action _enableButton;
    private readonly Action _disableButton;
    private bool _wired;

    public RewardButton()
    {
        IsModal = false;
        _close = () =>
        {
            DisableButton();
            Disable();
        };
        _enableButton = EnableButton;
        _disableButton = DisableButton;
    }

    public void Configure(Button rButton, TimerFIllBar timerFIllBar, ResourcesUI resourcesUI)
    {
        ArgumentNullException.ThrowIfNull(rButton);
        ArgumentNullException.ThrowIfNull(timerFIllBar);
        ArgumentNullException.ThrowIfNull(resourcesUI);
        Unwire();
        _rButton = rButton;
        _timerFIllBar = timerFIllBar;
        _resourcesUI = resourcesUI;
        if (IsActiveAndEnabled) Wire();
    }

    public Button RButton => Required.Of(this, _rButton, nameof(_rButton), "Configure");
    public TimerFIllBar TimerFIllBar => Required.Of(this, _timerFIllBar, nameof(_timerFIllBar), "Configure");
    public ResourcesUI ResourcesUI => Required.Of(this, _resourcesUI, nameof(_resourcesUI), "Configure");

    public void UpdateResourceUI(ResourceType resourceType, int value) => ResourcesUI.UpdateUI(resourceType, value, false);

    public void EnableButton() => RButton.Enabled = true;

    public void DisableButton() => RButton.Enabled = false;

    // The bar starts once the whole canvas stands, not while its objects are still being switched on.
    public override void Enable()
    {
        base.Enable();
        if (_timerFIllBar is { IsActiveAndEnabled: true }) _timerFIllBar.StartTimer();
    }

    protected override void OnEnabled() => Wire();

    protected override void OnDisabled() => Unwire();

    private void Wire()
    {
        if (_wired || _rButton is null || _timerFIllBar is null) return;
        _wired = true;
        _timerFIllBar.OnTimerEnd += _close;
        _rButton.Clicked += _close;
        onEnable += _enableButton;
        onDisable += _disableButton;
    }

    private void Unwire()
    {
        if (!_wired) return;
        _wired = false;
        _timerFIllBar!.OnTimerEnd -= _close;
        _rButton!.Clicked -= _close;
        onEnable -= _enableButton;
        onDisable -= _disableButton;
    }
}
