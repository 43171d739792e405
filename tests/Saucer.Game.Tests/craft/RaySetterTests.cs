/*
 * Checks the timed ray bonus on a full craft scene: the constructor binds the ad services, builds
 * the station with its laser and hands it to the player. The tests then start the bonus through
 * EnableRay and advance simulated time. Its effect is measured on trees under the beam, by
 * comparing the health lost over equal spans before, during and after the bonus.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Game.Craft;

namespace Saucer.Game.Tests.Craft;

public class RaySetterTests
{
    private const float Bonus = 30f;
    private readonly CraftScene _scene = new();
    private readonly RaySetter _station;
    private readonly Saucer.Engine.Core.Transform _laser;

    private sealed class NoAds : IRewardedAds, ILaserAdAnalytics
    {
        public bool CanShowAd => false;
        public void TryShowRewardedAd(string adPlacement, Action onSuccesAdFunc) { }
        public void SendLaserAdSuggested() { }
    }

    public RaySetterTests()
    {
        var none = new NoAds();
        // Bound before the station is built, so both services can already be resolved when it
        // comes to life.
        _scene.World.Container().Install(b =>
        {
            b.BindInstance<IRewardedAds>(none);
            b.BindInstance<ILaserAdAnalytics>(none);
        });
        using (_scene.World.BeginBuild())
        {
            var go = _scene.World.CreateObject("Laser station");
            _laser = _scene.Parts.Root.CreateChild("Laser").Transform;
            _laser.LocalScale = Vector3.Zero;
            _station = go.AddComponent<RaySetter>();
            _station.Configure(Bonus, 3f, _laser);
        }
        _scene.Player.ConfigureRaySetter(_station);
        _scene.Run(CraftScene.Step);
    }

    /// <summary>
    /// Runs the scene as a side effect. The tree must outlast the span, or the loss is cut short by
    /// the health it had left.
    /// </summary>
    private float HealthLostOver(Saucer.Game.Constructions.SceneItem tree, float seconds)
    {
        float before = tree.CurrentHealth;
        _scene.Run(seconds);
        return before - tree.CurrentHealth;
    }

    [Fact]
    public void While_the_bonus_runs_the_beam_wears_things_down_three_times_as_fast_and_afterwards_at_exactly_its_own_rate()
    {
        var tree = _scene.Tree(Vector3.Zero, weight: 1, experience: 1, (ResourceType.Wood, 1));
        // A short lead-in lets the beam find the tree, so the measured span holds nothing but
        // wear.
        _scene.Run(0.1f);
        float normal = HealthLostOver(tree, 0.1f);
        Assert.True(normal > 0f);

        _station.EnableRay();
        Assert.Equal(3f, _station.DamageMultiplayer);
        Assert.Equal(3f * normal, HealthLostOver(tree, 0.1f), 3);
        _scene.Run(0.5f);
        Assert.Equal(Vector3.One, _laser.LocalScale);
        // Together with the 0.5 above and the 0.1 measured, 29.6 of the 30 seconds have passed;
        // the next second crosses the end.
        _scene.Run(Bonus - 1f);
        Assert.True(_station.IsActiveRay);

        _scene.Run(1f);
        Assert.Equal(1f, _station.DamageMultiplayer);
        Assert.False(_station.IsActiveRay);
        Assert.Equal(Vector3.Zero, _laser.LocalScale);
        // The first tree fell long ago; a fresh one wears down at the craft's own rate again.
        var next = _scene.Tree(Vector3.Zero, weight: 1, experience: 1, (ResourceType.Wood, 1));
        _scene.Run(0.1f);
        Assert.Equal(normal, HealthLostOver(next, 0.1f), 3);
    }

    [Fact]
    public void A_bonus_started_again_while_one_runs_lasts_its_full_time_from_then()
    {
        _station.EnableRay();
        _scene.Run(Bonus - 5f);
        _station.EnableRay();
        // By now 35 seconds have passed since the first start, which would have ended at 30. The
        // restart at 25 carries the bonus on to 55.
        _scene.Run(10f);
        Assert.True(_station.IsActiveRay);
        _scene.Run(Bonus - 10f + 0.1f);
        Assert.False(_station.IsActiveRay);
    }
}
