namespace Saucer.Game.AutoPlay;

/// <summary>What the autopilot achieved, for the run's report; goals count here as their moments happen.</summary>
public sealed class AutopilotTally
{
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
    }

    public void Delivered(double time)
    {
        Deliveries++;
        Pacing.Delivered(time);
    }

    public void AdShown() => AdsShown++;

    public void AdWatched() => AdsWatched++;

    public void RewardGranted() => RewardsGranted++;

    public void FarmCollected() => FarmCollections++;

    public void Exchanged() => Exchanges++;

    public void LaserBonus() => LaserBonuses++;

    public void GiftOffered() => GiftsOffered++;

    public void GiftTaken() => GiftsTaken++;

    public void FarmUpgradeBought() => FarmUpgradesBought++;

    public void ConstructionLevelBought() => ConstructionLevelsBought++;

    public void BlackShopUpgradeBought() => BlackShopUpgradesBought++;

    public void QuestDone() => QuestsDone++;

    public void ConstructionUpgradeBought() => ConstructionUpgradesBought++;

    public void BotsSeen(int count) => BotsOwned = count;

    public void BotDelivered() => BotDeliveries++;

    public void Upgraded(double time)
    {
        Upgrades++;
        Pacing.Upgraded(time);
    }

    /// <summary>An unlocker's whole price was taken; its construction follows after the countdown.</summary>
    public void UnlockerPaid(double time)
    {
        UnlockersPaid++;
        Pacing.UnlockerPaid(time);
    }
}
