using Grivlax.Enemies;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Movement;
using Grivlax.Players;

namespace Grivlax.Boards;

/// <summary>Stand positions of the units sharing a square, so that they do not overlap.</summary>
public sealed partial class Square
{
    /// <summary>
    /// Lays the square out again with <paramref name="mov"/> among its units and returns where
    /// <paramref name="mov"/> stands: alone on the centre, otherwise on a circle of radius
    /// <see cref="rayonPositionnement"/>, one position every 360 / count whole degrees from angle 0 round to 360,
    /// each given to the nearest unit not yet placed. Every enemy on the square then glides to its position.
    /// </summary>
    public Vector3 SetDestinationPosition(MoveOnBoard mov)
    {
        int count = dicPositionnement.Count + (dicPositionnement.ContainsKey(mov) ? 0 : 1);
        Vector3 centre = transform.position;
        if (count == 1)
        {
            AddUnitPosition(mov, centre);
        }
        else
        {
            var remaining = new List<MoveOnBoard>(dicPositionnement.Keys);
            if (!remaining.Contains(mov)) remaining.Add(mov);
            // A step that does not divide 360 leaves one position more than units on the circle; that last one
            // finds nobody, which the nearest-unit search reports. Past 360 units the step would be 0 and the
            // circle would never close, so it is at least one degree.
            int step = Math.Max(1, 360 / count);
            for (int degrees = 0; degrees < 360; degrees += step)
            {
                float angle = degrees * Mathf.Deg2Rad;
                Vector3 position = centre + rayonPositionnement * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                MoveOnBoard? nearest = GetNearestUnitFromPositon(position, remaining);
                if (nearest is null) break;
                remaining.Remove(nearest);
                AddUnitPosition(nearest, position);
            }
        }
        foreach (Enemy enemy in enemiesOnList) enemy.mov?.StartApplyOffset();
        return GetDestinationPosition(mov);
    }

    /// <summary>The stored stand position; the square's own position for a unit without one (the player never has one).</summary>
    public Vector3 GetDestinationPosition(MoveOnBoard mov) =>
        dicPositionnement.TryGetValue(mov, out Vector3 position) ? position : transform.position;

    /// <summary>Releases <paramref name="mov"/>'s place and lays out the units that remain.</summary>
    public void RemoveDestinationPosition(MoveOnBoard mov)
    {
        if (!dicPositionnement.Remove(mov)) return;
        if (dicPositionnement.Count > 0) SetDestinationPosition(dicPositionnement.Keys.First());
    }

    public void AddUnitPosition(MoveOnBoard mov, Vector3 position) => dicPositionnement[mov] = position;

    /// <summary>The unit nearest to <paramref name="_position"/>, the earliest of the list on ties; null, with an error, for an empty list.</summary>
    public MoveOnBoard? GetNearestUnitFromPositon(Vector3 _position, List<MoveOnBoard> _movList)
    {
        if (_movList.Count == 0)
        {
            Log.Error("_movList is empty...");
            return null;
        }
        MoveOnBoard nearest = _movList[0];
        float nearestDistance = Vector3.Distance(_position, nearest.transform.position);
        for (int i = 1; i < _movList.Count; i++)
        {
            float distance = Vector3.Distance(_position, _movList[i].transform.position);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = _movList[i];
            }
        }
        return nearest;
    }
}
