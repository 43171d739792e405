/*
 * Runs waves of soldiers and tanks that are handed over once and reused for each wave. A
 * building's fall reaches OnBuildingDestroyed, which counts up to the threshold and then calls
 * EnableEnemies; that checks the ground, resets the units, sends them at the craft and starts a
 * timer. The wave ends when the timer calls DisableEnemies or when OnUnitLost has counted down the
 * last unit. While _isActive is set, no second wave starts and falling buildings are not counted;
 * _idle blocks both for good. Configure may be called while enabled, because it moves the event
 * hooks from the old units to the new ones.
 */
using System.Collections;
using Saucer.Engine.Core;
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Routines;
using Saucer.Engine.Tweens;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.Army;

/// <summary>
/// Sends its soldiers and tanks at the craft once enough of its buildings have fallen, and calls them off after a
/// fixed time. Capturing the whole wave lets falling buildings count toward the next one.
/// </summary>
public sealed class DynamicEnemiesSpawner : Component
{
    private Building[] _buildings = [];
    private int _minBuilidngsToStart = 1;
    private float _disableDelay = 60f;
    private SolderData? _solderData;
    private DynamicSolder[] _dynamicSolders = [];
    private DynamicTank[] _dynamicTanks = [];
    private UFOPlayer? _ufoPlayer;
    /// <summary>
    /// The wave's size, taken in OnStart; _currentActiveUnits is set to it as each wave starts and
    /// counts down from there.
    /// </summary>
    private int _activeUnits;
    private int _currentActiveUnits;
    private int _destructedBuildings;
    private bool _isActive;
    private bool _idle;
    private Routine? _disableRoutine;
    private Action? _onBuildingDestroyed;
    private Action<IDamageable>? _onUnitLost;

    /// <summary>Raised when a wave sets out.</summary>
    public event Action? OnWaveStart;

    public IReadOnlyList<Building> Buildings => _buildings;

    public IReadOnlyList<DynamicSolder> DynamicSolders => _dynamicSolders;

    public IReadOnlyList<DynamicTank> DynamicTanks => _dynamicTanks;

    public bool IsActive => _isActive;

    /// <summary>A wave unit found no walkable ground at its start; the spawner sends no more waves.</summary>
    public bool IsIdle => _idle;

    public int ActiveUnits => _activeUnits;

    public int CurrentActiveUnits => _currentActiveUnits;

    public int DestructedBuildings => _destructedBuildings;

    public int MinBuildingsToStart => _minBuilidngsToStart;

    public float DisableDelay => _disableDelay;

    /// <summary>Waves started in this run.</summary>
    public int WavesStarted { get; private set; }

    public void Configure(IReadOnlyList<Building> buildings, int minBuildingsToStart, float disableDelay, SolderData solderData,
        IReadOnlyList<DynamicSolder> dynamicSolders, IReadOnlyList<DynamicTank> dynamicTanks, UFOPlayer? ufoPlayer = null)
    {
        ArgumentNullException.ThrowIfNull(buildings);
        ArgumentNullException.ThrowIfNull(solderData);
        ArgumentNullException.ThrowIfNull(dynamicSolders);
        ArgumentNullException.ThrowIfNull(dynamicTanks);
        if (buildings.Count == 0) throw new ArgumentException($"{this}._buildings: a wave needs at least one building to start it.", nameof(buildings));
        if (minBuildingsToStart < 1 || minBuildingsToStart > buildings.Count)
            throw new ArgumentOutOfRangeException(nameof(minBuildingsToStart), minBuildingsToStart,
                $"{this}._minBuilidngsToStart: must lie between 1 and the {buildings.Count} buildings.");
        // NaN fails the negated comparison and infinity fails IsFinite, so the wave's timer gets a
        // real, positive wait.
        if (!(disableDelay > 0f) || !float.IsFinite(disableDelay))
            throw new ArgumentOutOfRangeException(nameof(disableDelay), disableDelay, $"{this}._disableDelay: must be positive.");
        if (dynamicSolders.Count + dynamicTanks.Count == 0)
            throw new ArgumentException($"{this}._dynamicSolders: a wave needs at least one soldier or tank.", nameof(dynamicSolders));
        bool listening = IsActiveAndEnabled;
        // The hooks sit on the members of the old arrays, so they must come off before the arrays
        // are replaced; otherwise the former buildings would still count toward a wave.
        if (listening) OnDisabled();
        _buildings = buildings.ToArray();
        _minBuilidngsToStart = minBuildingsToStart;
        _disableDelay = disableDelay;
        _solderData = solderData;
        _dynamicSolders = dynamicSolders.ToArray();
        _dynamicTanks = dynamicTanks.ToArray();
        _ufoPlayer = ufoPlayer;
        if (listening) OnEnabled();
    }

    protected override void OnCreated()
    {
        // Both delegates must be set before OnEnabled runs: adding a null delegate to an event
        // hooks nothing, and the spawner would hear of no building or unit.
        _onBuildingDestroyed = OnBuildingDestroyed;
        _onUnitLost = OnUnitLost;
    }

