/*
 * Checks how PlayerLevelSetter turns experience into levels, and how PlayerLevelUI, the save store
 * and the quest messages follow. Most tests write a saved state, build the setter over a small
 * threshold table through ProgressionScene, add experience and compare the results. The setter
 * reads the store while it is being built, so Saved has to run first. The last tests check the
 * shipped level table and the errors for a malformed one.
 */
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Content;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;

namespace Saucer.Game.Tests.Progression;

public class PlayerLevelSetterTests
{
    private readonly ProgressionScene _scene = new();

    /// <summary>
    /// Writes both keys directly, as a former session would have left them. A call after
    /// LevelSetter would go unnoticed, because the setter has loaded by then.
    /// </summary>
    private void Saved(int levelIndex, int experience)
    {
        _scene.Store.SetInt("PlayerLevelIndex", levelIndex);
        _scene.Store.SetInt("PlayerCurrentExperience", experience);
    }

    private static float FillWidth(PlayerLevelUI bar) =>
        bar.Transform.Find("Fill")!.GameObject.GetComponent<RectTransform>()!.SizeDelta.X;

    /// <summary>
    /// Goes down one child per path segment, so "Badge/Level" is the child Level of the child
    /// Badge. A missing child fails the test with a null reference.
    /// </summary>
    private static string Text(PlayerLevelUI bar, string path)
    {
        var t = bar.Transform;
        foreach (var part in path.Split('/')) t = t.Find(part)!;
        return t.GameObject.GetComponent<Text>()!.Content;
    }

    [Fact]
    public void A_new_game_starts_at_level_0_and_writes_the_level_at_once()
    {
        var setter = _scene.LevelSetter(100, 200, 300);

        Assert.Equal(0, setter.LevelIndex);
        Assert.Equal(0, setter.CurrentExp);
        Assert.Equal(100, setter.MaxExp);
        Assert.True(_scene.Store.HasKey("PlayerLevelIndex"));
        Assert.Equal(0, _scene.Store.GetInt("PlayerLevelIndex", -1));
        // Only the level is written for a new game; the experience key appears with the first
        // gain.
        Assert.False(_scene.Store.HasKey("PlayerCurrentExperience"));
        Assert.Empty(_scene.TakeLevelMessages());
    }

    [Fact]
    public void A_new_level_punches_the_badge_and_runs_the_bar_from_full_down_to_0()
    {
        Saved(0, 90);
        var setter = _scene.LevelSetter(100, 200, 300);
        var bar = _scene.World.FindFirst<PlayerLevelUI>()!;
        var look = ProgressionScene.Style.LevelUp;
        var badge = bar.Transform.Find("Badge")!;
        Assert.Equal(90f / 100f * ProgressionScene.Style.FillWidth, FillWidth(bar), 2);
        Assert.False(bar.IsSweeping);

        // 90 + 50 = 140 passes the threshold of 100, so level 1 begins at 0 and the surplus 40 is
        // lost. The labels change at once while the fill starts full and runs down.
        setter.AddExperience(50);
        // The old level shown completed, the new one already counting from 0.
        Assert.True(bar.IsSweeping);
        Assert.Equal(ProgressionScene.Style.FillWidth, FillWidth(bar), 2);
        Assert.Equal("0/200", Text(bar, "LevelFill"));
        Assert.Equal("1", Text(bar, "Badge/Level"));
        // Three frames in, the punch is under way, so the badge must be visibly off its resting
        // scale of 1.
        _scene.Step(3);
        Assert.True(MathF.Abs(badge.LocalScale.X - 1f) > 0.01f, $"badge at {badge.LocalScale}");

        // Waits for the longer of the two animations, rounded up to whole frames, with two frames
        // to spare for the last update.
        _scene.Step((int)MathF.Ceiling(MathF.Max(look.SweepDuration, look.PunchDuration) / ProgressionScene.Frame) + 2);
        Assert.False(bar.IsSweeping);
        Assert.Equal(PlayerLevelUI.MinFillWidth, FillWidth(bar), 2);
        Assert.Equal(1f, badge.LocalScale.X, 2);
    }

