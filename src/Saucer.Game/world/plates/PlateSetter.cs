using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;

namespace Saucer.Game.Constructions;

/// <summary>
/// The message plates over the play field: cargo full, a new player level, a region locked or opened, and a thing
/// the beam cannot take yet.
/// </summary>
public sealed class PlateSetter : Component, IRegionPlates
{
    public const string LevelText = "Level {0}";

    private EasyPlate? _fullPlate;
    private EasyPlate? _LevelPlate;
    private EasyPlate? _regionUnlockedPlate;
    private EasyPlate? _regionLockedPlate;
    private EasyPlate? _cantTakePlate;
    private PlayerLevelSetter? _levelSetter;
    private readonly Action<int> _showLevelPlate;
    private bool _subscribed;
    private bool _listening;

    public PlateSetter() => _showLevelPlate = ShowLevelPlate;

    public void Configure(EasyPlate fullPlate, EasyPlate levelPlate, EasyPlate regionUnlockedPlate, EasyPlate regionLockedPlate)
    {
        _fullPlate = fullPlate ?? throw new ArgumentNullException(nameof(fullPlate));
        _LevelPlate = levelPlate ?? throw new ArgumentNullException(nameof(levelPlate));
        _regionUnlockedPlate = regionUnlockedPlate ?? throw new ArgumentNullException(nameof(regionUnlockedPlate));
        _regionLockedPlate = regionLockedPlate ?? throw new ArgumentNullException(nameof(regionLockedPlate));
    }

    /// <summary>The plate for a thing under the beam that cannot be captured yet; without one nothing is shown.</summary>
    public void ConfigureCantTake(EasyPlate cantTakePlate) =>
        _cantTakePlate = cantTakePlate ?? throw new ArgumentNullException(nameof(cantTakePlate));

    public void Construct(PlayerLevelSetter levelSetter)
    {
        ArgumentNullException.ThrowIfNull(levelSetter);
        // Injection may come after enabling: move the subscription over.
        Unsubscribe();
        _levelSetter = levelSetter;
        if (_listening) Subscribe();
    }

    public EasyPlate FullPlate => Required.Of(this, _fullPlate, nameof(_fullPlate));
    public EasyPlate LevelPlate => Required.Of(this, _LevelPlate, nameof(_LevelPlate));
    public EasyPlate RegionUnlockedPlate => Required.Of(this, _regionUnlockedPlate, nameof(_regionUnlockedPlate));
    public EasyPlate RegionLockedPlate => Required.Of(this, _regionLockedPlate, nameof(_regionLockedPlate));
    public EasyPlate? CantTakePlate => _cantTakePlate;

    protected override void OnEnabled()
    {
        _listening = true;
        Subscribe();
        RegionLockedPlate.Hide();
    }

    protected override void OnDisabled()
    {
        _listening = false;
        Unsubscribe();
    }

    private void Subscribe()
    {
        if (_subscribed || _levelSetter is null) return;
        _levelSetter.onLevelSet += _showLevelPlate;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || _levelSetter is null) return;
        _levelSetter.onLevelSet -= _showLevelPlate;
        _subscribed = false;
    }

    public void ShowLevelPlate(int level)
    {
        LevelPlate.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelText, level));
        LevelPlate.Show();
    }

    public void ShowFullPlate() => FullPlate.Show();

    /// <summary>Takes the cargo-full plate down early, once the hold has room again; a plate already closing is left to close.</summary>
    public void HideFullPlate()
    {
        if (FullPlate.IsOpen) FullPlate.Hide();
    }

    public void ShowCantTakePlate() => _cantTakePlate?.Show();

    public void ShowRegionLocked() => RegionLockedPlate.Show();

    public void ShowRegionUnlocked() => RegionUnlockedPlate.Show();
}
