/*
 * Plays trips between manholes and checks when they are refused, where and how the player arrives,
 * when the action ends and what a chasing guard does. The manager singleton holds the current and
 * the destination manhole, and a trip needs a destination other than the one underfoot. Tests
 * place manholes with AddManhole before Start, then press the far one's icon or queue UseManhole.
 * The chase test calls the teleport itself, without an action.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Tests.Enemies;
using Grivlax.Tests.Players;
using Grivlax.Turns;

namespace Grivlax.Tests.Passages;

using ActionType = ActionsPool.Action.ActionType;

public sealed class ManholeTests
{
    private const string Street = """
        0 0 0 0
        0 0 0 0
        """;

    [Fact]
    public void A_manhole_an_enemy_stands_on_is_refused_and_offered_again_at_the_end_of_the_turn_after_it_leaves()
    {
        using var level = new PassageLevel(Street);
        level.AddPlayer(0, 0);
        Enemy guard = level.level.AddEnemy("guard", Enemy.EnemyType.BaseGuard, 3, 0);
        guard.moveType = Enemy.MoveType.Patrol;
        // The guard starts on the far manhole at (3,0) and its first stop is (3,1), so a single
        // turn is enough to free it.
        guard.patrolRoute = ["3,1", "3,0"];
        ManholeAction start = AddManhole(level, 0, 0);
        ManholeAction far = AddManhole(level, 3, 0);
        GameManager game = level.Start();

        Assert.Same(start, ManholeManager.Instance!.CurrentManhole);
        Assert.False(far.IsActionVisible);
        Assert.False(level.Hud.GetIconFromSquare(level[3, 0])!.Press());
        // The icon has just refused the press. Setting the destination by hand goes round it and
        // shows that the action itself also refuses an occupied manhole.
        ManholeManager.Instance.DestinationManhole = far;
        Assert.True(level.Play(ActionType.UseManhole));
        Assert.Equal((0, 0), level.PlayerAt);
        Assert.Equal(0, game.CurrentTurn);

        // Waiting gives the guard its turn. The far manhole must then be offered although the
        // player has not moved.
        Assert.True(level.Play(ActionType.Wait));
        Assert.Equal((3, 1), EnemyLevel.At(guard));
        Assert.True(far.IsActionVisible);
        Assert.True(far.IsActionInteractable);
        Assert.False(start.IsActionVisible);

        Assert.True(level.Hud.GetIconFromSquare(level[3, 0])!.Press());
        Assert.True(level.Settle());
        Assert.Equal((3, 0), level.PlayerAt);
        Assert.Same(far, ManholeManager.Instance.CurrentManhole);
        // The wait and the trip make 2 turns; the refused press and the refused action added none.
        Assert.Equal(2, game.CurrentTurn);
    }

    [Fact]
    public void A_trip_keeps_the_player_s_height_below_the_street_and_turns_it_to_its_way_on()
    {
        using var level = new PassageLevel("""
            0 . 0.5
            0 . 0.5
            """);
        level.AddPlayer(0, 0);
        AddManhole(level, 0, 0);
        ManholeAction far = AddManhole(level, 2, 0);
        GameManager game = level.Start();
        Transform body = level.player!.transform;
        // The body is lowered by 0.3 before the trip. The far column stands at 0.5, so keeping the
        // offset gives 0.5 - 0.3 = 0.2 on arrival; losing it would give 0.5, and keeping the old
        // height would give -0.3.
        body.position = body.position + new Vector3(0f, -0.3f, 0f);

        Assert.True(level.Hud.GetIconFromSquare(level[2, 0])!.Press());
        Assert.True(level.Settle());

        Assert.Equal(0.5f - 0.3f, body.position.y, 3);
        Assert.Equal(2f, body.position.x, 3);
        Assert.True(level.player.Mov!.IsFacingSquare(level[2, 1]));
        Assert.True(level[2, 0].IsPlayerOn);
        // Both squares are checked, since the trip has to clear the player from the old one as
        // well as set it on the new one.
        Assert.False(level[0, 0].IsPlayerOn);
        Assert.Equal(1, game.CurrentTurn);
    }

    [Fact]
    public void The_street_artist_s_trip_ends_when_it_has_climbed_out_of_the_far_manhole()
    {
        using var level = new PassageLevel("0 0 0");
        level.AddPlayer(0, 0, animated: true);
        AddManhole(level, 0, 0);
        AddManhole(level, 2, 0);
        GameManager game = level.Start();
        level.level.host.RunSeconds(2f);
        var states = new List<string>();
        var animator = level.player!.GetComponent<Grivlax.Engine.Animation.Animator>()!;
        // Notes at the moment of the report whether the animator is still in the jump-in state,
        // giving "UseManhole True" if it is.
        level.player.OnEndAction += type => states.Add(type + " " + animator.GetCurrentAnimatorStateInfo(0).IsName("JumpInManhole"));

        Assert.True(level.Hud.GetIconFromSquare(level[2, 0])!.Press());
        Assert.True(level.level.host.RunUntil(() => level.player.IsInAction, 120));
        Assert.True(level.level.host.RunUntil(() => states.Count > 0, 600));
        // The end of the action is reported during the jump in, yet the player stays busy until it
        // has climbed out. Code that waits for the trip to finish must therefore look at
        // IsInAction, not only at the event.
        Assert.True(level.player.IsInAction);
        Assert.True(level.Settle());

        Assert.Equal(["UseManhole True"], states);
        Assert.True(animator.WasStateEntered("JumpOutManhole", 0, 0));
        Assert.Equal(Grivlax.Players.PlayerGlow.GlowVisibility.Normal, level.player.glow!.CurrentVisibility);
        Assert.Equal(1, game.CurrentTurn);
    }

    [Fact]
    public void A_guard_chasing_the_player_in_sight_loses_it_down_the_manhole_and_heads_for_it()
    {
        using var level = new PassageLevel(Street);
        level.AddPlayer(0, 0);
        Enemy chaser = level.level.AddEnemy("chaser", Enemy.EnemyType.BaseGuard, 0, 1);
        AddManhole(level, 0, 0);
        AddManhole(level, 3, 0);
        level.Start();
        // Chasing and sight are both forced, so the outcome does not depend on the guard noticing
        // the player first.
        chaser.SetIAMode(Enemy.IAMode.Chasing);
        chaser.ForcePlayerVision();

        level.player!.TeleportTo(level[3, 0], keepYOffset: true);

        Assert.False(chaser.SeePlayer);
        // The focus falls on the square the player vanished from, not on the one where it came
        // out.
        Assert.True(level[0, 0].IsFocusedByEnemy);
        Assert.Equal((3, 0), level.PlayerAt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_manhole_trip_with_no_other_manhole_chosen_is_refused_and_costs_no_turn(bool chooseTheOneUnderfoot)
    {
        using var level = new PassageLevel("0 0");
        level.AddPlayer(0, 0);
        ManholeAction underfoot = AddManhole(level, 0, 0);
        AddManhole(level, 1, 0);
        GameManager game = level.Start();
        // With false no destination is set at all; with true it is the manhole the player stands
        // on. Both must end in the same error and leave the player free to act.
        if (chooseTheOneUnderfoot) ManholeManager.Instance!.DestinationManhole = underfoot;

        Assert.True(level.Play(ActionType.UseManhole));

        Assert.Contains("[Player action] Error : No manholeSquare action linked", level.level.log.Errors);
        Assert.Equal(0, game.CurrentTurn);
        Assert.Equal((0, 0), level.PlayerAt);
        Assert.False(level.player!.IsInAction);
    }

    /// <summary>
    /// The icon is set before the element wakes, and the tests reach it through the HUD to press
    /// it.
    /// </summary>
    private static ManholeAction AddManhole(PassageLevel level, int x, int z) =>
        level.Add<ManholeAction>(level[x, z], m => m._iconSpriteOff = PassageLevel.Icon);
}
