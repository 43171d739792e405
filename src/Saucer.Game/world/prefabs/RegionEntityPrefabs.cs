using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.Content.Models;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// The capturable things of the military base and the city, built like the farmland's: a model, the beam's trigger
/// box and the worth of its sort in content/entities/entities.json. The watchtower, the kiosk and the bus stop
/// break into loose parts. "FuelBarrel" and "ParkedCar" take a "color", "TrafficSign" a "variant" (0 to 2),
/// "PlanterTree" a "variant" of its leaves (0 to 2).
/// </summary>
public sealed class RegionEntityPrefabs : IPrefabModule
{
    private static readonly Color[] Leaves =
    {
        Color.FromBytes(86, 160, 74), Color.FromBytes(70, 146, 88), Color.FromBytes(112, 170, 70),
    };

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var files = context.Files;
        EntitySort Sort(string prefab) => files.Loaded(EntitySettings.File, EntitySettings.Load).Sort(prefab);
        void Item(string prefab, Func<LevelObject, Model> model) =>
            catalog.Register(prefab, (world, data, parent) => EntityPrefabs.BuildItem(world, data.Name, parent, Sort(prefab), model(data)).GameObject);
        void Composite(string prefab, Func<IReadOnlyList<ModelPiece>> pieces) =>
            catalog.Register(prefab, (world, data, parent) => EntityPrefabs.BuildComposite(world, data.Name, parent, Sort(prefab), pieces()).GameObject);

        Item("Crate", _ => MilitaryModels.CrateModel());
        Item("Sandbags", _ => MilitaryModels.SandbagsModel());
        Item("JerryCan", _ => MilitaryModels.JerryCanModel());
        Item("FuelBarrel", data => MilitaryModels.FuelBarrelModel(data.GetColor("color", Color.FromBytes(196, 60, 48))));
        Item("MilitaryCar", _ => MilitaryModels.MilitaryCarModel());
        Item("WireFence", _ => MilitaryModels.WireFenceModel());
        Composite("Watchtower", MilitaryModels.WatchtowerPieces);

        Item("StreetLamp", _ => CityModels.StreetLampModel());
        Item("Bench", _ => CityModels.BenchModel());
        Item("Bin", _ => CityModels.BinModel());
        Item("Hydrant", _ => CityModels.HydrantModel());
        Item("TrafficSign", data => CityModels.TrafficSignModel(data.GetInt("variant", 0, 0, 2)));
        Item("PlanterTree", data => CityModels.PlanterTreeModel(Leaves[data.GetInt("variant", 0, 0, Leaves.Length - 1)]));
        Item("ParkedCar", data => LowPolyModels.CarModel(data.GetColor("color", Color.FromBytes(220, 72, 60))));
        Composite("Kiosk", CityModels.KioskPieces);
        Composite("BusStop", CityModels.BusStopPieces);
    }
}
