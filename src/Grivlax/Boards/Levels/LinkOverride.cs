namespace Grivlax.Boards.Levels;

using TraversabilityOptions = SquareLink.TraversabilityOptions;

/// <summary>
/// One line of a board's "links": the link between two squares and what it changes. What it leaves unset
/// comes from the squares' heights (traversability), or keeps the link's default (cost 0, transparent).
/// </summary>
public sealed class LinkOverride
{
    public required GridPosition a { get; init; }
    public required GridPosition b { get; init; }

    /// <summary>Who may cross; null to derive it from the height difference.</summary>
    public TraversabilityOptions? traversability { get; init; }

    /// <summary>Extra cost of crossing in path finding; null keeps 0.</summary>
    public int? cost { get; init; }

    /// <summary>Whether sight passes; null keeps the default of the link (a closed door is opaque, anything else transparent).</summary>
    public bool? transparent { get; init; }

    /// <summary>A fence stands on the link (it can be cut later).</summary>
    public bool fence { get; init; }

    /// <summary>A security door stands on the link.</summary>
    public bool door { get; init; }

    /// <summary>The door starts open.</summary>
    public bool doorOpen { get; init; }
}
