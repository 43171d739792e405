/*
 * Adds one replaceable line of text to the timed plate it extends; ConfigureText must supply the
 * label before SetText is called, while reading Text without a label gives an empty string.
 */
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Core;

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
        var label = Required.Of(this, _text, nameof(_text), "ConfigureText");
        label.Content = text;
    }
}
