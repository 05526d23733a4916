/*
 * Covers two kinds of enemy whose reaction depends on more than their own sight: a dog whose
 * arrest depends on the link to the player's square, and a camera that passes its sighting to a
 * security guard. Both cases read modes and squares after whole turns.
 */
using Grivlax.Boards;
using Grivlax.Enemies;

namespace Grivlax.Tests.Enemies;

public sealed class KindsTests
{
    [Theory]
    [InlineData(SquareLink.TraversabilityOptions.Everyone, true)]
    [InlineData(SquareLink.TraversabilityOptions.Player, false)]
    public void A_dog_that_chases_when_far_arrests_a_neighbour_only_across_a_link_it_may_walk(SquareLink.TraversabilityOptions link, bool arrested)
    {
        using var level = new EnemyLevel("0 0 0");
        level.AddPlayer(1, 0);
        Enemy dog = level.AddEnemy("dog", 0, 0, 90f, e =>
        {
            e.chasingType = Enemy.ChasingType.ChaseWhenFar;
            e.visionRange = 2;
        }, Enemy.EnemyType.Dog);
        // The dog and the player are neighbours in both cases, so the link alone decides: if the
        // dog may not walk it, the dog chases instead of arresting.
        level.Level.Link(level.Level[0, 0], level.Level[1, 0]).traversability = link;
        level.Start();

        level.PlayTurn();

        Assert.Equal(arrested, dog.HasArrestedPlayer);
        Assert.Equal(arrested ? Enemy.IAMode.Base : Enemy.IAMode.Chasing, dog.Mode);
        Assert.Equal(1, level.Game!.CurrentTurn);
    }

    [Fact]
    public void A_camera_that_sees_the_player_sends_the_security_guard_running_after_one_turn_of_surprise()
    {
        using var level = new EnemyLevel("0 0 0 0\n0 0 0 0");
        level.AddPlayer(3, 1);
        level.AddEnemy("camera", 0, 1, 90f, e =>
        {
            e.chasingType = Enemy.ChasingType.AlertOthers;
            e.visionRange = 3;
        }, Enemy.EnemyType.Camera);
        // The guard looks along row 0 while the player stands in row 1, in line with the camera,
        // so the chase can be traced to the camera.
        Enemy guard = level.AddEnemy("securityGuard", 0, 0, 90f, e => e.chasingType = Enemy.ChasingType.Chase, Enemy.EnemyType.SecurityGuard);
        level.Start();

        Assert.Equal(Enemy.IAMode.Chasing, guard.Mode);
        Assert.True(level.PlayTurn());
        // The chase is on from the start, yet the first turn goes to surprise and the first step
        // comes in the second.
        Assert.Equal((0, 0), EnemyLevel.At(guard));
        Assert.True(level.PlayTurn());
        Assert.Equal((1, 0), EnemyLevel.At(guard));
    }
}
