/*
 * Follows a hold through the portal: entering the zone, emptying the hold, flying icons and
 * crediting the wallet. Portal, wallet, player hold and haptics write to one log, so the tests pin
 * both what happens and in which order. Player loads reach the wallet only when their icons land,
 * so those tests step the scene past FlightTime; bot loads arrive at once. One of the hooked
 * events is static and outlives the scene, so Dispose must unhook it.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Craft.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.UI;
using static Saucer.Game.Tests.Resources.Cargo.CargoScene;

namespace Saucer.Game.Tests.Resources.Cargo;

public sealed class TrashTests : IDisposable
{
    private readonly CargoScene _scene = new();
    private readonly List<string> _log = new();
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed; a second
    /// identical lambda would not be guaranteed to match.
    /// </summary>
    private readonly Action _playerCargoClear;

    public TrashTests()
    {
        _playerCargoClear = () => _log.Add("player cargo clear");
        // The event belongs to the class, not to this scene's portal. Left hooked, it would keep
        // this instance alive and go on writing to its log during later tests.
        Trash.OnPlayerCargoClear += _playerCargoClear;
        _scene.Trash.OnClearCargo += () => _log.Add("clear cargo");
        _scene.Wallet.OnGetResource += (amount, total, kind) => _log.Add($"wallet {kind} +{amount} = {total}");
        _scene.Player.OnFreeResources += () => _log.Add($"free, load {_scene.Player.CurrentCapacity}");
        _scene.World.Haptics().Played += preset => _log.Add($"pulse {preset}");
    }

    public void Dispose() => Trash.OnPlayerCargoClear -= _playerCargoClear;

    private PlayerResources Wallet => _scene.Wallet;
    /// <summary>
    /// Time from launch until an icon lands and its amount is credited; tests wait slightly less or
    /// more than this to look at either side of the landing.
    /// </summary>
    private float FlightTime => 2f * FlyDelay + FlyDuration;

    [Fact]
    public void The_portal_joins_the_collection_and_its_sphere_waits_unseen()
    {
        Assert.Contains(_scene.Trash, _scene.Portals.Items);
        Assert.Equal(Vector3.Zero, _scene.Sphere.Transform.LocalScale);
    }

    [Fact]
    public void A_player_delivery_empties_the_cargo_at_once_and_credits_each_kind_when_its_icons_land()
    {
        _scene.Load(_scene.Player, (ResourceType.DNA, 13), (ResourceType.Wood, 2));

        _scene.Enter(_scene.Player);

        // The hold is already empty when "free" is raised, the static event comes before the
        // portal's own, and no wallet line appears because the icons are still flying.
        Assert.Equal(new[] { "free, load 0", "pulse LightImpact", "player cargo clear", "clear cargo" }, _log);
        Assert.Equal(0, _scene.Player.CargoResources.ResourceCount(ResourceType.DNA));
        Assert.Empty(_scene.Player.Holders);
        Assert.Equal(0, Wallet.ResourceCount(ResourceType.DNA));
        // Icons are fewer than units: 13 DNA fly as 5 icons and 2 Wood as 1. Each kind is one
        // flight, hence two flights under way.
        Assert.Equal(5, _scene.ShownIcons(ResourceType.DNA));
        Assert.Equal(1, _scene.ShownIcons(ResourceType.Wood));
        Assert.Equal(0, _scene.ShownIcons(ResourceType.Metal));
        Assert.True(_scene.Sphere.IsPlaying);
        Assert.Equal(2, _scene.Fly.FlightsUnderWay);

        // Stops 0.1 s short of landing, then goes 0.1 s past it, so the credit is tied to the
        // landing and not to the launch.
        _scene.Wait(FlightTime - 0.1f);
        Assert.Equal(0, Wallet.ResourceCount(ResourceType.DNA));
        _scene.Wait(0.2f);

        Assert.Equal(new[] { "free, load 0", "pulse LightImpact", "player cargo clear", "clear cargo", "wallet DNA +13 = 13", "wallet Wood +2 = 2" }, _log);
        Assert.Equal(0, _scene.ShownIcons(ResourceType.DNA));
        Assert.Equal(0, _scene.ShownIcons(ResourceType.Wood));
        // Landed icons go back to their resting place, ready for the next flight. The sphere below
        // stays open at 1.5 because the player has not left the zone.
        Assert.All(_scene.Fly.Holders[0].Resources, icon => Assert.Equal(Vector2.Zero, icon.AnchoredPosition));
        Assert.Equal(new Vector3(1.5f), _scene.Sphere.Transform.LocalScale);
        Assert.Equal(0, _scene.Fly.FlightsUnderWay);
    }

    [Fact]
    public void Quitting_while_icons_fly_credits_them_at_once_and_the_wallet_keeps_them()
    {
        _scene.Load(_scene.Player, (ResourceType.Metal, 30), (ResourceType.Ticket, 1));
        _scene.Enter(_scene.Player);
        _scene.Wait(FlyDelay);

        // Quitting after only one FlyDelay is well before landing, so the full amounts can only
        // come from the quit handling. The statistics must agree with the wallet, or the load
        // would be missing from what is recorded.
        _scene.World.NotifyQuit();

        Assert.Equal(30, Wallet.ResourceCount(ResourceType.Metal));
        Assert.Equal(1, Wallet.ResourceCount(ResourceType.Ticket));
        Assert.Equal(0, _scene.ShownIcons(ResourceType.Metal));
        Assert.Equal(30, Statistics.GetResourceValue(ResourceType.Metal, Wallet.GameObject));
        Assert.Equal(1, Statistics.GetResourceValue(ResourceType.Ticket, Wallet.GameObject));
    }

    [Fact]
    public void Two_deliveries_of_one_kind_within_a_flight_share_the_icons_and_both_arrive_in_full()
    {
        _scene.Load(_scene.Player, (ResourceType.DNA, 4));
        // Leaving and entering again starts the second delivery while the first is still in the
        // air. Both use the icons of one kind, yet the amounts must add up to 4 + 6 = 10 with
        // neither overwritten.
        _scene.Enter(_scene.Player);
        _scene.Leave(_scene.Player);
        _scene.Load(_scene.Player, (ResourceType.DNA, 6));
        _scene.Enter(_scene.Player);

        _scene.Wait(FlightTime + 0.1f);

        Assert.Equal(10, Wallet.ResourceCount(ResourceType.DNA));
        Assert.Equal(0, _scene.ShownIcons(ResourceType.DNA));
    }

    [Fact]
    public void A_cargo_staying_inside_is_delivered_once_per_entry_and_leaving_hides_the_sphere()
    {
        _scene.Load(_scene.Player, (ResourceType.DNA, 1));
        _scene.Enter(_scene.Player);
        // Loaded while already inside, so no new entry happens: the log keeps the four lines of
        // the first delivery and the hold keeps its new load. The weight is 1 although the amount
        // is 2.
        _scene.Load(_scene.Player, (ResourceType.DNA, 2));
        _scene.Step(5);
        Assert.Equal(4, _log.Count);
        Assert.Equal(1, _scene.Player.CurrentCapacity);

        _scene.Leave(_scene.Player);
        // Gives the sphere time to shrink to zero. The first delivery's icons may land meanwhile,
        // which is why the last check leaves wallet lines out of its count.
        _scene.Wait(0.6f);
        Assert.Equal(Vector3.Zero, _scene.Sphere.Transform.LocalScale);
        _scene.Enter(_scene.Player);

        Assert.Equal(0, _scene.Player.CurrentCapacity);
        // Two deliveries of four lines each: free, pulse, player cargo clear and clear cargo.
        Assert.Equal(8, _log.Count(entry => !entry.StartsWith("wallet")));
    }

    [Fact]
    public void An_empty_cargo_flying_in_starts_nothing()
    {
        _scene.Enter(_scene.Player);
        _scene.Wait(FlightTime);

        Assert.Empty(_log);
        Assert.Equal(0, _scene.Fly.FlightsUnderWay);
        Assert.Equal(Vector3.Zero, _scene.Sphere.Transform.LocalScale);
        // An empty hold is still recorded as inside; it just triggers no delivery.
        Assert.Contains(_scene.Player, _scene.Trash.CargosInside);
    }

    [Fact]
    public void A_player_delivery_drops_what_the_crafts_magnet_still_pulls_though_the_magnet_hangs_below_the_hold()
    {
        // The craft carries its magnet on an object under its beam, not on the hold's own object.
        var craft = _scene.Craft<PlayerCargo>("Craft", capacity: 10, withMagnet: false);
        var magnet = craft.GameObject.CreateChild("Beam root").CreateChild("Magnet").AddComponent<Magnet>();
        var piece = _scene.World.CreateObject("Piece").AddComponent<Part>();
        // Placed far off so that the piece is still being pulled, not yet collected, when the hold
        // delivers.
        piece.Transform.Position = Away + new Vector3(0f, 0f, 40f);
        _scene.Step();
        magnet.TryAddPart(piece);
        _scene.Load(craft, (ResourceType.Wood, 2));

        // The delivery must find the magnet two levels below the hold, empty it and switch the
        // piece off.
        _scene.Enter(craft);

        Assert.Equal(0, magnet.Count);
        Assert.False(piece.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_hold_itself_delivers_not_the_wide_beam_hanging_from_the_same_body()
    {
        var craft = _scene.Craft<PlayerCargo>("Craft", capacity: 10, withMagnet: false);
        var beam = craft.GameObject.CreateChild("Beam").AddComponent<Saucer.Engine.Physics.SphereCollider>();
        beam.Radius = 6f;
        beam.IsTrigger = true;
        _scene.Step();
        _scene.Load(craft, (ResourceType.Wood, 2));
        // Remembered rather than written as a number, so the check holds whatever weight Load
        // gives.
        int load = craft.CurrentCapacity;

        // The beam's edge reaches the zone while the hold is still well outside it.
        craft.GetComponent<Saucer.Engine.Physics.Body>()!.MovePosition(new Vector3(6f, 0f, 0f));
        _scene.Step(2);
        Assert.Equal(load, craft.CurrentCapacity);
        Assert.DoesNotContain(craft, _scene.Trash.CargosInside);

        // The same hold does deliver once it enters itself, which proves that the earlier refusal
        // came from the beam and not from a broken setup.
        _scene.Enter(craft);
        Assert.Equal(0, craft.CurrentCapacity);
        Assert.Contains(craft, _scene.Trash.CargosInside);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bot_cargo_is_credited_in_the_same_frame_without_icons_or_sphere_and_reports_only_with_a_magnet(bool withMagnet)
    {
        var bot = _scene.Craft<BotCargo>("Bot", capacity: 20, withMagnet);
        _scene.Step();
        _scene.Load(bot, (ResourceType.Wood, 8), (ResourceType.DNA, 3));

        // Hands the bot to the portal directly, without passing through the zone.
        _scene.Trash.TryAddCargo(bot);

        // The credit comes before the pulse, the reverse of a player delivery, because no icons
        // have to land first. DNA is credited before Wood although Wood was loaded first. Without
        // a magnet the portal's OnClearCargo is not raised, and the static player event is absent
        // in both cases.
        var expected = new List<string> { "wallet DNA +3 = 3", "wallet Wood +8 = 8", "pulse LightImpact" };
        if (withMagnet) expected.Add("clear cargo");
        Assert.Equal(expected, _log);
        Assert.Equal(0, bot.CurrentCapacity);
        Assert.Equal(0, bot.CargoResources.ResourceCount(ResourceType.Wood));
        Assert.Equal(0, _scene.ShownIcons(ResourceType.Wood));
        Assert.Equal(0, _scene.Fly.FlightsUnderWay);
        Assert.False(_scene.Sphere.IsPlaying);
    }

    [Fact]
    public void The_player_entering_points_the_map_at_this_portal_and_shows_the_map_button_and_leaving_hides_it()
    {
        Assert.False(_scene.MapButton.ActiveSelf);

        _scene.Enter(_scene.Player);
        Assert.True(_scene.Zone.IsInside);
        // The map is given this portal's own index, 2.
        Assert.Equal(2, _scene.Map.LastIndex);
        Assert.True(_scene.MapButton.ActiveSelf);

        _scene.Leave(_scene.Player);
        Assert.False(_scene.Zone.IsInside);
        Assert.False(_scene.MapButton.ActiveSelf);
    }

    [Fact]
    public void A_bot_crossing_the_zone_is_not_the_player()
    {
        var bot = _scene.Craft<BotCargo>("Bot", capacity: 20, withMagnet: true);
        // Counts entries and exits together, so a single zero covers both directions.
        int reports = 0;
        _scene.Zone.OnPlayerEnter += () => reports++;
        _scene.Zone.OnPlayerExit += () => reports++;

        _scene.Enter(bot);
        _scene.Leave(bot);

        Assert.Equal(0, reports);
        Assert.False(_scene.Zone.IsInside);
        Assert.False(_scene.MapButton.ActiveSelf);
    }

    [Fact]
    public void A_disabled_portal_leaves_the_collection_and_no_longer_answers_the_zone()
    {
        _scene.Trash.Enabled = false;
        _scene.Enter(_scene.Player);

        Assert.DoesNotContain(_scene.Trash, _scene.Portals.Items);
        Assert.False(_scene.MapButton.ActiveSelf);
        // The zone works on its own and still notices the player; only the portal has stopped
        // listening, so the map button stays hidden.
        Assert.True(_scene.Zone.IsInside);
    }
}
