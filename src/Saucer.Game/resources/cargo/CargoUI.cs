using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Core;
using Saucer.Game.UI;
using Saucer.Platform;
using Utils;

namespace Saucer.Game.Resources;

/// <summary>The cargo bar: a fill as wide as the load, green until full and red from then on, with its label.</summary>
public sealed class CargoUI : Component
{
    private float _maxWidth;
    private Image? _fill;
    private Color _green;
    private Color _red;
    private Text? _cargoText;
    private Text? _fullText;
    private PunchScale? _punch;
    private float _shownLoad = float.NaN;

    public void Configure(float maxWidth, Image fill, Color green, Color red, Text cargoText, Text fullText)
    {
        ArgumentNullException.ThrowIfNull(fill);
        ArgumentNullException.ThrowIfNull(cargoText);
        ArgumentNullException.ThrowIfNull(fullText);
        if (maxWidth <= 0f) throw new ArgumentOutOfRangeException(nameof(maxWidth), maxWidth, $"{Name} (CargoUI)._maxWidth: must be positive.");
        _maxWidth = maxWidth;
        _fill = fill;
        _green = green;
        _red = red;
        _cargoText = cargoText;
        _fullText = fullText;
    }

    /// <summary>The label's pop when the load changes.</summary>
    public void ConfigurePunch(PunchScale punch)
    {
        ArgumentNullException.ThrowIfNull(punch);
        _punch = punch;
    }

    public Image Fill => Required.Of(this, _fill, nameof(_fill));
    public Text CargoText => Required.Of(this, _cargoText, nameof(_cargoText));
    public Text FullText => Required.Of(this, _fullText, nameof(_fullText));

    public void UpdateUI(float current, float max)
    {
        bool full = current >= max;
        FullText.GameObject.SetActive(full);
        CargoText.GameObject.SetActive(!full);
        Fill.Color = full ? _red : _green;
        CargoText.Content = StringExtensions.Compose("CARGO (", StringExtensions.PrettifyNumber(current), "/", StringExtensions.PrettifyNumber(max), ")");
        // A hold without capacity would divide by zero: it reads as full once anything is on board.
        float width = max > 0f ? _maxWidth / max * current : current > 0f ? _maxWidth : 0f;
        var rect = Fill.RectTransform;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        // The first showing is the hold as it starts, not a change.
        if (!float.IsNaN(_shownLoad) && _shownLoad != current && World.TryGetSystem<MotionPreferences>() is not { ReducedMotion: true })
            _punch?.PlayAnimation();
        _shownLoad = current;
    }
}
