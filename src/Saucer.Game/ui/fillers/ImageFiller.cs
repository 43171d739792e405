using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;

namespace Saucer.Game.UI;

/// <summary>Fills a set of images together, such as a ring and its glow.</summary>
public abstract class ImageFiller : Component
{
    private Image[] _images = Array.Empty<Image>();

    public void Configure(Image[] images) => _images = images;

    /// <summary>The fill of the first image; 0 without images.</summary>
    public float FillAmount => _images.Length > 0 ? _images[0].FillAmount : 0f;

    public void UpdateUI(float value)
    {
        foreach (var image in _images) image.FillAmount = value;
    }

    public void ResetFill() => UpdateUI(0f);
}
