/*
 * Sets up a World with a screen size for the interface tests and drives it frame by frame. Canvas,
 * Element and Panel build the hierarchy, each returning the component the caller goes on to work
 * with. Pointer and Wheel write the input state and then step the world once, so a test sees the
 * outcome as soon as they return. Positions given to them are in screen pixels.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;

namespace Saucer.Engine.Tests.Interface;

/// <summary>A world with a screen of a chosen size and helpers to build canvases and press the pointer.</summary>
internal sealed class InterfaceScene
{
    public const float Frame = 1f / 60f;

    public InterfaceScene(float width = 1280, float height = 720)
    {
        // With ErrorPolicy.Throw an exception in a component reaches the test and fails it. A test
        // about error handling has to change the policy on the world afterwards.
        World = new World(new WorldOptions { Seed = 1, ErrorPolicy = ErrorPolicy.Throw });
        World.Input.ScreenSize = new Vector2(width, height);
    }

    public World World { get; }
    public InterfaceSystem Ui => World.Interface();

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0, float match = 0.5f)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = match;
        return canvas;
    }

    public RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = World.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.Place(anchor, size, position);
        return rect;
    }

    /// <summary>An element with a raycast-target image covering it.</summary>
    public Image Panel(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = Element(name, parent, anchor, size, position);
        return rect.GameObject.AddComponent<Image>();
    }

    public void Step() => World.Step(Frame);

    /// <summary>One frame with the pointer at a point, held or not.</summary>
    public void Pointer(Vector2 position, bool held)
    {
        // BeginFrame has to come before the new pointer state, so that the input can tell this
        // frame's position and button from those of the frame before.
        World.Input.BeginFrame();
        World.Input.SetPointer(position, held);
        World.Step(Frame);
    }

    /// <summary>
    /// Takes two frames, as the press and the release must be seen in separate frames to make a
    /// click.
    /// </summary>
    public void Click(Vector2 position)
    {
        Pointer(position, true);
        Pointer(position, false);
    }

    public void Wheel(Vector2 position, float steps)
    {
        World.Input.BeginFrame();
        // Passes on the current held state, so turning the wheel neither presses nor releases the
        // pointer.
        World.Input.SetPointer(position, World.Input.PointerHeld);
        World.Input.ScrollDelta = steps;
        World.Step(Frame);
    }
}
