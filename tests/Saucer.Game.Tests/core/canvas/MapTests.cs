/*
 * Follows the Map canvas through opening and closing, and the overlay (MainBaseCanvas) whose
 * button opens it. The constructor builds a hidden map with a book, frame, picture, mark, exit
 * button and three portals, and sets short delays that the tests step through. Opening waits, then
 * shows the picture and page, widens the frame and reveals the marks; closing folds the book first
 * and hides the whole map after the one second animation. The overlay tests build their own object
 * and need the map only as an injected binding.
 */
using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using Saucer.Game.Tests.UI;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.Core.Canvas;

public class MapTests
{
    private readonly UiFixture _f = new();
    private readonly Map _map;
    private readonly RectTransform _ufo;
    private readonly RectTransform[] _portals = new RectTransform[3];
    private readonly RoundedBox _frame;
    private readonly PagedView _book;
    private readonly Image _picture;
    private readonly GameObject _mark;
    private readonly Button _exit;

    public MapTests()
    {
        var screen = _f.ScreenCanvas();
        var go = screen.CreateChild("Map");
        go.RectTransform().Stretch();
        using (_f.World.BeginBuild())
        {
            _map = go.AddComponent<Map>();
            var anim = go.AddComponent<AnimationUI>();
            anim.TotalDuration = 1f;
            anim.AnimationSequence = new[] { new Sequence { SequenceType = Sequence.Type.Wait, Duration = 1f } };
            _map.AnimationUI = anim;
        }
        _ufo = go.CreateChild("Ufo").RectTransform();
        // Each portal sits 100 units right of the one before, at offsets 0, 100 and 200, so the
        // player's marker can match only the portal that was chosen.
        for (int i = 0; i < _portals.Length; i++)
            (_portals[i] = go.CreateChild($"Portal {i}").RectTransform()).Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(100 * i, 50));
        _frame = go.CreateChild("Frame").AddComponent<RoundedBox>();
        var bookObject = go.CreateChild("Book");
        bookObject.CreateChild("Page");
        _book = bookObject.AddComponent<PagedView>();
        // Turning takes no time, so PageIndex can be checked without extra steps.
        _book.TurnSeconds = 0f;
        _picture = go.CreateChild("Picture").AddComponent<Image>();
        _mark = go.CreateChild("Mark");
        _exit = go.CreateChild("Exit").AddComponent<Button>();
        _map.Configure(_ufo, _portals, _exit, new[] { _mark }, _frame, _book, _picture);
        // With steps of 0.2, opening runs as follows: the start delay ends at 0.2, the frame is
        // halfway and the marks appear at 0.4, and the frame is full at 0.6. Thickness runs from 2
        // to 10 and radius from 4 to 20.
        _map.ConfigureTiming(markEnableDelay: 0.2f, startDelay: 0.2f, endDelay: 0.3f, animationDuration: 0.4f,
            leanThickness: new Vector2(2, 10), leanRadius: new Vector2(4, 20));
        go.SetActive(false);
    }

    [Fact]
    public void Opening_marks_the_portal_the_player_stands_at_then_opens_the_book_and_reveals_the_marks()
    {
        _mark.SetActive(false);
        // The portal is set before Enable, since the marker is expected in place as soon as the
        // map opens.
        _map.SetPortalPosition(2);
        _map.Enable();
        Assert.Equal(_portals[2].ScreenPivot, _ufo.ScreenPivot);
        Assert.Equal(2f, _frame.Thickness);
        Assert.Equal(4f, _frame.Radius);
        Assert.False(_picture.Enabled);
        Assert.Equal(PagedView.Closed, _book.PageIndex);

        _f.Step(0.2f);
        Assert.True(_picture.Enabled);
        Assert.Equal(0, _book.PageIndex);
        Assert.False(_mark.ActiveSelf);
        _f.Step(0.2f);
        // Half of the 0.4 second widening has passed: 2 + (10 - 2) / 2 = 6 for the thickness and 4
        // + (20 - 4) / 2 = 12 for the radius.
        Assert.Equal(6f, _frame.Thickness, 4);
        Assert.Equal(12f, _frame.Radius, 4);
        Assert.True(_mark.ActiveSelf);
        _f.Step(0.2f, 2);
        Assert.Equal(10f, _frame.Thickness);
        Assert.Equal(20f, _frame.Radius);
    }

    [Fact]
    public void Closing_folds_the_book_narrows_the_frame_and_hides_the_picture_last()
    {
        _map.Enable();
        // One second, enough for the opening to finish, so closing starts from the full frame.
        _f.Step(0.2f, 5);
        _map.Disable();
        Assert.Equal(PagedView.Closed, _book.PageIndex);
        Assert.False(_mark.ActiveSelf);
        Assert.True(_picture.Enabled);
        _f.Step(0.2f);
        // Narrowing has no start delay, so after 0.2 of 0.4 seconds the thickness is already back
        // to 6.
        Assert.Equal(6f, _frame.Thickness, 4);
        _f.Step(0.2f);
        Assert.False(_picture.Enabled);
        // Only the thickness shrinks on closing; the radius keeps its open value until the next
        // opening resets it.
        Assert.Equal(20f, _frame.Radius);
        // Brings the time since Disable to 1.0, the animation's total, which is when the object
        // itself is hidden.
        _f.Step(0.2f, 3);
        Assert.False(_map.GameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_again_starts_from_the_closed_frame()
    {
        _map.Enable();
        _f.Step(0.2f, 3);
        // Called without a close in between, on a frame that is already full. The values must jump
        // back to 2 and 4 and then widen again, not carry on from 10.
        _map.Enable();
        Assert.Equal(2f, _frame.Thickness);
        Assert.Equal(4f, _frame.Radius);
        _f.Step(0.2f, 4);
        Assert.Equal(10f, _frame.Thickness);
    }

    [Fact]
    public void The_exit_closes_the_map_once_and_is_live_again_when_it_reopens()
    {
        _map.Enable();
        int closed = 0;
        _map.onDisable += () => closed++;
        // The button goes dead on the first click, so a second click during the one second close
        // cannot start another. The 1.25 seconds stepped afterwards outlast the close.
        _exit.Click();
        Assert.False(_exit.Enabled);
        _exit.Click();
        _f.Step(0.25f, 5);
        Assert.Equal(1, closed);
        _map.Enable();
        Assert.True(_exit.Enabled);
    }

    [Fact]
    public void The_overlay_map_button_opens_the_injected_map_while_the_overlay_is_enabled()
    {
        var overlay = _f.World.CreateObject("Overlay");
        var mapButton = overlay.CreateChild("Map button").AddComponent<Button>();
        MainBaseCanvas main;
        using (_f.World.BeginBuild())
        {
            main = overlay.AddComponent<MainBaseCanvas>();
            main.Configure(null, mapButton, null, null, null);
        }
        _f.World.Container().Install(b => b.BindInstance(_map));
        // The button can open the map only once the overlay has received it, so binding and
        // injection come before the first click.
        _f.World.Container().Inject(main);

        mapButton.Click();
        Assert.True(_map.GameObject.ActiveSelf);
        _map.Disable();
        _f.Step(0.5f, 3);
        // Hiding and showing the overlay before disabling the component means that a click handler
        // left over from either pass would open the map on the next click.
        overlay.SetActive(false);
        overlay.SetActive(true);
        main.Enabled = false;
        mapButton.Click();
        Assert.False(_map.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_overlay_reveals_its_buttons_and_hint_and_hides_the_hint_at_once()
    {
        var overlay = _f.World.CreateObject("Overlay");
        // Builds a hidden object whose zero-length sequence sets the group's alpha to its end
        // value as soon as it plays, so the test needs no steps. The different end values, 1, 0.5
        // and 0.8, tell the three animations apart.
        AnimationUI Anim(string name, float alphaEnd)
        {
            var go = overlay.CreateChild(name);
            var group = go.AddComponent<CanvasGroup>();
            var anim = go.AddComponent<AnimationUI>();
            anim.AnimationSequence = new[]
            {
                new Sequence { TargetType = Sequence.ObjectType.CanvasGroup, TargetComp = group, AlphaStart = 0, AlphaEnd = alphaEnd, Duration = 0 },
            };
            go.SetActive(false);
            return anim;
        }
        var buttons = Anim("Buttons", 1f);
        var hand = Anim("Hand", 0.5f);
        var mapButtonAnimation = Anim("Map button", 0.8f);
        // Made active up front, so the map button's enabling and disabling are judged by alpha
        // alone: 0.8 when enabled, and back to the starting 0 when disabled.
        mapButtonAnimation.GameObject.SetActive(true);
        var main = overlay.AddComponent<MainBaseCanvas>();
        main.Configure(null, null, buttons, hand, mapButtonAnimation);

        main.ShowButtons();
        main.ShowPointHand();
        Assert.True(buttons.GameObject.ActiveSelf);
        Assert.Equal(1f, buttons.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0.5f, hand.GetComponent<CanvasGroup>()!.Alpha);
        main.HidePointHand();
        Assert.False(hand.GameObject.ActiveSelf);
        main.EnableMapButton();
        Assert.Equal(0.8f, mapButtonAnimation.GetComponent<CanvasGroup>()!.Alpha, 5);
        main.DisableMapButton();
        Assert.Equal(0f, mapButtonAnimation.GetComponent<CanvasGroup>()!.Alpha);
    }
}
