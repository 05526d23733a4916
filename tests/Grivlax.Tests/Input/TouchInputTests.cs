/*
 * Plays scripted fingers and a scripted mouse on a small board and checks two ends of the path:
 * the callbacks the InputManager raises, and the square and turn count the player ends with.
 * BoardInputFixture supplies the level, the touches and the screen position of a square. Tests
 * that expect a step call Settle before they read the player's square. Tests that expect no step
 * mostly run 30 more frames, so that a step begun late would still show.
 */
using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.Input;
using Grivlax.Turns;

namespace Grivlax.Tests.Input;

using ActionType = ActionsPool.Action.ActionType;

public sealed class TouchInputTests
{
    /// <summary>
    /// Nine squares, read as x to the right and z upward on the screen; the player begins on (0,
    /// 0).
    /// </summary>
    private const string Grid = """
        0 0 0
        0 0 0
        0 0 0
        """;

    /// <summary>The input manager's callbacks in order, a run of held-touch frames written once.</summary>
    private static List<string> Record(InputManager input)
    {
        var calls = new List<string>();
        void Add(string name)
        {
            // Only a Stay right after another Stay is dropped. Any other callback raised twice is
            // written twice, so a doubled Start or Select fails the comparison, and a Stay after
            // another callback opens a new run.
            if (calls.Count == 0 || calls[^1] != name || name != "Stay") calls.Add(name);
        }
        input.OnTouchStart += _ => Add("Start");
        input.OnTouchStay += _ => Add("Stay");
        input.OnSelect += _ => Add("Select");
        input.OnShowInfosLayer += _ => Add("ShowInfos");
        input.OnHideInfosLayer += _ => Add("HideInfos");
        input.OnSwipeEnd += (_, _) => Add("Swipe");
        input.OnTouchEnd += () => Add("End");
        return calls;
    }

    [Fact]
    public void A_tap_selects_a_quick_drag_swipes_and_a_held_finger_shows_the_infos_then_selects()
    {
        using var fixture = new BoardInputFixture(Grid);
        List<string> calls = Record(fixture.input);
        Vector2 right = fixture.ScreenPointOf(1, 0);

        fixture.touches.Tap(right);
        // Select comes after End, so a listener that clears its touch state on End has done so
        // before the selection arrives.
        Assert.Equal(["Start", "End", "Select"], calls);

        calls.Clear();
        fixture.touches.Swipe(right, right + new Vector2(120f, 0f));
        Assert.Equal(["Start", "Swipe", "End"], calls);

        calls.Clear();
        // The hold outlasts the long-tap time by 0.1 s. ShowInfos splits the held frames into two
        // runs of Stay, and the release hides the infos before End and still selects.
        fixture.touches.DownAt(right).WaitSeconds(GestureRecognizer.DefaultLongTapTime + 0.1f).Up();
        Assert.Equal(["Start", "Stay", "ShowInfos", "Stay", "HideInfos", "End", "Select"], calls);
    }

    [Fact]
    public void A_tap_on_a_linked_neighbour_steps_there_and_a_swipe_steps_the_way_it_points()
    {
        using var fixture = new BoardInputFixture(Grid);

        fixture.touches.Tap(fixture.ScreenPointOf(1, 0));
        fixture.Settle();
        Assert.Equal((1, 0), (fixture.PlayerSquare.x, fixture.PlayerSquare.z));

        Vector2 from = fixture.ScreenPointOf(1, 0);
        // The swipe starts on the square the first step reached and points up the screen, so z
        // grows by one: (1, 0) to (1, 1), with one turn counted for each step.
        fixture.touches.Swipe(from, from + new Vector2(0f, 120f));
        fixture.Settle();
        Assert.Equal((1, 1), (fixture.PlayerSquare.x, fixture.PlayerSquare.z));
        Assert.Equal(2, fixture.game.CurrentTurn);
    }

