using System.Numerics;
using _Scripts.Runtime.Extensions;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Rendering;
using Saucer.Engine.Routines;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Constructions;

/// <summary>
/// A stack of breakable sections the beam takes one after another. When the last one is gone the building counts
/// as destroyed, a construction site appears a little later and a saved countdown rebuilds it. How many sections
/// are gone is saved under "Building" and the object's name.
/// </summary>
public sealed class Building : Component, ISaveKeyOwner
{
    /// <summary>Seconds from the fall of the last section to the construction site showing.</summary>
    public const float SiteDelay = 25f;

    private const float GrowDuration = 0.5f;
    private const float BarCheckSeconds = 0.5f;
    // A bar further off than this from the countdown (a skip, a pause, a restart) starts again from the countdown.
    private const float BarDriftSeconds = 1.5f;

    public event Action? OnDestrioy;

    private int _buildTime = 900;
    private GameObject? _buildingProcess;
    private SavableTimer? _savableTimer;
    private CompositeSceneItem[] _compositeSceneItems = Array.Empty<CompositeSceneItem>();
    private Renderer? _mesh;
    private Transform? _parentParts;
    private int _currentIndex;
    private TimerFIllBar? _fillBar;

    private Vector3 _placedScale = Vector3.One;
    private Routine? _siteRoutine;
    private double _nextBarCheck;
    private readonly Action<IDamageable> _trySetNext;
    private readonly Action _resetBuilding;
    private readonly Action _showSite;

    public Building()
    {
        _trySetNext = _ => TrySetNext();
        _resetBuilding = ResetBuilding;
        _showSite = ShowBuildingProcess;
    }

    /// <param name="buildTime">Seconds of the rebuild countdown.</param>
    /// <param name="buildingProcess">The construction site, shown while the building is down.</param>
    /// <param name="sections">The sections in the order they are taken; at least one.</param>
    /// <param name="mesh">The intact look.</param>
    /// <param name="parentParts">The holder of the loose pieces of every section.</param>
    /// <param name="fillBar">Shows the share of the rebuild still to go over the site; none is allowed.</param>
    public void Configure(int buildTime, GameObject buildingProcess, SavableTimer savableTimer, CompositeSceneItem[] sections,
        Renderer mesh, Transform parentParts, TimerFIllBar? fillBar = null)
    {
        ArgumentNullException.ThrowIfNull(buildingProcess);
        ArgumentNullException.ThrowIfNull(savableTimer);
        ArgumentNullException.ThrowIfNull(sections);
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(parentParts);
        if (buildTime < 0)
            throw new ArgumentOutOfRangeException(nameof(buildTime), buildTime, $"{Name} (Building)._buildTime: a rebuild cannot take less than no time.");
        if (sections.Length == 0)
            throw new ArgumentException($"{Name} (Building)._compositeSceneItems: a building needs at least one section.", nameof(sections));
        for (int i = 0; i < sections.Length; i++)
        {
            if (sections[i] is null) throw new ArgumentException($"{Name} (Building)._compositeSceneItems[{i}]: is missing.", nameof(sections));
            // Only the rebuild brings a section back: grown back alone it would show the whole building's look
            // over a half-taken stack and could be taken and counted a second time.
            sections[i].CanReset = false;
        }
        _buildTime = buildTime;
        _buildingProcess = buildingProcess;
        _savableTimer = savableTimer;
        _compositeSceneItems = (CompositeSceneItem[])sections.Clone();
        _mesh = mesh;
        _parentParts = parentParts;
        _fillBar = fillBar;
    }

    public int BuildTime => _buildTime;

    /// <summary>How many sections are gone.</summary>
    public int CurrentIndex => _currentIndex;

    public IReadOnlyList<CompositeSceneItem> Sections => _compositeSceneItems;

    public GameObject BuildingProcess => Required.Of(this, _buildingProcess, nameof(_buildingProcess));

    public SavableTimer SavableTimer => Required.Of(this, _savableTimer, nameof(_savableTimer));

    public Renderer Mesh => Required.Of(this, _mesh, nameof(_mesh));

    public Transform ParentParts => Required.Of(this, _parentParts, nameof(_parentParts));

    /// <summary>Every section taken: the building is down until its rebuild ends.</summary>
    public bool IsDown => _currentIndex >= _compositeSceneItems.Length;

    /// <summary>Times the last section fell in this run.</summary>
    public int TimesDowned { get; private set; }

    /// <summary>Times a rebuild ended in this run.</summary>
    public int TimesRebuilt { get; private set; }

    public string SaveKey => Statistics.BuildingKey(Name);

