using System.Globalization;
using Grivlax.Turns;

namespace Grivlax.Replay;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// A list of player actions written as text, separated by spaces: the action type names, each with
/// <c>@x,z</c> where it targets a square (<c>MoveTop Wait ThrowLure@3,4</c>). A throw always names its target;
/// <c>UseManhole@x,z</c> names the manhole to come out of.
/// </summary>
public sealed class ActionScript
{
    /// <summary>One action of the list, with the square it targets when it names one.</summary>
    public sealed record Step(ActionType type, GridTarget? target)
    {
        public override string ToString() => target is { } t ? $"{type}@{t.x},{t.z}" : type.ToString();
    }

    /// <summary>A square given by its grid coordinates.</summary>
    public readonly record struct GridTarget(int x, int z);

    private ActionScript(IReadOnlyList<Step> steps) => this.steps = steps;

    public IReadOnlyList<Step> steps { get; }

    /// <summary>
    /// The types the player may ask for. The others come from the player's own play and are never queued, so
    /// a list naming one would wait for it forever.
    /// </summary>
    public static IReadOnlyList<ActionType> QueueableTypes { get; } =
        [.. Enum.GetValues<ActionType>().Where(t => t is not (ActionType.None or ActionType.Hide or ActionType.GetLure or ActionType.Exit))];

    /// <summary>Reads the list; on a word it cannot read, null and an error naming the word.</summary>
    public static ActionScript? Parse(string text, out string? error)
    {
        var steps = new List<Step>();
        foreach (string word in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            Step? step = ParseWord(word, out error);
            if (step is null) return null;
            steps.Add(step);
        }
        error = null;
        return new ActionScript(steps);
    }

    private static Step? ParseWord(string word, out string? error)
    {
        int at = word.IndexOf('@');
        string name = at < 0 ? word : word[..at];
        GridTarget? target = null;
        if (at >= 0)
        {
            target = ParseTarget(word[(at + 1)..]);
            if (target is null)
            {
                error = $"bad target square in \"{word}\": write it as {name}@x,z";
                return null;
            }
        }
        // Only the bare names: the enum parser would also take numbers and comma-joined names.
        if (name.Length == 0 || !name.All(char.IsAsciiLetter) || !Enum.TryParse(name, ignoreCase: false, out ActionType type))
        {
            error = $"unknown action \"{name}\"; the actions are {string.Join(", ", QueueableTypes)}";
            return null;
        }
        if (!QueueableTypes.Contains(type))
        {
            error = $"the action \"{name}\" is never asked for by the player; the actions are {string.Join(", ", QueueableTypes)}";
            return null;
        }
        if (type == ActionType.ThrowLure && target is null)
        {
            error = $"\"{word}\" needs the square it is thrown at: write it as ThrowLure@x,z";
            return null;
        }
        error = null;
        return new Step(type, target);
    }

    private static GridTarget? ParseTarget(string text)
    {
        string[] parts = text.Split(',');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int x)) return null;
        if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int z)) return null;
        return new GridTarget(x, z);
    }
}