    [Fact]
    public void A_touch_that_begins_on_the_interface_never_reaches_the_board_even_when_it_ends_on_a_square()
    {
        using var fixture = new BoardInputFixture(Grid);
        List<string> calls = Record(fixture.input);
        Vector2 right = fixture.ScreenPointOf(1, 0);
        // The image spans 40 to 10 pixels left of the square's centre. A touch 25 pixels left of
        // it therefore begins on the image, while the centre itself, where the second touch is
        // released, lies outside.
        new GameObject("Button").AddComponent<Image>().rect = new Rect(right.x - 40f, right.y - 20f, 30f, 40f);

        fixture.touches.Tap(right - new Vector2(25f, 0f));
        fixture.touches.DownAt(right - new Vector2(25f, 0f)).MoveTo(right).Up();
        fixture.level.host.RunFrames(30);

        // One End for each of the two touches, and no Start or Select: listeners of OnTouchEnd
        // must accept an end whose start they were not told.
        Assert.Equal(["End", "End"], calls);
        Assert.Same(fixture.level[0, 0], fixture.PlayerSquare);
    }

    [Fact]
    public void With_the_mouse_a_click_on_a_neighbour_steps_there_and_a_drag_swipes()
    {
        using var fixture = new BoardInputFixture(Grid);
        var mouse = new ScriptedMouse(fixture.level.host);

        mouse.Click(fixture.ScreenPointOf(0, 1));
        fixture.Settle();
        Assert.Same(fixture.level[0, 1], fixture.PlayerSquare);

        Vector2 from = fixture.ScreenPointOf(1, 1);
        // The drag begins on the neighbour at (1, 1), not on the player at (0, 1): its direction
        // decides the step, not the square under it.
        mouse.Drag(from, from + new Vector2(150f, 0f));
        fixture.Settle();
        Assert.Same(fixture.level[1, 1], fixture.PlayerSquare);
    }

    public static TheoryData<string, int, int> DroppedTaps => new()
    {
        { "two squares away", 2, 0 },
        { "diagonal", 1, 1 },
        { "grid neighbour without a link", 0, 1 },
        { "far square joined by an authored link", 0, 2 },
        { "the player's own square", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(DroppedTaps))]
    public void A_tap_on_a_square_that_is_no_single_step_away_asks_for_nothing(string what, int x, int z)
    {
        using var fixture = new BoardInputFixture(Grid);
        Square start = fixture.level[0, 0];
        Square top = fixture.level[0, 1];
        // The link is in the neighbour lists of both squares and has to leave both. Then (0, 1) is
        // adjacent but unlinked, and the added link makes (0, 2) linked but not adjacent, so
        // neither condition alone can pass for a step.
        SquareLink upward = fixture.level.Link(start, top);
        start.neighbours.Remove(upward);
        top.neighbours.Remove(upward);
        Boards.TestBoards.AddLink(fixture.level.board, start, fixture.level[0, 2]);

        fixture.touches.Tap(fixture.ScreenPointOf(x, z));

        // Read before further frames run, so a tap that was queued and then discarded would also
        // fail.
        Assert.True(fixture.game.ActionPool.GetActionsCount() == 0, what);
        fixture.level.host.RunFrames(30);
        Assert.Same(start, fixture.PlayerSquare);
        Assert.Equal(0, fixture.game.CurrentTurn);
    }

