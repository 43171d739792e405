/*
 * Boots the shipped game afresh for every case and checks what its container hands out. Scene
 * instances are compared with a component found by searching the world, singles and per-consumer
 * services by resolving twice and comparing the two objects. All tests start from Booted, which
 * fails at once if the boot reported errors.
 */
using _Scripts.Runtime.Analytics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Game.Actors;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.Core.Installers;

/// <summary>The shipped game, booted: every service its installers bind resolves to the object it always did.</summary>
public class ShippedWiringTests
{
    /// <summary>Scene instances: the service, and the placed object whose component the container hands out.</summary>
    public static TheoryData<Type, string> SceneInstances => new()
    {
        { typeof(UpgradeSetter), "PlayerUpgradeSetter" },
        { typeof(PlateSetter), "Plates" },
        { typeof(IRegionPlates), "Plates" },
        { typeof(Analytics), "Analytics" },
        { typeof(ILevelStartAnalytics), "Analytics" },
        { typeof(ILevelFailedAnalytics), "Analytics" },
        { typeof(PlayerResources), "PlayerResources" },
        { typeof(CargoResources), "CargoResources" },
        { typeof(CanvasSetter), "CanvasSetter" },
        { typeof(ExperienceUISpawner), "ExperienceUISpawner" },
        { typeof(Map), "Map" },
        { typeof(UIResourceFly), "UIResourceFly" },
        { typeof(PlayerHealthUI), "PlayerHealthUI" },
        { typeof(IPlayerHealth), "PlayerHealthUI" },
        { typeof(CargoUI), "CargoBar" },
        { typeof(PlayerCargo), "Craft" },
        { typeof(ICargoCapacity), "Craft" },
        { typeof(JoyStick), "Joystick canvas" },
        { typeof(PlayerLevelUI), "LevelBar" },
    };

    [Theory]
    [MemberData(nameof(SceneInstances))]
    public void A_scene_instance_resolves_to_the_component_of_its_placed_object(Type service, string objectName)
    {
        var world = Booted();
        // Some of them sit on canvases that are closed now, so the search takes inactive objects too.
        var expected = world.FindAll<Component>().Single(c => c.GameObject.Name == objectName && service.IsInstanceOfType(c));

        // The expected component was found without the container, by object name and type, so the
        // two sides are independent. Single also fails if no component, or more than one, on
        // objects of that name fits the service.
        Assert.Same(expected, world.Container().Resolve(service));
    }

    [Theory]
    [InlineData(typeof(ParticleSpawner))]
    [InlineData(typeof(TrashCollection))]
    [InlineData(typeof(UnitCollection))]
    [InlineData(typeof(PlayerLevelSetter))]
    [InlineData(typeof(IPlayerLevel))]
    [InlineData(typeof(PlayerLevelsData))]
    public void A_single_is_one_object_for_every_consumer(Type service)
    {
        var container = Booted().Container();

        var first = container.Resolve(service);
        // Several services here are interfaces, so an assignable type is enough; the per-consumer
        // test asks for the exact class.
        Assert.IsAssignableFrom(service, first);
        Assert.Same(first, container.Resolve(service));
    }

    [Fact]
    public void The_level_service_is_one_object_under_its_class_and_its_interface()
    {
        // The theory above resolves each type only against itself, so it would still pass if class
        // and interface led to two different objects.
        var container = Booted().Container();

        Assert.Same(container.Resolve<PlayerLevelSetter>(), container.Resolve<IPlayerLevel>());
    }

    [Theory]
    [InlineData(typeof(LockSpawnerUI))]
    [InlineData(typeof(ResourceUnitUISpawner))]
    public void A_display_spawner_is_made_anew_for_every_consumer(Type service)
    {
        var container = Booted().Container();

        var first = container.Resolve(service);
        Assert.IsType(service, first);
        // The reverse of the single's check: a shared spawner would return the same object twice
        // and fail here.
        Assert.NotSame(first, container.Resolve(service));
    }

    [Fact]
    public void The_routine_host_is_the_services_installer()
    {
        var world = Booted();

        // The service is registered under the bare Component type, so any consumer asking for a
        // Component receives this installer.
        Assert.Same(world.FindFirst<ServicesInstaller>(), world.Container().Resolve<Component>());
    }

    private static World Booted()
    {
        var game = new GameWorld();
        game.Boot();
        // Checked here so that a broken level shows up as its own error and not as a puzzling
        // resolve failure later.
        Assert.Empty(game.Errors);
        return game.World;
    }
}