    protected override void OnEnabled()
    {
        for (int i = 0; i < _buildings.Length; i++) _buildings[i].OnDestrioy += _onBuildingDestroyed;
        for (int i = 0; i < _dynamicTanks.Length; i++) _dynamicTanks[i].OnHealthEnd += _onUnitLost;
        for (int i = 0; i < _dynamicSolders.Length; i++) _dynamicSolders[i].OnHealthEnd += _onUnitLost;
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < _buildings.Length; i++) _buildings[i].OnDestrioy -= _onBuildingDestroyed;
        for (int i = 0; i < _dynamicTanks.Length; i++) _dynamicTanks[i].OnHealthEnd -= _onUnitLost;
        for (int i = 0; i < _dynamicSolders.Length; i++) _dynamicSolders[i].OnHealthEnd -= _onUnitLost;
        _disableRoutine = null;
    }

    protected override void OnStart()
    {
        _activeUnits = _dynamicSolders.Length + _dynamicTanks.Length;
        // Puts the units away at the start, so that the wave stays out of play until
        // EnableEnemies.
        DisableEnemies();
    }

    /// <summary>Sends the wave now, unless one is running.</summary>
    public void EnableEnemies()
    {
        if (_isActive || _idle) return;
        // A craft found here is kept for later waves; the search runs only while none is known.
        var player = _ufoPlayer ??= World.FindFirst<UFOPlayer>(includeInactive: false);
        if (player is null)
        {
            World.Log.Warning($"{this}: no craft in the scene to send the wave at.");
            return;
        }
        // Checked before _isActive is set or any unit is touched, so a refusal leaves no
        // half-started wave.
        if (!AllOnGround()) return;
        var data = Required.Of(this, _solderData, nameof(_solderData), nameof(Configure));
        _isActive = true;
        _currentActiveUnits = _activeUnits;
        for (int i = 0; i < _dynamicSolders.Length; i++)
        {
            var solder = _dynamicSolders[i];
            // Running tweens must end before the scale is restored, or one left from the last wave
            // could go on overwriting it.
            solder.Transform.KillTweens();
            solder.Transform.LocalScale = System.Numerics.Vector3.One;
            solder.SetStartPosition();
            solder.SetData(data);
            solder.GameObject.SetActive(true);
            // No patrol points are passed, since MoveToPlayer gives the destination. Initialise
            // also draws a new walking speed for this wave.
            solder.Initialise(null, data);
            solder.Enable();
            solder.MoveToPlayer(player);
        }
        for (int i = 0; i < _dynamicTanks.Length; i++)
        {
            var tank = _dynamicTanks[i];
            // The position must be restored first, because MoveToPlayer places the agent wherever
            // the tank's transform stands.
            tank.SetStartPosition();
            tank.ResetItem();
            tank.MoveToPlayer(player);
        }
        WavesStarted++;
        // A wave started after a wiped-out one keeps its full time: the earlier end timer must not cut it short.
        StopRoutine(_disableRoutine);
        _disableRoutine = StartRoutine(DisableAfterDelay());
        // Raised last, so listeners find IsActive, CurrentActiveUnits and WavesStarted already set
        // for this wave.
        OnWaveStart?.Invoke();
    }

    /// <summary>Ends the wave: every unit put away, counting starts again.</summary>
    public void DisableEnemies()
    {
        _isActive = false;
        for (int i = 0; i < _dynamicSolders.Length; i++) _dynamicSolders[i].GameObject.SetActive(false);
        for (int i = 0; i < _dynamicTanks.Length; i++) _dynamicTanks[i].GameObject.SetActive(false);
        // Ends the timer too when the wave is called off early, so it cannot cut a later wave
        // short.
        StopAllRoutines();
        _disableRoutine = null;
    }

    private IEnumerator DisableAfterDelay()
    {
        yield return Helpers.GetWait(_disableDelay);
        _disableRoutine = null;
        DisableEnemies();
    }

    private void OnBuildingDestroyed()
    {
        // Buildings that fall while a wave runs are passed over, not saved up for the next one.
        if (_isActive || _idle) return;
        _destructedBuildings++;
        if (_destructedBuildings < _minBuilidngsToStart) return;
        // With a threshold of 3, the first two falls only raise the count; the third sets it back
        // to 0 and asks for a wave. The count is spent even if EnableEnemies turns back, for
        // example because there is no craft.
        _destructedBuildings = 0;
        EnableEnemies();
    }

    private void OnUnitLost(IDamageable damageable)
    {
        // Losses reported before the first wave, or after the count has reached 0, change nothing.
        if (_currentActiveUnits <= 0) return;
        _currentActiveUnits--;
        // Only the flag drops here, which lets building falls count again at once. The timer runs
        // on, and unless a new wave replaces it, it still puts the units away when it ends.
        if (_currentActiveUnits == 0) _isActive = false;
    }

    // A unit with no ground under its start would stand in the air or never move; the wave is called off for good.
    private bool AllOnGround()
    {
        var navigation = Saucer.Engine.Navigation.NavigationWorldExtensions.Navigation(World);
        // Tests the remembered start positions, not where the units are now. One failure is enough
        // to set _idle, which nothing in this class clears.
        foreach (var unit in _dynamicSolders.Select(s => s.StartPosition).Concat(_dynamicTanks.Select(t => t.StartPosition)))
        {
            if (navigation.SamplePosition(unit, GroundReach, out _)) continue;
            _idle = true;
            World.Log.Warning($"{this}: no walkable ground within {GroundReach} of a wave unit's start {unit}; it sends no waves.");
            return false;
        }
        return true;
    }

    /// <summary>How far off the walkable ground a wave unit may start.</summary>
    public const float GroundReach = 2f;
}
