/*
 * Tests a horizontally paged list: when a drag or arrow key turns the page, and when a move past
 * either end is passed to onPastEnd instead. Make builds a masked 400-unit view over a 1200-unit
 * content strip and records page changes as "from>to". The tests add "past" entries to the same
 * list, so one string shows both kinds of event in order. Dragged tests run further frames after
 * the finger lifts, because the content needs time to settle.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;

namespace Grivlax.Engine.Tests.UI;

public sealed class ScrollSnapTests
{
    /// <summary>A 400-unit list in the middle of the screen with three pages side by side.</summary>
    private static (UIFixture Ui, HorizontalScrollSnap Snap, List<string> Changes) Make()
    {
        var ui = new UIFixture();
        Image view = ui.Add<Image>("List", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(400f, 200f));
        view.gameObject.AddComponent<RectMask2D>();
        Image content = ui.Add<Image>("Content", new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.zero, new Vector2(1200f, 0f), view.gameObject);
        // With the pivot on the left edge, anchoredPosition.x is 0 on the first page and drops by
        // 400 with each page turned.
        content.rectTransform!.pivot = new Vector2(0f, 0.5f);
        // The content and pages are not raycast targets, so a touch in the middle falls through to
        // the view, which holds the scroll component.
        content.raycastTarget = false;
        content.gameObject.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 3; i++) ui.Add<Image>("Page " + i, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(400f, 200f), content.gameObject).raycastTarget = false;
        HorizontalScrollSnap snap = view.gameObject.AddComponent<HorizontalScrollSnap>();
        snap.content = content.rectTransform;
        var changes = new List<string>();
        snap.onPageChanged += (from, to) => changes.Add($"{from}>{to}");
        // Runs one frame so that layout and the snap component have been through an update before
        // a test acts on them.
        ui.Host.RunFrame();
        return (ui, snap, changes);
    }

    /// <summary>
    /// Dragging left by 150 turns the page, while 40 is too short. Dragging right by 150 is long
    /// enough, but there is no page before the first, so the list returns to 0.
    /// </summary>
    [Theory]
    [InlineData(-150f, 1, "0>1")]
    [InlineData(-40f, 0, "")]
    [InlineData(150f, 0, "")]
    public void A_drag_far_enough_turns_the_page_and_a_short_one_springs_back(float drag, int page, string changes)
    {
        (UIFixture ui, HorizontalScrollSnap snap, List<string> heard) = Make();
        using (ui)
        {
            var centre = new Vector2(640f, 360f);
            ui.Touches.DownAt(centre).MoveTo(centre + new Vector2(drag, 0f), frames: 5).Up();
            // Gives the gesture and the slide that follows it time to finish: the position check
            // allows almost no leftover movement.
            ui.Host.RunFrames(60);

            Assert.Equal(page, snap.currentPage);
            Assert.Equal(changes, string.Join(" ", heard));
            Assert.Equal(-400f * page, snap.content!.anchoredPosition.x, 1);
        }
    }

    [Fact]
    public void The_arrow_keys_turn_the_pages_of_the_selected_list_and_a_push_past_the_last_is_handed_on()
    {
        (UIFixture ui, HorizontalScrollSnap snap, List<string> heard) = Make();
        using (ui)
        {
            snap.onPastEnd += step => heard.Add("past" + step);
            // The arrow keys act on the selected element, so the list has to be selected first.
            EventSystem.Instance.SetSelected(snap);
            // Three pages take two turns to cross. The third and fourth presses find no further
            // page, and each raises onPastEnd with step 1.
            for (int i = 0; i < 4; i++)
            {
                Keyboard.BeginFrame();
                Keyboard.SetDown("right");
                ui.Host.RunFrame();
                Keyboard.SetUp("right");
            }

            Assert.Equal(2, snap.currentPage);
            Assert.Equal("0>1 1>2 past1 past1", string.Join(" ", heard));
        }
    }

    [Fact]
    public void A_drag_back_from_the_first_page_is_handed_on_and_the_list_stays()
    {
        (UIFixture ui, HorizontalScrollSnap snap, List<string> heard) = Make();
        using (ui)
        {
            snap.onPastEnd += step => heard.Add("past" + step);
            var centre = new Vector2(640f, 360f);
            ui.Touches.DownAt(centre).MoveTo(centre + new Vector2(150f, 0f), frames: 5).Up();
            ui.Host.RunFrames(60);

            Assert.Equal(0, snap.currentPage);
            // One drag must raise the event once, with step -1, even though it spans several
            // frames. An entry such as "0>1" would show an unwanted page change.
            Assert.Equal("past-1", string.Join(" ", heard));
        }
    }
}
