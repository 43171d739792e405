using System.Collections;
using Saucer.Engine.Core;

namespace Saucer.Game.Actors;

/// <summary>
/// Fills the level's spawners one after another when the level starts. Timer spawners fill themselves from their
/// saved countdown, so they are left alone.
/// </summary>
public sealed class UnitSpawnersStarter : Component
{
    public const string AllSpawnedLine = "ALL SPAWNED";

    private UnitSpawner[] _unitSpawners = [];

    public IReadOnlyList<UnitSpawner> UnitSpawners => _unitSpawners;

    public void SetSpawners(IReadOnlyList<UnitSpawner> unitSpawners)
    {
        ArgumentNullException.ThrowIfNull(unitSpawners);
        _unitSpawners = unitSpawners.ToArray();
    }

    protected override void OnStart() => StartRoutine(SpawnAll());

    private IEnumerator SpawnAll()
    {
        for (int i = 0; i < _unitSpawners.Length; i++)
        {
            var spawner = _unitSpawners[i];
            if (spawner is null || spawner.IsDestroyed || spawner is TimerUnitSpawner || !spawner.GameObject.ActiveInHierarchy) continue;
            yield return spawner.StartSpawnRoutine();
        }
        World.Log.Info(AllSpawnedLine);
    }
}
