/*
 * Checks what squares learn about the player as it steps, and which squares are offered to it
 * afterwards. Actions are queued on the GameManager returned by StartLevel and performed as the
 * host runs frames. Elements are attached before StartLevel, because the starting square announces
 * the player's entry during it.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Players;
using Grivlax.Tests.Turns;
using Grivlax.Turns;

namespace Grivlax.Tests.Movement;

using ActionType = ActionsPool.Action.ActionType;

public sealed class PlayerOnBoardTests
{
    /// <summary>Counts the player's visits as the square tells them to its elements.</summary>
    private sealed class RecordingElement : SquareElement
    {
        public readonly List<string> calls = [];

        public override void DoActionMoveTo() => calls.Add("MoveTo");
        public override void DoActionEnter() => calls.Add("Enter");
        public override void DoActionUpdate() => calls.Add("Update");
        public override void DoActionExit() => calls.Add("Exit");
    }

    [Fact]
    public void A_stepping_player_leaves_its_square_at_once_and_the_new_square_learns_of_its_arrival_when_it_arrives()
    {
        using var level = new TestBoard("0 0 0");
        Player player = level.AddPlayer(0, 0);
        RecordingElement left = AddElement(level[0, 0]);
        RecordingElement reached = AddElement(level[1, 0]);
        GameManager game = level.StartLevel();
        Assert.True(level[0, 0].IsPlayerOn);
        Assert.Equal(["Enter"], left.calls);

        game.AddActionToPool(ActionType.MoveRight, null);
        level.host.RunFrame();
        // After one frame the two notions of place differ on purpose: the squares' IsPlayerOn has
        // moved to the new square, while the unit's currentSquare changes only on arrival.
        Assert.False(level[0, 0].IsPlayerOn);
        Assert.True(level[1, 0].IsPlayerOn);
        Assert.Same(level[0, 0], player.Mov!.currentSquare);
        Assert.Equal(["Enter", "Exit"], left.calls);
        Assert.Equal(["MoveTo"], reached.calls);

        Assert.True(level.host.RunUntil(() => !player.IsInAction, 120));
        Assert.Same(level[1, 0], player.Mov.currentSquare);
        // MoveTo came at departure; Enter and then Update are added only once the step is over.
        Assert.Equal(["MoveTo", "Enter", "Update"], reached.calls);
        Assert.Equal(level[1, 0].transform.position, player.transform.position);
    }

    [Fact]
    public void After_an_action_the_squares_the_player_may_step_onto_are_highlighted()
    {
        using var level = new TestBoard("0 0 0\n0 0 0");
        level.AddPlayer(1, 0);
        level.AddEnemy("guard", Enemy.EnemyType.BaseGuard, 1, 1);
        level.Link(level[1, 0], level[2, 0]).traversability = SquareLink.TraversabilityOptions.Enemies;
        GameManager game = level.StartLevel();

        // Waiting ends an action without moving the player, so the highlights are still judged
        // from (1, 0).
        game.AddActionToPool(ActionType.Wait, null);
        level.host.RunFrame();

        Assert.True(level[0, 0].isInteractive);
        // Each refusal has its own cause: the link to (2, 0) admits enemies only, a guard stands
        // on (1, 1), and (1, 0) is the player's own square.
        Assert.False(level[2, 0].isInteractive);
        Assert.False(level[1, 1].isInteractive);
        Assert.False(level[1, 0].isInteractive);
    }

    private static RecordingElement AddElement(Square square)
    {
        var holder = new GameObject("Element");
        holder.transform.SetParent(square.transform, worldPositionStays: false);
        RecordingElement element = holder.AddComponent<RecordingElement>();
        square.AddAction(element);
        return element;
    }
}
