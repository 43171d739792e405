using System.Numerics;

namespace Saucer.Game.AutoPlay;

/// <summary>What the autopilot achieved, for the run's report; goals count here as their moments happen.</summary>
/// <remarks>
/// Every capture, delivery, purchase, collection, talk and every frame flown toward a goal counts as play; the
/// longest stretch between two of them is the run's longest idle. Where things happened is the region the craft
/// is in, read only when a moment needs it: the autopilot tells the tally each frame where the craft is.
/// </remarks>
public sealed class AutopilotTally
{
    private readonly Dictionary<string, RegionCount> _capturesIn = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RegionCount> _deliveriesIn = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, RegionCount>> _purchasesIn = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RegionCount> _questsByGiver = new(StringComparer.Ordinal);
    private readonly List<(string Unlocker, double Time)> _unlockers = new();
    private Func<Vector3, string>? _regionAt;
    private Vector3 _craftAt;
    private string _goal = "";
    private bool _started;
    private double _lastActive;
    private Vector3 _activeAt;
    private string _activeGoal = "";
    private IdleStretch _longestIdle;

    /// <summary>Game seconds of the frame being played.</summary>
    public double Now { get; private set; }

    /// <summary>Where the craft is in this frame and which goal holds it; the first call starts the idle count.</summary>
    public void Frame(double now, Vector3 craftAt, string goal)
    {
        Now = now;
        _craftAt = craftAt;
        _goal = goal;
        if (_started) return;
        _started = true;
        _lastActive = now;
        _activeAt = craftAt;
        _activeGoal = goal;
    }

    /// <summary>How a place of the world is named as a region; without one every place is unnamed.</summary>
    public void NameRegionsWith(Func<Vector3, string> regionAt) => _regionAt = regionAt;

    /// <summary>The craft flew toward what its goal wants this frame.</summary>
    public void Flew() => Active();

    /// <summary>A button of a giver's window was pressed.</summary>
    public void Talked() => Active();

    /// <summary>The longest stretch without play, the one still running at <paramref name="now"/> included.</summary>
    public IdleStretch LongestIdle(double now)
    {
        if (!_started || now - _lastActive <= _longestIdle.Seconds) return _longestIdle;
        return new IdleStretch(_lastActive, now, RegionAt(_activeAt), _activeGoal);
    }

    /// <summary>Captures per region (the region of the thing taken): counts, first and last times.</summary>
    public IReadOnlyDictionary<string, RegionCount> CapturesIn => _capturesIn;

    /// <summary>Deliveries per region the craft delivered in.</summary>
    public IReadOnlyDictionary<string, RegionCount> DeliveriesIn => _deliveriesIn;

    /// <summary>Purchases per region the craft was in, then per system (upgrade, unlocker, bot...).</summary>
    public IReadOnlyDictionary<string, Dictionary<string, RegionCount>> PurchasesIn => _purchasesIn;

    /// <summary>Quest awards collected per giver.</summary>
    public IReadOnlyDictionary<string, RegionCount> QuestsByGiver => _questsByGiver;

    /// <summary>Unlockers whose price was paid in full, in order, with when.</summary>
    public IReadOnlyList<(string Unlocker, double Time)> UnlockersPaidAt => _unlockers;

    private string RegionAt(Vector3 position) => _regionAt?.Invoke(position) ?? "";

    private void Active()
    {
        if (!_started) return;
        double gap = Now - _lastActive;
        if (gap > _longestIdle.Seconds) _longestIdle = new IdleStretch(_lastActive, Now, RegionAt(_activeAt), _activeGoal);
        _lastActive = Now;
        _activeAt = _craftAt;
        _activeGoal = _goal;
    }

    private static void Count(Dictionary<string, RegionCount> counts, string key, double time)
    {
        if (!counts.TryGetValue(key, out var count)) counts[key] = count = new RegionCount();
        count.Add(time);
    }

    /// <summary>Something was bought through <paramref name="system"/>: counted for the craft's region.</summary>
    public void Bought(string system)
    {
        Active();
        string region = RegionAt(_craftAt);
        if (!_purchasesIn.TryGetValue(region, out var systems)) _purchasesIn[region] = systems = new Dictionary<string, RegionCount>(StringComparer.Ordinal);
        Count(systems, system, Now);
    }

    public int Captures { get; private set; }

    /// <summary>Captures of walking people (soldiers included).</summary>
    public int UnitsCaptured { get; private set; }
    public int Deliveries { get; private set; }
    public int Upgrades { get; private set; }

    /// <summary>Full-screen advertisements that came on the screen.</summary>
    public int AdsShown { get; private set; }

    /// <summary>Full-screen advertisements watched to their close, interstitials included.</summary>
    public int AdsWatched { get; private set; }

    /// <summary>Rewarded advertisements whose reward was granted.</summary>
    public int RewardsGranted { get; private set; }
    public int UnlockersPaid { get; private set; }

    public int FarmCollections { get; private set; }

    /// <summary>Laser bonuses that started, for an advertisement or bought.</summary>
    public int LaserBonuses { get; private set; }
    public int Exchanges { get; private set; }

