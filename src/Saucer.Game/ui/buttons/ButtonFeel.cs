using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Platform;

namespace Saucer.Game.UI;

/// <summary>
/// Wires a button's <see cref="ButtonUI"/> the way every button of the game behaves: it grows and lightens under the
/// pointer or the keyboard focus, shrinks and darkens while pressed, settles back when left, and clicks once. The
/// veil is a graphic of its own over the face, so a face whose colour the game changes (a price it cannot pay, a
/// switch) keeps that colour.
/// </summary>
public sealed class ButtonFeel : Component
{
    private Button? _button;
    private ButtonUI? _ui;
    private Image? _veil;
    private ButtonFeelSettings? _settings;
    private bool _hovered;
    private bool _focused;

    public ButtonUI? UI => _ui;
    public Image? Veil => _veil;
    public bool IsHovered => _hovered;
    public bool IsFocused => _focused;

    /// <param name="button">The button whose clicks sound and whose interactable state gates the look; none for a control that only looks like one.</param>
    /// <param name="veil">A clear graphic over the face that takes the hover and press colours; none scales only.</param>
    public void Configure(ButtonUI ui, Button? button, Image? veil, ButtonFeelSettings settings)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(settings);
        _ui = ui;
        _button = button;
        _veil = veil;
        _settings = settings;
        ui.Duration = settings.Duration;
        ui.ConfigureEase(settings.EaseType, settings.EasePower);
        ui.ConfigureScales(settings.EnterScale, settings.ExitScale, settings.DownScale, settings.UpScale);
        ui.ConfigureTints(settings.HoverVeil, Color.Clear, settings.PressVeil, Color.Clear);
        ui.ImageToResize = veil;
        ui.TransformToResize = Transform;
        if (veil is not null) veil.Color = Color.Clear;
        ui.PointerEnterEvent.AddListener(OnEnter);
        ui.PointerExitEvent.AddListener(OnExit);
        ui.PointerDownEvent.AddListener(OnDown);
        ui.PointerUpEvent.AddListener(OnUpOutside);
        ui.PointerClickEvent.AddListener(OnClick);
    }

    /// <summary>The keys or the pad rest on this control (or leave it): it shows the hover look meanwhile.</summary>
    public void SetFocused(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        if (focused) ShowRaised();
        else if (!_hovered) ShowRest();
    }

    private bool Live => _ui is not null && (_button is null || _button.IsInteractable);

    private void OnEnter()
    {
        _hovered = true;
        if (Live) ShowRaised();
    }

    private void OnExit()
    {
        _hovered = false;
        if (!_focused) ShowRest();
    }

    private void OnDown()
    {
        if (!Live) return;
        if (MayScale()) _ui!.DownScaleAnimation();
        _ui!.DownTintAnimation();
    }

    // A press dragged off and let go: the look goes back to rest (or to the focus look).
    private void OnUpOutside()
    {
        if (_focused) ShowRaised();
        else
        {
            if (MayScale()) _ui!.UpScaleAnimation();
            _ui!.UpTintAnimation();
        }
    }

    // The pointer is still over the button after a click, so it keeps the hover look.
    private void OnClick()
    {
        if (Live) ShowRaised();
        else ShowRest();
        if (_button is not null && _button.IsInteractable) World.FindFirst<ButtonsSoundPlayer>(includeInactive: false)?.PlayUnlisted(_button);
    }

    private void ShowRaised()
    {
        if (MayScale()) _ui!.EnterScaleAnimation();
        _ui!.EnterTintAnimation();
    }

    private void ShowRest()
    {
        if (_ui is null) return;
        if (MayScale()) _ui.ExitScaleAnimation();
        _ui.ExitTintAnimation();
    }

    // A button hidden by shrinking it to nothing, or still growing in, is left to its own animation; and a player who
    // asked for a calm screen gets the veil without the movement.
    private bool MayScale()
    {
        if (_settings is null || World.TryGetSystem<MotionPreferences>() is { ReducedMotion: true }) return false;
        return MathF.Abs(Transform.LocalScale.X - _settings.ExitScale) <= _settings.ScaleBand;
    }

    /// <summary>A button hidden mid-animation (the window it sits on closed) shows at rest when it comes back.</summary>
    protected override void OnDisabled()
    {
        _hovered = false;
        _focused = false;
        if (_ui is null || _settings is null) return;
        _ui.StopAnimations();
        if (MathF.Abs(Transform.LocalScale.X - _settings.ExitScale) <= _settings.ScaleBand)
            Transform.LocalScale = new System.Numerics.Vector3(_settings.ExitScale, _settings.ExitScale, Transform.LocalScale.Z);
        if (_veil is not null) _veil.Color = Color.Clear;
    }
}
