using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.UI;

/// <summary>A row of stars: the first ones lit, the rest dimmed.</summary>
public sealed class UIStarsSetter : Component
{
    private Color _activeColor = Color.White;
    private Color _disableColor = Color.Gray;
    private Image[] _images = Array.Empty<Image>();

    public void Configure(Color activeColor, Color disableColor, Image[] images)
    {
        _activeColor = activeColor;
        _disableColor = disableColor;
        _images = images;
    }

    public IReadOnlyList<Image> Images => _images;
    public Color ActiveColor => _activeColor;

    /// <summary>A count above the number of stars changes nothing.</summary>
    public void ActiveStars(int starsCount)
    {
        if (starsCount > _images.Length) return;
        for (int i = 0; i < _images.Length; i++) _images[i].Color = i < starsCount ? _activeColor : _disableColor;
    }
}
