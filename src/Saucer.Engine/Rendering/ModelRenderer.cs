namespace Saucer.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Model"/>. Each part shows its own colour multiplied by the material colour, so tinting the
/// material (a hit flash, a fade) tints the whole model.
/// </summary>
public sealed class ModelRenderer : Renderer
{
    public Model? Model { get; set; }

    public override Bounds LocalBounds => Model?.Bounds ?? default;
}
