/*
 * Follows scene items through capture, regrowth and, for composites, breaking into parts. A
 * craft's beam kills an item and its magnet swallows it; SceneItemReseter later brings it back at
 * its first pose. The reseter collects items at the moment it is enabled, so tests that need a
 * reset switch it off, create the item and switch it on again. Time moves only through the scene's
 * Step, Seconds and RunUntil.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions;
using Saucer.Game.Craft;
using Saucer.Game.Tests.Entities;
using static Saucer.Game.Tests.Entities.EntityScene;

namespace Saucer.Game.Tests.Construction;

public class SceneItemTests
{
    private static readonly Vector3 Above = new(0f, 4f, 0f);
    private static readonly Vector3 TreeSpot = new(2f, 0f, -1f);
    private static readonly Quaternion TreeTurn = MathUtil.FromEuler(0f, 35f, 0f);

    private readonly EntityScene _scene = new();
    private readonly SceneItemReseter _reseter;

    public SceneItemTests()
    {
        using (_scene.World.BeginBuild())
            _reseter = _scene.World.CreateObject("Level").AddComponent<SceneItemReseter>();
    }

    private SceneItem Tree(float resetTime, bool canReset = true)
    {
        // The reseter gathers the scene's items when enabled, so it is switched off and on around new ones.
        _reseter.Enabled = false;
        // The turn, the delay and the permission to reset are set on the new item while the
        // reseter is still off, so it meets the item fully set up.
        var tree = _scene.Item<SceneItem>("Tree", TreeSpot, Data(health: 5), configure: (go, item) =>
        {
            go.Transform.Rotation = TreeTurn;
            item.ResetTime = resetTime;
            item.CanReset = canReset;
        });
        _reseter.Enabled = true;
        return tree;
    }

    /// <summary>
    /// Runs until the item is dead and the magnet has finished swallowing, and fails if that takes
    /// more than ten seconds.
    /// </summary>
    private void Capture(SceneItem item, CaptureCraft craft) =>
        Assert.True(_scene.RunUntil(() => !item.IsAlive && craft.Magnet.Count == 0, 10f));

    [Fact]
    public void The_reseter_gathers_every_scene_item_hidden_ones_included()
    {
        var shown = Tree(120f);
        _reseter.Enabled = false;
        var hidden = _scene.Item<SceneItem>("Hidden", Vector3.Zero, Data());
        hidden.GameObject.SetActive(false);
        // The shown tree was already gathered once inside Tree, so this second enabling must build
        // the list anew; adding to the old one would list the tree twice.
        _reseter.Enabled = true;

        Assert.Equal(new[] { shown, hidden }, _reseter.SceneItems);
    }

    [Fact]
    public void A_taken_tree_grows_back_after_its_delay_at_its_first_pose_scaling_up_over_045_seconds()
    {
        var craft = _scene.Craft(Above);
        var tree = Tree(120f);
        Capture(tree, craft);
        // The craft is moved far off, or its beam would take the tree again while it grows back.
        craft.Transform.Position = new Vector3(0f, 4f, 200f);
        Assert.False(tree.GameObject.ActiveSelf);
        // The magnet has dragged the tree away from its spot, so finding it back at TreeSpot later
        // proves a real move.
        Assert.NotEqual(TreeSpot, tree.Transform.Position);

        _scene.Seconds(118f);
        Assert.False(tree.GameObject.ActiveSelf);

        // Stops on the first frame the tree is active, when its scale is still near zero. 118 of
        // the 120 seconds have passed, so three more are enough.
        Assert.True(_scene.RunUntil(() => tree.GameObject.ActiveSelf, 3f));
        Assert.Equal(TreeSpot, tree.Transform.Position);
        // The dot product of two unit quaternions is 1 when they hold the same rotation, so this
        // allows only a tiny difference.
        Assert.True(Quaternion.Dot(TreeTurn, tree.Transform.Rotation) > 0.9999f);
        Assert.True(tree.IsFullHealth);
        Assert.InRange(tree.Transform.LocalScale.X, 0f, 0.2f);

        // 0.3 seconds is part of the way through the 0.45 second growth; the further 0.2 goes past
        // its end, where the scale must be exactly one.
        _scene.Seconds(0.3f);
        Assert.InRange(tree.Transform.LocalScale.X, 0.3f, 0.99f);
        _scene.Seconds(0.2f);
        Assert.Equal(Vector3.One, tree.Transform.LocalScale);
    }

    [Fact]
    public void An_item_that_may_not_reset_stays_gone()
    {
        var craft = _scene.Craft(Above);
        var fence = Tree(1f, canReset: false);
        Capture(fence, craft);

        // Five times the item's one-second delay, so a reset that ignored CanReset would show.
        _scene.Seconds(5f);

        Assert.False(fence.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_regrown_tree_can_be_captured_again()
    {
        var craft = _scene.Craft(Above);
        var tree = Tree(1f);
        Capture(tree, craft);
        Assert.True(_scene.RunUntil(() => tree.GameObject.ActiveSelf, 3f));

        // The craft never left, so its beam takes the regrown tree without any further setup, and
        // a second message is sent.
        Capture(tree, craft);

        Assert.Equal(2, _scene.Messages.Count(m => m == "|Get|Tree|1"));
    }

    [Fact]
    public void A_composite_breaks_into_its_parts_which_the_magnet_swallows_one_by_one()
    {
        var craft = _scene.Craft(Above);
        var cart = _scene.Composite("Cart", Vector3.Zero, Data(health: 5), parts: 3);
        var holder = cart.Transform.Find("Parts")!.GameObject;
        var mesh = cart.GetComponent<ModelRenderer>()!;
        Assert.Equal(3, cart.Parts.Count);
        Assert.False(holder.ActiveSelf);
        int swallowed = 0;
        craft.Magnet.OnDisableMagnetable += () => swallowed++;

        // Waits only for the cart's death and not for an empty magnet, to catch the moment when
        // the parts have been handed over but not yet swallowed.
        Assert.True(_scene.RunUntil(() => !cart.IsAlive, 3f));

        // Only the cart's mesh is hidden. Its object must stay active, because the parts are its
        // children and would vanish with it.
        Assert.False(mesh.Visible);
        Assert.True(holder.ActiveSelf);
        // The parts have already been given out, so the cart has nothing more to take, and the
        // magnet holds the three parts in place of the cart.
        Assert.False(cart.CanGet);
        Assert.Equal(3, craft.Magnet.Count);
        Assert.False(craft.Magnet.Contains(cart));

        Assert.True(_scene.RunUntil(() => craft.Magnet.Count == 0, 10f));
        Assert.Equal(3, swallowed);
        Assert.All(cart.Parts, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.True(cart.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reset_composite_is_whole_again_and_gives_its_parts_on_the_next_capture()
    {
        var craft = _scene.Craft(Above);
        _reseter.Enabled = false;
        var cart = _scene.Composite("Cart", Vector3.Zero, Data(health: 5), parts: 2);
        cart.ResetTime = 2f;
        _reseter.Enabled = true;
        var starts = cart.Parts.Select(p => p.Transform.LocalPosition).ToArray();
        Assert.True(_scene.RunUntil(() => !cart.IsAlive && craft.Magnet.Count == 0, 10f));
        // With the beam off, the cart is not broken again while its restored state is being
        // checked.
        craft.Beaming = false;

        Assert.True(_scene.RunUntil(() => cart.IsAlive, 3f));
        // Longer than the 0.45 second growth, so the scales below have reached one.
        _scene.Seconds(0.6f);
        Assert.Equal(starts, cart.Parts.Select(p => p.Transform.LocalPosition));
        Assert.All(cart.Parts, p => Assert.True(p.GameObject.ActiveSelf));
        Assert.All(cart.Parts, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
        Assert.True(cart.GetComponent<ModelRenderer>()!.Visible);
        Assert.False(cart.Transform.Find("Parts")!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, cart.Transform.LocalScale);

        // The second break has to hand over both parts again, which shows that the reset also
        // renews what the cart can give.
        craft.Beaming = true;
        Assert.True(_scene.RunUntil(() => !cart.IsAlive, 3f));
        Assert.Equal(2, craft.Magnet.Count);
    }

    [Fact]
    public void A_composite_hands_out_its_parts_only_once_per_break()
    {
        var cart = _scene.Composite("Cart", Vector3.Zero, Data(health: 1), parts: 2);
        _scene.Step();
        Assert.False(cart.CanGet);
        // The limit of 20 hits keeps the test from hanging if the damage never kills the cart.
        for (int i = 0; i < 20 && cart.IsAlive; i++) cart.TakeDamage(1000f);

        Assert.True(cart.CanGet);
        // Count walks the whole sequence, so CanGet is read below only after both parts have been
        // handed out.
        Assert.Equal(2, cart.GetParts().Count());
        Assert.False(cart.CanGet);
    }
}
