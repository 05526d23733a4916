/*
 * Turns the written text of a condition into an AnimatorCondition, or into a message for whoever
 * wrote it. A pattern splits the text into an optional "!", a name and an optional comparison; the
 * name is looked up in the ParameterTable, and the type found there decides which of those pieces
 * are allowed. Every return of Parse fills just one half of the pair.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Grivlax.Engine.Animation.Reading;

/// <summary>
/// A transition condition as written: "walk" (a trigger is set, or a bool is true), "!isHidden" (a bool is
/// false), "panicMode > 0.5" or "panicMode < 0.5" (floats and ints), "defeatedAnim == 2" or "step != 0" (ints).
/// </summary>
internal static partial class ConditionText
{
    /// <summary>
    /// The value is any run of non-space characters and is only checked once the type is known.
    /// "speed &gt;=0.5" therefore matches with the operator "&gt;" and the value "=0.5", which then
    /// fails as a number, while "speed &gt;= 0.5" does not match at all.
    /// </summary>
    [GeneratedRegex(@"^\s*(?<not>!)?\s*(?<name>[^\s<>=!]+)\s*(?:(?<op>==|!=|<|>)\s*(?<value>\S+))?\s*$")]
    private static partial Regex Pattern();

    /// <summary>The condition, or null with what is wrong with it.</summary>
    public static (AnimatorCondition? Condition, string? Problem) Parse(string text, ParameterTable parameters)
    {
        Match match = Pattern().Match(text);
        // No type takes both "!" and a comparison, so "!step == 2" is refused before the name is
        // looked up.
        if (!match.Success || (match.Groups["not"].Success && match.Groups["op"].Success))
            return (null, $"\"{text}\" is not a condition (\"walk\", \"!isHidden\", \"panicMode > 0.5\", \"step == 2\")");
        string name = match.Groups["name"].Value;
        int index = parameters.IndexOf(name);
        if (index < 0) return (null, $"no parameter \"{name}\"");
        AnimatorParameter.ParameterType type = parameters[index].type;
        bool negated = match.Groups["not"].Success;
        string? op = match.Groups["op"].Success ? match.Groups["op"].Value : null;

        switch (type)
        {
            case AnimatorParameter.ParameterType.Trigger:
                if (negated || op is not null) return (null, $"\"{name}\" is a trigger: write just \"{name}\"");
                return (new AnimatorCondition(index, name, AnimatorCondition.Mode.If, 0f), null);
            case AnimatorParameter.ParameterType.Bool:
                if (op is not null) return (null, $"\"{name}\" is a bool: write \"{name}\" or \"!{name}\"");
                return (new AnimatorCondition(index, name, negated ? AnimatorCondition.Mode.IfNot : AnimatorCondition.Mode.If, 0f), null);
        }

        // "!step" on a number ends here too, so past this point there is a comparison and no "!".
        if (op is null) return (null, $"\"{name}\" is {(type == AnimatorParameter.ParameterType.Float ? "a float" : "an int")}: compare it, as in \"{name} > 0\"");
        string value = match.Groups["value"].Value;
        if (type == AnimatorParameter.ParameterType.Float)
        {
            if (op is "==" or "!=") return (null, $"\"{name}\" is a float: compare it with < or >, as exact equality rarely holds");
            // "NaN" parses and "1e39" overflows to infinity, so the finite check is what refuses
            // them.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float threshold) || !float.IsFinite(threshold))
                return (null, $"\"{value}\" is not a number");
            return (new AnimatorCondition(index, name, op == ">" ? AnimatorCondition.Mode.Greater : AnimatorCondition.Mode.Less, threshold), null);
        }
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int whole))
            return (null, $"\"{value}\" is not a whole number, and \"{name}\" is an int");
        // The pattern lets four operators through, so the last arm stands for "!=" alone.
        AnimatorCondition.Mode mode = op switch
        {
            ">" => AnimatorCondition.Mode.Greater,
            "<" => AnimatorCondition.Mode.Less,
            "==" => AnimatorCondition.Mode.Equals,
            _ => AnimatorCondition.Mode.NotEqual,
        };
        return (new AnimatorCondition(index, name, mode, whole), null);
    }
}
