using System.Globalization;

namespace Grivlax.Boards.Levels;

/// <summary>A place on the board grid: world x and z, one grid step per world unit.</summary>
public readonly record struct GridPosition(int x, int z)
{
    /// <summary>
    /// The farthest a level may place a square from the origin, along x or z. Distances and neighbour sums of
    /// coordinates this size never overflow, however they are combined.
    /// </summary>
    public const int MaxCoordinate = 10_000;

    /// <summary>Both coordinates within <see cref="MaxCoordinate"/> of the origin.</summary>
    public static bool IsWithinBounds(long x, long z) => Math.Abs(x) <= MaxCoordinate && Math.Abs(z) <= MaxCoordinate;

    /// <summary>One step away along x or along z: the only squares a link may join.</summary>
    public bool IsNextTo(GridPosition other) => Math.Abs(x - other.x) + Math.Abs(z - other.z) == 1;

    /// <summary>Reads "x,z", the form level files write squares in, each within <see cref="MaxCoordinate"/>.</summary>
    public static bool TryParse(string text, out GridPosition position)
    {
        position = default;
        string[] parts = text.Split(',');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int px)) return false;
        if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int pz)) return false;
        if (!IsWithinBounds(px, pz)) return false;
        position = new GridPosition(px, pz);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x},{z})");
}
