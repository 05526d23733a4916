/*
 * Follows a step that is still waiting, or a check that is still due, across the moment when a
 * turn, a level or a play-through ends. EnemyLevel and LureLevel wrap a TestBoard, reached through
 * their Level property, and enemies are configured before Start. The usual setup queues one step,
 * runs a frame so that it is being walked, and queues another, which then waits while the ending
 * or restart takes place. PlayTurn is used where a whole turn has to be over before the test goes
 * on.
 */
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Input;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Tests.Enemies;
using Grivlax.Tests.Players;

namespace Grivlax.Tests.Turns;

using ActionType = Grivlax.Turns.ActionsPool.Action.ActionType;

/// <summary>How the turn controller hands actions over around the ends of turns, of the level and of a restart.</summary>
public sealed class TurnFlowTests
{
    /// <summary>
    /// Both endings come from the same first step to x = 1: there the guard arrests the player, or
    /// the exit wins the level.
    /// </summary>
    [Theory]
    [InlineData("arrest")]
    [InlineData("victory")]
    public void A_step_queued_as_the_level_ends_is_never_handed_to_the_player(string ending)
    {
        using var level = new EnemyLevel("0 0 0\n0 0 0");
        Player player = level.AddPlayer(0, 0);
        if (ending == "arrest")
        {
            // It watches the square the player walks onto, and arrests there in its own turn.
            level.AddEnemy("guard", 2, 0, 270f, e =>
            {
                // At x = 2, turned by 270 degrees, the guard looks toward lower x; with a range of
                // 1 it covers only the square the player steps onto.
                e.chasingType = Enemy.ChasingType.Arrest;
                e.visionRange = 1;
            });
        }
        else level.Level[1, 0].AddActiveExit();
        var game = level.Start();

        game.AddActionToPool(ActionType.MoveRight, null);
        // The frame starts the first step, so MoveTop is the one left waiting when the level ends.
        level.Level.host.RunFrame();
        game.AddActionToPool(ActionType.MoveTop, null);
        Assert.Equal(1, game.ActionPool.GetActionsCount());
        level.Level.host.RunSeconds(2f);

        Assert.True(game.GameEnd);
        Assert.Equal(ending == "victory", game.IsVictory);
        Assert.NotEqual(ActionType.MoveTop, player.CurrentAction?.action);
        // MoveTop would have taken the player to z = 1. Checking z alone suits both endings,
        // whichever square of the bottom row the player stops on.
        Assert.Equal(0, player.Mov!.currentSquare!.z);
    }

    [Fact]
    public void A_restart_with_a_step_queued_starts_clean()
    {
        using var level = new EnemyLevel("0 0 0\n0 0 0");
        Player player = level.AddPlayer(0, 0);
        var game = level.Start();
        // A full turn first, so the restart has a turn number and a position away from the start
        // square to undo.
        Assert.True(level.PlayTurn(ActionType.MoveRight));
        game.AddActionToPool(ActionType.MoveRight, null);
        level.Level.host.RunFrame();
        game.AddActionToPool(ActionType.MoveTop, null);

        // Called with one step being walked and another in the queue. The controller is then
        // resumed, and two seconds pass so that a leftover of either step would move the player or
        // count a turn.
        game.Initialize(false);
        game.ResumeGame();
        level.Level.host.RunSeconds(2f);

        Assert.Equal(0, game.ActionPool.GetActionsCount());
        Assert.Equal(0, game.CurrentTurn);
        Assert.True(game.GameReadyForPlayerAction());
        Assert.Same(level.Level[0, 0], player.Mov!.currentSquare);
    }

    [Fact]
    public void A_player_that_comes_into_view_only_once_the_guards_have_moved_is_noticed_at_the_end_of_the_turn()
    {
        // The camera looks along the bottom row; the guard in front of it hides the player until it walks away.
        using var level = new EnemyLevel("0 0 0\n0 0 0");
        level.AddPlayer(2, 0);
        Enemy camera = level.AddEnemy("camera", 0, 0, 90f, e =>
        {
            // From x = 0, turned by 90 degrees, a range of 2 just reaches the player at x = 2,
            // with the guard at x = 1 in between.
            e.chasingType = Enemy.ChasingType.AlertOthers;
            e.visionRange = 2;
        }, Enemy.EnemyType.Camera);
        level.AddEnemy("guard", 1, 0, 0f, e =>
        {
            // The first leg of the patrol leads out of the bottom row and so opens the camera's
            // view.
            e.moveType = Enemy.MoveType.Patrol;
            e.patrolRoute = ["1,0", "1,1"];
        });
        level.Start();
        Assert.False(camera.SeePlayer);

        Assert.True(level.PlayTurn());

        Assert.True(camera.SeePlayer);
        // The cameras play before the guards, so the view is still blocked in their own phase. The
        // alert can only come from a check made after the guards' phase has ended.
        List<string> order = level.Level.LinesStartingWith("CamerasEndActions", "EnemiesEndActions", "StartAlertMode");
        Assert.Equal(["CamerasEndActions", "EnemiesEndActions", "StartAlertMode"], order);
    }

    [Fact]
    public void The_bottle_cannot_be_raised_while_the_player_is_still_walking()
    {
        using var level = new Lures.LureLevel("0 0 0 0\n0 0 0 0");
        level.AddPlayer(0, 0);
        level.AddGuard(3, 1);
        new GameObject("InputManager").AddComponent<InputManager>();
        var game = level.Start();
        // Gives the player the bottle directly, so only the timing of the key press is tested.
        level.Lures.LureCurrentState = LureManager.LureState.OBTAINED;

        game.AddActionToPool(ActionType.MoveRight, null);
        level.Level.host.RunFrame();
        Assert.True(Player.Instance!.IsInAction);
        InputManager.Instance!.PressThrowLure();
        // The press during the walk is dropped and not kept for later: a second press is needed
        // once the controller is ready.
        Assert.Equal(LureManager.LureState.OBTAINED, level.Lures.LureCurrentState);

        Assert.True(level.Level.host.RunUntil(game.GameReadyForPlayerAction, 600));
        InputManager.Instance.PressThrowLure();
        Assert.Equal(LureManager.LureState.TARGETING, level.Lures.LureCurrentState);
    }
}
