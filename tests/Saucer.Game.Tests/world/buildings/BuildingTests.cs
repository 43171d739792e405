/*
 * Follows a building through its life: sections taken one by one, the fall, the site that appears
 * later, the countdown and the rebuild, with restarts and skips in between. Each test opens a
 * BuildingScene, takes sections through it and moves its fake clock with Wait or Restart. Progress
 * is one saved number, the count of sections gone, so a house of three runs from 0 when whole to 3
 * when down. After a restart the building has to be fetched again, as the scene then holds a new
 * world.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Storage;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using Saucer.Game.Rewards.Timers;
using static Saucer.Game.Tests.Construction.Buildings.BuildingScene;

namespace Saucer.Game.Tests.Construction.Buildings;

public class BuildingTests
{
    /// <summary>
    /// Where the default house keeps its count of sections gone; some tests write it before opening
    /// to start from a saved state.
    /// </summary>
    private const string Key = "Building" + HouseName;
    private const string BuildingDown = "Get|Building|1";

    /// <summary>
    /// Leaving the objects out gives the three-section house with its time saver and reseter.
    /// </summary>
    private static BuildingScene Opened(KeyValueStore? store = null, string? objects = null) => new(objects ?? House(), store);

    /// <summary>
    /// Searches inactive objects too, because the window is closed until the rebuild starts.
    /// </summary>
    private static TimeSkipperWindow Window(Building building) => building.GameObject.GetComponentInChildren<TimeSkipperWindow>(includeInactive: true)!;

    /// <summary>
    /// Cannot run on for ever: TakeSection fails the test when the current section is missing or
    /// does not fall.
    /// </summary>
    private static void TakeAll(BuildingScene scene)
    {
        while (!scene.Building.IsDown) scene.TakeSection();
    }

    [Fact]
    public void A_house_stored_with_two_of_three_sections_gone_loads_with_its_look_hidden_only_the_last_pieces_shown_and_the_last_section_to_take()
    {
        var store = KeyValueStore.InMemory();
        // Written before the scene opens, since the building takes up its saved index while it
        // loads.
        store.SetInt(Key, 2);

        var scene = Opened(store);
        var building = scene.Building;

        Assert.Equal(2, building.CurrentIndex);
        Assert.False(building.Mesh.Visible);
        Assert.True(building.ParentParts.GameObject.ActiveSelf);
        for (int s = 0; s < 2; s++)
        {
            Assert.All(building.Sections[s].Parts, part => Assert.False(part.GameObject.ActiveSelf));
            Assert.False(building.Sections[s].GameObject.ActiveSelf);
        }
        // With 2 sections gone, index 2 is the last of three and the one to take.
        var last = building.Sections[2];
        Assert.All(last.Parts, part => Assert.True(part.GameObject.ActiveInHierarchy));
        Assert.True(last.GameObject.ActiveInHierarchy && last.IsAlive && last.IsFullHealth);
        Assert.False(building.BuildingProcess.ActiveSelf);
    }

    [Fact]
    public void Sections_fall_in_order_and_the_last_one_downs_the_building_at_once_while_the_site_follows_25_seconds_later()
    {
        var scene = Opened();
        var building = scene.Building;
        int destroyed = 0;
        building.OnDestrioy += () => destroyed++;
        Assert.True(building.Mesh.Visible);

        var first = scene.TakeSection();
        // The first break shows the loose pieces in place of the whole look.
        Assert.False(building.Mesh.Visible);
        Assert.True(building.ParentParts.GameObject.ActiveSelf);
        Assert.True(building.Sections[1].GameObject.ActiveInHierarchy);
        Assert.True(first.CanGet);
        Assert.Equal(0, destroyed);

        scene.TakeSection();
        scene.TakeSection();

        Assert.True(building.IsDown);
        Assert.Equal(1, destroyed);
        // Filtered because other messages may be sent too. Exactly one may concern the building,
        // so a message per section would fail.
        Assert.Equal([BuildingDown], scene.Messages.Where(m => m.StartsWith("Get|Building", StringComparison.Ordinal)));
        Assert.True(building.SavableTimer.IsActive);
        Assert.True(Window(building).GameObject.ActiveSelf, "the skip window opens as the rebuild starts");

        // The two waits fall on either side of the delay: half a second before it, then half a
        // second after.
        scene.Wait(Building.SiteDelay - 0.5f);
        Assert.False(building.BuildingProcess.ActiveSelf);
        scene.Wait(1f);
        Assert.True(building.BuildingProcess.ActiveSelf);
        // By now, 1.1 seconds after the delay, the site must have reached its full size.
        scene.Wait(0.6f);
        Assert.Equal(1f, building.BuildingProcess.Transform.LocalScale.X, 3);

        // Further hits on a fallen building change nothing.
        building.TrySetNext();
        Assert.Equal(1, destroyed);
        // The index stays at 3, one past the last section, and does not run on to 4.
        Assert.Equal(3, building.CurrentIndex);
    }

    [Fact]
    public void A_restart_between_the_fall_and_the_site_shows_the_site_at_once_and_keeps_counting_down()
    {
        var scene = Opened();
        TakeAll(scene);
        // Shorter than the site delay, so the game closes with the building down and its site not
        // yet shown.
        scene.Wait(5f);

        scene.Restart(TimeSpan.FromMinutes(1));
        var building = scene.Building;

        Assert.True(building.IsDown);
        Assert.True(building.BuildingProcess.ActiveSelf);
        Assert.False(building.Mesh.Visible);
        Assert.True(building.SavableTimer.IsActive);
        // About 65 seconds are gone, 5 played and 60 closed, and the range leaves room for single
        // steps. A rebuild of 180 seconds would have 113 to 116 left.
        Assert.InRange(building.SavableTimer.Remaining.TotalSeconds, building.BuildTime - 67, building.BuildTime - 64);
        // The bar over the site shows the same share left, not a fresh full run.
        scene.Wait(1f);
        var bar = building.GameObject.GetComponentInChildren<TimerFIllBar>()!;
        Assert.InRange(bar.Left, building.SavableTimer.Remaining.TotalSeconds - 1.5, building.SavableTimer.Remaining.TotalSeconds + 1.5);
    }

    [Fact]
    public void A_rebuild_that_ended_while_the_game_was_closed_shows_the_building_whole_at_the_next_start()
    {
        var scene = Opened();
        TakeAll(scene);
        // Read before the restart, while this building's world is still the open one.
        int buildTime = scene.Building.BuildTime;

        // Closed for a minute longer than the whole rebuild, so the countdown runs out with no
        // world there to see it.
        scene.Restart(TimeSpan.FromSeconds(buildTime + 60));
        var building = scene.Building;

        Assert.False(building.IsDown);
        Assert.False(building.BuildingProcess.ActiveSelf);
        Assert.True(building.Mesh.Visible);
        Assert.True(building.Sections[0].GameObject.ActiveInHierarchy && building.Sections[0].IsAlive);
        Assert.False(building.SavableTimer.IsActive);
    }

    [Fact]
    public void When_the_rebuild_ends_every_section_is_whole_again_and_the_first_one_is_the_one_to_take()
    {
        var scene = Opened();
        var building = scene.Building;
        var parts = building.Sections.SelectMany(s => s.Parts).ToArray();
        // Positions are copied as values, so moving the pieces later does not change this record.
        var poses = parts.Select(p => p.Transform.LocalPosition).ToArray();
        TakeAll(scene);
        // Moves the first section's pieces and switches off the second's, so the test shows that
        // the rebuild restores both position and state.
        foreach (var part in building.Sections[0].Parts) part.Transform.LocalPosition += new System.Numerics.Vector3(0f, 9f, 0f);
        foreach (var part in building.Sections[1].Parts) part.Disable();

        scene.Wait(building.BuildTime + 1f);

        Assert.False(building.IsDown);
        Assert.Equal(0, building.CurrentIndex);
        Assert.False(building.BuildingProcess.ActiveSelf);
        Assert.True(building.Mesh.Visible);
        Assert.False(building.ParentParts.GameObject.ActiveSelf);
        Assert.True(building.Sections[0].GameObject.ActiveInHierarchy && building.Sections[0].IsFullHealth && !building.Sections[0].CanGet);
        Assert.False(building.Sections[1].GameObject.ActiveSelf);
        Assert.Equal(poses, parts.Select(p => p.Transform.LocalPosition));
        Assert.All(parts, p => Assert.True(p.GameObject.ActiveSelf));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, scene.Store.GetInt(Key, -1));
        Assert.Equal((1, 1), (building.TimesDowned, building.TimesRebuilt));

        // And it can be taken down again.
        TakeAll(scene);
        // One message from each fall; a rebuild that left the building silent would still count 1.
        Assert.Equal(2, scene.Messages.Count(m => m == BuildingDown));
    }

    [Fact]
    public void A_rebuilt_building_grows_back_to_the_size_the_level_placed_it_at()
    {
        var scene = Opened(objects: House(extra: ", \"scale\": [1.5, 1.5, 1.5]"));
        var building = scene.Building;
        TakeAll(scene);

        // Just after the rebuild the building is still growing, so its scale must be clearly below
        // the final 1.5.
        scene.Wait(building.BuildTime + 0.2f);
        Assert.InRange(building.Transform.LocalScale.X, 0f, 1.4f);
        scene.Wait(1f);

        // An exact comparison: the growth has to end on the placed scale itself and not merely
        // close to it.
        Assert.Equal(new System.Numerics.Vector3(1.5f), building.Transform.LocalScale);
    }

    [Fact]
    public void A_taken_section_never_grows_back_on_its_own_however_long_the_scene_item_reseter_waits()
    {
        var scene = Opened();
        var building = scene.Building;
        var first = scene.TakeSection();

        // Waits well past the section's own reset time. The building is not down, so no rebuild
        // can bring the section back either.
        scene.Wait(first.ResetTime + 10f);

        Assert.False(first.IsAlive);
        Assert.False(building.Mesh.Visible);
        Assert.Equal(1, building.CurrentIndex);
    }

    [Fact]
    public void A_rebuild_skipped_before_the_site_is_due_leaves_no_site_over_the_new_building()
    {
        var scene = Opened();
        var building = scene.Building;
        TakeAll(scene);
        // Three seconds is before the site is due, so its appearance is still pending when the
        // rebuild is skipped.
        scene.Wait(3f);
        scene.Wallet.AddResource(ResourceType.Metal, 100);

        Window(building).SkipAll.Click();
        scene.Wait(1f);
        Assert.False(building.IsDown);
        // Of the 100 metal, 15 paid for the skip.
        Assert.Equal(85, scene.Wallet.ResourceCount(ResourceType.Metal));

        // Runs past the moment the old site was due, where a show that was not called off would
        // put it over the new building.
        scene.Wait(Building.SiteDelay + 5f);
        Assert.False(building.BuildingProcess.ActiveSelf);
        Assert.True(building.Mesh.Visible);
    }

    [Fact]
    public void A_building_saved_as_down_without_its_countdown_starts_a_full_one_instead_of_staying_down_for_good()
    {
        var store = KeyValueStore.InMemory();
        // All three sections are stored as gone but no countdown is stored, the state this test is
        // about.
        store.SetInt(Key, 3);

        var scene = Opened(store);
        var building = scene.Building;

        Assert.True(building.BuildingProcess.ActiveSelf);
        Assert.True(building.SavableTimer.IsActive);
        // A full build time is waited out from the start, since there was no earlier countdown to
        // carry on.
        scene.Wait(building.BuildTime + 1f);
        Assert.False(building.IsDown);
        Assert.True(building.Mesh.Visible);
    }

    [Fact]
    public void A_building_named_like_the_sound_setting_keeps_its_index_under_its_own_key()
    {
        var scene = Opened(objects: House("Sound"));
        // Stores the setting as off under the bare name Sound, the same as the building's name, so
        // a shared key would show as one value overwriting the other.
        Statistics.SaveSetting(Settings.Sound, false);

        scene.TakeSection();
        scene.World.Shutdown();

        // The setting still reads 0 after a section was taken; had the building used this key, it
        // would read 1.
        Assert.Equal(0, scene.Store.GetInt("Sound", -1));
        Assert.Equal(1, scene.Store.GetInt("BuildingSound", -1));
        Assert.Equal(["BuildingSound"], scene.Building.SaveKeys);
    }
}