    [Fact]
    public void A_gain_while_the_bar_runs_down_shows_at_once_and_a_loaded_level_makes_no_moment()
    {
        // 20 of 200 is a tenth of the bar, which is still below the minimum width, so the fill
        // rests at MinFillWidth.
        Saved(1, 20);
        var setter = _scene.LevelSetter(100, 200, 300);
        var bar = _scene.World.FindFirst<PlayerLevelUI>()!;
        Assert.False(bar.IsSweeping);
        Assert.Equal(PlayerLevelUI.MinFillWidth, FillWidth(bar), 2);

        // 20 + 200 = 220 passes 200 and starts the run-down for level 2. The next gain of 150
        // stays below 300, so it ends the run-down early and shows half a bar.
        setter.AddExperience(200);
        Assert.True(bar.IsSweeping);
        setter.AddExperience(150);
        Assert.False(bar.IsSweeping);
        Assert.Equal(150f / 300f * ProgressionScene.Style.FillWidth, FillWidth(bar), 2);
    }

    [Fact]
    public void Crossing_a_threshold_gains_the_level_and_drops_the_experience_beyond_it()
    {
        Saved(0, 90);
        var setter = _scene.LevelSetter(100, 200, 300);
        var levels = new List<int>();
        // Subscribed after the setter is built, so the list holds only levels set by the gain and
        // none from loading.
        setter.onLevelSet += levels.Add;

        setter.AddExperience(50);

        Assert.Equal(1, setter.LevelIndex);
        Assert.Equal(0, setter.CurrentExp);
        Assert.Equal(200, setter.MaxExp);
        Assert.Equal(new[] { 1 }, levels);
        Assert.Equal(1, _scene.Store.GetInt("PlayerLevelIndex", -1));
        Assert.Equal(0, _scene.Store.GetInt("PlayerCurrentExperience", -1));
        // Quests are told of the indices below the current one, so reaching level 1 reports 0.
        Assert.Equal(new[] { 0 }, _scene.TakeLevelMessages());
        Assert.Contains(_scene.Log.Lines, e => e.Message == "level 0");
    }

    [Fact]
    public void Below_the_threshold_the_experience_adds_up_and_is_written()
    {
        var setter = _scene.LevelSetter(100, 200, 300);
        setter.AddExperience(30);
        setter.AddExperience(45);

        Assert.Equal(0, setter.LevelIndex);
        Assert.Equal(75, setter.CurrentExp);
        Assert.Equal(75, _scene.Store.GetInt("PlayerCurrentExperience", -1));
    }

    [Fact]
    public void A_huge_gain_raises_one_level_only()
    {
        var setter = _scene.LevelSetter(100, 200, 300);
        // 1000 exceeds all three thresholds together (600), yet one call raises the index by one
        // and drops the rest.
        setter.AddExperience(1000);
        Assert.Equal(1, setter.LevelIndex);
        Assert.Equal(0, setter.CurrentExp);
    }

