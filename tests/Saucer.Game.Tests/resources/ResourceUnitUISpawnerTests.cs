/*
 * Checks how ResourceUnitUISpawner lends floating yield displays to things in the world. GetUI
 * takes a display from the world's pool for the template, hangs it on the thing and fills it with
 * the yield, then keeps returning that display until DespawnUI gives it back. A display given back
 * can be taken by another spawner, so the tests also look for leftovers of the previous yield. The
 * last test resolves spawners through the container.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Interface;
using Saucer.Engine.Pools;
using Saucer.Engine.Templates;
using Saucer.Game.Content;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using static Saucer.Game.Tests.Resources.ResourceScene;

namespace Saucer.Game.Tests.Resources;

public class ResourceUnitUISpawnerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// world and empty pools. The exact TakenCount checks depend on that.
    /// </summary>
    private readonly ResourceScene _scene = new();
    private readonly Template _template = ResourceUnitUIsPrefab.Template(Style);

    private Saucer.Engine.Core.Transform Thing(string name, Vector3 position)
    {
        var thing = _scene.World.CreateObject(name).Transform;
        thing.Position = position;
        return thing;
    }

    private static ResourceData Yield(float offset, params (ResourceType kind, int amount)[] amounts) =>
        new() { Resources = Storage(amounts), YUIOffset = offset };

    private static ResourcesUI DisplayOf(ResourceUnitUIs ui) => ui.MagnetableResources.ResourcesUI;

    [Fact]
    public void The_first_hit_spawns_the_display_above_the_thing_and_later_hits_reuse_it()
    {
        var spawner = new ResourceUnitUISpawner(_scene.World, _template);
        var tree = Thing("Tree", new Vector3(4f, 0f, 9f));
        // A child normally turns with its parent. The yaw here makes the identity rotation checked
        // below meaningful, since the display has to cancel it.
        tree.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        var first = spawner.GetUI(tree, Yield(3f, (ResourceType.Wood, 5), (ResourceType.DNA, 2)));
        // The display is already out, so this yield of 1 Metal is ignored: the same object comes
        // back, and its Metal count is still 0 at the end.
        var second = spawner.GetUI(tree, Yield(3f, (ResourceType.Metal, 1)));

        Assert.Same(first, second);
        Assert.Equal(1, _scene.World.Pools().TakenCount(_template));
        Assert.Same(tree, first.Transform.Parent);
        // The yield's offset of 3 is added to the thing's height only: (4, 0, 9) becomes (4, 3,
        // 9).
        Assert.Equal(new Vector3(4f, 3f, 9f), first.Transform.Position);
        Assert.Equal(Quaternion.Identity, first.Transform.Rotation);
        Assert.True(first.GetComponent<Canvas>()!.Mode == CanvasMode.WorldSpace);
        // Entries are ordered by the value of their kind, so DNA precedes Wood although the yield
        // lists Wood first.
        Assert.Equal(new[] { "DNA", "Wood" }, DisplayOf(first).Entries.Where(Shown).Select(e => e.Name));
        Assert.Equal("5", Label(Entry(DisplayOf(first), ResourceType.Wood)));
        Assert.Equal(0, first.MagnetableResources.ResourceCount(ResourceType.Metal));
        Assert.True(first.Transform.Find("HealthBar")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_returned_display_is_reused_for_the_next_thing_without_the_last_yield()
    {
        var stone = new ResourceUnitUISpawner(_scene.World, _template);
        var car = new ResourceUnitUISpawner(_scene.World, _template);
        var stoneThing = Thing("Stone", Vector3.Zero);
        var carThing = Thing("Car", new Vector3(10f, 0f, 0f));

        var shown = stone.GetUI(stoneThing, Yield(1f, (ResourceType.Metal, 4), (ResourceType.Diamond, 1)));
        // Giving the display back hides it and its health bar and clears Current, which leaves the
        // spawner free to take one again.
        stone.DespawnUI();
        Assert.False(shown.GameObject.ActiveSelf);
        Assert.False(shown.Transform.Find("HealthBar")!.GameObject.ActiveSelf);
        Assert.Null(stone.Current);

        // A different spawner receives the same object, because both draw on the world's pool for
        // this template. The 4 Metal and 1 Diamond from the stone must be gone: Metal is the only
        // entry shown and Diamond counts 0.
        var reused = car.GetUI(carThing, Yield(2f, (ResourceType.Metal, 7)));
        Assert.Same(shown, reused);
        Assert.Same(carThing, reused.Transform.Parent);
        Assert.Equal(new Vector3(10f, 2f, 0f), reused.Transform.Position);
        Assert.Equal(new[] { "Metal" }, DisplayOf(reused).Entries.Where(Shown).Select(e => e.Name));
        Assert.Equal(0, reused.MagnetableResources.ResourceCount(ResourceType.Diamond));
        Assert.True(reused.Transform.Find("HealthBar")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_display_destroyed_with_its_thing_is_replaced_and_despawning_it_is_harmless()
    {
        var spawner = new ResourceUnitUISpawner(_scene.World, _template);
        var thing = Thing("Human", Vector3.Zero);
        var lost = spawner.GetUI(thing, Yield(1f, (ResourceType.Blood_Red, 1)));
        // The display is a child of the thing and is destroyed with it, without passing through
        // DespawnUI. The step gives the destruction a frame to take place.
        thing.GameObject.Destroy();
        _scene.Step();

        // The first call meets a destroyed display and the second finds none held. Neither may
        // throw or put the dead object back into the pool, or the next GetUI would hand it out.
        spawner.DespawnUI();
        spawner.DespawnUI();
        var again = spawner.GetUI(Thing("Human 2", Vector3.Zero), Yield(1f, (ResourceType.Blood_Red, 1)));
        Assert.NotSame(lost, again);
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void The_display_shows_the_health_of_its_thing()
    {
        var spawner = new ResourceUnitUISpawner(_scene.World, _template);
        var ui = spawner.GetUI(Thing("Tank", Vector3.Zero), Yield(1f, (ResourceType.Metal, 3)));
        ui.UpdateHealth(25f, 100f);
        var fill = ui.Transform.Find("HealthBar")!.Find("Fill")!.GameObject.GetComponent<RectTransform>()!;
        // 25 of 100 health is a quarter, so the fill has 0.25 of its full width and the text reads
        // 25%.
        Assert.Equal(Style.HealthBar.FillWidth * 0.25f, fill.SizeDelta.X, 3);
        Assert.Equal("25%", ui.Transform.Find("HealthBar")!.Find("Text")!.GameObject.GetComponent<Saucer.Engine.Interface.Graphics.Text>()!.Content);

        ui.DisableUI();
        Assert.False(ui.Transform.Find("HealthBar")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_consumer_of_the_container_gets_its_own_spawner_over_one_pool()
    {
        _scene.World.Container().Install(b => ResourceUnitUISpawner.Bind(b, _template));
        var a = _scene.World.Container().Resolve<ResourceUnitUISpawner>();
        var b = _scene.World.Container().Resolve<ResourceUnitUISpawner>();
        Assert.NotSame(a, b);

        var thing = Thing("Fence", Vector3.Zero);
        a.GetUI(thing, Yield(1f, (ResourceType.Wood, 1)));
        b.GetUI(thing, Yield(1f, (ResourceType.Wood, 1)));
        // Each spawner tracks only its own display, so one thing asked for through two spawners
        // carries two, both taken from the same pool.
        Assert.Equal(2, _scene.World.Pools().TakenCount(_template));
    }
}
