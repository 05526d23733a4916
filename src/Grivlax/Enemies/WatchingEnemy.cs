namespace Grivlax.Enemies;

/// <summary>One enemy's watch over a square or a link: who watches, from which side, how far, and whether it is alerted.</summary>
public sealed class WatchingEnemy
{
    public Enemy _enemy;
    public bool _isAlerted;
    public int _distance;

    /// <summary>The direction from the enemy towards the watched square or link.</summary>
    public SightDetect.Rotation _watchDirection;

    public WatchingEnemy(Enemy enemy, bool isAlerted, SightDetect.Rotation watchDirection, int distance)
    {
        _enemy = enemy;
        _isAlerted = isAlerted;
        _watchDirection = watchDirection;
        _distance = distance;
    }

    public static bool HasAlertedEnemy(List<WatchingEnemy> watchers) => watchers.Exists(w => w._isAlerted);

    // Loops rather than lambdas: a lambda that captures would allocate at every square of every sight check.
    public static bool HasEnemyWatchingFromDirection(List<WatchingEnemy> watchers, SightDetect.Rotation direction)
    {
        foreach (WatchingEnemy w in watchers)
            if (w._watchDirection == direction) return true;
        return false;
    }

    /// <summary>The record of <paramref name="enemy"/>; null when it does not watch.</summary>
    public static WatchingEnemy? GetWatchingEnemyFromList(List<WatchingEnemy> watchers, Enemy enemy)
    {
        foreach (WatchingEnemy w in watchers)
            if (w._enemy == enemy) return w;
        return null;
    }
}
