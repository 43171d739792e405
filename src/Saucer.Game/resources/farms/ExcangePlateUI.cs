/*
 * Shows one of two buttons by switching their objects in opposite directions; Exchanger makes the
 * choice each time it refreshes.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>An exchanger's plate: the live buy button when the trade is affordable, the greyed one when not.</summary>
public sealed class ExcangePlateUI : Component
{
    private Button? _buttonOn;
    private Button? _buttonOff;

    public Button ButtonOn => Required.Of(this, _buttonOn, nameof(ButtonOn));

    public Button ButtonOff => Required.Of(this, _buttonOff, nameof(ButtonOff));

    /// <summary>
    /// Only stores the two buttons and leaves their active state alone, so what shows is settled by
    /// the first EnableBuyButton or DisableBuyButton call after it.
    /// </summary>
    public void Configure(Button buttonOn, Button buttonOff)
    {
        ArgumentNullException.ThrowIfNull(buttonOn);
        ArgumentNullException.ThrowIfNull(buttonOff);
        _buttonOn = buttonOn;
        _buttonOff = buttonOff;
    }

    public void EnableBuyButton()
    {
        ButtonOff.GameObject.SetActive(false);
        ButtonOn.GameObject.SetActive(true);
    }

    public void DisableBuyButton()
    {
        ButtonOff.GameObject.SetActive(true);
        ButtonOn.GameObject.SetActive(false);
    }
}
