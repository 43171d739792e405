using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Storage;

namespace Saucer.Game.Core;

/// <summary>
/// The game's facade over the save store: it forms the keys, and every write asks for the whole game to be saved
/// at the end of the frame, so it reaches the disk at once yet always together with the rest of that moment (a
/// level reached with the experience that reached it, a purchase with its price).
/// </summary>
public static class Statistics
{
    private static KeyValueStore Store => GameContext.Store;

    /// <summary>An object's name, a blank and the fixed type text; empty for no object.</summary>
    public static string ObjectText(GameObject? saveKey) =>
        saveKey is null ? "" : saveKey.Name + SaveConstants.ObjectTextSuffix;

    // Written straight to the store, not through a callback: a save comes with every capture, and a closure per
    // write would litter the heap.
    private static void Saved() => GameContext.World.RequestSave();

    private static void WriteInt(string key, int value)
    {
        Store.SetInt(key, value);
        Saved();
    }

    private static void WriteFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        Saved();
    }

    private static void WriteString(string key, string value)
    {
        Store.SetString(key, value);
        Saved();
    }

    public static bool GetSetting(Settings setting) => Store.GetInt(SaveKeys.NameOf(setting), 1) != 0;

    public static void SaveSetting(Settings setting, bool state) =>
        WriteInt(SaveKeys.NameOf(setting), state ? 1 : 0);

    /// <summary>
    /// A whole number the player set, such as a volume in percent; one outside <paramref name="min"/>..<paramref name="max"/>
    /// was not written by the game and reads as <paramref name="fallback"/> with a log line.
    /// </summary>
    public static int GetPreference(string key, int fallback, int min, int max)
    {
        int value = Store.GetInt(key, fallback);
        if (value >= min && value <= max) return value;
        GameContext.Log?.Error($"Saved setting \"{key}\" is {value}, outside {min}..{max}; using {fallback}.");
        return fallback;
    }

    public static void SavePreference(string key, int value) => WriteInt(key, value);

    public static string StatKey(UpgradeType upgradeType, GameObject? saveKey) =>
        SaveKeys.Of(SaveConstants.Stat, SaveKeys.NameOf(upgradeType), saveKey?.Name ?? "", saveKey is null ? "" : SaveConstants.ObjectTextSuffix);

    /// <summary>The stored stat; a value that is no number (NaN, infinite) reads as never saved, with a log line.</summary>
    public static float GetStatValue(UpgradeType upgradeType, GameObject? saveKey)
    {
        string key = StatKey(upgradeType, saveKey);
        float value = Store.GetFloat(key, 0f);
        if (float.IsFinite(value)) return value;
        GameContext.Log?.Error($"Saved stat \"{key}\" is {value}, not a finite number; reading it as never saved.");
        return 0f;
    }

    public static void SaveStat(UpgradeType upgradeType, float value, GameObject? saveKey) =>
        WriteFloat(StatKey(upgradeType, saveKey), value);

    public static string UpgradeKey(UpgradeType upgradeType, GameObject? saveKey) =>
        SaveKeys.Of(SaveConstants.Upgrade, SaveKeys.NameOf(upgradeType), saveKey?.Name ?? "", saveKey is null ? "" : SaveConstants.ObjectTextSuffix);

    public static int GetUpgradeIndex(UpgradeType upgradeType, GameObject? saveKey) =>
        Store.GetInt(UpgradeKey(upgradeType, saveKey), 0);

    public static void SaveUpgradeIndex(UpgradeType upgradeType, int value, GameObject? saveKey) =>
        WriteInt(UpgradeKey(upgradeType, saveKey), value);

    /// <summary>The stored skin; a text that names no skin falls back to the first one with an error line.</summary>
    public static UFOSkins GetActiveUfoSkin()
    {
        if (TryGetActiveUfoSkin(out var skin)) return skin;
        string text = Store.GetString(SaveConstants.ActiveUfoSkin, nameof(UFOSkins.UFO1));
        GameContext.Log?.Error($"Saved skin \"{SaveConstants.ActiveUfoSkin}\" is \"{text}\", which is no skin name; using {UFOSkins.UFO1}.");
        return UFOSkins.UFO1;
    }

    /// <summary>False, silently, when the stored text names no skin.</summary>
    public static bool TryGetActiveUfoSkin(out UFOSkins skin)
    {
        string text = Store.GetString(SaveConstants.ActiveUfoSkin, nameof(UFOSkins.UFO1));
        // Exact names only: the general parser would also take numbers and comma lists.
        foreach (var value in Enum.GetValues<UFOSkins>())
            if (value.ToString() == text)
            {
                skin = value;
                return true;
            }
        skin = UFOSkins.UFO1;
        return false;
    }

    public static void SaveActiveUfoSkin(UFOSkins ufoSkin) =>
        WriteString(SaveConstants.ActiveUfoSkin, ufoSkin.ToString());

    /// <summary>True while the tutorial still has to run.</summary>
    public static bool GetTutorialState() => Store.GetInt(SaveConstants.Tutorial, 0) == 0;

    public static void SaveTutorialState() => WriteInt(SaveConstants.Tutorial, 1);

    public static bool GetSkinState(UFOSkins ufoSkin) => Store.GetInt(ufoSkin.ToString(), 0) != 0;

    public static void SaveSkinState(UFOSkins ufoSkin, bool state) =>
        WriteInt(ufoSkin.ToString(), state ? 1 : 0);

    public static void SaveItemState(string key, bool active) =>
        WriteInt(SaveKeys.Of(SaveConstants.ItemState, key), active ? 1 : 0);

    public static bool GetItemState(string key) => Store.GetInt(SaveConstants.ItemState + key, 0) != 0;

    public static int PlayerLevelIndex
    {
        get => Store.GetInt(SaveConstants.PlayerLevelIndex, 0);
        set => WriteInt(SaveConstants.PlayerLevelIndex, value);
    }

    public static int SuccessRewardCount
    {
        get => Store.GetInt(SaveConstants.SuccessRewardCount, 0);
        set => WriteInt(SaveConstants.SuccessRewardCount, value);
    }

    public static int PlayerCurrentExperience
    {
        get => NotNegative(SaveConstants.PlayerCurrentExperience, Store.GetInt(SaveConstants.PlayerCurrentExperience, 0));
        set => WriteInt(SaveConstants.PlayerCurrentExperience, value);
    }

    public static string ResourceKey(ResourceType resourceType, GameObject? key) => SaveKeys.Of(key?.Name ?? "", SaveKeys.NameOf(resourceType));

    /// <summary>The stored amount, 0 to the largest amount; a negative one reads as 0 with a log line.</summary>
    public static int GetResourceValue(ResourceType resourceType, GameObject? key)
    {
        string name = ResourceKey(resourceType, key);
        return NotNegative(name, Store.GetInt(name, 0));
    }

    /// <summary>As <see cref="GetResourceValue"/>, but a missing key yields -1 ("absent") and false.</summary>
    public static bool TryGetResourceValue(ResourceType resourceType, GameObject? key, out int value)
    {
        string name = ResourceKey(resourceType, key);
        value = Store.GetInt(name, -1);
        if (value == -1) return false;
        value = NotNegative(name, value);
        return true;
    }

    // Amounts and experience only ever grow from 0; a negative one was not written by the game. Damage in a save is
    // an error line, so it is seen even where the game's own log is switched off.
    private static int NotNegative(string key, int value)
    {
        if (value >= 0) return value;
        GameContext.Log?.Error($"Saved amount \"{key}\" is {value}, below 0; reading it as 0.");
        return 0;
    }

    public static void SaveResourceValue(ResourceType resourceType, int resourceValue, GameObject? key) =>
        WriteInt(ResourceKey(resourceType, key), resourceValue);

    public static string FarmTimeKey(GameObject? saveKey) =>
        SaveKeys.Of(SaveConstants.FarmTime, saveKey?.Name ?? "", saveKey is null ? "" : SaveConstants.ObjectTextSuffix);

    /// <summary>The moment a farm's saved stock is valid for; false when none is stored or it is no moment a clock reads.</summary>
    public static bool TryGetFarmTime(GameObject? saveKey, out long ticks)
    {
        string key = FarmTimeKey(saveKey);
        string text = Store.GetString(key, "");
        ticks = 0;
        if (text.Length == 0) return false;
        if (long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out ticks)
            && ticks >= 0 && ticks <= DateTime.MaxValue.Ticks) return true;
        GameContext.Log?.Error($"Saved farm time \"{key}\" is \"{text}\", not a moment; reading it as never saved.");
        ticks = 0;
        return false;
    }

    public static void SaveFarmTime(GameObject? saveKey, long ticks) =>
        WriteString(FarmTimeKey(saveKey), ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A building's key: its object's name alone would collide with any key of the same text.</summary>
    public static string BuildingKey(string name) => SaveKeys.Of(SaveConstants.Building, name);

    public static int GetBuildingActiveIndex(string name) => Store.GetInt(BuildingKey(name), 0);

    public static void SaveBuildingActiveIndex(string name, int index) => WriteInt(BuildingKey(name), index);
}
