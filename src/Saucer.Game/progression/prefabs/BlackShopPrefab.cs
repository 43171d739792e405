/*
 * Registers the builder that turns a "BlackShop" level object into a model with a trigger sphere
 * and a BlackShop component. Build makes the object with no upgrade shop attached, and the
 * registered builder queues that link when the level object names one. Bonuses converts the
 * optional JSON object into the array of start values that Build hands to the shop.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.Content.Models;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// "BlackShop": the black market's container with the zone that opens its window ("ConstructionWindow" as a child,
/// holding the shop's "UpgradePlates"); "saveKey" names the object its bonuses are keyed by, "upgrades" the shop
/// that sells them, and "bonuses" (upgrade type to value, 0 where left out) what it gives before anything is bought.
/// </summary>
public sealed class BlackShopPrefab : IPrefabModule
{
    public const string BonusesField = "bonuses";

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        var files = context.Files;
        catalog.Register("BlackShop", (world, data, parent) =>
        {
            var shop = Build(world, data, parent, files.Loaded(FarmLook.File, FarmLook.Load).ZoneRadius);
            // The lookup is deferred, so the shop that sells the upgrades need not exist yet when
            // this object is built. Without the field, the null setter passed in Build stays.
            if (data.Has(FarmPrefabs.UpgradesField))
                links.Later(() => shop.SetUpgradeSetter(links.Component<IConstructionUpgrades>(data, FarmPrefabs.UpgradesField)));
            return shop.GameObject;
        });
    }

    public static BlackShop Build(World world, LevelObject data, Transform? parent, float zoneRadius)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        // Parsed before anything is created, so a bad bonuses field throws without leaving a
        // half-built shop in the world.
        var bonuses = Bonuses(data);
        using (world.BeginBuild())
        {
            var go = world.CreateObject(data.Name, parent);
            go.AddComponent(new ModelRenderer { Model = ConstructionModels.BlackShopModel() });
            var zone = go.AddComponent<SphereCollider>();
            zone.Radius = zoneRadius;
            zone.IsTrigger = true;
            go.AddComponent<PlayerTrigger>();
            // The save key travels as the name of a child object, and Configure receives that
            // object rather than the string.
            var saveKey = go.CreateChild(data.RequireString(FarmPrefabs.SaveKeyField));
            var shop = go.AddComponent<BlackShop>();
            shop.Configure(bonuses, null, saveKey);
            return shop;
        }
    }

    private static float[] Bonuses(LevelObject data)
    {
        var values = new float[CraftStatsData.StatCount];
        // An absent field is no error: the new array is already all zeros, which means no starting
        // bonus for any stat.
        if (data.GetRaw(BonusesField) is not { } raw) return values;
        if (raw.ValueKind != System.Text.Json.JsonValueKind.Object) throw data.Error(BonusesField, "must be an object of upgrade types and values");
        foreach (var (type, value) in UpgradeStartValues.Parse(raw, data.File, BonusesField))
        {
            // The enum value is the array index, so with a StatCount of 5 only types 0 to 4 fit. A
            // type numbered 5 is reported as a content error naming the field instead of failing
            // as an index out of range.
            if ((int)type >= values.Length) throw data.Error(BonusesField, $"{type} is not a stat of the craft");
            values[(int)type] = value;
        }
        return values;
    }
}
