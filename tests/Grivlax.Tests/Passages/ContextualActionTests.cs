/*
 * Tests the button that acts for a list of triggered elements on a square: when its icon shows,
 * when a press goes through and which of its settings it corrects. The listed elements are steered
 * through IsActionActive and available, and entered counts how often each was triggered. Elements
 * are placed before the level starts; the tests then change those flags, press the icon or move
 * the player.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Turns;

namespace Grivlax.Tests.Passages;

using ActionType = ActionsPool.Action.ActionType;

public sealed class ContextualActionTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_button_shows_while_one_listed_element_is_active(bool firstActive, bool secondActive, bool shown)
    {
        using var level = new PassageLevel("0 0");
        level.AddPlayer(1, 0);
        ListedElement first = level.AddTriggered<ListedElement>(level[0, 0]);
        ListedElement second = level.AddTriggered<ListedElement>(level[0, 0]);
        ContextualActionSquare button = level.AddContextual(level[0, 0], first, second);
        level.Start();

        // The flags change after the start and no frame runs before the checks, so the button and
        // its HUD icon must follow at once. One active element of the two is enough to show them.
        first.IsActionActive = firstActive;
        second.IsActionActive = secondActive;

        Assert.Equal(shown, button.IsActionVisible);
        Assert.Equal(shown, level.Hud.GetIconFromSquare(level[0, 0])!._isIconVisible);
        Assert.Same(button, first.parentContextual);
    }

    [Fact]
    public void Pressing_while_one_listed_element_refuses_does_nothing()
    {
        using var level = new PassageLevel("0");
        level.AddPlayer(0, 0);
        ListedElement willing = level.AddTriggered<ListedElement>(level[0, 0]);
        ListedElement refusing = level.AddTriggered<ListedElement>(level[0, 0], e => e.available = false);
        ContextualActionSquare button = level.AddContextual(level[0, 0], willing, refusing);
        // Makes a press cost a turn, so that CurrentTurn also shows whether it went through.
        button._isWorthATurn = true;
        GameManagerTurns(level, out var game);

        // Press returns true because the icon itself can be pressed; the refusal comes after that.
        // One unwilling element stops the whole press, so the willing one is not entered either.
        Assert.True(level.Hud.GetIconFromSquare(level[0, 0])!.Press());
        level.level.host.RunFrames(5);
        Assert.Equal((0, 0), (willing.entered, refusing.entered));
        Assert.Equal(0, game.CurrentTurn);

        refusing.available = true;
        Assert.True(level.Hud.GetIconFromSquare(level[0, 0])!.Press());
        Assert.True(level.Settle());
        // Both elements are entered by one press, and together they cost one turn, not one each.
        Assert.Equal((1, 1), (willing.entered, refusing.entered));
        Assert.Equal(1, game.CurrentTurn);
    }

    [Fact]
    public void The_button_is_pressable_only_while_the_player_stands_on_its_square()
    {
        using var level = new PassageLevel("0 0");
        level.AddPlayer(0, 0);
        ListedElement listed = level.AddTriggered<ListedElement>(level[0, 0]);
        ContextualActionSquare button = level.AddContextual(level[0, 0], listed);
        level.Start();
        Assert.True(button.IsActionInteractable);

        Assert.True(level.Play(ActionType.MoveRight));
        Assert.False(button.IsPlayerOnIt);
        // Calls the handler without going through the icon, so the button itself must ignore the
        // press while the player is at x = 1.
        button.HandleActionPressed();

        Assert.Equal(0, listed.entered);
        Assert.False(button.IsActionInteractable);
    }

    [Fact]
    public void A_contextual_button_that_holds_the_end_of_the_move_is_named_and_corrected()
    {
        using var level = new PassageLevel("0");
        level.AddPlayer(0, 0);
        // The button is set up against two rules, with preventEndTurn on and no off icon. The
        // start must log an error for each and switch preventEndTurn back off.
        ContextualActionSquare button = level.Add<ContextualActionSquare>(level[0, 0], c => c.preventEndTurn = true);
        level.Start();

        Assert.False(button.preventEndTurn);
        Assert.Contains("[ContextualAction] Wait then end turn should not be toggled for a contextual action, you might prefer isWorthATurn", level.level.log.Errors);
        Assert.Contains("[ContextualAction] Contextual Actions needs at least one icon off", level.level.log.Errors);
    }

    /// <summary>
    /// Starts the level, so it has to be called after the elements have been added.
    /// </summary>
    private static void GameManagerTurns(PassageLevel level, out GameManager game) => game = level.Start();
}
