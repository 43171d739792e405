/*
 * Offers a gift's two ways of payment and holds the advertisement button back until an
 * advertisement can be shown. Construct supplies the advertisement source and Configure the
 * controls; Configure and OnEnabled both lead to Begin once the window is active and has its
 * controls. Begin resets the button, hooks the close handler and starts the wait, and OnDisabled
 * undoes the last two. Paying happens elsewhere: RewardSetter listens to the same buttons, shows
 * the advertisement or spends the tickets.
 */
using System.Collections;
using System.Globalization;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Routines;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Rewards.Gifts;

/// <summary>
/// The gift's offer: an advertisement, usable once one can be shown, or a few tickets. Taking the advertisement
/// closes the window; the tickets close it once they are paid (see <see cref="RewardSetter.SpendTickets"/>).
/// </summary>
public sealed class OfferWindow : BaseCanvas
{
    /// <summary>Seconds between two looks for an advertisement while the window waits for one.</summary>
    public const float AdCheckSeconds = 1.1f;

    private ResourcesUI? _resourcesUI;
    private Button? _onAdButton;
    private Button? _offAdButton;
    private Button? _adTicketsOn;
    private Button? _adTicketsOff;
    private Text? _ticketsCost;
    private IRewardedAds? _adDisplayer;
    private Routine? _waitAd;
    /// <summary>
    /// True while _close is attached to the current advertisement button; it keeps a repeated Begin
    /// from attaching it twice.
    /// </summary>
    private bool _wired;
    private readonly Action _close;

    public OfferWindow() => _close = Disable;

    public void Construct(IRewardedAds adDisplayer)
    {
        ArgumentNullException.ThrowIfNull(adDisplayer);
        _adDisplayer = adDisplayer;
    }

    public void Configure(ResourcesUI resourcesUI, Button onAdButton, Button offAdButton, Button adTicketsOn, Button adTicketsOff, Text ticketsCost)
    {
        ArgumentNullException.ThrowIfNull(resourcesUI);
        ArgumentNullException.ThrowIfNull(onAdButton);
        ArgumentNullException.ThrowIfNull(offAdButton);
        ArgumentNullException.ThrowIfNull(adTicketsOn);
        ArgumentNullException.ThrowIfNull(adTicketsOff);
        ArgumentNullException.ThrowIfNull(ticketsCost);
        // Must run before the fields change, because Unwire detaches from the button held in
        // _onAdButton; afterwards the old button would keep its handler.
        Unwire();
        _resourcesUI = resourcesUI;
        _onAdButton = onAdButton;
        _offAdButton = offAdButton;
        _adTicketsOn = adTicketsOn;
        _adTicketsOff = adTicketsOff;
        _ticketsCost = ticketsCost;
        if (IsActiveAndEnabled) Begin();
    }

    public ResourcesUI ResourcesUI => Required.Of(this, _resourcesUI, nameof(_resourcesUI), "Configure");
    public Button OnAdButton => Required.Of(this, _onAdButton, nameof(_onAdButton), "Configure");
    public Button OffAdButton => Required.Of(this, _offAdButton, nameof(_offAdButton), "Configure");
    public Button AdTicketsOn => Required.Of(this, _adTicketsOn, nameof(_adTicketsOn), "Configure");
    public Button AdTicketsOff => Required.Of(this, _adTicketsOff, nameof(_adTicketsOff), "Configure");
    public Text TicketsCost => Required.Of(this, _ticketsCost, nameof(_ticketsCost), "Configure");

    /// <summary>The window's own close control, when it has one.</summary>
    public Button? CloseButton { get; set; }

    public void UpdateResourceUI(ResourceType resourceType, int value) => ResourcesUI.UpdateUI(resourceType, value, false);

    /// <summary>
    /// The count is only displayed; canSpend alone picks the button, so 3 with false shows "3"
    /// beside the off button.
    /// </summary>
    public void UpdateTicketsButton(int ticketsCount, bool canSpend)
    {
        TicketsCost.Content = ticketsCount.ToString(CultureInfo.InvariantCulture);
        AdTicketsOn.GameObject.SetActive(canSpend);
        AdTicketsOff.GameObject.SetActive(!canSpend);
    }

    public void EnableAdButton()
    {
        OnAdButton.GameObject.SetActive(true);
        OffAdButton.GameObject.SetActive(false);
    }

    public void DisableAdButton()
    {
        OnAdButton.GameObject.SetActive(false);
        OffAdButton.GameObject.SetActive(true);
    }

    /// <summary>
    /// Looks at once, then every AdCheckSeconds: an advertisement ready 2 seconds after opening is
    /// noticed at about 2.2. The button then stays on without further looks until Begin resets it.
    /// </summary>
    public IEnumerator WaitAd()
    {
        // An iterator body runs only when stepped, so Construct has to come before the first step,
        // not merely before the first click.
        var ads = Required.Of(this, _adDisplayer, nameof(_adDisplayer), "Construct");
        while (!ads.CanShowAd) yield return Wait.Seconds(AdCheckSeconds);
        EnableAdButton();
        _waitAd = null;
    }

    protected override void OnEnabled()
    {
        // Without controls there is nothing to start yet; Configure calls Begin itself if the
        // window is already active.
        if (_onAdButton is not null) Begin();
    }

    protected override void OnDisabled()
    {
        StopRoutine(_waitAd);
        _waitAd = null;
        Unwire();
    }

    private void Begin()
    {
        DisableAdButton();
        if (!_wired)
        {
            _wired = true;
            OnAdButton.Clicked += _close;
        }
        // Begin can run again while an earlier wait is pending, so that one is stopped first and a
        // single routine drives the button.
        StopRoutine(_waitAd);
        _waitAd = StartRoutine(WaitAd());
    }

    private void Unwire()
    {
        if (!_wired) return;
        _wired = false;
        _onAdButton!.Clicked -= _close;
    }
}
