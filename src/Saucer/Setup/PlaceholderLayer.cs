/*
 * Draws a plain screen with nothing but a background colour and a centred title, keeping the main
 * camera between frames.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Raylib;
using Saucer.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Saucer.Setup;

/// <summary>Clears to the main camera's sky and writes the title in the middle, so a window is never blank.</summary>
internal sealed class PlaceholderLayer : IHostLayer
{
    private const string Title = "Saucer";
    private const int TitleSize = 80;
    private static readonly Raylib_cs.Color TitleColor = new(255, 255, 255, 255);
    private Camera? _camera;

    public void Load(HostContext context) { }

    public void Frame(World world)
    {
        // Looks the camera up again only when the kept one is gone or switched off. With none
        // found, the clear is skipped and the title is still drawn.
        if (_camera is null || _camera.IsDestroyed || !_camera.IsActiveAndEnabled) _camera = Camera.Main(world);
        if (_camera is not null)
        {
            var sky = _camera.BackgroundColor;
            RL.ClearBackground(new Raylib_cs.Color(sky.R8, sky.G8, sky.B8, (byte)255));
        }
        int width = RL.MeasureText(Title, TitleSize);
        // Half the space left over goes on each side: a 300 wide title in a 1280 wide window
        // starts at 490.
        RL.DrawText(Title, (RL.GetScreenWidth() - width) / 2, (RL.GetScreenHeight() - TitleSize) / 2, TitleSize, TitleColor);
    }

    public void Dispose() { }
}
