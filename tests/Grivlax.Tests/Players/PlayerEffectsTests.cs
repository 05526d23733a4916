/*
 * Checks the effects a player triggers by looking into the pool of the FxsManager, where an
 * instance is either in usedPartSystems or in freePartSystems. Each test creates its own manager
 * with one named effect and a small pool, so the counts show exactly which instance was taken or
 * returned. The spray tests hang a can on the player as sprayFxParent, because the mist is
 * attached to that transform.
 */
using Grivlax.Effects;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Players;
using Grivlax.Tests.Lures;
using Grivlax.Tests.Turns;
using Grivlax.Turns;

namespace Grivlax.Tests.Players;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>The effects the player's own moves and painting play from the effects pool.</summary>
public sealed class PlayerEffectsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_step_puffs_where_it_lands_and_a_step_toward_an_open_exit_puffs_at_the_exit(bool exit)
    {
        using var level = new TestBoard("0 0 0");
        level.AddPlayer(1, 0);
        if (exit) level[2, 0].AddActiveExit();
        FxsManager fxs = LureLevel.NewFxs(("Move", "Fx/Move", 1));
        GameManager game = level.StartLevel();

        game.AddActionToPool(ActionType.MoveRight, null);
        level.host.RunFrame();

        FxEffect puff = fxs.fxsArray[0].usedPartSystems.Single();
        Assert.True(puff.isPlaying);
        // Both rows expect the puff at (2, 0), even though with an open exit the player turns to
        // that square without stepping on it.
        Assert.Equal(level[2, 0].transform.position.x, puff.transform.position.x, 3);
        Assert.Empty(level.log.Errors);
    }

    [Fact]
    public void The_cans_mist_plays_at_the_spray_point_turned_with_it_and_a_second_play_takes_the_place_of_the_first()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddPlayer(0, 0);
        var can = new GameObject("Spray Can");
        can.transform.SetParent(player.transform, false);
        can.transform.localPosition = new Vector3(0.2f, 0.8f, 0.1f);
        // The can is tilted so that a mist which ignored its parent's rotation would fail the
        // angle check.
        can.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        player.sprayFxParent = can.transform;
        FxsManager fxs = LureLevel.NewFxs(("SprayFx", "Fx/SprayFx", 2));
        level.host.RunFrame();

        player.PlaySprayFx();
        player.PlaySprayFx();
        // Gives the replaced mist time to go back to the pool before the two lists are counted.
        level.host.RunFrames(2);

        FxEffect second = fxs.fxsArray[0].usedPartSystems.Single();
        // Of the two pooled instances one is playing and one is free, so the first play was
        // released and not left running beside the second.
        Assert.Single(fxs.fxsArray[0].freePartSystems);
        Assert.Same(can.transform, second.transform.parent);
        Assert.True(Quaternion.Angle(can.transform.rotation, second.transform.rotation) < 0.01f);
        Assert.True((second.transform.position - can.transform.position).magnitude < 0.01f);
        player.StopSprayFx();
        level.host.RunFrames(2);
        Assert.Empty(fxs.fxsArray[0].usedPartSystems);
    }

    [Fact]
    public void Stopping_a_mist_that_already_went_back_to_its_pool_leaves_its_next_user_alone()
    {
        using var level = new TestBoard("0 0");
        Player player = level.AddPlayer(0, 0);
        var can = new GameObject("Spray Can");
        can.transform.SetParent(player.transform, false);
        player.sprayFxParent = can.transform;
        FxsManager fxs = LureLevel.NewFxs(("SprayFx", "Fx/SprayFx", 1));
        level.host.RunFrame();

        player.PlaySprayFx();
        // Long enough for the mist to finish and return to the pool without being stopped.
        level.host.RunSeconds(3f);
        // The pool holds one instance, so this play gets the very one the player used before.
        // StopSprayFx must notice that it has changed hands and leave it playing.
        FxEffect reused = fxs.PlayFx("SprayFx", Vector3.zero, false)!;
        player.StopSprayFx();

        Assert.True(reused.isPlaying);
    }
}
