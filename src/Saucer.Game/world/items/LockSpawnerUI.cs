using System.Numerics;
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Pools;
using Saucer.Engine.Templates;

namespace Saucer.Game.Constructions;

/// <summary>
/// Shows one lock marker at a time for one beam sensor: a request while a marker is up is ignored, and each
/// marker goes away on its own after a while.
/// </summary>
public sealed class LockSpawnerUI
{
    public const float DefaultLockTime = 1.5f;

    private readonly Component _host;
    private readonly float _lockTime;
    private readonly Template _lockUITemplate;
    private readonly Action _hideLock;
    private LockUI? _lockUI;

    public LockSpawnerUI(Template lockUI, Component host, float lockTime = DefaultLockTime)
    {
        ArgumentNullException.ThrowIfNull(lockUI);
        ArgumentNullException.ThrowIfNull(host);
        if (!(lockTime > 0f) || float.IsInfinity(lockTime))
            throw new ArgumentOutOfRangeException(nameof(lockTime), lockTime, "LockSpawnerUI._lockTime: must be positive.");
        _lockUITemplate = lockUI;
        _host = host;
        _lockTime = lockTime;
        _hideLock = HideLock;
    }

    /// <summary>A new spawner for every consumer, each running its timer on the bound host component.</summary>
    public static void Bind(ContainerBindings bindings, Template lockUI)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(lockUI);
        bindings.BindPerRequest(container => new LockSpawnerUI(lockUI, container.Resolve<Component>()));
    }

    /// <summary>The marker now shown, if any.</summary>
    public LockUI? Current => _lockUI;

    public void TrySpawnLock(int levelIndex, Transform spawnPoint)
    {
        ArgumentNullException.ThrowIfNull(spawnPoint);
        if (_lockUI is not null) return;
        var go = _host.World.Pools().Take(_lockUITemplate, spawnPoint.Position, Quaternion.Identity, spawnPoint);
        _lockUI = go.GetComponent<LockUI>()
            ?? throw new InvalidOperationException($"LockSpawnerUI.TrySpawnLock: template \"{_lockUITemplate.Name}\" has no LockUI on its root.");
        _lockUI.SetLock(levelIndex);
        _host.StartRoutine(Helpers.Timer(_lockTime, _hideLock));
    }

    private void HideLock()
    {
        var shown = _lockUI;
        _lockUI = null;
        if (shown is null || shown.IsDestroyed) return;
        shown.DisableUI();
    }
}