    /// <summary>Gifts that floated in (or opened straight in their offer).</summary>
    public int GiftsOffered { get; private set; }

    /// <summary>Gifts paid for with an advertisement or tickets.</summary>
    public int GiftsTaken { get; private set; }

    /// <summary>Levels bought in a farm's own upgrade shop.</summary>
    public int FarmUpgradesBought { get; private set; }

    public int ConstructionLevelsBought { get; private set; }

    /// <summary>Bonuses bought at the black market.</summary>
    public int BlackShopUpgradesBought { get; private set; }

    /// <summary>Quest awards collected at the givers.</summary>
    public int QuestsDone { get; private set; }

    /// <summary>Levels bought in the upgrade sets that construction levels offer.</summary>
    public int ConstructionUpgradesBought { get; private set; }
    /// <summary>Bots of every kind in play, as last seen.</summary>
    public int BotsOwned { get; private set; }

    /// <summary>Loads the bots handed over at portals.</summary>
    public int BotDeliveries { get; private set; }

    public PacingLog Pacing { get; } = new();

    /// <summary>Hits from soldiers and tanks the craft took.</summary>
    public int ShotsTaken { get; private set; }

    /// <summary>The craft's lowest health after a hit (0 when it was shot down); none before the first hit.</summary>
    public int? LowestHealth { get; private set; }

    /// <summary>Enemy waves that set out.</summary>
    public int WavesMet { get; private set; }

    /// <summary>Game seconds at which the first wave set out; none before it.</summary>
    public double? FirstWaveAt { get; private set; }

    private readonly Dictionary<string, int> _capturesByRegion = new(StringComparer.Ordinal);

    /// <summary>Things the craft's beam took per region (level scene), in the order the regions were first captured in.</summary>
    public IReadOnlyDictionary<string, int> CapturesByRegion => _capturesByRegion;

    public void Captured(double time)
    {
        Captures++;
        Pacing.Captured(time);
        Active();
    }

    public void UnitCaptured() => UnitsCaptured++;

    public void ShotTaken(int healthLeft)
    {
        ShotsTaken++;
        if (LowestHealth is not { } low || healthLeft < low) LowestHealth = healthLeft;
    }

    public void WaveMet(double time)
    {
        WavesMet++;
        FirstWaveAt ??= time;
    }

    public void CapturedIn(string region, double time)
    {
        if (!_capturesByRegion.TryGetValue(region, out int count)) Pacing.RegionVisited(region, time);
        _capturesByRegion[region] = count + 1;
        Count(_capturesIn, region, time);
    }

    public void Delivered(double time)
    {
        Deliveries++;
        Pacing.Delivered(time);
        Active();
        Count(_deliveriesIn, RegionAt(_craftAt), time);
    }

    public void AdShown() => AdsShown++;

    public void AdWatched() => AdsWatched++;

    public void RewardGranted()
    {
        RewardsGranted++;
        Active();
    }

    public void FarmCollected()
    {
        FarmCollections++;
        Active();
    }

    public void Exchanged()
    {
        Exchanges++;
        Bought("exchange");
    }

    public void LaserBonus()
    {
        LaserBonuses++;
        Bought("laser");
    }

    public void GiftOffered() => GiftsOffered++;

    public void GiftTaken()
    {
        GiftsTaken++;
        Active();
    }

    public void FarmUpgradeBought()
    {
        FarmUpgradesBought++;
        Bought("farm upgrade");
    }

    public void ConstructionLevelBought()
    {
        ConstructionLevelsBought++;
        Bought("construction level");
    }

    public void BlackShopUpgradeBought()
    {
        BlackShopUpgradesBought++;
        Bought("black shop");
    }

    public void QuestDone() => QuestDone("");

    /// <summary>An award collected at <paramref name="giver"/>.</summary>
    public void QuestDone(string giver)
    {
        QuestsDone++;
        Active();
        Count(_questsByGiver, giver, Now);
    }

    public void ConstructionUpgradeBought()
    {
        ConstructionUpgradesBought++;
        Bought("construction upgrade");
    }

    /// <summary>Bots in play as last seen; one more than before was bought.</summary>
    public void BotsSeen(int count)
    {
        for (int i = BotsOwned; i < count; i++) Bought("bot");
        BotsOwned = count;
    }

    public void BotDelivered() => BotDeliveries++;

    public void Upgraded(double time)
    {
        Upgrades++;
        Pacing.Upgraded(time);
        Bought("upgrade");
    }

    /// <summary>An unlocker's whole price was taken; its construction follows after the countdown.</summary>
    public void UnlockerPaid(double time)
    {
        UnlockersPaid++;
        Pacing.UnlockerPaid(time);
        Bought("unlocker");
    }

    /// <summary>The whole price of the unlocker named <paramref name="unlocker"/> was taken.</summary>
    public void UnlockerPaid(string unlocker, double time)
    {
        UnlockerPaid(time);
        _unlockers.Add((unlocker, time));
    }
}
