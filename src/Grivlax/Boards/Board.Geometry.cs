using Grivlax.Enemies;

namespace Grivlax.Boards;

/// <summary>Lines of sight along the grid and blocks of squares around a centre.</summary>
public sealed partial class Board
{
    /// <summary>A climb higher than this hides what is behind it.</summary>
    private const float MaxSightStepUp = 0.6f;

    /// <summary>Height changes within this count as flat.</summary>
    private const float FlatStep = 0.1f;

    /// <summary>
    /// The squares a watcher on <paramref name="start"/> sees towards <paramref name="direction"/>, nearest
    /// first, at most <paramref name="range"/>. The line follows transparent links square by square and stops
    /// after a square that blocks sight or holds an enemy (that square is seen).
    /// </summary>
    public List<Square> GetVisibleSquares(Square start, SightDetect.Rotation direction, int range)
    {
        var visible = new List<Square>();
        AddVisibleSquares(start, direction, range, visible);
        return visible;
    }

    /// <summary>
    /// Appends the line of sight of <see cref="GetVisibleSquares"/> to <paramref name="visible"/> and returns how many
    /// squares it added: the end-of-turn sight check fills one list per enemy this way rather than one per direction.
    /// </summary>
    public int AddVisibleSquares(Square start, SightDetect.Rotation direction, int range, List<Square> visible)
    {
        int before = visible.Count;
        (int dx, int dz) = GridStep(direction);
        Square previous = start;
        float startHeight = start.Height;
        bool higherSeen = false;
        for (int i = 1; i <= range; i++)
        {
            Square? square = GetSquareWithCoord(start.x + i * dx, start.z + i * dz);
            if (square is null) break;
            SquareLink? link = square.GetLinkToSquare(previous);
            if (link is null || !link.isTransparent) break;

            float height = square.Height;
            float step = height - previous.Height;
            float rise = height - startHeight;
            bool isVisible = IsSeenOverStep(step, rise, i, higherSeen);
            if (rise > FlatStep) higherSeen = true;
            if (!isVisible) break;

            visible.Add(square);
            if (square.blockSight || square.isEnemyOn) break;
            previous = square;
        }
        return visible.Count - before;
    }

    /// <summary>
    /// Whether the next square of a line of sight is seen: <paramref name="step"/> is its height above the
    /// previous square, <paramref name="rise"/> its height above the watcher, <paramref name="i"/> its distance.
    /// A climb of more than 0.6 is not seen over. Once the line has risen above the watcher, no drop is seen; a
    /// drop smaller than 0.6 is, and a deeper one only right in front of the watcher. A flat square or small
    /// step is seen while the line is less than 0.6 above the watcher, a step up of more than 0.1 always.
    /// </summary>
    public static bool IsSeenOverStep(float step, float rise, int i, bool higherSeen)
    {
        if (step > MaxSightStepUp) return false;
        if (step < -FlatStep)
        {
            if (higherSeen) return false;
            if (step > -MaxSightStepUp) return true;
            return i == 1 && step < -MaxSightStepUp;
        }
        return step > FlatStep || rise < MaxSightStepUp;
    }

    /// <summary>
    /// Whether the two squares lie on one grid line joined by transparent links, with no height change over 0.6
    /// that <paramref name="start"/> does not overlook. Sight blockers and enemies play no part.
    /// </summary>
    public bool AreSquaresAlignedAndVisibles(Square start, Square end)
    {
        bool alongZ;
        if (start.x == end.x) alongZ = true;
        else if (start.z == end.z) alongZ = false;
        else return false;

        bool startIsLow = alongZ ? start.z <= end.z : start.x <= end.x;
        Square low = startIsLow ? start : end;
        Square high = startIsLow ? end : start;
        int from = alongZ ? low.z : low.x;
        int to = alongZ ? high.z : high.x;
        float startHeight = start.Height;

        Square previous = low;
        for (int c = from + 1; c <= to; c++)
        {
            Square? square = alongZ ? GetSquareWithCoord(low.x, c) : GetSquareWithCoord(c, low.z);
            if (square is null) return false;
            SquareLink? link = previous.GetLinkToSquare(square);
            if (link is null || !link.isTransparent) return false;
            float previousHeight = previous.Height;
            float height = square.Height;
            if (MathF.Abs(previousHeight - height) > MaxSightStepUp && startHeight < MathF.Max(previousHeight, height)) return false;
            previous = square;
        }
        return true;
    }

    /// <summary>
    /// The squares of the (2·range+1)² block around <paramref name="centralSquare"/>, x ascending then z
    /// ascending, centre included, that pass every filter. Squares that block sight are never kept; an empty
    /// <paramref name="zoneIds"/> keeps every zone.
    /// </summary>
    public List<Square> GetSquaresAround(Square centralSquare, int range, bool ignoreSelf, bool ignoreEnemies, bool ignoreInvisible,
        bool requiredEnnemi, short[]? zoneIds)
    {
        var around = new List<Square>();
        for (int x = centralSquare.x - range; x <= centralSquare.x + range; x++)
        {
            for (int z = centralSquare.z - range; z <= centralSquare.z + range; z++)
            {
                Square? square = GetSquareWithCoord(x, z);
                if (square is null) continue;
                if (ignoreSelf && square.isPlayerOn) continue;
                if (ignoreEnemies && square.isEnemyOn) continue;
                if (ignoreInvisible && !square.gameObject.activeInHierarchy) continue;
                if (square.blockSight) continue;
                if (requiredEnnemi && !square.isEnemyOn) continue;
                if (zoneIds is { Length: > 0 } && Array.IndexOf(zoneIds, square.ZoneId) < 0) continue;
                around.Add(square);
            }
        }
        return around;
    }

    /// <summary>The free squares around every guard, then every dog (cameras do not count); a square near several appears once per enemy.</summary>
    public List<Square> GetSquaresAroundEnemies(int range)
    {
        var around = new List<Square>();
        foreach (Enemy enemy in enemiesList.Concat(dogsList))
        {
            if (enemy.mov?.currentSquare is not { } square) continue;
            around.AddRange(GetSquaresAround(square, range, true, true, true, false, []));
        }
        return around;
    }

    private static (int dx, int dz) GridStep(SightDetect.Rotation direction) => direction switch
    {
        SightDetect.Rotation.Top => (0, 1),
        SightDetect.Rotation.Right => (1, 0),
        SightDetect.Rotation.Bottom => (0, -1),
        SightDetect.Rotation.Left => (-1, 0),
        _ => (0, 0),
    };
}
