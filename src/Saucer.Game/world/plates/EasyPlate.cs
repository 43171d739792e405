using Saucer.Engine.Interface.Graphics;

namespace Saucer.Game.Constructions;

/// <summary>A message plate with one line of text.</summary>
public sealed class EasyPlate : ShowPlate
{
    private Text? _text;

    public void ConfigureText(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
    }

    public string Text => _text?.Content ?? "";

    public void SetText(string text)
    {
        var label = _text ?? throw new InvalidOperationException($"{Name} (EasyPlate)._text: not set; call ConfigureText first.");
        label.Content = text;
    }
}
