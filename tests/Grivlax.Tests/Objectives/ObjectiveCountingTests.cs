/*
 * Plays short levels to see how turns, sightings, lures and waits reach the objectives' counters,
 * and how many stars are left at victory. Each test lists its objectives with LevelObjectives.Add
 * before level.Start, then plays turns or calls the enemy directly and reads currentValue,
 * Resolved or LevelStars. Victory is called by hand, so the boards need no exit.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Objectives;
using Grivlax.Tests.Enemies;
using Grivlax.Turns;

namespace Grivlax.Tests.Objectives;

using ObjectiveType = ObjectivesManager.Objective.ObjectiveType;
using Grivlax.Lures;

public sealed class ObjectiveCountingTests
{
    [Theory]
    [InlineData(20, 3)]
    [InlineData(21, 2)]
    public void Finishing_unseen_within_the_turn_limit_earns_every_star_and_one_turn_more_loses_one(int turns, int stars)
    {
        using var level = new EnemyLevel("0 0");
        level.AddPlayer(0, 0);
        // Three objectives give one star each. At turn 20 the limit of 20 is still met; at turn 21
        // only EndLevel and Invisible remain, which makes two stars.
        ObjectivesManager objectives = LevelObjectives.Add((ObjectiveType.EndLevel, 0), (ObjectiveType.Invisible, 0), (ObjectiveType.MaxTurn, 20));
        GameManager game = level.Start();

        for (int i = 0; i < turns; i++) Assert.True(level.PlayTurn(ActionsPool.Action.ActionType.Wait));
        game.Victory();

        Assert.Equal(turns, objectives.Count(ObjectiveType.MaxTurn));
        Assert.Equal(stars, game.LevelStars);
    }

    [Theory]
    [InlineData(Enemy.EnemyType.BaseGuard, false)]
    [InlineData(Enemy.EnemyType.Camera, false)]
    [InlineData(Enemy.EnemyType.Dog, true)]
    public void Being_noticed_breaks_the_unseen_objective_unless_only_a_dog_noticed(Enemy.EnemyType type, bool stillUnseen)
    {
        using var level = new EnemyLevel("0 0 0 0");
        // The player stands two squares from the watcher at x = 0, inside its vision range of 3.
        level.AddPlayer(2, 0);
        // Noticing only: an enemy that alerts others never chases, so the first sighting alone decides.
        level.AddEnemy("watcher", 0, 0, 90f, e =>
        {
            e.visionRange = 3;
            e.chasingType = Enemy.ChasingType.AlertOthers;
        }, type);
        ObjectivesManager objectives = LevelObjectives.Add((ObjectiveType.EndLevel, 0), (ObjectiveType.Invisible, 0));
        GameManager game = level.Start();

        Assert.True(level.PlayTurn(ActionsPool.Action.ActionType.Wait));
        game.Victory();

        Assert.Equal(stillUnseen, objectives.GetObjectiveOfType(ObjectiveType.Invisible)!.Resolved);
        // EndLevel gives one star in either case; the second depends on Invisible alone.
        Assert.Equal(stillUnseen ? 2 : 1, game.LevelStars);
    }

    [Fact]
    public void Luring_the_same_guard_twice_counts_twice_and_meets_the_objective_at_once()
    {
        using var level = new EnemyLevel("0 0 0 0 0");
        level.AddPlayer(4, 0);
        // With a range of 1 the guard cannot see the player four squares away, so the lures are
        // the only thing that acts on it.
        Enemy guard = level.AddEnemy("guard", 0, 0, 270f, e => e.visionRange = 1);
        ObjectivesManager objectives = LevelObjectives.Add((ObjectiveType.LuredEnemies, 2));
        level.Start();
        ObjectivesManager.Objective lured = objectives.GetObjectiveOfType(ObjectiveType.LuredEnemies)!;

        // The lure's effect is applied without a throw or a turn, so Resolved must follow the
        // counter at once: 1 of 2 is not enough, 2 of 2 is.
        guard.ImpactedByLure(level.Level[2, 0], LureManager.LureType.Normal);
        Assert.Equal((1, false), (lured.currentValue, lured.Resolved));

        guard.ImpactedByLure(level.Level[3, 0], LureManager.LureType.Normal);
        Assert.Equal((2, true), (lured.currentValue, lured.Resolved));
    }

    [Fact]
    public void Each_wait_counts_against_the_objective_of_never_waiting()
    {
        using var level = new EnemyLevel("0 0");
        level.AddPlayer(0, 0);
        ObjectivesManager objectives = LevelObjectives.Add((ObjectiveType.DontWait, 0), (ObjectiveType.MaxTurn, 5));
        GameManager game = level.Start();

        Assert.True(level.PlayTurn(ActionsPool.Action.ActionType.MoveRight));
        Assert.Equal(0, objectives.Count(ObjectiveType.DontWait));
        Assert.True(level.PlayTurn(ActionsPool.Action.ActionType.Wait));
        Assert.True(level.PlayTurn(ActionsPool.Action.ActionType.Wait));

        // One move and two waits make three turns: waits count for both objectives, the move only
        // for MaxTurn.
        Assert.Equal((2, 3), (objectives.Count(ObjectiveType.DontWait), objectives.Count(ObjectiveType.MaxTurn)));
        game.Victory();
        // Two waits break a limit of 0 while three turns stay within 5, so one star of two is
        // earned.
        Assert.Equal(1, game.LevelStars);
    }
}
