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

    /// <summary>
    /// What follows an object's name in its "object text". Fixed once: saves made with it can only be read with
    /// the same text, so it must never be derived from a type name at run time.
    /// </summary>
    public const string ObjectTextSuffix = " (Saucer.Engine.Core.GameObject)";
}
