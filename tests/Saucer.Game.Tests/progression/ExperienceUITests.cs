/*
 * Follows the floating experience labels from spawn to their return to the pool. A spawner takes a
 * label from the pool for a point and a gain, or adds the gain to a label that is near enough and
 * still accepts it; stepping the scene then makes it grow, drift up, shrink and go back. The
 * constructor's spawner is configured without a merge distance, and MergingSpawner makes one with
 * it. Both share one template, which is also the key under which the pool counts labels in use.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Pools;
using Saucer.Game.Content;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;

namespace Saucer.Game.Tests.Progression;

public class ExperienceUITests
{
    private readonly ProgressionScene _scene = new();
    private readonly ExperienceUISpawner _spawner;
    private readonly Saucer.Engine.Templates.Template _template = LevelBarPrefab.ExperienceLabelTemplate(ProgressionScene.Style);

    public ExperienceUITests()
    {
        _spawner = _scene.World.CreateObject("ExperienceUISpawner").AddComponent<ExperienceUISpawner>();
        _spawner.Configure(_template);
    }

    /// <summary>
    /// The animated size sits on the child named Label, not on the root that carries the canvas.
    /// </summary>
    private static Vector2 Size(ExperienceUI label) => label.Transform.Find("Label")!.GameObject.GetComponent<RectTransform>()!.SizeDelta;

    /// <summary>
    /// Rounds up and adds two spare frames, so the given time has certainly passed in spite of
    /// frame rounding.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds / ProgressionScene.Frame) + 2;

    private ExperienceUISpawner MergingSpawner()
    {
        var spawner = _scene.World.CreateObject("Merging spawner").AddComponent<ExperienceUISpawner>();
        spawner.Configure(_template, ProgressionScene.Style.ExperienceLabel.MergeDistance);
        return spawner;
    }

    private Transform Point(float x)
    {
        var point = _scene.World.CreateObject("Thing").Transform;
        point.Position = new Vector3(x, 0f, 0f);
        return point;
    }

    [Fact]
    public void Gains_close_together_join_one_label_instead_of_piling_up_and_far_ones_get_their_own()
    {
        var look = ProgressionScene.Style.ExperienceLabel;
        // The second gain lands one unit away, so the style's distance has to exceed 1 for the
        // merge below to mean anything.
        Assert.True(look.MergeDistance > 1f);
        var spawner = MergingSpawner();

        var first = spawner.Spawn(Point(0f), 5);
        // Two waits of 0.6 add up to 1.2 active times. A label whose time did not restart at the
        // second gain would be past merging by the last check.
        _scene.Step(Frames(look.ActiveTime * 0.6f));
        var second = spawner.Spawn(Point(1f), 5);
        Assert.Same(first, second);
        // The gains are summed, 5 and 5, and the pool still has a single label out.
        Assert.Equal("+10 Exp", first.Label);
        Assert.Equal(1, _scene.World.Pools().TakenCount(_template));

        // Joining keeps it up its whole time from the last gain.
        _scene.Step(Frames(look.ActiveTime * 0.6f));
        Assert.True(first.CanMerge);

        var far = spawner.Spawn(Point(look.MergeDistance * 3f), 6);
        Assert.NotSame(first, far);
        Assert.Equal("+6 Exp", far.Label);
        Assert.Equal(2, _scene.World.Pools().TakenCount(_template));
    }

    [Fact]
    public void A_label_already_shrinking_away_takes_no_more_and_labels_drift_up()
    {
        var look = ProgressionScene.Style.ExperienceLabel;
        var spawner = MergingSpawner();
        var first = spawner.Spawn(Point(0f), 5);
        var canvas = first.GetComponent<Canvas>()!;
        Assert.Equal(0f, canvas.ScreenOffset.Y);
        _scene.Step(Frames(look.ActiveTime));
        Assert.False(first.CanMerge);
        // Half of the nominal rise is enough here: the check is for a clear upward drift, not for
        // its exact course.
        Assert.True(canvas.ScreenOffset.Y > look.RiseSpeed * look.ActiveTime * 0.5f, $"rose {canvas.ScreenOffset.Y}");

        // Half a unit is well within merging range, so the shrinking state alone keeps the two
        // labels apart.
        var next = spawner.Spawn(Point(0.5f), 5);
        Assert.NotSame(first, next);
        Assert.Equal("+5 Exp", next.Label);
        Assert.Equal(0f, next.GetComponent<Canvas>()!.ScreenOffset.Y, 1);
    }

    [Fact]
    public void A_label_shows_the_gain_where_it_was_earned_grows_lives_and_returns_to_the_pool()
    {
        var look = ProgressionScene.Style.ExperienceLabel;
        var point = _scene.World.CreateObject("Tree").Transform;
        point.Position = new Vector3(3f, 1f, 8f);
        // The point is turned so that the identity rotation below shows the label copies the
        // position but not the rotation.
        point.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);

        var label = _spawner.Spawn(point, 1500);

        Assert.Equal("+1.5k Exp", label.Label);
        Assert.Equal(point.Position, label.Transform.Position);
        Assert.Equal(Quaternion.Identity, label.Transform.Rotation);
        Assert.Equal(1, _scene.World.Pools().TakenCount(_template));

        _scene.Step(Frames(look.SizeDuration));
        Assert.Equal(look.EndSize, Size(label));

        // Covers the rest of the label's life and its shrinking. Afterwards it is inactive and
        // back at its starting size, ready for reuse.
        _scene.Step(Frames(look.ActiveTime + look.SizeDuration));
        Assert.Equal(0, _scene.World.Pools().TakenCount(_template));
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal(look.StartSize, Size(label));
    }

    [Fact]
    public void A_label_from_the_pool_starts_small_again_with_its_new_gain()
    {
        var look = ProgressionScene.Style.ExperienceLabel;
        var point = _scene.World.CreateObject("Stone").Transform;
        var first = _spawner.Spawn(point, 7);
        // Growing, staying and shrinking all fit into this wait, so the first label is back in the
        // pool before the next spawn.
        _scene.Step(Frames(look.ActiveTime + 2f * look.SizeDuration));

        var second = _spawner.Spawn(point, 12);

        // Getting the same object back is what makes the checks below count: text, size and active
        // state must all be renewed on reuse.
        Assert.Same(first, second);
        Assert.Equal("+12 Exp", second.Label);
        Assert.Equal(look.StartSize, Size(second));
        Assert.True(second.GameObject.ActiveSelf);
    }
}
