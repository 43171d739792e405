using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Core;
using Utils;

namespace Saucer.Game.Craft;

/// <summary>The craft's whole-number health, its bar and its "HP (current/maximum)" label on the main overlay.</summary>
public sealed class PlayerHealthUI : Component, IPlayerHealth
{
    private Text? _text;
    private Image? _fill;
    private float _fillWidth;
    private int _health;
    private bool _created;

    /// <summary>Raised once when a hit brings the health to zero or below.</summary>
    public event Action? onHealthEnd;

    public int CurrentHealth { get; private set; }

    /// <summary>The label, the fill, the fill's width at full health and the starting maximum health.</summary>
    public void Configure(Text text, Image fill, float fillWidth, int health)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(fill);
        if (!(fillWidth > 0f) || float.IsInfinity(fillWidth))
            throw new ArgumentOutOfRangeException(nameof(fillWidth), fillWidth, $"{Name} (PlayerHealthUI)._fillWidth: must be positive.");
        if (health <= 0)
            throw new ArgumentOutOfRangeException(nameof(health), health, $"{Name} (PlayerHealthUI)._health: must be positive.");
        _text = text;
        _fill = fill;
        _fillWidth = fillWidth;
        _health = health;
        if (_created) SetHealth(health);
    }

    protected override void OnCreated()
    {
        _created = true;
        CurrentHealth = _health;
        // The overlay shows the real health from the first frame, not whatever the label was built with.
        if (_text is not null) Redraw();
    }

    public void SetHealth(int value)
    {
        CurrentHealth = _health = value;
        Redraw();
    }

    public void ReduceHealth(int damage)
    {
        if (damage < 0 || CurrentHealth <= 0) return;
        CurrentHealth -= damage;
        Redraw();
        if (CurrentHealth <= 0) onHealthEnd?.Invoke();
    }

    private void Redraw()
    {
        var fill = Required.Of(this, _fill, nameof(_fill));
        var text = Required.Of(this, _text, nameof(_text));
        // A hit past zero shows a negative count in the label, but the bar only empties.
        float width = _health > 0 ? _fillWidth / _health * CurrentHealth : 0f;
        width = Math.Clamp(width, 0f, _fillWidth);
        var rect = fill.RectTransform;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        text.Content = StringExtensions.Compose("HP (", StringExtensions.Whole(CurrentHealth), "/", StringExtensions.Whole(_health), ")");
    }
}
