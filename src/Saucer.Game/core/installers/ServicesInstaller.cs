using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Templates;
using Saucer.Game.Construction;
using Saucer.Game.Resources;

namespace Saucer.Game.Core;

/// <summary>
/// Binds the game's services: the scene instances of the interface and the wallets, the floating displays'
/// spawner for every consumer, this installer as the host of plain services' routines, and the collections of
/// portals and units.
/// </summary>
public sealed class ServicesInstaller : Installer
{
    private const int TargetFrameRate = 60;

    private Template? _resourceUnitUIs;
    private PlayerResources? _playerResources;
    private CargoResources? _cargoResources;
    private CanvasSetter? _canvasSetter;
    private Map? _map;
    private Saucer.Game.Progression.ExperienceUISpawner? _experienceUISpawner;

    public void Configure(Template? resourceUnitUIs, PlayerResources? playerResources, CargoResources? cargoResources,
        CanvasSetter? canvasSetter, Map? map)
    {
        _resourceUnitUIs = resourceUnitUIs;
        _playerResources = playerResources;
        _cargoResources = cargoResources;
        _canvasSetter = canvasSetter;
        _map = map;
    }

    public void ConfigureProgression(Saucer.Game.Progression.ExperienceUISpawner? experienceUISpawner) =>
        _experienceUISpawner = experienceUISpawner;

    public override void InstallBindings(ContainerBindings bindings)
    {
        bindings.World.Time.TargetFrameRate = TargetFrameRate;
        if (_resourceUnitUIs is not null) ResourceUnitUISpawner.Bind(bindings, _resourceUnitUIs);
        bindings.BindInstance<Component>(this);
        bindings.BindInstance(_playerResources);
        bindings.BindInstance(_cargoResources);
        bindings.BindInstance(_canvasSetter);
        bindings.BindInstance(_map);
        if (_experienceUISpawner is not null) bindings.BindInstance(_experienceUISpawner);
        RegisterCollections(bindings);
    }

    private static void RegisterCollections(ContainerBindings bindings)
    {
        bindings.BindSingle<TrashCollection>();
        bindings.BindSingle<UnitCollection>();
    }
}
