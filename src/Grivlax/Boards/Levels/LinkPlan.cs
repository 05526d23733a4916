namespace Grivlax.Boards.Levels;

using TraversabilityOptions = SquareLink.TraversabilityOptions;

/// <summary>
/// A link of an expanded board between two squares (indexes into the board's squares; <paramref name="start"/>
/// is the one with the smaller x, or within a column the smaller z), as the heights and the overrides set it.
/// </summary>
/// <param name="locked">An override said who may cross: level tools must not derive it from the heights again.</param>
public sealed record LinkPlan(int start, int end, TraversabilityOptions traversability, int cost, bool transparent, bool fence, bool door, bool locked)
{
    /// <summary>The door lets sight through even when closed ("door transparent").</summary>
    public bool transparentDoor { get; init; }
}
