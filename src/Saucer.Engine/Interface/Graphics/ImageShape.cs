namespace Saucer.Engine.Interface.Graphics;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,

    /// <summary>The ellipse inscribed in the rectangle (a circle when it is square).</summary>
    Circle,

    /// <summary>A band along the inscribed ellipse, <see cref="Image.RingThickness"/> wide.</summary>
    Ring,

    /// <summary>One of the built-in icons, fitted into the rectangle with its proportions kept.</summary>
    Icon,
}
