/*
 * Covers how a guard spends its turns once a lure or a sighting has set it off. EnemyLevel builds
 * the board and plays whole turns, so the asserts read the guard after its movement has settled.
 * One case compares a guard that turns and walks at once with one that uses up a turn on the
 * turning; the other uses the log to tell which target square a chase chose.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Lures;

namespace Grivlax.Tests.Enemies;

public sealed class ChaseTurnTests
{
    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 0, 0)]
    public void A_guard_that_waits_after_a_lure_spends_its_first_turn_turning_to_the_noise(bool waitAfterLure, int firstX, int firstZ)
    {
        using var level = new EnemyLevel("0 0 0\n0 0 0");
        level.AddPlayer(0, 1);
        Enemy guard = level.AddEnemy("guard", 0, 0, 0f, e =>
        {
            e.chasingType = Enemy.ChasingType.Chase;
            e.waitAfterLure = waitAfterLure;
            // The player on (0,1) is straight ahead of a guard facing +z, so a range of 0 leaves
            // the noise as the one thing to react to.
            e.visionRange = 0;
        });
        level.Start();

        guard.ImpactedByLure(level.Level[2, 0], LureManager.LureType.Normal);
        Assert.True(level.PlayTurn());

        Assert.Equal((firstX, firstZ), EnemyLevel.At(guard));
        Assert.Equal(SightDetect.Rotation.Right, guard.Facing);
        Assert.True(level.PlayTurn());
        // Both cases go on from where the first turn left them: without the wait (1,0) then (2,0),
        // with it (0,0) then (1,0).
        Assert.Equal((firstX + 1, 0), EnemyLevel.At(guard));
    }

    [Theory]
    [InlineData(SquareLink.TraversabilityOptions.Player, true)]
    [InlineData(SquareLink.TraversabilityOptions.Fenced, true)]
    [InlineData(SquareLink.TraversabilityOptions.Everyone, false)]
    public void A_guard_seeing_the_player_two_squares_off_beyond_a_fence_heads_for_the_square_in_front(
        SquareLink.TraversabilityOptions link, bool frontal)
    {
        using var level = new EnemyLevel("0 0 0\n0 0 0");
        level.AddPlayer(2, 0);
        Enemy guard = level.AddEnemy("guard", 0, 0, 90f, e => e.chasingType = Enemy.ChasingType.Chase);
        SightDetect sight = guard.gameObject.AddComponent<SightDetect>();
        sight.normalVision = sight.farVision = sight.chaseVision = new SightDetect.Vision(3, 0, 0, 0);
        // The sight keeps a facing of its own, so it is turned right here to match the 90 degrees
        // given to the body.
        Sight.SightLevel.Face(sight, SightDetect.Rotation.Right);
        SquareLink fence = level.Level.Link(level.Level[0, 0], level.Level[1, 0]);
        fence.traversability = link;
        // The guard has to see across the link whatever its traversability, because the chase is
        // asserted in all three cases.
        fence.isTransparent = true;
        level.Start();

        Assert.True(level.PlayTurn());
        Assert.True(level.PlayTurn());

        Assert.Equal(frontal, level.Level.log.Lines.Contains("Move to frontal square"));
        Assert.Equal(Enemy.IAMode.Chasing, guard.Mode);
    }
}
