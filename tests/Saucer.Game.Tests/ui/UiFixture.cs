using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface;

namespace Saucer.Game.Tests.UI;

/// <summary>A fresh world for interface tests: current for the static facades, with its log kept in memory.</summary>
public sealed class UiFixture
{
    public UiFixture()
    {
        var game = new Saucer.Game.Tests.Core.GameWorld();
        World = game.World;
        Log = game.Log;
    }

    public World World { get; }
    public MemoryLogSink Log { get; }

    public void Step(float seconds, int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(seconds);
    }

    /// <summary>A screen-space canvas at the reference size, so canvas units are pixels.</summary>
    public GameObject ScreenCanvas(string name = "Canvas")
    {
        var go = World.CreateObject(name);
        go.AddComponent<Canvas>();
        return go;
    }

    /// <summary>Moves the pointer (held or not) and runs one frame, as the host does.</summary>
    public void Pointer(Vector2 position, bool held, float seconds = 1f / 60f)
    {
        World.Input.BeginFrame();
        World.Input.SetPointer(position, held);
        World.Step(seconds);
    }
}
