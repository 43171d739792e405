namespace Saucer.Game.Core;

/// <summary>Key prefixes of the save store. These texts are the save format.</summary>
public static class SaveConstants
{
    public const string QuestActiveIndex = "QuestActiveIndex";
    public const string QuestCounter = "QuestCounter";
    public const string QuestState = "QuestState";
    public const string ItemState = "ItemState";
    public const string Upgrade = "Upgrade";
    public const string Stat = "Stat";
    public const string PlayerLevelIndex = "PlayerLevelIndex";
    public const string PlayerCurrentExperience = "PlayerCurrentExperience";
    public const string Tutorial = "Tutorial";
    public const string ActiveUfoSkin = "ActiveUfoSkin";
    public const string SuccessRewardCount = "SuccessRewardCount";
    public const string ExitTime = "ExitTime";
    public const string SessionID = "SessionID";
    public const string SpendTime = "SpendTime";
    public const string FirstInterstitial = "FIRST_INTERSTITIAL";
    public const string FirstBanner = "FIRST_BANNER";

    /// <summary>The desktop player's own settings beside the two switches: volumes and scale in percent, flags 1 = on.</summary>
    public const string VolumeMaster = "VolumeMaster";
    public const string VolumeMusic = "VolumeMusic";
    public const string VolumeEffects = "VolumeEffects";
    public const string ReducedMotion = "ReducedMotion";
    public const string InterfaceScale = "InterfaceScale";
    public const string FullScreen = "FullScreen";

    public static readonly IReadOnlyList<string> PreferenceKeys =
        [VolumeMaster, VolumeMusic, VolumeEffects, ReducedMotion, InterfaceScale, FullScreen];

    /// <summary>Followed by a building's object name: how many of its sections are gone.</summary>
    public const string Building = "Building";

    /// <summary>Followed by a farm's object text: the moment its saved stock is valid for, in ticks as decimal text.</summary>
    public const string FarmTime = "FarmTime";

    /// <summary>
    /// Every key of the game as a whole, not built from an object's name. A key an object builds from its name
    /// must never equal one of these, or that object would overwrite the player's level, a setting or a skin.
    /// </summary>
    public static readonly IReadOnlyList<string> FixedKeys =
    [
        PlayerLevelIndex, PlayerCurrentExperience, Tutorial, ActiveUfoSkin,
        .. Enum.GetNames<UFOSkins>(), .. Enum.GetNames<Settings>(),
        ExitTime, SuccessRewardCount, SessionID, SpendTime, FirstInterstitial, FirstBanner,
        .. PreferenceKeys,
    ];

    /// <summary>
    /// What follows an object's name in its "object text". Fixed once: saves made with it can only be read with
    /// the same text, so it must never be derived from a type name at run time.
    /// </summary>
    public const string ObjectTextSuffix = " (Saucer.Engine.Core.GameObject)";
}
