using System.Numerics;

namespace Saucer.Engine.Interface;

/// <summary>Where an element was placed by the last interface pass: what the host draws.</summary>
/// <param name="Rect">The element's rectangle in its own space (origin at the pivot), canvas units.</param>
/// <param name="LocalToScreen">Own space to screen pixels, bottom-left origin.</param>
/// <param name="ScreenRect">The screen rectangle holding the element's corners.</param>
public readonly record struct ElementLayout(Rect Rect, Matrix3x2 LocalToScreen, Rect ScreenRect);
