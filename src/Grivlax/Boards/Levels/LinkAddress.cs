namespace Grivlax.Boards.Levels;

/// <summary>
/// A link named by the two squares it joins, written "x,z-x,z" in level files: the way elements that act on a
/// link (doors, fences) point at it, since links only exist once the board is built.
/// </summary>
public readonly record struct LinkAddress(GridPosition start, GridPosition end)
{
    /// <summary>Reads "x,z-x,z"; the two squares must be next to each other.</summary>
    public static bool TryParse(string text, out LinkAddress address)
    {
        address = default;
        // A minus sign belongs to a coordinate: split after the first square's second number.
        int comma = text.IndexOf(',');
        int dash = comma < 0 ? -1 : text.IndexOf('-', comma + 1);
        if (dash < 0) return false;
        if (!GridPosition.TryParse(text[..dash], out GridPosition a) || !GridPosition.TryParse(text[(dash + 1)..], out GridPosition b)) return false;
        if (!a.IsNextTo(b)) return false;
        address = new LinkAddress(a, b);
        return true;
    }

    public override string ToString() => $"{start.x},{start.z}-{end.x},{end.z}";
}
