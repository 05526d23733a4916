using System.Text.Json;

namespace Grivlax.Boards.Levels;

/// <summary>
/// A board as check-content sees it in a data file: its expanded layout and the element objects written
/// under its "Elements_Root_N", each with the square its position falls on. Element checks read these to
/// judge what an element names (a link, a square) without building the level.
/// </summary>
public sealed class LevelBoard(string file, string path, BoardLayout layout, IReadOnlyList<LevelBoard.Element> elements)
{
    /// <summary>An element object: its path in the file, its JSON (components, children) and its square.</summary>
    public sealed record Element(string Path, JsonElement Json, GridPosition Square);

    public string File { get; } = file;
    public string Path { get; } = path;
    public BoardLayout Layout { get; } = layout;
    public IReadOnlyList<Element> Elements { get; } = elements;

    public bool HasSquare(GridPosition position) => Layout.squares.Any(s => s.position == position);

    /// <summary>The link an address names, either way round; null when the board has none there.</summary>
    public LinkPlan? Link(LinkAddress address) =>
        Layout.links.FirstOrDefault(l =>
            (Layout.squares[l.start].position == address.start && Layout.squares[l.end].position == address.end)
            || (Layout.squares[l.start].position == address.end && Layout.squares[l.end].position == address.start));

    /// <summary>The fields of the element's first component of the type named, or null.</summary>
    public static JsonElement? ComponentOf(Element element, string typeName)
    {
        if (!element.Json.TryGetProperty("components", out JsonElement components) || components.ValueKind != JsonValueKind.Array) return null;
        foreach (JsonElement entry in components.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object) continue;
            foreach (JsonProperty property in entry.EnumerateObject())
                if (property.Name == typeName && property.Value.ValueKind == JsonValueKind.Object) return property.Value;
        }
        return null;
    }
}
