/*
 * Reads a colour from hex text through Parse or from a number list through FloatList, and reports
 * the same expected forms when either gives null.
 */
using System.Globalization;
using System.Text.Json;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Scenes.Converters;

/// <summary>A colour as "#RRGGBB" or "#RRGGBBAA", or as [r, g, b] or [r, g, b, a] from 0 to 1.</summary>
internal sealed class ColorConverter : SceneValueConverter
{
    private const string Expected = "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]";

    public override bool CanConvert(Type type) => type == typeof(Color);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        if (json.ValueKind == JsonValueKind.String)
            return Parse(json.GetString()!) is { } hex ? SceneValue.Constant(hex) : context.Expected(Expected, json);
        return FloatList.Read(json, 3, 4) is { } c
            ? SceneValue.Constant(new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f))
            : context.Expected(Expected, json);
    }

    private static Color? Parse(string text)
    {
        // AllowHexSpecifier takes digits only, so a sign, a space or a "0x" after the "#" is
        // refused.
        if (text.Length is not (7 or 9) || text[0] != '#' ||
            !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
            return null;
        // Six digits lack alpha, so they move up one byte and get full opacity: "#FF8000" becomes
        // 0xFF8000FF, read below as red 1, green 128/255, blue 0, alpha 1.
        if (text.Length == 7) bits = (bits << 8) | 0xFF;
        return new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
    }
}
