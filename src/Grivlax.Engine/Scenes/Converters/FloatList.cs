using System.Text.Json;

namespace Grivlax.Engine.Scenes.Converters;

/// <summary>Reads a JSON list of a fixed number of finite numbers, as vectors and colours are written.</summary>
internal static class FloatList
{
    public static float[]? Read(JsonElement json, params int[] lengths)
    {
        if (json.ValueKind != JsonValueKind.Array || !lengths.Contains(json.GetArrayLength())) return null;
        var values = new float[json.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out double number) || !double.IsFinite(number) ||
                Math.Abs(number) > float.MaxValue)
                return null;
            values[i++] = (float)number;
        }
        return values;
    }
}
