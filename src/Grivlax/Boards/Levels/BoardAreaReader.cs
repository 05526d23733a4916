/*
 * Turns one JSON area into a checked `BoardArea`, or into a list of problems that say which key
 * and row is wrong. `Read` works in stages: gather the keys, read each grid as an array of
 * strings, compare row counts, then walk the rows with a `RowReader` that interprets each
 * character or token. Problems go into the caller's shared list, and a stage compares the list's
 * count with its value on entry to decide whether to go on. Within a stage reading continues past
 * a failure where it can, so one pass reports several mistakes. No partly read area is returned.
 */
using System.Globalization;
using System.Text.Json;
using Grivlax.Engine.Content;

namespace Grivlax.Boards.Levels;

/// <summary>
/// Reads one area of a board's text: <c>{"origin": [x, z], "squares": [rows], "heights": [rows], "zones": [rows],
/// "costs": [rows]}</c>. The first row is the highest z and the last row sits at the origin's z; characters go
/// x = origin x, +1, +2… from the left. Only "squares" is required. A row of the other grids gives one entry per
/// cell of the squares row beside it and may stop after that row's last square.
/// </summary>
public static class BoardAreaReader
{
    /// <summary>The characters of a squares row; a space is a cell with no square.</summary>
    public const string KindCharacters = ". S E # x *";

    /// <summary>A height, zone or cost entry of a cell that has no square.</summary>
    public const char Empty = '-';

    /// <summary>The most rows, and the most cells in a row, of an area; a whole board fits in the same square.</summary>
    public const int MaxSide = 256;

    private static readonly string[] s_keys = ["origin", "squares", "heights", "zones", "costs"];

    /// <summary>The area, or null with at least one problem added (fields relative to the area).</summary>
    public static BoardArea? Read(JsonElement json, List<BoardProblem> problems)
    {
        // The list may already hold problems from elsewhere, so success is judged by growth since
        // this point and not by the list being empty.
        int before = problems.Count;
        if (json.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new BoardProblem("", $"expected an area {{\"squares\": [rows], \"heights\": [rows], …}}, got {ContentJson.Describe(json)}"));
            return null;
        }
        // Keys are case-sensitive: "Squares" is reported as unknown. `EnumerateObject` yields a
        // repeated key each time it is written, so a failed `TryAdd` is what catches the repeat.
        var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (JsonProperty property in json.EnumerateObject())
        {
            if (!s_keys.Contains(property.Name)) problems.Add(new BoardProblem(property.Name, $"unknown key (known keys: {string.Join(", ", s_keys)})"));
            else if (!keys.TryAdd(property.Name, property.Value)) problems.Add(new BoardProblem(property.Name, "written twice"));
        }

        // A missing origin means [0, 0]. A bad one also yields the default, but adds a problem, so
        // the grids below are still checked and no area is built from it.
        GridPosition origin = keys.TryGetValue("origin", out JsonElement originJson) ? ReadOrigin(originJson, problems) : default;
        if (!keys.TryGetValue("squares", out JsonElement squaresJson))
        {
            problems.Add(new BoardProblem("squares", "missing: an area gives its rows of squares in \"squares\""));
            return null;
        }
        string[]? squares = ReadRows(squaresJson, "squares", problems);
        if (squares is not null) CheckSize(squares, problems);
        string[]? heights = keys.TryGetValue("heights", out JsonElement h) ? ReadRows(h, "heights", problems) : null;
        string[]? zones = keys.TryGetValue("zones", out JsonElement z) ? ReadRows(z, "zones", problems) : null;
        string[]? costs = keys.TryGetValue("costs", out JsonElement c) ? ReadRows(c, "costs", problems) : null;
        // Every grid has been read by now, so format mistakes in all of them are reported
        // together. The row counts are compared only once each grid is known to be well formed.
        if (squares is null || problems.Count > before) return null;

        CheckRowCount("heights", heights, squares.Length, problems);
        CheckRowCount("zones", zones, squares.Length, problems);
        CheckRowCount("costs", costs, squares.Length, problems);
        // The loop below indexes the other grids with the row number of squares, so unequal row
        // counts must not get past here.
        if (problems.Count > before) return null;

