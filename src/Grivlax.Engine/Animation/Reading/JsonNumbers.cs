using System.Text.Json;

namespace Grivlax.Engine.Animation.Reading;

/// <summary>Numbers of the animation files: finite and within float range, as a NaN in a curve would spread through every pose.</summary>
internal static class JsonNumbers
{
    public static bool TryFloat(JsonElement json, out float value)
    {
        value = 0f;
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out double number) || !double.IsFinite(number) ||
            Math.Abs(number) > float.MaxValue)
            return false;
        value = (float)number;
        return true;
    }

    public static bool TryInt(JsonElement json, out int value)
    {
        value = 0;
        return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out value);
    }
}
