/*
 * Plays moves into, between and out of hideouts and checks that the player's hidden state, the
 * static current hideout and the alert display agree. Tests add their elements to a one-row
 * PassageLevel before starting it, because the hideout and its button are set up as the level
 * starts. The button tests press the square's icon to pass a turn from inside. The last test plays
 * nothing: it links and unlinks a hideout directly and reads the links and the blocked sight.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Hud;
using Grivlax.Tests.Players;
using Grivlax.Turns;

namespace Grivlax.Tests.Passages;

using ActionType = ActionsPool.Action.ActionType;
using AlertState = HUDAlertManager.AlertState;

public sealed class HideOutTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Moving_into_a_hideout_hides_the_player_only_out_of_sight(bool watched, bool hidden)
    {
        using var level = new PassageLevel("0 0 0");
        level.AddPlayer(0, 0);
        Enemy guard = level.level.AddEnemy("guard", Enemy.EnemyType.BaseGuard, 2, 0);
        HideOutElement hideout = level.Add<HideOutElement>(level[1, 0]);
        level.Start();
        // The square is marked as watched by hand, so the case does not depend on where the guard
        // looks.
        if (watched) level[1, 0].WatchedBy(guard);

        level.game!.HandleActionWanted(ActionType.MoveRight);
        // This waits only for the player's arrival, at most 300 frames, and not for the whole turn
        // as Play does. The assertions therefore read the state before the guard's answer has been
        // waited for.
        Assert.True(level.level.host.RunUntil(() => !level.player!.IsInAction && level[1, 0].IsPlayerOn, 300));

        Assert.Equal((1, 0), level.PlayerAt);
        Assert.True(level.player!.IsOnHiddingSquare);
        // Standing on a hiding square and being hidden are two separate states. A watched arrival
        // gives the first without the second, and the alert display shows HIDDEN in both cases.
        Assert.Equal(hidden, level.player.IsHidden);
        Assert.Same(hideout, HideOutElement.CurrentHideOut);
        Assert.Equal(AlertState.HIDDEN, HUDInGameManager.Instance!.AlertHUD!.CurrentState);
    }

    [Fact]
    public void Leaving_a_hideout_puts_the_display_back_to_normal_but_stepping_into_the_next_one_keeps_it_hidden()
    {
        using var level = new PassageLevel("0 0 0 0");
        level.AddPlayer(0, 0);
        HideOutElement first = level.Add<HideOutElement>(level[1, 0]);
        HideOutElement second = level.Add<HideOutElement>(level[2, 0]);
        level.Start();

        Assert.True(level.Play(ActionType.MoveRight));
        Assert.Same(first, HideOutElement.CurrentHideOut);
        Assert.True(level.Play(ActionType.MoveRight));
        // One move both leaves the first hideout and enters the second, so leaving must not wipe
        // out what entering sets, or the current hideout would be null here.
        Assert.Same(second, HideOutElement.CurrentHideOut);
        Assert.True(level.player!.IsHidden);
        Assert.Equal(AlertState.HIDDEN, HUDInGameManager.Instance!.AlertHUD!.CurrentState);

        Assert.True(level.Play(ActionType.MoveRight));
        Assert.Null(HideOutElement.CurrentHideOut);
        Assert.False(level.player.IsOnHiddingSquare);
        Assert.False(level.player.IsHidden);
        Assert.Equal(AlertState.NORMAL, HUDInGameManager.Instance.AlertHUD.CurrentState);
    }

    [Fact]
    public void The_hideout_s_button_passes_a_turn_and_shows_only_while_the_player_is_inside()
    {
        using var level = new PassageLevel("0 0");
        level.AddPlayer(0, 0);
        SkipTurnSquare skip = level.AddTriggered<SkipTurnSquare>(level[1, 0]);
        ContextualActionSquare button = level.AddTriggered<ContextualActionSquare>(level[1, 0], c =>
        {
            c._iconSpriteOff = PassageLevel.Icon;
            c.actionsOnContextualIconPress = [skip];
        });
        level.Add<HideOutElement>(level[1, 0], h => h.skipTurnContextual = button);
        GameManager game = level.Start();
        // AddTriggered does not put the button in the square's elements, so finding it here shows
        // that it was listed when the level started, through the hideout that refers to it.
        Assert.Contains(button, level[1, 0].squareActions);
        Assert.False(button.IsActionVisible);

        Assert.True(level.Play(ActionType.MoveRight));
        Assert.True(button.IsActionVisible);
        Assert.True(level.Hud.GetIconFromSquare(level[1, 0])!.Press());
        Assert.True(level.Settle());

        // The move in takes one turn and the button another, which makes 2; only the button's turn
        // counts as a wait.
        Assert.Equal(2, game.CurrentTurn);
        Assert.Equal((1, 0), level.PlayerAt);
        Assert.Equal(1, level.player!.WaitCount);
    }

    [Fact]
    public void A_player_starting_in_a_hideout_is_hidden_and_has_its_button()
    {
        using var level = new PassageLevel("0 0");
        level.AddPlayer(0, 0);
        SkipTurnSquare skip = level.AddTriggered<SkipTurnSquare>(level[0, 0]);
        ContextualActionSquare button = level.AddTriggered<ContextualActionSquare>(level[0, 0], c =>
        {
            c._iconSpriteOff = PassageLevel.Icon;
            c.visibleOnlyOnSquare = true;
            c.actionsOnContextualIconPress = [skip];
        });
        level.Add<HideOutElement>(level[0, 0], h => h.skipTurnContextual = button);
        GameManager game = level.Start();

        // No move has been played yet, so the hidden state and the visible button can only come
        // from the start of the level.
        Assert.True(level.player!.IsHidden);
        Assert.True(button.IsActionVisible);
        Assert.True(level.Hud.GetIconFromSquare(level[0, 0])!.Press());
        Assert.True(level.Settle());
        // Starting inside costs nothing; the single turn is the button's.
        Assert.Equal(1, game.CurrentTurn);
    }

    [Fact]
    public void A_hideout_square_is_the_player_s_alone_and_stops_sight_until_the_hideout_is_taken_away()
    {
        using var level = new PassageLevel("0 0 0");
        var hideout = level.AddTriggered<HideOutElement>(level[1, 0]);

        hideout.DoLinkToSquare(level[1, 0]);
        // The middle square of three has a link on each side, and both must change. Unlinking has
        // to bring both back to Everyone and lift the sight block as well.
        Assert.All(level[1, 0].neighbours, l => Assert.Equal(SquareLink.TraversabilityOptions.Player, l.Traversability));
        Assert.True(level[1, 0].blockSight);
        hideout.DoUnlinkFromSquare(level[1, 0]);
        Assert.All(level[1, 0].neighbours, l => Assert.Equal(SquareLink.TraversabilityOptions.Everyone, l.Traversability));
        Assert.False(level[1, 0].blockSight);
    }
}
