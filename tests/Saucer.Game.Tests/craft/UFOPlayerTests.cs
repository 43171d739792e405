/*
 * Tests the craft as a whole through CraftScene, which supplies the player, its parts, the wallet,
 * the cargo and recording doubles for analytics and quests. Input goes in as pointer positions,
 * damage as ReduceHealth calls, and cargo through Load or through things placed under the beam.
 * Time moves only when a test runs or holds the scene, so assertions made without a run in between
 * check reactions that happen within the call itself.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.Craft;
using Saucer.Game.Craft.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.UI;
using Saucer.Platform.Haptics;
using static Saucer.Game.Tests.Craft.CraftScene;

namespace Saucer.Game.Tests.Craft;

public class UFOPlayerTests
{
    private readonly CraftScene _scene = new();

    /// <summary>
    /// Presses, drags 200 units along Y and holds, so the craft travels for half a second, then
    /// releases. The pointer has to stay down during the hold for the steering to last.
    /// </summary>
    private void FlyAway()
    {
        _scene.Pointer(new Vector2(400f, 300f), true);
        _scene.Pointer(new Vector2(400f, 500f), true);
        _scene.Hold(0.5f);
        _scene.Pointer(new Vector2(400f, 500f), false);
    }

    /// <summary>A thing under the beam that falls in one hit and is worth resources.</summary>
    private sealed class Crate : Component, IDamageable, IResourceHolder, IMagnetable
    {
        public event Action<IDamageable>? OnHealthEnd;
        public ResourceData ResourceData { get; } = new();
        public bool IsAlive { get; private set; } = true;
        public bool CanMagnet => !IsAlive;

        /// <summary>
        /// The amount is ignored, so a single hit is enough. IsAlive is cleared before the event is
        /// raised, so listeners already see CanMagnet as true, and a second hit raises nothing.
        /// </summary>
        public void TakeDamage(float damageSpeed)
        {
            if (!IsAlive) return;
            IsAlive = false;
            OnHealthEnd?.Invoke(this);
        }

        /// <summary>
        /// The magnet calls are empty: the crate stays where it is, and the test looks only at
        /// whether the magnet holds it.
        /// </summary>
        public void Magnet(float speed, float rotateSpeed) { }
        public void EnableMagnet(Transform firstPoint, Transform endPoint, float scale, float delayMagnetTime) { }
        public void DisableMagnet() { }
        public void Disable() { }
    }

    [Fact]
    public void Being_created_opens_the_main_overlay_alone()
    {
        Assert.True(_scene.MainCanvas.GameObject.ActiveSelf);
        Assert.Contains(_scene.MainCanvas, _scene.CanvasSetter.ActiveCanvases);
    }

    [Fact]
    public void The_model_and_the_beam_rise_to_the_flying_height()
    {
        float height = Settings.Player.PlayerHeightFly;
        Assert.Equal(height, _scene.Parts.Model.LocalPosition.Y, 4);
        // The beam's height is read from the parent of the magnet's transform, not from the magnet
        // itself.
        Assert.Equal(height, _scene.Parts.Beam.Magnet.Transform.Parent!.LocalPosition.Y, 4);
    }

    [Fact]
    public void Losing_all_health_returns_the_craft_to_its_start_with_an_empty_hold_and_full_health()
    {
        FlyAway();
        // Proves that the flight moved the craft; without it the later return to Start could pass
        // with a craft that never left.
        Assert.NotEqual(Start, _scene.Position);
        _scene.Load(ResourceType.Metal, 30);
        var haptics = new List<HapticPreset>();
        // Subscribed after the flight and the loading, so the list holds just what the hit plays.
        _scene.World.Haptics().Played += haptics.Add;
        _scene.Player.ReduceHealth(4);
        Assert.Equal(Hp - 4, _scene.Health.CurrentHealth);
        Assert.Equal(new[] { HapticPreset.Selection }, haptics);

        // With four points already gone, this hit overshoots by four, so the respawn has to work
        // from below zero too.
        _scene.Player.ReduceHealth(Hp);
        _scene.Run(0.1f);

        Assert.Equal(Start, _scene.Position);
        Assert.Equal(0, _scene.Parts.Cargo.CurrentCapacity);
        Assert.Equal(0, _scene.CargoResources.ResourceCount(ResourceType.Metal));
        // The wallet stays at zero as well: a lost craft forfeits its 30 metal, whereas quitting
        // would deliver it.
        Assert.Equal(0, _scene.Wallet.ResourceCount(ResourceType.Metal));
        Assert.Equal(Hp, _scene.Health.CurrentHealth);
        Assert.Equal(1, _scene.Analytics.Failed);
        Assert.Equal(0, _scene.Parts.Beam.Magnet.Count);
    }

    [Fact]
    public void A_hit_during_a_flight_still_respawns_at_the_start()
    {
        // The flight is spelled out here instead of using FlyAway because the hit must land while
        // the pointer is still down.
        _scene.Pointer(new Vector2(400f, 300f), true);
        _scene.Pointer(new Vector2(400f, 500f), true);
        _scene.Hold(0.2f);
        _scene.Player.ReduceHealth(Hp);
        // Letting go after the respawn must not carry the craft away from Start with what is left
        // of the old drag.
        _scene.Pointer(new Vector2(400f, 500f), false);
        Assert.Equal(Start, _scene.Position);
    }

    [Fact]
    public void Quitting_delivers_the_cargo_on_board_to_the_wallet()
    {
        _scene.Load(ResourceType.DNA, 30);
        _scene.World.NotifyQuit();

        Assert.Equal(30, _scene.Wallet.ResourceCount(ResourceType.DNA));
        Assert.Equal(0, _scene.Parts.Cargo.CurrentCapacity);
        Assert.Equal(0, _scene.CargoResources.ResourceCount(ResourceType.DNA));
    }

    [Fact]
    public void A_thing_the_beam_destroys_goes_into_the_cargo_and_the_magnet_and_is_reported_to_the_quests()
    {
        Crate crate;
        using (_scene.World.BeginBuild()) crate = _scene.World.CreateObject("Crate").AddComponent<Crate>();
        var storage = Resource.NewStorage();
        // The storage is indexed by the numeric value of the resource type, so the enum doubles as
        // the slot number.
        storage[(int)ResourceType.Metal].ResourceValue = 7;
        crate.ResourceData.Resources = storage;
        // Drops what the scene's setup reported, so that Single below sees this crate's message
        // alone.
        _scene.Progression.QuestMessages.Clear();

        // Damage is applied directly, with no frame run and no search for targets, so loading,
        // magnet and quest report must all follow inside this call.
        _scene.Parts.DamageSetter.TryDamage(new IDamageable[] { crate }, 1f, 1);

        Assert.Equal(7, _scene.CargoResources.ResourceCount(ResourceType.Metal));
        // The crate declares no weight and takes up one unit, independent of the seven metal it
        // yields.
        Assert.Equal(1, _scene.Parts.Cargo.CurrentCapacity);
        Assert.True(_scene.Parts.Beam.Magnet.Contains(crate));
        Assert.Equal(("", "Get", "Metal", 7), _scene.Progression.QuestMessages.Single());
    }

    [Fact]
    public void A_tree_under_the_beam_is_worn_down_loaded_counted_and_pulled_in()
    {
        _scene.Progression.QuestMessages.Clear();
        var tree = _scene.Tree(Vector3.Zero, weight: 2, experience: 40, (ResourceType.Wood, 6));
        _scene.Run(0.5f);
        // About half of the tree's single hit point is left at this moment, so the beam must still
        // be playing on it.
        Assert.True(tree.IsAlive);
        Assert.True(_scene.Parts.Beam.RayAnimation.IsPlaying);
        // One hit point at one damage per second.
        for (int i = 0; i < 40 && tree.IsAlive; i++) _scene.Run(Step);

        Assert.False(tree.IsAlive);
        Assert.Equal(6, _scene.CargoResources.ResourceCount(ResourceType.Wood));
        Assert.Equal(2, _scene.Parts.Cargo.CurrentCapacity);
        Assert.Equal(40, _scene.Level.CurrentExp);
        // The fallen tree has to leave the list of targets; the ray animation stops once nothing
        // is left to wear down.
        Assert.False(_scene.Parts.Getter.IsHaveElements);
        Assert.True(_scene.Parts.Beam.Magnet.Contains(tree));
        Assert.False(_scene.Parts.Beam.RayAnimation.IsPlaying);
        Assert.Contains(("", "Get", "Wood", 6), _scene.Progression.QuestMessages);
        Assert.Contains(("", "Get", "Tree", 1), _scene.Progression.QuestMessages);
    }

    [Fact]
    public void A_thing_too_heavy_for_the_hold_shows_the_full_plate()
    {
        // A weight of 50 exceeds even the empty hold, so the plate appears although nothing has
        // been loaded.
        _scene.Tree(Vector3.Zero, weight: 50, experience: 1, (ResourceType.Wood, 1));
        _scene.Run(0.1f);
        Assert.True(_scene.Plates.FullPlate.IsShown);
        Assert.Equal(0, _scene.Parts.Cargo.CurrentCapacity);
    }

    [Fact]
    public void The_full_plate_stays_while_the_hold_is_full_and_goes_once_it_has_room_again()
    {
        // Weight and resource count are separate: four wood weighing 10 leave no room even for a
        // tree of weight 1.
        _scene.Load(ResourceType.Wood, 4, weight: 10);
        _scene.Tree(Vector3.Zero, weight: 1, experience: 1, (ResourceType.Wood, 1));
        _scene.Run(0.1f);
        var plate = _scene.Plates.FullPlate;
        Assert.True(plate.IsOpen);
        _scene.Run(0.5f);
        Assert.True(plate.IsOpen);

        // The portal takes the load: the waiting tree fits now, and the plate no longer tells the truth.
        _scene.Parts.Cargo.ClearAll();
        _scene.Run(0.05f);
        Assert.False(plate.IsOpen);
        // Closing takes two stages: IsOpen drops as soon as there is room, while IsShown follows
        // after the plate has had time to disappear.
        _scene.Run(0.3f);
        Assert.False(plate.IsShown);
    }

    [Fact]
    public void A_bigger_hold_takes_the_full_plate_down_too()
    {
        // Twelve does not fit the starting hold but fits one of 20. Nothing is unloaded here, so
        // the new capacity alone has to close the plate.
        _scene.Tree(Vector3.Zero, weight: 12, experience: 1, (ResourceType.Wood, 1));
        _scene.Run(0.1f);
        Assert.True(_scene.Plates.FullPlate.IsOpen);

        _scene.Parts.Cargo.SetCapacity(20);
        _scene.Run(0.05f);
        Assert.False(_scene.Plates.FullPlate.IsOpen);
    }

    [Fact]
    public void A_full_hold_switches_the_beam_off_and_emptying_it_switches_it_back_on_and_heals()
    {
        // The damage comes first so that the healing on emptying the hold can be seen at all.
        _scene.Player.ReduceHealth(3);
        _scene.Load(ResourceType.Wood, 4, weight: 10);
        Assert.False(_scene.Parts.Beam.RayAnimation.IsEnable);

        _scene.Parts.Cargo.ClearAll();
        Assert.True(_scene.Parts.Beam.RayAnimation.IsEnable);
        Assert.Equal(Hp, _scene.Health.CurrentHealth);
    }

    [Fact]
    public void A_disabled_craft_no_longer_listens()
    {
        _scene.Player.Enabled = false;
        // A lethal hit would count one failure if the disabled craft were still subscribed.
        _scene.Player.ReduceHealth(Hp);
        Assert.Equal(0, _scene.Analytics.Failed);
    }

    private sealed class EasyHolder : IResourceHolder
    {
        public ResourceData ResourceData { get; } = new();
    }
}
