/*
 * Follows a resource thing from wear under the beam, through its death and the reports it sends,
 * to the magnet flight and being swallowed, and then to being enabled again. Some tests let a
 * beaming craft do the damage by running the scene; others call TakeDamage, EnableMagnet and
 * Magnet directly to control the timing. The direct tests step the scene once before the first
 * hit, and kill the thing before pulling it. Results are read from the scene's recorded messages
 * and haptics and from the thing's own state.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using Saucer.Engine.Pools;
using Saucer.Engine.Rendering;
using Saucer.Engine.Templates;
using Saucer.Game.Constructions;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.UI;
using Saucer.Platform.Haptics;
using static Saucer.Game.Tests.Entities.EntityScene;

namespace Saucer.Game.Tests.Entities;

public class ResourceEntityTests
{
    private static readonly Vector3 Above = new(0f, 4f, 0f);

    private readonly EntityScene _scene = new();

    /// <summary>
    /// Emits one burst at time 0 and nothing by rate. With a duration of 0.2 s and particles living
    /// 0.3 s it is over within about half a second, so a test can wait for its return to the pool.
    /// </summary>
    private static Template Puff() => new("Puff", world =>
    {
        var go = world.CreateObject("Puff");
        var particles = go.AddComponent<ParticleSystem>();
        particles.Duration = 0.2f;
        particles.Lifetime = 0.3f;
        particles.RatePerSecond = 0f;
        particles.SetBursts(new ParticleBurst(0f, 6));
        return go;
    });

    [Fact]
    public void A_tree_worn_to_its_end_reports_its_yield_and_kind_becomes_pullable_and_is_swallowed()
    {
        // The scene hands out a craft that is already beaming, so running the world is enough to
        // wear the tree down.
        var craft = _scene.Craft(Above);
        var tree = _scene.Tree("Tree", new Vector3(2f, 0f, 1f),
            Data(health: 10, weight: 1, experience: 7, yield: new[] { (ResourceType.Wood, 2), (ResourceType.DNA, 1) }));
        var order = new List<string>();
        // Both handlers write to one list, which pins their order: the C# event first, then the
        // wired listener. The comparison also records that the event passes the tree itself.
        tree.OnHealthEnd += d => order.Add("OnHealthEnd " + (d == tree));
        tree.HealthEndListeners.AddListener(() => order.Add("wired"));

        Assert.True(_scene.RunUntil(() => !tree.IsAlive, 3f));

        Assert.Equal(new[] { "OnHealthEnd True", "wired" }, order);
        // One message per yield entry with its amount, then one for the thing's kind. DNA comes
        // before Wood although the data lists Wood first.
        Assert.Equal(new[] { "|Get|DNA|1", "|Get|Wood|2", "|Get|Tree|1" }, _scene.Messages);
        // Experience and hold weight are credited at death, before the tree has flown to the
        // craft.
        Assert.Equal(7, craft.Experience);
        Assert.Equal(1, _scene.Cargo.CurrentCapacity);
        Assert.True(tree.CanMagnet);
        Assert.Equal(0, _scene.ShownDisplays);
        Assert.Equal(new[] { HapticPreset.MediumImpact }, _scene.Haptics);
        // Death moves the tree from the getter's list to the magnet.
        Assert.True(craft.Magnet.Contains(tree));
        Assert.False(craft.Getter.IsHaveElements);

        // An empty magnet means the flight has ended; by then the tree and its collider are
        // switched off.
        Assert.True(_scene.RunUntil(() => craft.Magnet.Count == 0, 5f));
        Assert.False(tree.GameObject.ActiveSelf);
        Assert.False(tree.GetComponent<Collider>()!.Enabled);
        // Being swallowed sends no further message, so the yield is reported once.
        Assert.Equal(3, _scene.Messages.Count);
    }

    [Fact]
    public void A_worn_thing_shows_its_bar_and_heals_back_to_full_once_the_beam_lets_go()
    {
        var craft = _scene.Craft(Above);
        var stone = _scene.Tree("Stone", Vector3.Zero, Data(health: 100, yield: new[] { (ResourceType.Metal, 3) }));
        _scene.Seconds(1f);

        Assert.True(stone.IsAlive);
        Assert.False(stone.IsFullHealth);
        Assert.Equal(1, _scene.ShownDisplays);
        // Finds the percentage by its closing sign; Single fails if no text or more than one ends
        // that way.
        var percent = stone.GameObject.GetComponentsInChildren<Saucer.Engine.Interface.Graphics.Text>()
            .Single(t => t.Content.EndsWith('%')).Content;
        // One second of beam is expected to take between 5 and 20 of the 100 health.
        Assert.InRange(int.Parse(percent.TrimEnd('%')), 80, 95);
        var display = stone.GameObject.GetComponentInChildren<ResourceUnitUIs>()!;
        Assert.Equal(3, display.MagnetableResources.ResourceCount(ResourceType.Metal));
        Assert.Equal(0, display.MagnetableResources.ResourceCount(ResourceType.DNA));

        craft.Beaming = false;
        // The bar is given back once health is full again, so this wait covers the healing as
        // well.
        Assert.True(_scene.RunUntil(() => _scene.ShownDisplays == 0, 3f));
        Assert.True(stone.IsFullHealth);
        Assert.Empty(_scene.Messages);
    }

    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(0.25f, 10f)]
    [InlineData(1f, 0f)]
    public void The_magnet_flight_waits_the_things_own_delay_whatever_the_caller_asks(float ownDelay, float askedDelay)
    {
        var tree = _scene.Tree("Tree", Vector3.Zero, Data(health: 1, delayMagnetTime: ownDelay));
        var end = _scene.World.CreateObject("End").Transform;
        end.Position = new Vector3(0f, 20f, 0f);
        _scene.Step();
        // Hits repeatedly, as one call is not assumed to be enough; the next line checks the
        // result.
        for (int i = 0; i < 20; i++) tree.TakeDamage(1000f);
        Assert.False(tree.IsAlive);

        // If the asked delay counted, 0 would let the tree move at the first check and 10 would
        // still hold it at the second.
        tree.EnableMagnet(end, end, 0.5f, askedDelay);
        // Stops 0.1 s short of the thing's own delay. With 0.25 the first pull comes at 0.15 s and
        // must not move it; the second comes at 0.35 s and must.
        _scene.Seconds(ownDelay - 0.1f);
        tree.Magnet(1f, 0f);
        Assert.Equal(Vector3.Zero, tree.Transform.Position);

        _scene.Seconds(0.2f);
        tree.Magnet(1f, 0f);
        Assert.NotEqual(Vector3.Zero, tree.Transform.Position);
    }

    [Fact]
    public void The_magnet_pulls_each_thing_by_its_own_speed_multiplier()
    {
        var slow = _scene.Tree("Slow", Vector3.Zero, Data(health: 1, delayMagnetTime: 0f));
        var fast = _scene.Tree("Fast", new Vector3(5f, 0f, 0f), Data(health: 1, delayMagnetTime: 0f));
        // The second argument is the speed multiplier; slow keeps its default, which the expected
        // height of 1 shows to be 1.
        fast.Configure(null, 3f);
        var end = _scene.World.CreateObject("End").Transform;
        end.Position = new Vector3(0f, 50f, 0f);
        var fastEnd = _scene.World.CreateObject("Fast end").Transform;
        // Straight above its thing, like the other end, so the pull shows in Y alone.
        fastEnd.Position = new Vector3(5f, 50f, 0f);
        _scene.Step();
        for (int i = 0; i < 20; i++) { slow.TakeDamage(1000f); fast.TakeDamage(1000f); }
        slow.EnableMagnet(end, end, 1f, 0f);
        fast.EnableMagnet(fastEnd, fastEnd, 1f, 0f);
        _scene.Seconds(0.5f);

        slow.Magnet(1f, 0f);
        fast.Magnet(1f, 0f);

        // The same pull of 1 gives 1 * 1 = 1 and 1 * 3 = 3, compared to three decimals.
        Assert.Equal(1f, slow.Transform.Position.Y, 3);
        Assert.Equal(3f, fast.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_capture_effect_plays_from_the_pool_above_the_particle_point_and_goes_back_when_done()
    {
        var puff = Puff();
        var data = Data(health: 1);
        data.ParticleData = new ParticleData { OnGetParticle = puff, YOffset = 1.5f, ParticleRotation = MathUtil.FromEuler(-90f, 0f, 0f) };
        var tree = _scene.Item<SceneItem>("Tree", new Vector3(3f, 0f, 0f), data, configure: (go, item) =>
        {
            var point = go.CreateChild("Top").Transform;
            point.LocalPosition = new Vector3(0f, 2f, 0f);
            item.Configure(point, 1f);
        });
        _scene.Step();
        for (int i = 0; i < 20 && tree.IsAlive; i++) tree.TakeDamage(1000f);

        var pools = _scene.World.Pools();
        Assert.Equal(1, pools.TakenCount(puff));
        var effect = pools.Root.World.AllObjects.Single(o => o.Name == "Puff");
        // The particle point sits 2 above the tree and YOffset adds 1.5, giving 3.5; X is the
        // tree's own 3.
        Assert.Equal(new Vector3(3f, 3.5f, 0f), effect.Transform.Position);
        Assert.True(effect.GetComponent<ParticleSystem>()!.IsPlaying);

        Assert.True(_scene.RunUntil(() => pools.TakenCount(puff) == 0, 2f));
    }

    [Fact]
    public void A_thing_without_an_effect_plays_none()
    {
        var tree = _scene.Tree("Tree", Vector3.Zero, Data(health: 1));
        _scene.Step();
        for (int i = 0; i < 20 && tree.IsAlive; i++) tree.TakeDamage(1000f);

        Assert.False(tree.IsAlive);
        Assert.DoesNotContain(_scene.World.AllObjects, o => o.GetComponent<ParticleSystem>() is not null);
    }

    [Fact]
    public void Enabling_after_a_capture_restores_full_health_without_showing_the_bar()
    {
        var tree = _scene.Tree("Tree", Vector3.Zero, Data(health: 4));
        _scene.Step();
        for (int i = 0; i < 20 && tree.IsAlive; i++) tree.TakeDamage(1000f);
        // Leaves the thing as a finished capture does, dead and switched off.
        tree.Disable();
        Assert.False(tree.GameObject.ActiveSelf);

        tree.GameObject.SetActive(true);

        Assert.True(tree.IsAlive);
        Assert.True(tree.IsFullHealth);
        Assert.False(tree.CanMagnet);
        Assert.Equal(0, _scene.ShownDisplays);
        var collider = tree.GetComponent<Collider>()!;
        // A capture turns the collider off, so enabling has to turn it on for the thing to be
        // sensed again.
        Assert.True(collider.Enabled);
        Assert.True(collider.IsTrigger);
    }

    [Fact]
    public void A_thing_without_its_services_fails_when_enabled_naming_the_missing_one()
    {
        var error = Assert.ThrowsAny<Exception>(() =>
        {
            // Components are enabled when the build scope closes, so the scope has to end inside
            // the lambda for the failure to be caught.
            using (_scene.World.BeginBuild())
            {
                var go = _scene.World.CreateObject("Lonely tree");
                go.AddComponent<BoxCollider>();
                go.AddComponent<SceneItem>().SetData(Data());
            }
        });
        // ToString includes inner exceptions, so the text is found even if the error arrives
        // wrapped.
        Assert.Contains("Lonely tree (SceneItem)._resourceUnitUISpawner: not set; call Construct first.", error.ToString());
    }

    [Fact]
    public void Data_with_no_health_is_refused_naming_the_field()
    {
        var data = Data();
        data.HealthData.Health = 0;
        // Built with valid data first, so the refusal comes from SetData and not from the build.
        var tree = _scene.Tree("Tree", Vector3.Zero, Data());

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => tree.SetData(data));
        Assert.Contains("Tree (SceneItem)._data.HealthData.Health", error.Message);
    }
}
