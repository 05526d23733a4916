using Grivlax.Enemies;
using Grivlax.Enemies.Sight;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Boards;

/// <summary>
/// The sight marking of a square: who watches it, the tint of the watch and the sweep of its four cursors.
/// The watched event comes with each side the square starts being watched from (a second side is news to an
/// element that cares where it is seen from); the no-longer-watched event only when the last watcher leaves.
/// The tint stays the passive colour once nobody watches: the cursors, swept back, leave none of it showing.
/// </summary>
public sealed partial class Square
{
    public delegate void SquareDelegate(Square square);

    /// <summary>Raised when the square starts being watched from a side nobody watched it from.</summary>
    public event SquareDelegate? OnSquareWatched;

    /// <summary>Raised when the last enemy watching the square stops.</summary>
    public event SquareDelegate? OnSquareNoMoreWatched;

    /// <summary>The tint currently written to the tile's "_SecondColor".</summary>
    public Color WatchedTint { get; private set; }

    /// <summary>Current value of one sweep cursor ("_UpCursor", "_RightCursor", "_LeftCursor", "_DownCursor").</summary>
    public float GetCursorValue(string cursor) => Array.Find(m_cursors, c => c.Cursor == cursor)?.CurrentValue ?? 0f;

    /// <summary>
    /// <paramref name="enemy"/> sees this square from <paramref name="direction"/>, <paramref name="distance"/>
    /// squares away. A sweep only starts, and the watched event is only raised, for a direction no one watched
    /// from before, so a second watcher from the same side leaves a running sweep alone.
    /// </summary>
    public void WatchedByEnemy(Enemy enemy, bool alerted, SightDetect.Rotation direction, int distance)
    {
        bool directionWasWatched = WatchingEnemy.HasEnemyWatchingFromDirection(watchingEnemies, direction);
        WatchingEnemy? record = WatchingEnemy.GetWatchingEnemyFromList(watchingEnemies, enemy);
        if (record is null)
        {
            record = new WatchingEnemy(enemy, alerted, direction, distance);
            watchingEnemies.Add(record);
        }
        else if (record._watchDirection != direction)
        {
            SwitchDirection(enemy, direction);
        }
        record._isAlerted = alerted;
        record._distance = distance;
        record._watchDirection = direction;
        SetWatchedTint(WatchingEnemy.HasAlertedEnemy(watchingEnemies));

        if (directionWasWatched) return;
        int reach = SightSweep.MaxDistanceOf(enemy);
        float s = SightSweep.SquareStep(reach);
        float l = SightSweep.LinkStep(reach);
        float delay = distance == 1 ? l : l + (l + s) * (distance - 1);
        (int index, float seen) = SightSweep.SquareCursor(direction);
        m_cursors[index].MoveTo(seen, s, Math.Max(0f, delay));
        OnSquareWatched?.Invoke(this);
    }

    /// <summary>
    /// <paramref name="enemy"/> no longer sees the square; the sweep of its side retracts from the far end first
    /// when no one else watches from there. Ignored for an enemy that was not watching.
    /// </summary>
    public void NoMoreWatchedByEnemy(Enemy enemy)
    {
        WatchingEnemy? record = WatchingEnemy.GetWatchingEnemyFromList(watchingEnemies, enemy);
        if (record is null) return;
        watchingEnemies.Remove(record);
        if (!WatchingEnemy.HasAlertedEnemy(watchingEnemies)) SetWatchedTint(false);

        if (!WatchingEnemy.HasEnemyWatchingFromDirection(watchingEnemies, record._watchDirection))
        {
            int reach = SightSweep.MaxDistanceOf(enemy);
            float s = SightSweep.SquareStep(reach);
            float l = SightSweep.LinkStep(reach);
            (int index, float seen) = SightSweep.SquareCursor(record._watchDirection);
            m_cursors[index].MoveTo(1f - seen, s, Math.Max(0f, (l + s) * (reach - record._distance)));
        }
        if (watchingEnemies.Count == 0) OnSquareNoMoreWatched?.Invoke(this);
    }

    /// <summary><paramref name="enemy"/> keeps watching the square, now from <paramref name="direction"/>: both sides change at once.</summary>
    public void SwitchDirection(Enemy enemy, SightDetect.Rotation direction)
    {
        WatchingEnemy? record = WatchingEnemy.GetWatchingEnemyFromList(watchingEnemies, enemy);
        if (record is null) return;
        watchingEnemies.Remove(record);
        if (!WatchingEnemy.HasEnemyWatchingFromDirection(watchingEnemies, record._watchDirection))
            JumpCursor(SightSweep.SquareCursor(record._watchDirection), seen: false);
        JumpCursor(SightSweep.SquareCursor(direction), seen: true);
        record._watchDirection = direction;
        watchingEnemies.Add(record);
    }

    private void JumpCursor((int index, float seen) cursor, bool seen)
    {
        float value = seen ? cursor.seen : 1f - cursor.seen;
        ShaderFOVCursor c = m_cursors[cursor.index];
        c.Jump(value, value - 0.01f);
        if (visualGO is not null) c.ApplyTo(visualGO);
    }

    private void SetWatchedTint(bool alerted)
    {
        WatchedTint = SightSweep.WatchedColor(alerted);
        if (visualGO is not null) SightSweep.ApplyWatched(visualGO.material, WatchedTint, SightSweep.WatchedStripes(alerted));
    }
}
