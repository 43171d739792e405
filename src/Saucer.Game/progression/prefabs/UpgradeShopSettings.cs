using System.Text.Json;
using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// One upgrade shop as its placing object describes it: the shop's object name, what each stat shows before its
/// first level, the tables it sells and the look of its plates. The name is the shop's save identity (every level
/// bought is kept under it), so two shops must never share one.
/// </summary>
public sealed class UpgradeShopSettings
{
    public const string ShopField = "shop";
    public const string UpgradesField = "upgrades";
    public const string StyleField = "style";

    public UpgradeShopSettings(string shopName, IReadOnlyDictionary<UpgradeType, float> startValues, IReadOnlyList<UpgradeTable> tables, UpgradeCanvasStyle style)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(shopName);
        ArgumentNullException.ThrowIfNull(startValues);
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(style);
        var missing = tables.Select(t => t.UpgradeType).Where(t => !startValues.ContainsKey(t)).ToArray();
        if (missing.Length > 0)
            throw new ArgumentException($"UpgradeShopSettings {shopName}: no start value for {string.Join(", ", missing)}.", nameof(startValues));
        ShopName = shopName;
        StartValues = startValues;
        Tables = tables;
        Style = style;
    }

    public string ShopName { get; }
    public IReadOnlyDictionary<UpgradeType, float> StartValues { get; }
    public IReadOnlyList<UpgradeTable> Tables { get; }
    public UpgradeCanvasStyle Style { get; }

    /// <summary>
    /// "shop" (the shop's object name), "upgrades" (its tables: a file, or the tables written in place),
    /// "startValues" (see <see cref="UpgradeStartValues"/>) and "style" (the look; the shared plate look by default).
    /// </summary>
    public static UpgradeShopSettings Read(LevelObject data, ContentFiles files)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(files);
        string shopName = data.RequireString(ShopField);
        var tables = ReadTables(data, files);
        var startValues = UpgradeStartValues.Read(data, files);
        var style = files.Loaded(data.GetString(StyleField, UpgradeCanvasStyle.File), UpgradeCanvasStyle.Load);
        foreach (var table in tables)
            if (!startValues.ContainsKey(table.UpgradeType))
                throw data.Error(UpgradeStartValues.Field, $"has no start value for {table.UpgradeType}, which \"{UpgradesField}\" sells");
        return new UpgradeShopSettings(shopName, startValues, tables, style);
    }

    private static IReadOnlyList<UpgradeTable> ReadTables(LevelObject data, ContentFiles files)
    {
        var raw = data.GetRaw(UpgradesField) ?? throw data.Error(UpgradesField, "is missing: a tables file, or the tables themselves");
        return raw.ValueKind switch
        {
            JsonValueKind.String => files.Loaded(data.RequireString(UpgradesField), UpgradeTables.Load),
            JsonValueKind.Object => UpgradeTables.Parse(raw, data.File, UpgradesField),
            _ => throw data.Error(UpgradesField, "must be a file name or an object of upgrade tables"),
        };
    }
}
