/*
 * Checks the player's hold through the events it raises and the bar that shows its load. The
 * constructor takes the hold from a new CargoScene and hooks its events into one log, so comparing
 * whole logs fixes the order of notifications as well as their number. The tests load things with
 * AddResources or the scene's Load, then read the load, holders, stored amounts and bar. xUnit
 * builds a new instance for each test, so neither hold nor log carries over.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Resources;
using static Saucer.Game.Tests.Resources.Cargo.CargoScene;

namespace Saucer.Game.Tests.Resources.Cargo;

public class CargoTests
{
    private readonly CargoScene _scene = new();
    private readonly List<string> _log = new();
    private readonly PlayerCargo _cargo;

    public CargoTests()
    {
        _cargo = _scene.Player;
        // CurrentCapacity is the weight now carried, not the limit: a first thing of weight 6 logs
        // "got weight 6 load 6".
        _cargo.OnGetResources += holder => _log.Add($"got weight {holder.ResourceData.ResourceWeight} load {_cargo.CurrentCapacity}");
        _cargo.OnCargoFull += () => _log.Add("full");
        // Reads the amount inside the callback, which reveals whether the hold was already emptied
        // when its listeners were told.
        _cargo.OnFreeResources += () => _log.Add($"free DNA {_cargo.CargoResources.ResourceCount(ResourceType.DNA)}");
        _cargo.CargoResources.OnGetResource += (amount, total, kind) => _log.Add($"hold {kind} {total}");
    }

    private CargoUI Bar => _scene.World.FindObject("Player bar")!.GetComponent<CargoUI>()!;

    [Fact]
    public void Captures_add_their_yield_and_weight_and_the_one_reaching_the_capacity_reports_full()
    {
        // 6 + 4 meets the limit of 10 exactly, and that already counts as full. The amounts are
        // stored before the capture is announced, and "full" comes last.
        _cargo.AddResources(Thing(6, (ResourceType.DNA, 5), (ResourceType.Metal, 2)));
        _cargo.AddResources(Thing(4, (ResourceType.DNA, 1)));

        Assert.Equal(new[]
        {
            "hold DNA 5", "hold Metal 2", "got weight 6 load 6",
            "hold DNA 6", "got weight 4 load 10", "full",
        }, _log);
        Assert.True(_cargo.IsFull);
        Assert.Equal(0, _cargo.FreeSpace);
        Assert.Equal(2, _cargo.Holders.Count);
        Assert.Equal("CARGO (10/10)", Bar.CargoText.Content);
    }

    /// <summary>
    /// The limit is inclusive: 9 + 1 = 10 fits, 9 + 2 = 11 does not. A load of 0 adds nothing
    /// first, so HaveElements must then be false.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(9, 1, true)]
    [InlineData(9, 2, false)]
    [InlineData(10, 1, false)]
    public void A_thing_fits_while_its_weight_stays_within_the_capacity(int load, int weight, bool fits)
    {
        if (load > 0) _cargo.AddResources(Thing(load, (ResourceType.Wood, 1)));
        var thing = Thing(weight, (ResourceType.Wood, 1));
        Assert.Equal(fits, _cargo.CanAddResource(thing));
        Assert.Equal(fits, _cargo.CanAddResource(thing.ResourceData));
        Assert.Equal(load > 0, _cargo.HaveElements);
    }

    [Fact]
    public void Two_captures_in_one_frame_load_past_the_capacity_and_the_bar_shows_full_in_red_beyond_its_width()
    {
        // AddResources does not refuse what goes over the limit: 8 + 7 leaves 15 on a limit of 10,
        // so the free space is -5 and the fill is 15 / 10 = 1.5 times the full width.
        _cargo.AddResources(Thing(8, (ResourceType.DNA, 1)));
        _cargo.AddResources(Thing(7, (ResourceType.DNA, 1)));

        Assert.Equal(15, _cargo.CurrentCapacity);
        Assert.Equal(-5, _cargo.FreeSpace);
        Assert.True(Bar.FullText.GameObject.ActiveSelf);
        Assert.False(Bar.CargoText.GameObject.ActiveSelf);
        Assert.Equal(Red, Bar.Fill.Color);
        Assert.Equal(MaxWidth * 1.5f, Bar.Fill.RectTransform.SizeDelta.X, 3);
    }

    [Fact]
    public void The_bar_is_green_with_its_label_and_a_fill_as_wide_as_the_load_until_full()
    {
        _cargo.SetCapacity(2000);
        _cargo.AddResources(Thing(1500, (ResourceType.DNA, 1)));

        Assert.Equal("CARGO (1.5k/2k)", Bar.CargoText.Content);
        Assert.True(Bar.CargoText.GameObject.ActiveSelf);
        Assert.False(Bar.FullText.GameObject.ActiveSelf);
        Assert.Equal(Green, Bar.Fill.Color);
        // 1500 of 2000 fills 0.75 of the width; the height does not depend on the load.
        Assert.Equal(MaxWidth * 0.75f, Bar.Fill.RectTransform.SizeDelta.X, 3);
        Assert.Equal(40f, Bar.Fill.RectTransform.SizeDelta.Y);
    }

    [Fact]
    public void Removing_holders_takes_their_yield_out_and_the_last_one_frees_the_cargo_while_strangers_change_nothing()
    {
        var heavy = Thing(3, (ResourceType.Metal, 4));
        var light = Thing(1, (ResourceType.Metal, 1));
        _cargo.AddResources(heavy);
        _cargo.AddResources(light);
        _log.Clear();

        // This is a new object with the same contents as heavy. It must not match, so holders are
        // told apart by identity rather than by weight and yield.
        _cargo.RemoveHolder(Thing(3, (ResourceType.Metal, 4)));
        Assert.Equal(4, _cargo.CurrentCapacity);
        Assert.Empty(_log);

        // Metal goes from 4 + 1 to 1. The log stays empty because a holder is still on board; only
        // the removal of the last one raises OnFreeResources.
        _cargo.RemoveHolder(heavy);
        Assert.Equal(1, _cargo.CargoResources.ResourceCount(ResourceType.Metal));
        Assert.Empty(_log);
        _cargo.RemoveHolder(light);
        Assert.Equal(new[] { "free DNA 0" }, _log);
        Assert.Equal(0, _cargo.CargoResources.ResourceCount(ResourceType.Metal));
        Assert.Empty(_cargo.Holders);
        Assert.Equal("CARGO (0/10)", Bar.CargoText.Content);
    }

    [Fact]
    public void The_first_holder_that_fits_is_offered_in_capture_order_skipping_heavier_ones()
    {
        var first = Thing(5, (ResourceType.DNA, 1));
        var second = Thing(2, (ResourceType.DNA, 1));
        var third = Thing(1, (ResourceType.DNA, 1));
        _cargo.AddResources(first);
        _cargo.AddResources(second);
        _cargo.AddResources(third);

        // With room for 3, the first holder (5) is passed over and the second (2) is returned
        // before the third is considered. An exact match such as 5 for 5 fits, and a failed search
        // sets the out value to null.
        Assert.True(_cargo.TryGetResourceHolder(3, out var fits));
        Assert.Same(second, fits);
        Assert.True(_cargo.TryGetResourceHolder(5, out fits));
        Assert.Same(first, fits);
        Assert.False(_cargo.TryGetResourceHolder(0, out fits));
        Assert.Null(fits);
    }

    [Fact]
    public void Taking_the_resources_zeroes_the_load_but_keeps_amounts_and_holders_until_cleared()
    {
        _scene.Load(_cargo, (ResourceType.DNA, 7), (ResourceType.Wood, 3));

        var taken = _cargo.GetResources().ToArray();

        Assert.Equal(0, _cargo.CurrentCapacity);
        Assert.Equal("CARGO (0/10)", Bar.CargoText.Content);
        // GetResources hands out the hold's own storage, not a copy, which is why the amounts can
        // still be read after the load has dropped to 0.
        Assert.Same(_cargo.CargoResources.GetAll(), _cargo.GetResources());
        Assert.Equal(7, taken[(int)ResourceType.DNA].ResourceValue);
        Assert.Equal(3, taken[(int)ResourceType.Wood].ResourceValue);
        Assert.Equal(2, _cargo.Holders.Count);
    }

    [Fact]
    public void Clearing_tells_listeners_while_the_amounts_are_still_on_board_and_does_so_even_when_empty()
    {
        _scene.Load(_cargo, (ResourceType.DNA, 7));
        _log.Clear();

        // The first call logs 7 because listeners run before the amounts are wiped; the second
        // finds nothing on board and still notifies.
        _cargo.ClearAll();
        _cargo.ClearAll();

        Assert.Equal(new[] { "free DNA 7", "free DNA 0" }, _log);
        Assert.Equal(0, _cargo.CurrentCapacity);
        Assert.Empty(_cargo.Holders);
        Assert.Equal(0, _cargo.CargoResources.ResourceCount(ResourceType.DNA));
    }
}
