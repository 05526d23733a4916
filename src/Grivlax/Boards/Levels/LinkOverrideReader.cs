using System.Globalization;
using System.Text.Json;
using Grivlax.Engine.Content;

namespace Grivlax.Boards.Levels;

using TraversabilityOptions = SquareLink.TraversabilityOptions;

/// <summary>
/// Reads one line of a board's "links": two squares "x,z x,z", then options in any order:
/// <c>everyone</c>, <c>player</c>, <c>enemies</c>, <c>fenced</c> or <c>none</c> (who may cross),
/// <c>cost=N</c>, <c>opaque</c> or <c>transparent</c>, <c>wall</c> (none and opaque), <c>fence</c> (a fence
/// stands there: fenced until cut), <c>door</c> (a security door: fenced and opaque while closed) and
/// <c>open</c> (the door starts open: everyone, transparent).
/// </summary>
public static class LinkOverrideReader
{
    public const string Options = "everyone, player, enemies, fenced, none, cost=N, opaque, transparent, wall, fence, door, open";

    private const int MaxCost = 1000;

    /// <summary>The override, or null with one problem added (its field empty: the line itself).</summary>
    public static LinkOverride? Read(JsonElement json, List<BoardProblem> problems)
    {
        if (json.ValueKind != JsonValueKind.String)
            return Fail(problems, $"expected a link \"x,z x,z options…\", got {ContentJson.Describe(json)}");
        string line = json.GetString()!;
        string[] tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length < 2 || !GridPosition.TryParse(tokens[0], out GridPosition a) || !GridPosition.TryParse(tokens[1], out GridPosition b))
            return Fail(problems, $"expected a link \"x,z x,z options…\" starting with its two squares, got \"{line}\"");

        var options = new Parsed();
        foreach (string token in tokens.Skip(2))
            if (options.Take(token) is { } problem) return Fail(problems, problem);
        if (options.doorOpen && !options.door) return Fail(problems, "\"open\" is said of a door: write \"door open\"");

        return new LinkOverride
        {
            a = a,
            b = b,
            traversability = options.door ? (options.doorOpen ? TraversabilityOptions.Everyone : TraversabilityOptions.Fenced)
                : options.fence ? TraversabilityOptions.Fenced
                : options.traversability,
            cost = options.cost,
            transparent = options.transparent,
            fence = options.fence,
            door = options.door,
            doorOpen = options.doorOpen,
        };
    }

    private static LinkOverride? Fail(List<BoardProblem> problems, string message)
    {
        problems.Add(new BoardProblem("", message));
        return null;
    }

    /// <summary>The options of a line so far; each one said twice or clashing with an earlier one is a problem.</summary>
    private sealed class Parsed
    {
        private string? m_traversabilityWord;
        private string? m_transparencyWord;

        public TraversabilityOptions? traversability;
        public int? cost;
        public bool? transparent;
        public bool fence;
        public bool door;
        public bool doorOpen;

        public string? Take(string token)
        {
            switch (token)
            {
                case "everyone": return SetTraversability(token, TraversabilityOptions.Everyone);
                case "player": return SetTraversability(token, TraversabilityOptions.Player);
                case "enemies": return SetTraversability(token, TraversabilityOptions.Enemies);
                case "fenced": return SetTraversability(token, TraversabilityOptions.Fenced);
                case "none": return SetTraversability(token, TraversabilityOptions.None);
                case "opaque": return SetTransparency(token, false);
                case "transparent": return SetTransparency(token, true);
                case "wall": return SetTraversability(token, TraversabilityOptions.None) ?? SetTransparency(token, false);
                case "fence":
                    fence = true;
                    return SetTraversability(token, null);
                case "door":
                    door = true;
                    return SetTraversability(token, null);
                case "open":
                    if (doorOpen) return "\"open\" is written twice";
                    doorOpen = true;
                    return null;
            }
            if (token.StartsWith("cost=", StringComparison.Ordinal))
            {
                if (cost is not null) return "the cost is written twice";
                if (!int.TryParse(token.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value > MaxCost)
                    return $"\"{token}\": a cost is a whole number from 0 to {MaxCost}";
                cost = value;
                return null;
            }
            return $"\"{token}\" is not a link option (options: {Options})";
        }

        /// <summary>Who may cross is said once: by a traversability word, or by wall, fence or door (null: decided later).</summary>
        private string? SetTraversability(string word, TraversabilityOptions? value)
        {
            if (m_traversabilityWord is not null)
                return m_traversabilityWord == word ? $"\"{word}\" is written twice" : $"\"{m_traversabilityWord}\" and \"{word}\" both say who may cross; keep one";
            m_traversabilityWord = word;
            traversability = value;
            return null;
        }

        private string? SetTransparency(string word, bool value)
        {
            if (m_transparencyWord is not null)
                return m_transparencyWord == word ? $"\"{word}\" is written twice" : $"\"{m_transparencyWord}\" and \"{word}\" both say whether sight passes; keep one";
            m_transparencyWord = word;
            transparent = value;
            return null;
        }
    }
}
