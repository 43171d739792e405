namespace Saucer.Engine.Interface.Graphics;

/// <summary>How a partial <see cref="Image.FillAmount"/> cuts the shape.</summary>
public enum FillMethod
{
    /// <summary>A straight cut across the width, growing from the left or right edge.</summary>
    Horizontal,

    /// <summary>A straight cut across the height, growing from the bottom or top edge.</summary>
    Vertical,

    /// <summary>A sweep around the centre, like a clock hand, starting at the origin's edge.</summary>
    Radial,
}
