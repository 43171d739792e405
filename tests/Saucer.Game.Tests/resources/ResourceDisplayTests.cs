/*
 * Checks the on-screen wallet: which entries show for which amounts, what their labels say, when
 * an entry pops, and where the entries sit. The display comes from ResourceScene, and most tests
 * call it directly with no resource holder behind it. Pops scale an entry while they run, so tests
 * that look for a new pop or measure positions stop the running ones first. The second class
 * checks that the icon and label stay within the backing behind them.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Icons;
using Saucer.Game.Content;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using static Saucer.Game.Tests.Resources.ResourceScene;

namespace Saucer.Game.Tests.Resources;

public class ResourceDisplayTests
{
    /// <summary>
    /// Also supplies the canvas, the time steps and the means to look for and stop pops.
    /// </summary>
    private readonly ResourceScene _scene = new();
    private readonly ResourcesUI _display;

    public ResourceDisplayTests()
    {
        _display = _scene.Display();
    }

    private ResourceUI EntryOf(ResourceType kind) => Entry(_display, kind);

    [Fact]
    public void An_amount_of_zero_hides_the_entry_without_a_pop_and_a_positive_one_shows_it_with_one()
    {
        _display.UpdateUI(ResourceType.Metal, 5);
        Assert.True(Shown(EntryOf(ResourceType.Metal)));
        Assert.Equal("5", Label(EntryOf(ResourceType.Metal)));
        Assert.True(_scene.TakePunch(EntryOf(ResourceType.Metal)));

        _display.UpdateUI(ResourceType.Metal, 0);
        Assert.False(Shown(EntryOf(ResourceType.Metal)));
        // The label is written even as the entry is hidden.
        Assert.Equal("0", Label(EntryOf(ResourceType.Metal)));
        // This also shows that the pop started by the first update is gone and does not go on in a
        // hidden entry.
        Assert.False(_scene.TakePunch(EntryOf(ResourceType.Metal)));
    }

    [Fact]
    public void The_pop_swings_the_entry_and_settles_back_at_its_scale()
    {
        var entry = EntryOf(ResourceType.DNA);
        _display.UpdateUI(ResourceType.DNA, 2);
        // Three steps in, the pop is under way and the scale is off one. Sixty more are enough for
        // it to end, and the scale must then be exactly one, or repeated pops would slowly deform
        // the entry.
        _scene.Step(3);
        Assert.NotEqual(Vector3.One, entry.Transform.LocalScale);
        _scene.Step(60);
        Assert.Equal(Vector3.One, entry.Transform.LocalScale);
    }

    [Fact]
    public void An_inactive_entry_stays_hidden_for_every_amount_but_its_label_follows()
    {
        var entry = EntryOf(ResourceType.Ticket);
        // This flag outranks the amount: an entry switched off this way is not shown even by a
        // positive value.
        entry.IsActive = false;
        // Goes from positive to zero and back, so that a return from zero is also shown not to
        // reveal the entry.
        foreach (int value in new[] { 3, 0, 120 })
        {
            _display.UpdateUI(ResourceType.Ticket, value);
            Assert.False(Shown(entry));
            Assert.Equal(value.ToString(), Label(entry));
        }
    }

    [Fact]
    public void Showing_one_kind_hides_every_other_entry()
    {
        _display.UpdateUI(ResourceType.DNA, 4);
        _display.UpdateUI(ResourceType.Metal, 9);
        // Clears the pops of the two updates above, so the check at the end can only see one
        // started by the next call.
        _scene.StopAllPunches();

        // The call with false shows this kind alone and, unlike the plain one, starts no pop.
        _display.UpdateUI(ResourceType.Wood, 12, false);

        // Positions are turned back into kinds, so the whole set of shown entries is compared and
        // not just Wood.
        Assert.Equal(new[] { ResourceType.Wood }, _display.Entries.Where(Shown).Select(e => (ResourceType)IndexOf(e)));
        Assert.Equal("12", Label(EntryOf(ResourceType.Wood)));
        Assert.False(_scene.TakePunch(EntryOf(ResourceType.Wood)));
        // Hidden entries keep their labels.
        Assert.Equal("9", Label(EntryOf(ResourceType.Metal)));
    }

    [Fact]
    public void The_other_forms_show_a_sequence_one_kind_or_nothing()
    {
        _display.UpdateUI(ResourceType.Diamond, 1);
        // A sequence touches only the kinds it names: Diamond stays from the call before, DNA
        // appears, and Wood is hidden by its zero.
        _display.UpdateUI(new[] { new Resource(ResourceType.DNA, 3), new Resource(ResourceType.Wood, 0) });
        Assert.True(Shown(EntryOf(ResourceType.Diamond)));
        Assert.True(Shown(EntryOf(ResourceType.DNA)));
        Assert.False(Shown(EntryOf(ResourceType.Wood)));

        // This form treats kinds that are not named as zero, so the DNA label falls from 3 to 0.
        _display.UpdateAllUI(new Resource(ResourceType.Blood_Red, 6));
        Assert.Equal(new[] { (int)ResourceType.Blood_Red }, _display.Entries.Where(Shown).Select(IndexOf));
        Assert.Equal("0", Label(EntryOf(ResourceType.DNA)));

        // With no argument no kind has an amount, so the labels are reset as well as hidden.
        _display.UpdateAllUI();
        Assert.DoesNotContain(_display.Entries, Shown);
        Assert.All(_display.Entries, e => Assert.Equal("0", Label(e)));

        _display.UpdateUI(ResourceType.Metal, 2);
        // Hides the entries without touching the amounts, so Metal still reads 2. UpdateAllUI
        // without arguments would have reset it to 0.
        _display.DisableAllUI();
        Assert.DoesNotContain(_display.Entries, Shown);
        Assert.Equal("2", Label(EntryOf(ResourceType.Metal)));
    }

    [Fact]
    public void Landing_points_are_the_label_and_the_entry_position()
    {
        var entry = EntryOf(ResourceType.Wood);
        // The transform to land on is the label, while the position asked for below is that of the
        // whole entry. The two are not interchangeable.
        Assert.Same(entry.Center, _display.GetResourceTransform(ResourceType.Wood));
        Assert.Equal("Label", entry.Center.Name);
        Assert.Equal(entry.GetComponent<Saucer.Engine.Interface.RectTransform>()!.AnchoredPosition, _display.GetResourcePosition(ResourceType.Wood));
    }

    [Fact]
    public void The_wallet_has_one_entry_per_kind_in_kind_order_with_its_icon_and_tint()
    {
        // Written as a plain number, so adding a kind makes this test fail until the wallet and
        // its icons have been looked at again.
        Assert.Equal(10, _display.Entries.Count);
        foreach (var kind in Enum.GetValues<ResourceType>())
        {
            var entry = EntryOf(kind);
            Assert.Equal(kind.ToString(), entry.Name);
            var icon = entry.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
            Assert.Equal(ImageShape.Icon, icon.Shape);
            Assert.Equal(ResourceIcons.For(kind), icon.Icon);
            Assert.Equal(Style.Tint(kind), icon.Color);
        }
        // No two kinds may share an icon; a repeated one would bring the distinct count below 10.
        Assert.Equal(10, Enum.GetValues<ResourceType>().Select(ResourceIcons.For).Distinct().Count());
    }

    [Fact]
    public void The_wallet_sits_in_the_top_left_corner_and_stacks_shown_entries_without_gaps()
    {
        // The kinds are updated in a different order from the one they are stacked in, because the
        // place of an entry must not depend on which was updated first.
        _display.UpdateUI(ResourceType.Ticket, 1);
        _display.UpdateUI(ResourceType.DNA, 1);
        _display.UpdateUI(ResourceType.Blood_Green, 1);
        // A pop still running would scale the entries and throw off the rectangles measured below.
        _scene.StopAllPunches();
        // The layout needs a step before the new places can be read.
        _scene.Step();

        var shown = _display.Entries.Where(Shown).Select(e => e.GetComponent<Saucer.Engine.Interface.RectTransform>()!.ScreenRect).ToArray();
        Assert.Equal(3, shown.Length);
        // Style sizes are in canvas units and ScreenRect is in screen pixels, so margin and
        // spacing are multiplied by the canvas scale before they are compared.
        float scale = _scene.Canvas.ScaleFactor;
        var margin = Style.Margin * scale;
        Assert.Equal(margin.X, shown[0].X, 2);
        // Y grows upwards on a screen 720 high, so the top margin is taken off 720 and compared
        // with the entry's upper edge.
        Assert.Equal(720f - margin.Y, shown[0].YMax, 2);
        float gap = Style.Wallet.Spacing * scale;
        // The top of each entry must lie one gap below the bottom of the one before, so hidden
        // kinds between them take no room.
        for (int i = 1; i < shown.Length; i++)
            Assert.Equal(shown[i - 1].Y - gap, shown[i].YMax, 2);

        // With DNA gone, Blood_Green must move up into the top place.
        _display.UpdateUI(ResourceType.DNA, 0);
        _scene.Step();
        var blood = EntryOf(ResourceType.Blood_Green).GetComponent<Saucer.Engine.Interface.RectTransform>()!.ScreenRect;
        Assert.Equal(720f - margin.Y, blood.YMax, 2);
    }

    [Fact]
    public void A_style_file_with_a_bad_field_names_the_file_and_the_field()
    {
        // Spoils one field of the shipped style. The replaced text must match the file exactly: if
        // the spacing there is changed, nothing is replaced, no error is thrown and this test
        // fails.
        var json = File.ReadAllText(Saucer.Game.Content.ContentPaths.Resolve(WalletStyle.File)).Replace("\"spacing\": 6", "\"spacing\": \"wide\"");
        var error = Assert.Throws<ContentException>(() => WalletStyle.Parse(json, "wallet.json"));
        Assert.Contains("wallet.json", error.Message);
        Assert.Contains("wallet.spacing", error.Message);

        // Here the tint is removed, not misspelt, and the message must still name it. This too
        // depends on the exact text in the file.
        var noTint = File.ReadAllText(Saucer.Game.Content.ContentPaths.Resolve(WalletStyle.File)).Replace("\"Blood_Blue\": \"#3A8DFF\",", "");
        Assert.Contains("tints.Blood_Blue", Assert.Throws<ContentException>(() => WalletStyle.Parse(noTint, "wallet.json")).Message);
    }

    /// <summary>
    /// Turns an entry into its place in the display, which equals the number of its kind; -1 means
    /// it is not one of the display's entries.
    /// </summary>
    private int IndexOf(ResourceUI entry)
    {
        for (int i = 0; i < _display.Entries.Count; i++)
            if (_display.Entries[i] == entry) return i;
        return -1;
    }
}

public class WalletBackingTests
{
    [Fact]
    public void Each_wallet_entry_stands_on_a_backing_that_holds_its_icon_and_its_amount()
    {
        var scene = new ResourceScene();
        var display = scene.Display();
        var back = ResourceScene.Style.Wallet.BackColor;
        // The backing must be at least 0.4 opaque.
        Assert.True(back is { A: >= 0.4f }, $"the wallet's backing is {back}: the world behind would mix into the numbers");
        foreach (var kind in Enum.GetValues<ResourceType>())
        {
            var entry = ResourceScene.Entry(display, kind);
            var image = entry.GetComponent<Image>();
            Assert.NotNull(image);
            Assert.Equal(back, image!.Color);
            var box = entry.GetComponent<Saucer.Engine.Interface.RectTransform>()!.Rect;
            foreach (var part in new[] { "Icon", "Label" })
            {
                // Single throws if the part is missing or there twice, so a renamed child fails
                // here before anything is measured.
                var rect = entry.Transform.Children.Single(c => c.GameObject.Name == part).GameObject.GetComponent<Saucer.Engine.Interface.RectTransform>()!.Rect;
                // The left edge needs 2 units of padding, while the right may touch the border,
                // with 0.01 allowed for rounding. Height is not checked.
                Assert.True(rect.X >= box.X + 2f && rect.XMax <= box.XMax + 0.01f, $"{kind} {part} {rect} runs over the edge of its backing {box}");
            }
        }
    }
}
