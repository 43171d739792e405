using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;

namespace Saucer.Game.UI;

/// <summary>Adds its click sound to every button of its scene, hidden ones included.</summary>
public sealed class ButtonsSoundPlayer : Component
{
    private AudioSource? _sound;
    private readonly List<Button> _buttons = new();
    private readonly Action _playSound;

    public ButtonsSoundPlayer() => _playSound = PlaySound;

    /// <summary>The source that plays the click; its clip is the click sound.</summary>
    public void Configure(AudioSource sound) => _sound = sound;

    public IReadOnlyList<Button> Buttons => _buttons;

    protected override void OnEnabled()
    {
        _buttons.Clear();
        var scene = GameObject.Scene;
        foreach (var button in World.FindAll<Button>(includeInactive: true))
        {
            if (button.GameObject.Scene != scene) continue;
            _buttons.Add(button);
            button.AddClickListener(_playSound);
        }
    }

    protected override void OnDisabled()
    {
        foreach (var button in _buttons) button.RemoveClickListener(_playSound);
        _buttons.Clear();
    }

    /// <summary>
    /// The click of a button this player does not listen to (one built after it started, or in another scene);
    /// a listened button already sounded, and sounds once.
    /// </summary>
    public void PlayUnlisted(Button button)
    {
        if (IsActiveAndEnabled && !_buttons.Contains(button)) PlaySound();
    }

    public void PlaySound()
    {
        if (_sound is { IsDestroyed: false }) _sound.Play();
    }
}
