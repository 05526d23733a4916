/*
 * Checks that a guard sent to switch off a laser it cannot get next to does so from its own
 * square.
 */
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Engine.Core;

namespace Grivlax.Tests.Enemies;

public sealed class SwitchTests
{
    [Fact]
    public void A_guard_with_no_square_beside_it_switches_the_laser_off_from_where_it_stands()
    {
        // The gap in the middle leaves the guard's square without a neighbour and cuts it off from
        // the laser on (2,0).
        using var level = new EnemyLevel("0 . 0");
        level.AddPlayer(2, 0);
        Enemy guard = level.AddEnemy("guard", 0, 0, 90f, e => e.backNormalOnReachTarget = true);
        level.Start();
        LaserSquare laser = new GameObject("laser").AddComponent<LaserSquare>();
        laser.transform.position = level.Level[2, 0].transform.position;

        // No frames run between this call and the asserts, so the whole fallback has to finish
        // inside the call.
        guard.StartTurningLaserAlarmOff(laser);

        Assert.Contains("StartTurningLaserAlarmOff : No selected square ! ", level.Level.log.Errors);
        Assert.Contains("UseTurnOffLaserAlarmEndAnimEvent", level.Level.log.Lines);
        Assert.Equal(Enemy.IAMode.GoingBack, guard.Mode);
        Assert.Equal((0, 0), EnemyLevel.At(guard));
    }
}
