/*
 * Checks PagedView, a book that shows one child object at a time and turns between them with a
 * fold. Setting PageIndex, or calling Next or Previous, starts a turn; the world's frames then
 * scale the old page's X down and the new page's X up. An index of -1 is the closed book. The
 * tests run a known number of frames and look at which pages are active and how wide they are.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;

namespace Saucer.Engine.Tests.Interface;

public class PagedViewTests
{
    /// <summary>
    /// The pages are plain children of the book's object and are never registered with it; their
    /// order as children gives their index.
    /// </summary>
    private static (InterfaceScene scene, PagedView book, GameObject[] pages) Book()
    {
        var scene = new InterfaceScene();
        var hud = scene.Canvas();
        var book = scene.World.CreateObject("book", hud.Transform).AddComponent<PagedView>();
        var pages = new GameObject[3];
        for (int i = 0; i < pages.Length; i++) pages[i] = book.GameObject.CreateChild($"page {i}");
        return (scene, book, pages);
    }

    private static bool[] Shown(GameObject[] pages) => pages.Select(p => p.ActiveSelf).ToArray();

    [Fact]
    public void Page_minus_one_is_the_closed_book_with_every_page_hidden()
    {
        var (scene, book, pages) = Book();
        scene.Step();
        Assert.Equal(-1, book.PageIndex);
        Assert.False(book.IsOpen);
        Assert.Equal(3, book.PageCount);
        Assert.All(pages, p => Assert.False(p.ActiveSelf));

        book.PageIndex = 0;
        Assert.True(pages[0].ActiveSelf);
        // 30 frames are half a second, enough for the turn to end and leave the page at full
        // width.
        scene.World.Run(30);
        Assert.Equal(new[] { true, false, false }, Shown(pages));
        Assert.Equal(1f, pages[0].Transform.LocalScale.X);

        book.PageIndex = -1;
        Assert.True(pages[0].ActiveSelf); // folding away
        scene.World.Run(30);
        Assert.All(pages, p => Assert.False(p.ActiveSelf));
        Assert.False(book.IsTurning);
    }

    [Fact]
    public void Next_and_previous_turn_within_the_book_and_report_each_page()
    {
        var (scene, book, pages) = Book();
        // With no turning time each change is complete at once, so this test needs no frames
        // between the calls.
        book.TurnSeconds = 0;
        var seen = new List<int>();
        book.PageChanged += seen.Add;
        book.Next();
        book.Next();
        book.Next();
        book.Next();
        Assert.Equal(2, book.PageIndex);
        book.Previous();
        book.Previous();
        book.Previous();
        Assert.Equal(0, book.PageIndex);
        // Four calls of Next from the closed book give only 0, 1 and 2, as the last one has
        // nowhere to go and reports nothing. Previous likewise stops at 0 and does not close the
        // book.
        Assert.Equal(new[] { 0, 1, 2, 1, 0 }, seen);
        Assert.Equal(new[] { true, false, false }, Shown(pages));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => book.PageIndex = 3);
        // The message names the object, its component and the property, so a wrong index can be
        // traced to the book it was meant for.
        Assert.Contains("book (PagedView).PageIndex", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => book.PageIndex = -2);
    }

    [Fact]
    public void A_turn_folds_the_old_page_then_unfolds_the_new_one_in_real_time()
    {
        var (scene, book, pages) = Book();
        book.TurnSeconds = 0.4f;
        book.PageIndex = 0;
        scene.World.Run(30);
        book.PageIndex = 1;
        // Game time is stopped here, so the progress below can only come from real time: a book
        // must still turn while the game is paused.
        scene.World.Time.TimeScale = 0f;
        scene.World.Run(6);   // 0.1 s: the old page is half folded
        Assert.True(pages[0].ActiveSelf);
        Assert.False(pages[1].ActiveSelf);
        // The 0.4 s turn has two halves of 0.2 s. After 0.1 s the first half is at its middle and
        // the width near 0.5; the range leaves room for easing and a frame's difference.
        Assert.InRange(pages[0].Transform.LocalScale.X, 0.3f, 0.7f);
        scene.World.Run(9);   // 0.25 s: the new page unfolds
        Assert.False(pages[0].ActiveSelf);
        Assert.True(pages[1].ActiveSelf);
        Assert.InRange(pages[1].Transform.LocalScale.X, 0.1f, 0.5f);
        scene.World.Run(12);
        Assert.Equal(1f, pages[1].Transform.LocalScale.X);
        // The old page is hidden but has its full width back, so it is not left folded flat for
        // the next time it is shown.
        Assert.Equal(1f, pages[0].Transform.LocalScale.X);
        Assert.Equal(new[] { false, true, false }, Shown(pages));
    }
}
