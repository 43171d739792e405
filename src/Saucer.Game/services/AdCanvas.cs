using System.Globalization;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Platform.Ads;
using Saucer.Platform.Services;

namespace Saucer.Game.Services;

/// <summary>
/// The full-screen advertisement: one of the game's promotional cards in turn, a countdown in real seconds, and a
/// close button that appears only when the countdown ends. The game holds still while a card is up, and nothing
/// under it can be pressed. A card that goes away unclosed counts as not watched.
/// </summary>
public sealed class AdCanvas : Component, IAdPresenter
{
    private GameObject? _screen;
    private Text? _title;
    private Text? _line;
    private Text? _countdown;
    private Image? _accent;
    private Image? _icon;
    private Button? _closeButton;
    private Button? _cardButton;
    private AdCard[] _cards = [];
    private string _countdownFormat = "{0}";
    private int _nextCard;
    private AdPresentation? _presentation;
    private float _pausedTimeScale = 1f;
    private int _shownSeconds = -1;
    private readonly Action _close;
    private readonly Action _click;

    public AdCanvas()
    {
        _close = Close;
        _click = Click;
    }

    /// <param name="screen">The part toggled on while a card is up; a child, so this component keeps listening.</param>
    /// <param name="countdownFormat">The countdown's text; "{0}" becomes the whole seconds left.</param>
    public void Configure(GameObject screen, Text title, Text line, Text countdown, Image? accent, Image? icon, Button closeButton,
        Button? cardButton, IReadOnlyList<AdCard> cards, string countdownFormat)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(countdown);
        ArgumentNullException.ThrowIfNull(closeButton);
        ArgumentNullException.ThrowIfNull(cards);
        if (cards.Count == 0) throw new ArgumentException($"{Name} (AdCanvas).cards: at least one card is needed.", nameof(cards));
        ArgumentNullException.ThrowIfNull(countdownFormat);
        _closeButton?.RemoveClickListener(_close);
        _cardButton?.RemoveClickListener(_click);
        _screen = screen;
        _title = title;
        _line = line;
        _countdown = countdown;
        _accent = accent;
        _icon = icon;
        _closeButton = closeButton;
        _cardButton = cardButton;
        _cards = cards.ToArray();
        _countdownFormat = countdownFormat;
        _closeButton.AddClickListener(_close);
        _cardButton?.AddClickListener(_click);
        if (_presentation is null) _screen.SetActive(false);
    }

    /// <summary>The card on the screen, if any.</summary>
    public AdPresentation? Presentation => _presentation;

    /// <summary>The close button, shown once the countdown ends.</summary>
    public Button? CloseButton => _closeButton;

    public bool IsShowing => _presentation is not null;

    protected override void OnCreated() => World.OutsideServices().AdPresenter = this;

    protected override void OnDisabled() => End(abandoned: true);

    protected override void OnDestroyed()
    {
        var services = World.OutsideServices();
        if (services.AdPresenter == this) services.AdPresenter = null;
    }

    public bool Present(AdPresentation presentation)
    {
        ArgumentNullException.ThrowIfNull(presentation);
        if (_presentation is not null || _screen is null || !IsActiveAndEnabled) return false;
        _presentation = presentation;
        var card = _cards[_nextCard];
        _nextCard = (_nextCard + 1) % _cards.Length;
        _title!.Content = card.Title;
        _line!.Content = card.Line;
        if (_accent is not null) _accent.Color = card.Accent;
        if (_icon is not null) _icon.Icon = card.Icon;
        _shownSeconds = -1;
        ShowCountdown();
        _screen.SetActive(true);
        // The player is watching, not flying: the game's own time stands still until the card is closed.
        _pausedTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        return true;
    }

    protected override void OnFrame()
    {
        if (_presentation is null) return;
        _presentation.Tick(World.Time.UnscaledDeltaTime);
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        var presentation = _presentation!;
        bool done = presentation.CanClose;
        _closeButton!.GameObject.SetActive(done);
        _countdown!.GameObject.SetActive(!done);
        if (done || presentation.ShownSeconds == _shownSeconds) return;
        _shownSeconds = presentation.ShownSeconds;
        _countdown.Content = string.Format(CultureInfo.InvariantCulture, _countdownFormat, _shownSeconds);
    }

    private void Close()
    {
        if (_presentation is null || !_presentation.CanClose) return;
        End(abandoned: false);
    }

    private void Click() => _presentation?.Click();

    private void End(bool abandoned)
    {
        var presentation = _presentation;
        if (presentation is null) return;
        _presentation = null;
        World.Time.TimeScale = _pausedTimeScale;
        _screen?.SetActive(false);
        if (abandoned) presentation.Abandon();
        else presentation.Close();
    }
}
