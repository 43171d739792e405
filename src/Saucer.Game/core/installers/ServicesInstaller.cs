using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Templates;
using Saucer.Game.Actors;
using Saucer.Game.Constructions;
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
    private Template? _lockUI;
    private readonly List<Component> _hudServices = new();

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

    /// <summary>The lock marker shown over things above the player's level.</summary>
    public void ConfigureCapture(Template? lockUI) => _lockUI = lockUI;

    /// <summary>
    /// Scene instances of the heads-up display (the flying icons, the cargo bar, the plates, the craft's health
    /// display), each bound under its own type and every interface it implements.
    /// </summary>
    public void ConfigureHud(params Component?[] services)
    {
        _hudServices.Clear();
        foreach (var service in services)
            if (service is not null) _hudServices.Add(service);
    }

    public override void InstallBindings(ContainerBindings bindings)
    {
        bindings.World.Time.TargetFrameRate = TargetFrameRate;
        bindings.BindSingle<Saucer.Game.UI.ParticleSpawner>();
        if (_lockUI is not null) LockSpawnerUI.Bind(bindings, _lockUI);
        if (_resourceUnitUIs is not null) ResourceUnitUISpawner.Bind(bindings, _resourceUnitUIs);
        bindings.BindInstance<Component>(this);
        bindings.BindInstance(_playerResources);
        bindings.BindInstance(_cargoResources);
        bindings.BindInstance(_canvasSetter);
        bindings.BindInstance(_map);
        if (_experienceUISpawner is not null) bindings.BindInstance(_experienceUISpawner);
        foreach (var service in _hudServices) BindUnderTypeAndInterfaces(bindings, service);
        RegisterCollections(bindings);
    }

    // The game's own interfaces only: the engine's receiver interfaces are shared by many components.
    private static void BindUnderTypeAndInterfaces(ContainerBindings bindings, Component service)
    {
        bindings.BindInstance(service.GetType(), service);
        foreach (var contract in service.GetType().GetInterfaces())
            if (contract.Namespace?.StartsWith("Saucer.Game", StringComparison.Ordinal) == true)
                bindings.BindInstance(contract, service);
    }

    private static void RegisterCollections(ContainerBindings bindings)
    {
        bindings.BindSingle<TrashCollection>();
        bindings.BindSingle<UnitCollection>();
    }
}
