using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface;
using Saucer.Engine.Storage;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.UI;

/// <summary>A fresh world for interface tests: current for the static facades, with its log kept in memory.</summary>
public sealed class UiFixture
{
    public UiFixture()
    {
        World = new World(new WorldOptions { Logger = new Logger(writeToStandardError: false), ErrorPolicy = ErrorPolicy.Throw });
        World.Log.AddSink(Log);
        World.Store = KeyValueStore.InMemory();
        GameContext.World = World;
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();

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