    public IEnumerable<string> SaveKeys => [SaveKey];

    protected override void OnEnabled()
    {
        var parts = ParentParts;
        // Every loose piece runs its creation step now and records where it stands, before anything moves it.
        parts.GameObject.SetActive(true);
        parts.GameObject.SetActive(false);
        BuildingProcess.SetActive(false);
        var mesh = Mesh;
        for (int i = 0; i < _compositeSceneItems.Length; i++)
        {
            var section = _compositeSceneItems[i];
            section.GameObject.SetActive(false);
            section.OnHealthEnd += _trySetNext;
            section.SetParameters(mesh, parts);
        }
        SavableTimer.OnTimerEnd += _resetBuilding;
        _currentIndex = Math.Clamp(Statistics.GetBuildingActiveIndex(Name), 0, _compositeSceneItems.Length);
        LoadBuilding();
    }

    protected override void OnStart()
    {
        // The level may place a building larger or smaller than its model; a rebuild grows it back to that.
        _placedScale = Transform.LocalScale;
        // Down with no countdown saved (the store kept the index of a later save than the countdown's): without a
        // countdown it would never come back, so a full one starts.
        if (IsDown) SavableTimer.LoadTimer(_buildTime);
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < _compositeSceneItems.Length; i++) _compositeSceneItems[i].OnHealthEnd -= _trySetNext;
        if (_savableTimer is not null) _savableTimer.OnTimerEnd -= _resetBuilding;
        _siteRoutine = null;
        Save();
    }

    protected override void OnSave() => Save();

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) Save();
    }

    protected override void OnFrame()
    {
        if (_fillBar is null || _buildingProcess is null || !_buildingProcess.ActiveSelf || World.Time.Time < _nextBarCheck) return;
        _nextBarCheck = World.Time.Time + BarCheckSeconds;
        var timer = SavableTimer;
        if (!timer.IsActive) return;
        float left = (float)timer.Remaining.TotalSeconds;
        if (!_fillBar.IsRunning || MathF.Abs(_fillBar.Left - left) > BarDriftSeconds) _fillBar.StartTimer(_buildTime, left);
    }

    public void LoadBuilding()
    {
        var mesh = Mesh;
        if (_currentIndex < _compositeSceneItems.Length)
        {
            if (_currentIndex > 0)
            {
                mesh.Visible = false;
                ParentParts.GameObject.SetActive(true);
                for (int i = 0; i < _currentIndex; i++) _compositeSceneItems[i].DisableParts();
            }
            var current = _compositeSceneItems[_currentIndex];
            current.EnableParts();
            current.GameObject.SetActive(true);
            return;
        }
        mesh.Visible = false;
        ShowBuildingProcess();
    }

    /// <summary>A section's health ran out: the next one becomes the one to take, or the building is down.</summary>
    public void TrySetNext()
    {
        if (_currentIndex >= _compositeSceneItems.Length) return;
        _currentIndex++;
        if (_currentIndex < _compositeSceneItems.Length)
        {
            _compositeSceneItems[_currentIndex].GameObject.SetActive(true);
            return;
        }
        SavableTimer.LoadTimer(_buildTime);
        StopRoutine(_siteRoutine);
        _siteRoutine = StartRoutine(Helpers.Timer(SiteDelay, _showSite));
        TimesDowned++;
        OnDestrioy?.Invoke();
        ToCountersSender.SendResourceEntityToCounters(ResourceEntityType.Building, 1);
    }

    /// <summary>The rebuild countdown ended: every section whole again, the first one the next to take.</summary>
    public void ResetBuilding()
    {
        // A rebuild cut short by a skip comes before the site was due; it must not appear over the new building.
        StopRoutine(_siteRoutine);
        _siteRoutine = null;
        BuildingProcess.SetActive(false);
        for (int i = 0; i < _compositeSceneItems.Length; i++)
        {
            _compositeSceneItems[i].ResetItem();
            _compositeSceneItems[i].GameObject.SetActive(false);
        }
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenLocalScale(_placedScale, GrowDuration);
        _currentIndex = 0;
        TimesRebuilt++;
        LoadBuilding();
        Save();
    }

    private void ShowBuildingProcess()
    {
        _siteRoutine = null;
        var site = BuildingProcess;
        site.SetActive(true);
        site.Transform.KillTweens();
        site.Transform.LocalScale = Vector3.Zero;
        site.Transform.TweenLocalScale(1f, GrowDuration);
        _nextBarCheck = 0f;
    }

    private void Save() => Statistics.SaveBuildingActiveIndex(Name, _currentIndex);
}
