/*
 * Shows the gift already paid for and lets it be collected with one tap. Configure and OnEnabled
 * both lead to Begin once the window is active and has its controls; it shows the live button and
 * hooks the handler that swaps the buttons and closes the window. OnDisabled unhooks it. The
 * window only displays kind and amount: RewardSetter listens to the same button and sends off the
 * gift it holds itself.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Rewards.Gifts;

/// <summary>The gift handed over: one tap on collect sends it flying to the wallet and closes the window.</summary>
public sealed class RewardCollectWindow : BaseCanvas
{
    private Button? _onCollectButton;
    private Button? _offCollectButton;
    private ResourcesUI? _resourcesUI;
    private bool _wired;
    private readonly Action _collected;

    /// <summary>
    /// Kept in a field because removing a handler needs the same delegate; a lambda written again
    /// at the removal would not match.
    /// </summary>
    public RewardCollectWindow() => _collected = () =>
    {
        DisableCollectButton();
        Disable();
    };

    public void Configure(Button onCollectButton, Button offCollectButton, ResourcesUI resourcesUI)
    {
        ArgumentNullException.ThrowIfNull(onCollectButton);
        ArgumentNullException.ThrowIfNull(offCollectButton);
        ArgumentNullException.ThrowIfNull(resourcesUI);
        // Detaches from the old button while _onCollectButton still refers to it, so this comes
        // before the assignments.
        Unwire();
        _onCollectButton = onCollectButton;
        _offCollectButton = offCollectButton;
        _resourcesUI = resourcesUI;
        if (IsActiveAndEnabled) Begin();
    }

    public Button OnCollectButton => Required.Of(this, _onCollectButton, nameof(_onCollectButton), "Configure");
    public Button OffCollectButton => Required.Of(this, _offCollectButton, nameof(_offCollectButton), "Configure");
    public ResourcesUI ResourcesUI => Required.Of(this, _resourcesUI, nameof(_resourcesUI), "Configure");

    public void UpdateResourceUI(ResourceType resourceType, int value) => ResourcesUI.UpdateUI(resourceType, value, false);

    public void EnableCollectButton()
    {
        OnCollectButton.GameObject.SetActive(true);
        OffCollectButton.GameObject.SetActive(false);
    }

    public void DisableCollectButton()
    {
        OnCollectButton.GameObject.SetActive(false);
        OffCollectButton.GameObject.SetActive(true);
    }

    protected override void OnEnabled()
    {
        if (_onCollectButton is not null) Begin();
    }

    protected override void OnDisabled() => Unwire();

    private void Begin()
    {
        // Runs even when already wired, since the last tap left the off button showing and each
        // new gift needs the live one.
        EnableCollectButton();
        if (_wired) return;
        _wired = true;
        OnCollectButton.Clicked += _collected;
    }

    private void Unwire()
    {
        if (!_wired) return;
        _wired = false;
        _onCollectButton!.Clicked -= _collected;
    }
}
