/*
 * Checks the rules for gaining, spending, setting and clearing amounts, using CargoResources with
 * a display attached. The constructor subscribes to four events and logs them with the stock and
 * the label as they stand at that moment. Comparing the log therefore checks the order of events
 * and also that stock and label were already up to date when they were raised. Setting and
 * clearing must leave the log empty, which lets tests use SetResource to prepare a stock.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Resources;
using static Saucer.Game.Tests.Resources.ResourceScene;

namespace Saucer.Game.Tests.Resources;

public class ResourceHolderTests
{
    private readonly ResourceScene _scene = new();
    /// <summary>
    /// Filled only by the event handlers, in the order the events are raised; an empty log means
    /// nothing was signalled.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly CargoResources _holder;

    public ResourceHolderTests()
    {
        _holder = _scene.Holder<CargoResources>("Cargo");
        // Stock and label are read inside the handler, not after the call, so an event raised too
        // early would log the old amount.
        _holder.OnGetResource += (amount, total, kind) =>
            _log.Add($"get {kind} {amount} {total} stored {_holder.ResourceCount(kind)} shown {Label(Entry(_holder.ResourcesUI, kind))}");
        _holder.OnGetResources += () => _log.Add("gets");
        _holder.OnSpendResource += (amount, total, kind) =>
            _log.Add($"spend {kind} {amount} {total} stored {_holder.ResourceCount(kind)} shown {Label(Entry(_holder.ResourcesUI, kind))}");
        // The plural event carries no kind, so this handler reports the Metal stock whatever was
        // spent. A spend of DNA also logs a "spends Metal" line.
        _holder.OnSpendResources += () => _log.Add($"spends Metal {_holder.ResourceCount(ResourceType.Metal)}");
    }

    private ResourceUI EntryOf(ResourceType kind) => Entry(_holder.ResourcesUI, kind);

    [Fact]
    public void A_gain_updates_the_entry_and_the_display_before_the_single_then_the_plural_event()
    {
        _holder.AddResource(ResourceType.Wood, 7);
        // The form that takes a Resource must act like the one with kind and amount: 7 + 5 gives
        // 12, with its own pair of events.
        _holder.AddResource(new Resource(ResourceType.Wood, 5));

        Assert.Equal(new[] { "get Wood 7 7 stored 7 shown 7", "gets", "get Wood 5 12 stored 12 shown 12", "gets" }, _log);
        Assert.Equal(12, _holder.ResourceValue(ResourceType.Wood));
        Assert.True(Shown(EntryOf(ResourceType.Wood)));
        Assert.True(_scene.TakePunch(EntryOf(ResourceType.Wood)));
    }

    [Fact]
    public void A_spend_raises_the_plural_event_first_and_a_spend_to_zero_hides_the_entry_without_a_pop()
    {
        _holder.SetResource(ResourceType.Metal, 3);
        // Setting an amount may leave a pop running, which would hide whether the spend started
        // one.
        _scene.StopAllPunches();

        _holder.SpendResource(ResourceType.Metal, 3);

        // The order is the reverse of a gain: plural first, then single. The stock is already 0
        // when the plural event is raised, so its listeners see the result of the spend.
        Assert.Equal(new[] { "spends Metal 0", "spend Metal 3 0 stored 0 shown 0" }, _log);
        Assert.False(Shown(EntryOf(ResourceType.Metal)));
        Assert.False(_scene.TakePunch(EntryOf(ResourceType.Metal)));
    }

    [Fact]
    public void A_spend_larger_than_the_stock_is_refused_without_any_signal()
    {
        _holder.SetResource(ResourceType.Metal, 3);
        _scene.StopAllPunches();

        _holder.SpendResource(ResourceType.Metal, 5);
        // Removing by Resource follows the same rule as spending: 4 out of 3 is refused whole, not
        // cut down to what is there.
        _holder.RemoveResource(new Resource(ResourceType.Metal, 4));

        Assert.Equal(3, _holder.ResourceCount(ResourceType.Metal));
        Assert.False(_holder.CanSpendResource(ResourceType.Metal, 5));
        // Spending the exact stock is allowed, so 3 of 3 passes while 5 does not.
        Assert.True(_holder.CanSpendResource(ResourceType.Metal, 3));
        Assert.Empty(_log);
        Assert.Equal("3", Label(EntryOf(ResourceType.Metal)));
        Assert.False(_scene.TakePunch(EntryOf(ResourceType.Metal)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void Zero_and_negative_amounts_change_nothing_and_always_pass_the_check(int value)
    {
        _holder.SetResource(ResourceType.Wood, 2);
        _scene.StopAllPunches();

        _holder.AddResource(ResourceType.Wood, value);
        // A negative spend must not turn into a gain: taking away -4 would otherwise raise the
        // stock from 2 to 6.
        _holder.SpendResource(ResourceType.Wood, value);
        _holder.AddResources(new[] { new Resource(ResourceType.Wood, value) });
        _holder.RemoveResources(new[] { new Resource(ResourceType.Wood, value) });

        Assert.Equal(2, _holder.ResourceCount(ResourceType.Wood));
        Assert.Empty(_log);
        Assert.False(_scene.TakePunch(EntryOf(ResourceType.Wood)));
        // There is no Diamond in stock, yet the check passes, because an amount of zero or less
        // asks for nothing.
        Assert.True(_holder.CanSpendResource(ResourceType.Diamond, value));
    }

    [Fact]
    public void Sequences_are_applied_element_by_element_each_with_its_own_events()
    {
        // DNA comes twice and is not summed first: it goes to 4 and later to 5, with events for
        // both.
        _holder.AddResources(new[] { new Resource(ResourceType.DNA, 4), new Resource(ResourceType.Metal, 6), new Resource(ResourceType.DNA, 1) });
        Assert.Equal(new[] { "get DNA 4 4 stored 4 shown 4", "gets", "get Metal 6 6 stored 6 shown 6", "gets", "get DNA 1 5 stored 5 shown 5", "gets" }, _log);

        // Drops the gains so the next comparison starts from DNA 5 and Metal 6.
        _log.Clear();
        // The middle element is refused on its own; the ones around it still go through.
        _holder.RemoveResources(new[] { new Resource(ResourceType.DNA, 2), new Resource(ResourceType.Metal, 9), new Resource(ResourceType.Metal, 6) });
        // DNA goes from 5 to 3, and the Metal 6 beside it is the untouched stock read by the
        // plural handler. The 9 Metal is refused and logs nothing, then the last 6 are spent.
        Assert.Equal(new[] { "spends Metal 6", "spend DNA 2 3 stored 3 shown 3", "spends Metal 0", "spend Metal 6 0 stored 0 shown 0" }, _log);
    }

    [Fact]
    public void A_cost_is_checked_element_by_element_against_the_whole_stock()
    {
        _holder.SetResource(ResourceType.DNA, 6);
        _holder.SetResource(ResourceType.Wood, 2);
        // Together these ask for 12 DNA out of 6, but each alone fits the stock, so the check
        // passes. A true answer therefore does not promise that every element can be spent in
        // turn.
        var twice = new[] { new Resource(ResourceType.DNA, 6), new Resource(ResourceType.DNA, 6) };
        var tooMuchWood = new[] { new Resource(ResourceType.DNA, 1), new Resource(ResourceType.Wood, 3), new Resource(ResourceType.Metal, 1) };

        Assert.True(_holder.CanSpendResources(twice));
        // An empty cost can always be paid.
        Assert.True(_holder.CanSpendResources(Array.Empty<Resource>()));
        Assert.False(_holder.CanSpendResources(tooMuchWood));

        // The first kind that falls short is returned: 1 DNA is covered and 3 Wood out of 2 is
        // not. Metal is missing too but comes later.
        Assert.Equal(ResourceType.Wood, tooMuchWood.GetRequiredResource(_holder));
        // When nothing is missing the answer is still DNA, and so it is for an empty cost. A
        // caller has to ask CanSpendResources first to tell this from a real shortage.
        Assert.Equal(ResourceType.DNA, twice.GetRequiredResource(_holder));
        Assert.Equal(ResourceType.DNA, Array.Empty<Resource>().GetRequiredResource(_holder));
        Assert.Equal(ResourceType.Metal, new[] { new Resource(ResourceType.Metal, 1) }.GetRequiredResource(_holder));
    }

    [Fact]
    public void Setting_and_clearing_raise_nothing_and_refresh_the_display()
    {
        var source = Storage((ResourceType.Diamond, 4), (ResourceType.Ticket, 2));
        // The negative amount does not last: after both set calls Wood stands at 0 and its entry
        // is hidden.
        _holder.SetResource(ResourceType.Wood, -3);
        _holder.SetResources(source);

        Assert.Empty(_log);
        Assert.Equal(4, _holder.ResourceCount(ResourceType.Diamond));
        Assert.Equal(0, _holder.ResourceCount(ResourceType.Wood));
        Assert.True(Shown(EntryOf(ResourceType.Ticket)));
        Assert.False(Shown(EntryOf(ResourceType.Wood)));

        // Amounts were copied, not the entries.
        source[(int)ResourceType.Diamond].ResourceValue = 99;
        Assert.Equal(4, _holder.ResourceCount(ResourceType.Diamond));
        // If the entries themselves were shared, later changes to the source would reach the
        // holder without any refresh of the display.
        Assert.NotSame(source[(int)ResourceType.Diamond], _holder.GetAll()[(int)ResourceType.Diamond]);

        // Resets the labels too, so an entry shown later does not start from an old number.
        _holder.ClearAll();
        Assert.Empty(_log);
        Assert.All(_holder.GetAll(), r => Assert.Equal(0, r.ResourceValue));
        Assert.All(_holder.ResourcesUI.Entries, e => Assert.False(Shown(e)));
        Assert.All(_holder.ResourcesUI.Entries, e => Assert.Equal("0", Label(e)));
    }

    [Fact]
    public void The_storage_handed_out_is_live_and_indexed_by_kind()
    {
        // Fetched before the gain below and not again, so seeing 8 in it proves it is the holder's
        // own storage. Writing to it would change the stock without events.
        var all = _holder.GetAll();
        // The order matches the enum, which is what lets callers index the storage by the kind's
        // number.
        Assert.Equal(Enum.GetValues<ResourceType>(), all.Select(r => r.ResourceType));
        _holder.AddResource(ResourceType.Blood_Blue, 8);
        Assert.Equal(8, all[(int)ResourceType.Blood_Blue].ResourceValue);
    }

    [Fact]
    public void Amounts_have_no_cap_but_do_not_wrap_around()
    {
        _holder.AddResource(ResourceType.DNA, int.MaxValue - 1);
        // The sum would be 4 above int.MaxValue and wrap to a negative amount; the stock stops at
        // int.MaxValue instead.
        _holder.AddResource(ResourceType.DNA, 5);
        Assert.Equal(int.MaxValue, _holder.ResourceCount(ResourceType.DNA));
        // 2,147,483,647 is about 2.147 billion, which the label rounds to two decimals.
        Assert.Equal("2.15B", Label(EntryOf(ResourceType.DNA)));
    }

    [Fact]
    public void The_display_shows_amounts_written_short()
    {
        // 1500 is past a thousand and is written as 1.5k, while 999 just below is written out in
        // full.
        _holder.AddResource(ResourceType.Metal, 1500);
        _holder.AddResource(ResourceType.Wood, 999);
        Assert.Equal("1.5k", Label(EntryOf(ResourceType.Metal)));
        Assert.Equal("999", Label(EntryOf(ResourceType.Wood)));
    }
}
