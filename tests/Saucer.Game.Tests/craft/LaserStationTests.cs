/*
 * Follows the laser station's offer from the craft's arrival to the end of the bonus. Flying in
 * opens the window, which offers an advertisement until three bonuses have been taken and a
 * purchase after that, until the cooldown ends. The tests fly the craft and press buttons through
 * LaserScene, then check the window, the station's ray flag, multiplier and count, and the wallet.
 * The last test covers the separate ray of the emitter, which is timed from the craft's arrival.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Game.Craft;

namespace Saucer.Game.Tests.Craft;

public class LaserStationTests
{
    private readonly LaserScene _scene = new();

    /// <summary>
    /// Read from the scene on each use, so after a restart these shortcuts point to the new station
    /// and window.
    /// </summary>
    private RaySetter Station => _scene.Station;
    private RaySetterWindow Window => _scene.Window;
    private bool WindowOpen => Window.GameObject.ActiveSelf;
    private bool AdOffered => Window.GetRewardBonus.GameObject.ActiveSelf;
    private bool BuyOffered => Window.GetForResource.GameObject.ActiveSelf;
    private int Price => LaserScene.Settings.PriceValue;
    private ResourceType PriceKind => LaserScene.Settings.PriceKind;

    [Fact]
    public void Flying_in_opens_the_advertisement_offer_and_a_watched_advertisement_starts_the_bonus()
    {
        _scene.Enter();
        Assert.True(WindowOpen);
        Assert.True(AdOffered);
        Assert.False(BuyOffered);
        Assert.False(Window.BlockPlate.ActiveSelf);
        Assert.True(_scene.Analytics.Suggested > 0);

        Window.GetRewardBonus.Click();
        Assert.False(WindowOpen);
        Assert.Contains("load " + LaserScene.Reward, _scene.Mediation.Requests);
        // Pressing the button only requests the advertisement; the bonus waits until it has been
        // watched.
        Assert.False(Station.IsActiveRay);

        _scene.WatchAd();
        Assert.True(Station.IsActiveRay);
        Assert.Equal(LaserScene.Settings.DamageMultiplier, Station.DamageMultiplayer);
        Assert.Equal(1, Station.Count);
    }

    [Fact]
    public void After_three_advertisement_bonuses_only_buying_is_offered_until_the_cooldown_ends_also_across_a_restart()
    {
        // Each round adds one to the station's count, and the third starts the cooldown.
        for (int i = 0; i < 3; i++) _scene.TakeAdBonus();

        Assert.Equal(3, Station.Count);
        Assert.True(_scene.Timer.IsActive);
        _scene.Enter();
        Assert.True(WindowOpen);
        Assert.False(AdOffered);
        Assert.True(BuyOffered);

        // Four minutes are 240 of the 600 seconds, so the cooldown must still be running and the
        // count still 3 when the save is read back.
        _scene.Restart(TimeSpan.FromMinutes(4));
        Assert.Equal(3, _scene.Station.Count);
        Assert.True(_scene.Timer.IsActive);
        _scene.Enter();
        Assert.False(AdOffered);
        Assert.True(BuyOffered);
        // The craft leaves first so that the Enter further down is a fresh arrival.
        _scene.Leave();

        // At most 360 seconds are left, so a full cooldown is more than enough. The short wait
        // then gives the timer frames in which to see the new time and the station a chance to
        // reset its count.
        _scene.Clock.Advance(TimeSpan.FromSeconds(LaserScene.Cooldown));
        _scene.Wait(0.5f);
        Assert.False(_scene.Timer.IsActive);
        Assert.Equal(0, _scene.Station.Count);
        _scene.Enter();
        Assert.True(AdOffered);
        Assert.False(BuyOffered);
    }

    [Fact]
    public void Flying_in_while_a_bonus_runs_leaves_the_window_shut()
    {
        _scene.Enter();
        Window.GetRewardBonus.Click();
        _scene.WatchAd();
        // Leaving does not end the bonus, so the second arrival meets a ray that is still active.
        _scene.Leave();

        _scene.Enter();
        Assert.True(Station.IsActiveRay);
        Assert.False(WindowOpen);
    }

    [Fact]
    public void Buying_without_the_price_changes_nothing_and_leaves_the_window_open_and_with_it_takes_the_price()
    {
        // Buying is offered only once the three advertisement bonuses are used up.
        for (int i = 0; i < 3; i++) _scene.TakeAdBonus();
        _scene.Enter();
        // One short of the price, the closest amount that must still be refused. Adding 1 later
        // makes it exact, so a balance of 0 proves the whole price was taken once.
        _scene.Wallet.AddResource(PriceKind, Price - 1);

        Window.GetForResource.Click();
        Assert.True(WindowOpen);
        Assert.False(Station.IsActiveRay);
        Assert.Equal(1f, Station.DamageMultiplayer);
        Assert.Equal(Price - 1, _scene.Wallet.ResourceCount(PriceKind));

        _scene.Wallet.AddResource(PriceKind, 1);
        Window.GetForResource.Click();
        Assert.False(WindowOpen);
        Assert.True(Station.IsActiveRay);
        Assert.Equal(0, _scene.Wallet.ResourceCount(PriceKind));
    }

    [Fact]
    public void With_no_advertisement_to_show_the_plate_covers_the_offer_and_the_button_does_nothing()
    {
        _scene.Mediation.IsReachable = false;
        // Taken as a baseline because a suggestion may already have been counted while the scene
        // opened.
        int suggested = _scene.Analytics.Suggested;
        _scene.Enter();

        Assert.True(WindowOpen);
        Assert.True(Window.BlockPlate.ActiveSelf);
        Assert.Equal(suggested, _scene.Analytics.Suggested);
        Window.GetRewardBonus.Click();
        Assert.True(WindowOpen);
        Assert.Empty(_scene.Mediation.Requests);
        Assert.False(Station.IsActiveRay);
        Assert.Equal(0, Station.Count);
    }

    [Fact]
    public void A_station_switched_off_during_a_bonus_ends_it_and_works_normally_when_switched_on_again()
    {
        _scene.Enter();
        Window.GetRewardBonus.Click();
        _scene.WatchAd();
        // Gives the laser time to grow to full size, so that its later return to zero means
        // something.
        _scene.Wait(1f);
        Assert.Equal(Vector3.One, _scene.Laser.LocalScale);

        Station.GameObject.SetActive(false);
        Assert.False(Station.IsActiveRay);
        Assert.Equal(1f, Station.DamageMultiplayer);
        // The station is inactive all this time, yet the laser must still end up withdrawn.
        _scene.Wait(LaserScene.Settings.BonusActiveTime + 1f);
        Assert.Equal(Vector3.Zero, _scene.Laser.LocalScale);

        // Leaves while the station is off, so that the next Enter is a new arrival for the station
        // once it is on.
        _scene.Leave();
        Station.GameObject.SetActive(true);
        _scene.Enter();
        Assert.True(WindowOpen);
        Assert.True(AdOffered);
        Window.GetRewardBonus.Click();
        _scene.WatchAd();
        Assert.True(Station.IsActiveRay);
        // Half a second past the bonus time shows that the second bonus ends by itself, unharmed
        // by the interrupted first one.
        _scene.Wait(LaserScene.Settings.BonusActiveTime + 0.5f);
        Assert.False(Station.IsActiveRay);
        Assert.Equal(1f, Station.DamageMultiplayer);
    }

    [Fact]
    public void The_emitter_fires_its_ray_when_the_craft_arrives_and_keeps_it_up_its_full_time_from_the_last_arrival()
    {
        var data = LaserScene.Settings.FireRay.Data;
        var fireRay = Station.GetComponent<FireRay>()!;
        var ray = Station.Transform.Find("Fire ray")!;
        Assert.Equal(Vector3.Zero, ray.LocalScale);

        _scene.Enter();
        _scene.Wait(data.ShowRayDuration + 0.1f);
        Assert.True(fireRay.IsActiveRay);
        Assert.Equal(data.StartScale, ray.LocalScale);

        _scene.Leave();
        // Brings the time since the first arrival to just over ActiveTime - 2. The 3 seconds after
        // the second arrival pass the first deadline by at least 1 second, so the ray is still up
        // only if the second arrival restarted its time.
        _scene.Wait(data.ActiveTime - 2f);
        _scene.Enter();
        _scene.Wait(3f);
        Assert.True(fireRay.IsActiveRay);
        Assert.Equal(data.StartScale, ray.LocalScale);

        // Three seconds have already passed since the last arrival, so ActiveTime - 3 remain; then
        // comes the hiding time and a small margin.
        _scene.Wait(data.ActiveTime - 3f + data.HideRayDuration + 0.1f);
        Assert.False(fireRay.IsActiveRay);
        Assert.Equal(Vector3.Zero, ray.LocalScale);
    }
}