    [Fact]
    public void Tapping_during_a_walk_queues_one_step_and_refuses_a_second()
    {
        // Four squares in a row leave room for a third step, so a wrongly accepted tap would show
        // as the player standing on (3, 0).
        using var fixture = new BoardInputFixture("0 0 0 0");

        fixture.touches.Tap(fixture.ScreenPointOf(1, 0));
        fixture.level.host.RunFrame();
        Assert.True(fixture.player.IsInAction);

        // The walk has not left the first square yet, so a tap beside it asks for the same step again.
        fixture.touches.Tap(fixture.ScreenPointOf(1, 0));
        Assert.Equal(1, fixture.game.ActionPool.GetActionsCount());
        fixture.touches.Tap(fixture.ScreenPointOf(1, 0));
        Assert.Equal(1, fixture.game.ActionPool.GetActionsCount());

        // The first walk ends on (1, 0) and the queued step carries on the same way to (2, 0),
        // which makes two turns for three taps.
        fixture.Settle();
        Assert.Equal((2, 0), (fixture.PlayerSquare.x, fixture.PlayerSquare.z));
        Assert.Equal(2, fixture.game.CurrentTurn);
    }

    /// <summary>
    /// Each row breaks one condition and keeps the others: 0.4 inch is 38.4 pixels in 0.1 s, 1.5
    /// inches is 144 pixels but in 0.8 s, and the last row is as long and quick as a valid swipe
    /// but uses two fingers.
    /// </summary>
    public static TheoryData<string, float, int, int> IgnoredSwipes => new()
    {
        // Inches of the 96 dpi screen (one virtual unit a pixel), over frames of a sixtieth of a second.
        { "shorter than the shortest swipe", 0.4f, 6, 1 },
        { "slower than a move", 1.5f, 48, 1 },
        { "with two fingers", 1.5f, 6, 2 },
    };

    [Theory]
    [MemberData(nameof(IgnoredSwipes))]
    public void A_swipe_too_short_too_slow_or_with_two_fingers_does_not_move(string what, float inches, int frames, int fingers)
    {
        using var fixture = new BoardInputFixture(Grid);
        Vector2 from = fixture.ScreenPointOf(0, 0);
        Vector2 to = from + new Vector2(inches * 96f, 0f);

        // The two-finger case widens the spread from 40 to 184 pixels, the same 144 as the slow
        // swipe covers.
        if (fingers == 2) fixture.touches.Pinch(from, 40f, 40f + inches * 96f, frames);
        else fixture.touches.Swipe(from, to, frames);
        fixture.level.host.RunFrames(30);

        Assert.True(fixture.PlayerSquare == fixture.level[0, 0], what);
        Assert.Equal(0, fixture.game.CurrentTurn);
    }

    [Fact]
    public void The_recognisers_swipe_tolerance_follows_the_screen_density()
    {
        using var fixture = new BoardInputFixture(Grid);
        Assert.Equal(96f * fixture.input.swipeToleranceDPIRatio, GestureRecognizer.Instance!.swipeTolerance, 1e-5f);

        // The density changes while the level runs, and one frame must be enough for the
        // recogniser to take it up; a tolerance computed once at the start would fail here.
        ScreenDensity.reportedDpi = 300f;
        fixture.level.host.RunFrame();

        Assert.Equal(300f * fixture.input.swipeToleranceDPIRatio, GestureRecognizer.Instance!.swipeTolerance, 1e-5f);
    }

    [Fact]
    public void Without_a_reported_density_a_swipe_is_measured_at_the_fallback_density()
    {
        using var fixture = new BoardInputFixture(Grid);
        // Zero stands for no reported density.
        ScreenDensity.reportedDpi = 0f;
        var swipes = new List<Vector2>();
        fixture.input.OnSwipeEnd += (v, _) => swipes.Add(v);
        Vector2 from = fixture.ScreenPointOf(0, 0);

        // The two lengths, 0.4 and 0.6 inch at the fallback density, lie on either side of the
        // shortest accepted swipe. Only the second is raised, and its length arrives in pixels,
        // not inches.
        fixture.touches.Swipe(from, from + new Vector2(ScreenDensity.FallbackDpi * 0.4f, 0f));
        fixture.touches.Swipe(from, from + new Vector2(ScreenDensity.FallbackDpi * 0.6f, 0f));

        Assert.Single(swipes);
        Assert.Equal(ScreenDensity.FallbackDpi * 0.6f, swipes[0].x, 0.01f);
    }
}
