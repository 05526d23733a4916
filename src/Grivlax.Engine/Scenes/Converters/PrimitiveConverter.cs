/*
 * Reads booleans, texts and numbers into the exact type of the field. Read branches on the type:
 * bool, string and the two floating types come first, and whatever is left is looked up in the
 * table of whole-number ranges. CanConvert consults the same table, so adding a whole type there
 * extends both.
 */
using System.Text.Json;

namespace Grivlax.Engine.Scenes.Converters;

/// <summary>true/false, texts, whole numbers (within the range of the field's type) and finite numbers.</summary>
internal sealed class PrimitiveConverter : SceneValueConverter
{
    /// <summary>
    /// Decimal holds the limits of all eight types exactly, including ulong.MaxValue, which a
    /// double would round.
    /// </summary>
    private static readonly Dictionary<Type, (decimal Min, decimal Max)> s_wholeRanges = new()
    {
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    public override bool CanConvert(Type type) =>
        type == typeof(bool) || type == typeof(string) || type == typeof(float) || type == typeof(double) ||
        s_wholeRanges.ContainsKey(type);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        if (type == typeof(bool))
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? SceneValue.Constant(json.GetBoolean())
                : context.Expected("true or false", json);
        if (type == typeof(string))
            return json.ValueKind == JsonValueKind.String ? SceneValue.Constant(json.GetString()) : context.Expected("a text", json);
        if (type == typeof(float) || type == typeof(double))
        {
            // The float limit is checked before the cast: 1e39 is a finite double but would become
            // infinity as a float.
            if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out double number) || !double.IsFinite(number) ||
                (type == typeof(float) && Math.Abs(number) > float.MaxValue))
                return context.Expected("a number", json);
            return type == typeof(float) ? SceneValue.Constant((float)number) : SceneValue.Constant(number);
        }

        (decimal min, decimal max) = s_wholeRanges[type];
        // The value counts, not its spelling: 3.0 equals its truncation and passes, 3.5 does not.
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDecimal(out decimal whole) || whole != decimal.Truncate(whole))
            return context.Expected("a whole number", json);
        // For a byte field, 300 is whole but above 255, so the message names the range.
        if (whole < min || whole > max) return context.Expected($"a whole number from {min} to {max}", json);
        return SceneValue.Constant(Convert.ChangeType(whole, type, System.Globalization.CultureInfo.InvariantCulture));
    }
}