    [Fact]
    public void At_the_last_level_the_experience_falls_back_to_0_and_the_level_is_set_again()
    {
        Saved(2, 290);
        var setter = _scene.LevelSetter(100, 200, 300);
        Assert.Equal(new[] { 0, 1 }, _scene.TakeLevelMessages());
        var levels = new List<int>();
        setter.onLevelSet += levels.Add;

        // 290 + 20 = 310 passes 300 with no further level to go to. The index stays 2, the
        // experience restarts at 0, and the listeners and quests are told again as for a new
        // level.
        setter.AddExperience(20);

        Assert.Equal(2, setter.LevelIndex);
        Assert.Equal(0, setter.CurrentExp);
        Assert.Equal(new[] { 2 }, levels);
        Assert.Equal(new[] { 0, 1 }, _scene.TakeLevelMessages());
        Assert.Equal(2, _scene.Store.GetInt("PlayerLevelIndex", -1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void No_gain_changes_and_writes_nothing(int experience)
    {
        Saved(1, 10);
        var setter = _scene.LevelSetter(100, 200, 300);
        // The key is removed after loading, so that any write by AddExperience, even of the
        // unchanged value 10, would show as the key coming back.
        _scene.Store.DeleteKey("PlayerCurrentExperience");
        var levels = new List<int>();
        setter.onLevelSet += levels.Add;

        setter.AddExperience(experience);

        Assert.Equal(10, setter.CurrentExp);
        Assert.Empty(levels);
        Assert.False(_scene.Store.HasKey("PlayerCurrentExperience"));
    }

    [Fact]
    public void The_saved_level_and_experience_come_back()
    {
        Saved(1, 120);
        var setter = _scene.LevelSetter(100, 200, 300);
        Assert.Equal(1, setter.LevelIndex);
        Assert.Equal(120, setter.CurrentExp);
        Assert.Equal(new[] { 0 }, _scene.TakeLevelMessages());
    }

    [Fact]
    public void A_saved_level_beyond_a_shortened_table_is_the_last_level()
    {
        // The table has three levels, so the saved index 7 is brought down to 2, the last valid
        // index, and the threshold is read from there.
        Saved(7, 0);
        var setter = _scene.LevelSetter(100, 200, 300);
        Assert.Equal(2, setter.LevelIndex);
        Assert.Equal(300, setter.MaxExp);
    }

    [Fact]
    public void Levels_are_reported_to_quests_lowest_first_on_request()
    {
        Saved(3, 0);
        var setter = _scene.LevelSetter(100, 200, 300, 400);
        // Building the setter has already reported the levels; those messages are discarded so
        // that only the explicit request is measured.
        _scene.TakeLevelMessages();
        setter.SendLevelIndexToQuests();
        Assert.Equal(new[] { 0, 1, 2 }, _scene.TakeLevelMessages());
    }

    /// <summary>
    /// 25 of 200 is 12.5 percent and gives 12, while 35 of 200 is 17.5 and gives 18: a half goes to
    /// the even neighbour. Rounding halves up would break the first row.
    /// </summary>
    [Theory]
    [InlineData(25, 200, 12f)]
    [InlineData(35, 200, 18f)]
    [InlineData(0, 200, 0f)]
    [InlineData(150, 200, 75f)]
    public void The_percent_to_the_next_level_rounds_halves_to_even(int experience, int threshold, float percent)
    {
        Saved(0, experience);
        var setter = _scene.LevelSetter(threshold, 500);
        Assert.Equal(percent, setter.GetPercentToUp());
    }

    /// <summary>
    /// A share of -1 marks the rows that expect the minimum width. 5 of 100 is among them, because
    /// the proportional width would be narrower than the minimum.
    /// </summary>
    [Theory]
    [InlineData(0, 100, -1f)]
    [InlineData(100, 100, 1f)]
    [InlineData(60, 100, 0.6f)]
    [InlineData(5, 100, -1f)]
    public void The_bar_fills_in_proportion_but_never_below_its_minimum(int current, int max, float share)
    {
        var bar = _scene.LevelBar();
        bar.UpdateUI(3, current, max);
        float expected = share < 0f ? PlayerLevelUI.MinFillWidth : ProgressionScene.Style.FillWidth * share;
        Assert.Equal(expected, FillWidth(bar), 3);
        Assert.Equal("3", Text(bar, "Badge/Level"));
    }

    [Fact]
    public void The_bar_shows_the_level_index_and_prettified_experience()
    {
        Saved(0, 0);
        var setter = _scene.LevelSetter(2000, 3000);
        var bar = _scene.Canvas.Transform.Find(LevelBarPrefab.Name)!.GameObject.GetComponent<PlayerLevelUI>()!;
        Assert.Equal("0", Text(bar, "Badge/Level"));
        Assert.Equal("0/2k", Text(bar, "LevelFill"));

        // 1500 of 2000 stays on the level, so the bar shows three quarters and the label shortens
        // both numbers to thousands.
        setter.AddExperience(1500);
        Assert.Equal("1.5k/2k", Text(bar, "LevelFill"));
        Assert.Equal(ProgressionScene.Style.FillWidth * 0.75f, FillWidth(bar), 3);
    }

    [Fact]
    public void The_shipped_table_has_the_level_milestones_and_rising_thresholds()
    {
        var data = PlayerLevelsFile.Load();
        Assert.True(data.LevelsLength >= 26, $"only {data.LevelsLength} levels");
        // Starts at 1 because each threshold is compared with the one before it. Equal neighbours
        // fail too, since the rise must be strict.
        for (int i = 1; i < data.LevelsLength; i++)
            Assert.True(data.PlayerExperiencesToUp[i] > data.PlayerExperiencesToUp[i - 1], $"level {i} is not harder than level {i - 1}");
    }

    /// <summary>
    /// The rows cover an empty list, a zero, a fraction, a missing field and unreadable JSON. For a
    /// bad entry the message carries its zero-based position, so the second value is reported as
    /// experiencesToUp[1].
    /// </summary>
    [Theory]
    [InlineData("{\"experiencesToUp\": []}", "at least one level")]
    [InlineData("{\"experiencesToUp\": [10, 0]}", "experiencesToUp[1]")]
    [InlineData("{\"experiencesToUp\": [10, 2.5]}", "experiencesToUp[1]")]
    [InlineData("{\"levels\": [10]}", "experiencesToUp")]
    [InlineData("{", "not valid JSON")]
    public void A_broken_table_names_the_file_and_the_field(string json, string fragment)
    {
        var ex = Assert.Throws<ContentException>(() => PlayerLevelsFile.Parse(json, "levels.json"));
        Assert.Contains("levels.json", ex.Message);
        Assert.Contains(fragment, ex.Message);
    }
}
