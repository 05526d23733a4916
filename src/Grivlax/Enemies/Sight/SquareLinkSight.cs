namespace Grivlax.Enemies.Sight;

using Grivlax.Boards;

/// <summary>The sight marking operations of a link, read as the link's own; they act on its <see cref="LinkSightMarking"/>.</summary>
public static class SquareLinkSight
{
    public static void WatchedByEnemy(this SquareLink link, Enemy enemy, bool alerted, SightDetect.Rotation direction, int distance) =>
        LinkSightMarking.For(link).WatchedByEnemy(enemy, alerted, direction, distance);

    /// <summary>Ignored for a link the enemy does not watch.</summary>
    public static void NoMoreWatchedByEnemy(this SquareLink link, Enemy enemy)
    {
        if (link.watchingEnemies.Count == 0) return;
        LinkSightMarking.For(link).NoMoreWatchedByEnemy(enemy);
    }

    public static void WalkOver(this SquareLink link, Enemy enemy, SightDetect.Rotation direction) =>
        LinkSightMarking.For(link).WalkOver(enemy, direction);
}
