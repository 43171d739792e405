using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Storage;
using Saucer.Engine.Tweens;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;

namespace Saucer.Game.Tests.Resources;

/// <summary>A world with a save store, a screen canvas and helpers to build holders with real displays.</summary>
internal sealed class ResourceScene
{
    public const float Frame = 1f / 60f;

    private static WalletStyle? _style;

    public ResourceScene(KeyValueStore? store = null)
    {
        World = new World(new WorldOptions { Seed = 3, ErrorPolicy = ErrorPolicy.Throw }) { Store = store ?? KeyValueStore.InMemory() };
        World.Input.ScreenSize = new Vector2(1280, 720);
        GameContext.World = World;
        Canvas = World.CreateObject("HUD").AddComponent<Canvas>();
    }

    public World World { get; }
    public Canvas Canvas { get; }
    public KeyValueStore Store => World.Store!;

    public static WalletStyle Style => _style ??= WalletStyle.Load();

    public ResourcesUI Display() => ResourcesUIPrefab.Build(World, Canvas.Transform, Style);

    /// <summary>A holder with its presenter and a wallet display, created when the build ends.</summary>
    public T Holder<T>(string name, Resource[]? storage = null, Action<T>? configure = null) where T : ResourceHolder, new()
    {
        using (World.BeginBuild())
        {
            var go = World.CreateObject(name);
            var presenter = go.AddComponent<ResourcePresenter>();
            presenter.Configure(Display(), storage);
            var holder = go.AddComponent<T>();
            holder.Configure(presenter);
            configure?.Invoke(holder);
            return holder;
        }
    }

    public static Resource[] Storage(params (ResourceType kind, int amount)[] amounts)
    {
        var storage = Resource.NewStorage();
        foreach (var (kind, amount) in amounts) storage[(int)kind].ResourceValue = amount;
        return storage;
    }

    /// <summary>Whether a punch is running on the entry; stops it, so each check sees only pops made since the last.</summary>
    public bool TakePunch(ResourceUI entry) => World.Tweens().KillTweensOf(entry.Transform) > 0;

    public static ResourceUI Entry(ResourcesUI display, ResourceType kind) => display.Entries[(int)kind];

    public static string Label(ResourceUI entry) => entry.Center.GameObject.GetComponent<Saucer.Engine.Interface.Graphics.Text>()!.Content;

    public static bool Shown(ResourceUI entry) => entry.GameObject.ActiveSelf;

    public void StopAllPunches() => World.Tweens().KillAll();

    public void Step(int frames = 1) => World.Run(frames, Frame);
}
