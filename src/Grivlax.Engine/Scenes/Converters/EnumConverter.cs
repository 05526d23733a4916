/*
 * Reads an enum value from text, checking each name against the type's own before parsing.
 */
using System.Text.Json;

namespace Grivlax.Engine.Scenes.Converters;

/// <summary>An enum member by its exact name; flags enums also take names joined by commas ("Top, Left").</summary>
internal sealed class EnumConverter : SceneValueConverter
{
    public override bool CanConvert(Type type) => type.IsEnum;

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        string[] names = Enum.GetNames(type);
        string expected = $"one of {string.Join(", ", names)}";
        if (json.ValueKind != JsonValueKind.String) return context.Expected(expected, json);
        string text = json.GetString()!;
        bool isFlags = type.IsDefined(typeof(FlagsAttribute), false);
        string[] parts = isFlags ? [.. text.Split(',').Select(p => p.Trim())] : [text];
        // Enum.Parse would also take numbers such as "3", so the names are compared first, with
        // case. An enum without the flags attribute is compared as one text, which refuses "Top,
        // Left".
        if (parts.Any(p => !names.Contains(p, StringComparer.Ordinal))) return context.Expected(expected, json);
        return SceneValue.Constant(Enum.Parse(type, text));
    }
}
