using Grivlax.Enemies;
using Grivlax.Lures;
using Grivlax.Players;

namespace Grivlax.Tests.Lures;

public sealed class NoiseTests
{
    [Theory]
    [InlineData(1, "Noise_Small")]
    [InlineData(2, "Noise_Big")]
    [InlineData(3, "Noise_Big")]
    public void A_noise_of_range_one_plays_the_small_effect_and_any_larger_one_the_big_effect(int range, string effect)
    {
        using var level = new LureLevel("0 0 0", effects: true);
        level.AddPlayer(0, 0);
        level.Start();

        level.Lures.Lure(level[1, 0], range, LureManager.LureType.Normal, LureManager.LureAchievementType.Other);

        Assert.Equal([effect], level.PlayingEffects());
    }

    [Fact]
    public void Every_default_noise_range_is_big()
    {
        using var level = new LureLevel("0");
        LureManager lures = level.Lures;
        Assert.All(new[] { lures.whistleAOE, lures.lureAOE, lures.grafAOE, lures.cutFenceAOE, lures.alarmAOE, lures.dogAOE }, r => Assert.Equal(2, r));
    }

    public static TheoryData<string, Enemy.EnemyType, bool> Hearers => new()
    {
        // board, the listener at (2,0), lured
        { "0 0 0 0", Enemy.EnemyType.BaseGuard, true },
        { "0 0 0 0", Enemy.EnemyType.Dog, true },
        { "0 0 0# 0", Enemy.EnemyType.BaseGuard, false }, // standing in a hideout that blocks sight
        { "0 0 0 0", Enemy.EnemyType.Camera, false },
    };

    [Theory]
    [MemberData(nameof(Hearers))]
    public void A_whistle_lures_guards_and_dogs_in_reach_but_not_one_on_a_sight_blocking_square_nor_a_camera(
        string grid, Enemy.EnemyType type, bool lured)
    {
        using var level = new LureLevel(grid);
        level.AddPlayer(0, 0);
        Enemy listener = level.AddGuard(2, 0, type);
        level.Start();

        level.Lures.Whistle(level[0, 0]);

        Assert.Equal(lured, listener.Mode == Enemy.IAMode.Chasing);
    }

    [Fact]
    public void Noise_reaches_exactly_the_square_block_of_its_range()
    {
        using var level = new LureLevel("0 0 0 0 0 0");
        level.AddPlayer(0, 0);
        Enemy near = level.AddGuard(3, 0);
        Enemy far = level.AddGuard(4, 0);
        level.Start();

        level.Lures.Lure(level[1, 0], 2, LureManager.LureType.Normal, LureManager.LureAchievementType.Whistle);

        Assert.Equal(Enemy.IAMode.Chasing, near.Mode);
        Assert.NotEqual(Enemy.IAMode.Chasing, far.Mode);
    }

    public static TheoryData<string, int, int, bool> Whistling => new()
    {
        // the street (0–2) and the roof (3–5) are two zones: only the player climbs between them.
        // board, guard x (−1 for none), dog x (−1 for none), whistling allowed from (2,0)
        { "0 0 0 1 1 1", 4, -1, true },   // a guard on the roof, two squares away
        { "0 0 0 1 1 1", 5, 1, false },   // the dog's street has no guard; the guard is out of reach
        { "0 0 0 1 1 1", -1, 1, false },  // no guard anywhere: nobody would come
        { "0 0 0 1 1 1", 5, 3, true },    // the dog shares the guard's zone
    };

    [Theory]
    [MemberData(nameof(Whistling))]
    public void Whistling_needs_an_enemy_in_reach_in_a_zone_where_a_guard_stands(string grid, int guardX, int dogX, bool allowed)
    {
        using var level = new LureLevel(grid);
        Player player = level.AddPlayer(2, 0);
        if (guardX >= 0) level.AddGuard(guardX, 0);
        if (dogX >= 0) level.AddGuard(dogX, 0, Enemy.EnemyType.Dog);
        level.Start();

        Assert.Equal(allowed, level.Lures.CanWhistle(level.Level.board, level[2, 0]));
        Assert.Equal(allowed, player.CanWhistle());
    }
}