        var cells = new List<BoardCell>();
        for (int r = 0; r < squares.Length; r++)
        {
            // Rows are written from the highest z down. With origin z = 5 and three rows, row 0
            // lies at z = 7 and row 2 at z = 5.
            int rowZ = origin.z + squares.Length - 1 - r;
            var row = new RowReader(squares[r], r, origin.x, rowZ, problems);
            // Kinds come first because the height and digit readers consult them to tell squares
            // from blanks. When they fail, the row's other grids are skipped, as they would be
            // judged against incomplete kinds.
            if (!row.ReadKinds()) continue;
            float[]? rowHeights = heights is null ? new float[squares[r].Length] : row.ReadHeights(heights[r]);
            int[]? rowZones = zones is null ? null : row.ReadDigits("zones", zones[r]);
            int[]? rowCosts = costs is null ? null : row.ReadDigits("costs", costs[r]);
            // After a problem in any row no more cells are collected, yet later rows are still
            // read for their own problems. This also stops a zones or costs row that failed, and
            // so is null, from passing for an absent grid and getting `NoZone` or cost 1.
            if (rowHeights is null || problems.Count > before) continue;
            for (int i = 0; i < squares[r].Length; i++)
            {
                if (row.kinds[i] is not { } kind) continue;
                short zone = rowZones is null ? BoardCell.NoZone : (short)rowZones[i];
                int cost = rowCosts is null ? 1 : rowCosts[i];
                cells.Add(new BoardCell(new GridPosition(origin.x + i, rowZ), kind, rowHeights[i], zone, cost, r));
            }
        }
        return problems.Count > before ? null : new BoardArea(origin, cells, zones is not null);
    }

    /// <summary>The kind a squares character stands for; null for a space (no square) and for unknown characters.</summary>
    public static BoardCell.Kind? KindOf(char c) => c switch
    {
        '.' => BoardCell.Kind.Floor,
        'S' => BoardCell.Kind.Start,
        'E' => BoardCell.Kind.Exit,
        '#' => BoardCell.Kind.Block,
        'x' => BoardCell.Kind.Gap,
        '*' => BoardCell.Kind.Cover,
        _ => null,
    };

    /// <summary>
    /// The kind of each element is tested before `TryGetInt32`, which throws on anything but a
    /// number; for a fraction such as 1.5 it returns false and the general message is given.
    /// </summary>
    private static GridPosition ReadOrigin(JsonElement json, List<BoardProblem> problems)
    {
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 2
            && json[0].ValueKind == JsonValueKind.Number && json[0].TryGetInt32(out int x)
            && json[1].ValueKind == JsonValueKind.Number && json[1].TryGetInt32(out int z))
        {
            if (GridPosition.IsWithinBounds(x, z)) return new GridPosition(x, z);
            problems.Add(new BoardProblem("origin", $"[{x}, {z}] is too far out; a board lies within {GridPosition.MaxCoordinate} squares of [0, 0] along x and z"));
            return default;
        }
        problems.Add(new BoardProblem("origin", $"expected the grid position of the last row's first square [x, z] in whole numbers, got {ContentJson.Describe(json)}"));
        return default;
    }

    /// <summary>
    /// Reports at most two problems: one for too many rows, and one for the first row that is too
    /// long.
    /// </summary>
    private static void CheckSize(string[] squares, List<BoardProblem> problems)
    {
        if (squares.Length > MaxSide) problems.Add(new BoardProblem("squares", $"{Count(squares.Length, "row")}; an area has at most {MaxSide}"));
        for (int r = 0; r < squares.Length; r++)
        {
            if (squares[r].Length <= MaxSide) continue;
            problems.Add(new BoardProblem($"squares[{r}]", $"{Count(squares[r].Length, "cell")}; a row has at most {MaxSide}"));
            return;
        }
    }

    /// <summary>
    /// Each entry that isn't text gets its own problem and leaves a null in the array, which is why
    /// the array is handed back only if all entries were strings.
    /// </summary>
    private static string[]? ReadRows(JsonElement json, string key, List<BoardProblem> problems)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new BoardProblem(key, $"expected a list of rows of text, got {ContentJson.Describe(json)}"));
            return null;
        }
        var rows = new string[json.GetArrayLength()];
        int i = 0;
        bool ok = true;
        foreach (JsonElement row in json.EnumerateArray())
        {
            if (row.ValueKind == JsonValueKind.String)
            {
                rows[i] = row.GetString()!;
            }
            else
            {
                problems.Add(new BoardProblem($"{key}[{i}]", $"expected a row of text, got {ContentJson.Describe(row)}"));
                ok = false;
            }
            i++;
        }
        return ok ? rows : null;
    }

    /// <summary>
    /// An absent grid is null and passes, since the optional grids have defaults.
    /// </summary>
    private static void CheckRowCount(string key, string[]? rows, int squareRows, List<BoardProblem> problems)
    {
        if (rows is not null && rows.Length != squareRows)
            problems.Add(new BoardProblem(key, $"{Count(rows.Length, "row")} for {Count(squareRows, "row")} of squares; give one row per row of squares"));
    }

    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";

    /// <summary>One row of an area, read cell by cell; at most one problem is reported per row and grid.</summary>
    private sealed class RowReader(string squares, int row, int x0, int z, List<BoardProblem> problems)
    {
        /// <summary>
        /// One entry per character of the squares row. Null means no square once `ReadKinds` has
        /// returned true; before that it may only mean not read yet.
        /// </summary>
        public BoardCell.Kind?[] kinds { get; } = new BoardCell.Kind?[squares.Length];

        public bool ReadKinds()
        {
            for (int i = 0; i < squares.Length; i++)
            {
                char c = squares[i];
                if (c == ' ') continue;
                if (KindOf(c) is not { } kind)
                {
                    problems.Add(new BoardProblem($"squares[{row}]", $"'{c}' at {At(i)} is not a kind of square (kinds: {KindCharacters}, a space for no square)"));
                    return false;
                }
                kinds[i] = kind;
            }
            return true;
        }

        /// <summary>
        /// Entries are split on runs of whitespace and matched to cells by order, not by column.
        /// For the squares ". ." the heights "0 - 0.5" fit, while "0 0.5" fails because 0.5 falls
        /// on the blank middle cell.
        /// </summary>
        public float[]? ReadHeights(string text)
        {
            string[] tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!FitsRow(tokens.Length, "heights", "height")) return null;
            var heights = new float[squares.Length];
            for (int i = 0; i < squares.Length; i++)
            {
                // Cells past the end of a short row count as "-": fine for blanks, a problem for a
                // square.
                string token = i < tokens.Length ? tokens[i] : Empty.ToString();
                bool empty = token == Empty.ToString();
                if (kinds[i] is null)
                {
                    if (empty) continue;
                    return Fail<float[]>("heights", $"\"{token}\" is a height for {At(i)}, which has no square; write {Empty} there");
                }
                if (empty) return Fail<float[]>("heights", $"no height for the square at {At(i)}");
                // The invariant culture keeps the point as decimal separator on every machine.
                // `TryParse` can yield NaN or infinity, and NaN would slip through the range
                // comparison, hence the separate finiteness test. Heights of exactly 1000 and
                // -1000 are accepted.
                if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float height) || !float.IsFinite(height) || MathF.Abs(height) > 1000f)
                    return Fail<float[]>("heights", $"\"{token}\" at {At(i)} is not a height; write a number such as 0, 0.5 or 1");
                heights[i] = height;
            }
            return heights;
        }

        /// <summary>
        /// One digit per square, a space or "-" for cells with no square. Zones go from 0; costs from 1, as a
        /// free square would make the searches' distance estimate overshoot.
        /// </summary>
        public int[]? ReadDigits(string key, string text)
        {
            string what = key == "zones" ? "zone" : "cost";
            char least = key == "zones" ? '0' : '1';
            if (!FitsRow(text.Length, key, what)) return null;
            var digits = new int[squares.Length];
            for (int i = 0; i < squares.Length; i++)
            {
                // Digits match cells by column, so spaces count here, unlike in heights: ". ."
                // with "2 3" gives 2, 0, 3, where the 0 belongs to the blank cell and is not used.
                char c = i < text.Length ? text[i] : ' ';
                if (kinds[i] is null)
                {
                    if (c is ' ' or Empty) continue;
                    return Fail<int[]>(key, $"'{c}' is a {what} for {At(i)}, which has no square; write {Empty} or a space there");
                }
                // Space and "-" both sort below '0', so a missing digit lands here too and the
                // message tells the two cases apart.
                if (c < least || c > '9')
                    return Fail<int[]>(key, c is ' ' or Empty ? $"no {what} for the square at {At(i)}" : $"'{c}' at {At(i)} is not a {what}; write a digit from {least} to 9");
                digits[i] = c - '0';
            }
            return digits;
        }

        /// <summary>
        /// A row may be shorter than its squares but not longer. For digits the length includes
        /// trailing spaces, so "11 " is refused for two cells.
        /// </summary>
        private bool FitsRow(int entries, string key, string what)
        {
            if (entries <= squares.Length) return true;
            problems.Add(new BoardProblem($"{key}[{row}]", $"{Count(entries, what)} for a row of {Count(squares.Length, "cell")}"));
            return false;
        }

        /// <summary>
        /// Returns null typed as the caller's array, so a reader can report and leave in one
        /// statement.
        /// </summary>
        private T? Fail<T>(string key, string message) where T : class
        {
            problems.Add(new BoardProblem($"{key}[{row}]", message));
            return null;
        }

        /// <summary>
        /// Names a cell by its position on the board, not its index in the row: with `x0` = 10,
        /// column 3 is shown at x = 13.
        /// </summary>
        private string At(int column) => new GridPosition(x0 + column, z).ToString();
    }
}
