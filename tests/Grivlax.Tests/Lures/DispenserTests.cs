/*
 * Plays short turns on one-row levels to check the squares that give out lures: dispensers, which
 * hand over a bottle to carry, and throw spots, which start aiming on arrival. Place attaches an
 * element to a square before level.Start, and PlayTurn then walks the player onto it. The tests
 * compare the shared state in level.Lures with the element's own IsConsumed, cooldown and bottle
 * object. Some tests call DoActionEnter, DoActionExit or LureThrow directly to reach one
 * transition without playing a whole turn.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Tests.Lures;

using ActionType = ActionsPool.Action.ActionType;
using LureState = LureManager.LureState;

public sealed class DispenserTests
{
    /// <summary>
    /// Builds the element under its square with a plain child object as its bottle, so tests can
    /// see it shown or hidden. The bottle is assigned before AddAction hands the element to the
    /// square.
    /// </summary>
    private static T Place<T>(LureLevel level, int x, int z) where T : LureDispenserSquare, new()
    {
        var holder = new GameObject(typeof(T).Name);
        holder.transform.SetParent(level[x, z].transform, false);
        var bottle = new GameObject("Bottle");
        bottle.transform.SetParent(holder.transform, false);
        T element = holder.AddComponent<T>();
        element._visualObject = bottle;
        level[x, z].AddAction(element);
        return element;
    }

    /// <summary>
    /// The second value is the turn after the throw on which the refill is seen; -1 means the loop
    /// ended without one.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, -1)]
    public void A_dispenser_refills_four_end_of_turns_after_the_bottle_is_thrown_and_never_when_it_never_refills(bool neverRefilled, int refilledAfter)
    {
        using var level = new LureLevel("0 0 0 0 0 0");
        Player player = level.AddPlayer(0, 0);
        level.AddGuard(5, 0);
        LureDispenserSquare dispenser = Place<LureDispenserSquare>(level, 1, 0);
        dispenser._neverRefiled = neverRefilled;
        level.Start();

        Assert.True(dispenser.IsActionActive);
        Assert.True(level.PlayTurn(ActionType.MoveRight));
        Assert.Equal(LureState.OBTAINED, level.Lures.LureCurrentState);
        Assert.True(dispenser.IsConsumed);
        Assert.False(dispenser._visualObject!.activeSelf);

        // Carrying the bottle keeps the crate empty however long it lasts.
        Assert.True(level.PlayTurn());
        // Two turns pass with the bottle in hand. If the cooldown ran from the pickup, these would
        // count towards it and the refill below would come early.
        Assert.True(level.PlayTurn());
        Assert.True(dispenser.IsConsumed);

        level.Lures.LureThrow();
        int refilled = -1;
        // Six turns leave two to spare beyond the expected four, so a late refill shows up as 5 or
        // 6 rather than as none.
        for (int turn = 1; turn <= 6 && refilled < 0; turn++)
        {
            Assert.True(level.PlayTurn());
            if (!dispenser.IsConsumed) refilled = turn;
        }

        Assert.Equal(refilledAfter, refilled);
        Assert.Equal(!neverRefilled, dispenser._visualObject.activeSelf);
        // The player still stands on the crate: it gives nothing until the player leaves and comes back.
        Assert.False(dispenser.IsActionActive);
        Assert.Same(player, Player.Instance);
    }

    [Fact]
    public void Walking_onto_a_dispenser_while_carrying_a_lure_ends_the_move_without_a_second_bottle()
    {
        using var level = new LureLevel("0 0 0 0");
        level.AddPlayer(0, 0);
        level.AddGuard(3, 0);
        LureDispenserSquare first = Place<LureDispenserSquare>(level, 1, 0);
        LureDispenserSquare second = Place<LureDispenserSquare>(level, 2, 0);
        level.Start();
        int pickedUp = 0;
        level.Lures.OnGotLure += () => pickedUp++;

        // The first move picks up a bottle on 1,0 and the second reaches 2,0 with hands full. The
        // second turn must still complete, which the turn count of 2 confirms.
        Assert.True(level.PlayTurn(ActionType.MoveRight));
        Assert.True(level.PlayTurn(ActionType.MoveRight));

        Assert.Equal(1, pickedUp);
        Assert.True(first.IsConsumed);
        Assert.False(second.IsConsumed);
        Assert.Equal(2, level.Game!.CurrentTurn);
    }

    public static TheoryData<LureState, LureState, bool> ThrowSpotEntries => new()
    {
        // state when the player steps on, state after, spot consumed
        { LureState.OBTAINABLE, LureState.TARGETING, true },
        { LureState.TARGETING, LureState.OBTAINABLE, false },
        { LureState.OBTAINED, LureState.OBTAINED, false },
        { LureState.THROWING, LureState.THROWING, false },
    };

    [Theory]
    [MemberData(nameof(ThrowSpotEntries))]
    public void Stepping_onto_a_throw_spot_aims_at_once_from_empty_hands_and_gives_up_aiming_otherwise(
        LureState before, LureState after, bool consumed)
    {
        using var level = new LureLevel("0 0 0");
        level.AddPlayer(0, 0);
        level.AddGuard(2, 0);
        LureThrowSquare spot = Place<LureThrowSquare>(level, 1, 0);
        level.Start();
        // The state is set by hand and the entry called directly, so each row tests one transition
        // whatever the player could have reached by playing.
        level.Lures.LureCurrentState = before;
        int aimed = 0;
        level.Lures.OnLureTargeting += () => aimed++;

        spot.DoActionEnter();

        Assert.Equal(after, level.Lures.LureCurrentState);
        Assert.Equal(consumed, spot.IsConsumed);
        // Only the first row expects the event: it ends in TARGETING from a different state. Going
        // from TARGETING back to OBTAINABLE must not raise it.
        Assert.Equal(after == LureState.TARGETING && before != after ? 1 : 0, aimed);
    }

    [Fact]
    public void A_throw_spot_aims_on_arrival_and_leaving_it_unthrown_puts_the_bottle_back()
    {
        using var level = new LureLevel("0 0 0 0");
        level.AddPlayer(0, 0);
        level.AddGuard(3, 0);
        LureThrowSquare spot = Place<LureThrowSquare>(level, 1, 0);
        level.Start();

        Assert.True(level.PlayTurn(ActionType.MoveRight));
        Assert.Equal(LureState.TARGETING, level.Lures.LureCurrentState);
        Assert.Contains(level[2, 0], level.Lures.LureSquareTargets);
        // While aiming nothing else can be asked for.
        Assert.False(level.Game!.ActionAvailable(ActionType.MoveLeft));

        // A second entry while aiming cancels it, as in the TARGETING row of the table above, and
        // frees the spot again. Leaving then happens with no throw made.
        spot.DoActionEnter();
        Assert.False(spot.IsConsumed);
        spot.DoActionExit();
        // Lets frames run before the final state and the bottle's visibility are checked.
        level.Level.host.RunSeconds(0.6f);

        Assert.Equal(LureState.OBTAINABLE, level.Lures.LureCurrentState);
        Assert.True(spot._visualObject!.activeSelf);
    }

    [Fact]
    public void A_throw_from_a_throw_spot_empties_it_until_its_cooldown_is_over()
    {
        using var level = new LureLevel("0 0 0 0");
        level.AddPlayer(0, 0);
        level.AddGuard(3, 0);
        LureThrowSquare spot = Place<LureThrowSquare>(level, 1, 0);
        level.Start();
        Assert.True(level.PlayTurn(ActionType.MoveRight));

        // Thrown straight after aiming, with no turn ended in between, so the cooldown still has
        // its full value of 4.
        level.Lures.LureThrow();

        Assert.True(spot.IsConsumed);
        Assert.Equal(4, spot.CooldownBeforeReused);
        Assert.False(spot.IsActionActive);
    }
}
