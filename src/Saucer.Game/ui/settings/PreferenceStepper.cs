using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Typography;

namespace Saucer.Game.UI;

/// <summary>A value between two bounds in even steps, with a minus and a plus button, a bar and its figure in percent.</summary>
public sealed class PreferenceStepper : Component, IFocusable, IFocusArea
{
    private Image? _bar;
    private Text? _figure;
    private int _min;
    private int _max = 100;
    private int _step = 10;

    public event Action<PreferenceStepper>? Changed;

    public string Key { get; private set; } = "";
    public int Value { get; private set; }
    public int Min => _min;
    public int Max => _max;

    /// <summary>The row the control stands in, framed whole when focused; null frames the control alone.</summary>
    public RectTransform? FocusArea { get; set; }

    public RectTransform FocusRect => FocusArea ?? GetComponent<RectTransform>() ?? GameObject.RectTransform();

    public void Configure(string key, int min, int max, int step, Button minus, Button plus, Image bar, Text figure)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        if (min >= max || step <= 0) throw new ArgumentOutOfRangeException(nameof(step), step, $"{Name} (PreferenceStepper): needs min < max and a positive step.");
        Key = key;
        _min = min;
        _max = max;
        _step = step;
        _bar = bar;
        _figure = figure;
        minus.AddClickListener(() => Adjust(-1));
        plus.AddClickListener(() => Adjust(+1));
        Show(min);
    }

    /// <summary>Shows a value without telling anyone: the setter's load.</summary>
    public void Show(int value)
    {
        Value = Math.Clamp(value, _min, _max);
        if (_bar is not null) _bar.FillAmount = (Value - _min) / (float)(_max - _min);
        if (_figure is not null) _figure.Content = $"{Value}%";
    }

    public void Adjust(int direction)
    {
        int next = Math.Clamp(Value + Math.Sign(direction) * _step, _min, _max);
        if (next == Value) return;
        Show(next);
        Changed?.Invoke(this);
    }

    /// <summary>Enter steps up, and from the top back to the bottom, so one key reaches every value.</summary>
    public void Activate()
    {
        if (Value < _max)
        {
            Adjust(+1);
            return;
        }
        Show(_min);
        Changed?.Invoke(this);
    }
}
