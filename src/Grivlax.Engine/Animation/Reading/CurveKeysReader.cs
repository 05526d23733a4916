/*
 * Builds an AnimationCurve from JSON in two passes. The first reads each key through ReadKey and
 * remembers which of its slopes were written; the second works out the others, which needs the
 * finished list because a slope depends on the neighbouring keys. Problems go to the caller's
 * callback with a member path such as "[2].value", and one bad key makes the whole curve null.
 */
using System.Text.Json;
using Grivlax.Engine.Content;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Scenes;

namespace Grivlax.Engine.Animation.Reading;

/// <summary>
/// A curve of a clip as a list of keys: [time, value], [time, value, inTangent, outTangent] or
/// {"time", "value", "inTangent", "outTangent"}. Slopes not written are worked out: smooth for bones (flat at
/// the ends and at every peak or dip, so a limb never swings past a key), straight lines for root motion (so a
/// walk covers ground at an even pace).
/// </summary>
internal static class CurveKeysReader
{
    public enum AutoTangents
    {
        Smooth = 0,
        Linear = 1,
    }

    private const string ExpectedKey = "a key [time, value], [time, value, inTangent, outTangent] or {\"time\": t, \"value\": v}";
    /// <summary>
    /// The order matters: ReadKey stores field f in read[f] and requires the first two.
    /// </summary>
    private static readonly string[] s_keyFields = ["time", "value", "inTangent", "outTangent"];

    /// <summary>The curve, or null after reporting through <paramref name="problem"/> (member, message).</summary>
    public static AnimationCurve? Read(JsonElement json, AutoTangents auto, Action<string, string> problem)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() == 0)
        {
            problem("", $"expected a list of keys, got {ContentJson.Describe(json)}");
            return null;
        }
        var keys = new List<(Keyframe Key, bool InGiven, bool OutGiven)>();
        // A bad key does not stop the loop, so one call reports problems from the whole list.
        bool ok = true;
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            string member = $"[{i++}]";
            (Keyframe Key, bool InGiven, bool OutGiven)? key = ReadKey(item, member, problem);
            if (key is null) { ok = false; continue; }
            // Times must rise strictly, as Slope divides by their difference. The comparison is
            // with the last accepted key: for times 0, 5, 3, 4 both 3 and 4 are reported against
            // 5.
            if (keys.Count > 0 && key.Value.Key.time <= keys[^1].Key.time)
            {
                problem(member, $"key times must increase ({Number(key.Value.Key.time)} comes after {Number(keys[^1].Key.time)})");
                ok = false;
                continue;
            }
            keys.Add(key.Value);
        }
        if (!ok) return null;

        var frames = new Keyframe[keys.Count];
        for (int k = 0; k < keys.Count; k++)
        {
            (Keyframe key, bool inGiven, bool outGiven) = keys[k];
            (float inAuto, float outAuto) = auto == AutoTangents.Smooth ? Smooth(keys, k) : Linear(keys, k);
            // Each side is decided alone: a key object with only "inTangent" keeps it and gets a
            // worked-out outgoing slope.
            frames[k] = new Keyframe(key.time, key.value, inGiven ? key.inTangent : inAuto, outGiven ? key.outTangent : outAuto);
        }
        return new AnimationCurve(frames);
    }

    private static (Keyframe, bool, bool)? ReadKey(JsonElement item, string member, Action<string, string> problem)
    {
        if (item.ValueKind == JsonValueKind.Array)
        {
            int count = item.GetArrayLength();
            var values = new float[count];
            int j = 0;
            // Three elements fail here already. The &= below does not short-circuit, so j keeps
            // step with the elements even after a bad one.
            bool numbers = count is 2 or 4;
            foreach (JsonElement v in item.EnumerateArray())
                numbers &= JsonNumbers.TryFloat(v, out values[j++]);
            if (!numbers)
            {
                problem(member, $"expected {ExpectedKey}, got {ContentJson.Describe(item)}");
                return null;
            }
            return count == 2 ? (new Keyframe(values[0], values[1]), false, false) : (new Keyframe(values[0], values[1], values[2], values[3]), true, true);
        }
        if (item.ValueKind != JsonValueKind.Object)
        {
            problem(member, $"expected {ExpectedKey}, got {ContentJson.Describe(item)}");
            return null;
        }
        bool ok = true;
        Dictionary<string, JsonElement> fields = JsonKeys.Read(item, s_keyFields, (key, message) => { problem($"{member}.{key}", message); ok = false; });
        var read = new float[4];
        for (int f = 0; f < s_keyFields.Length; f++)
        {
            if (!fields.TryGetValue(s_keyFields[f], out JsonElement v))
            {
                // A missing slope is no problem: it stays 0 in read, and its false flag makes Read
                // replace it.
                if (f < 2) { problem(member, $"a key needs \"{s_keyFields[f]}\""); ok = false; }
                continue;
            }
            if (!JsonNumbers.TryFloat(v, out read[f]))
            {
                problem($"{member}.{s_keyFields[f]}", $"expected a number, got {ContentJson.Describe(v)}");
                ok = false;
            }
        }
        if (!ok) return null;
        return (new Keyframe(read[0], read[1], read[2], read[3]), fields.ContainsKey("inTangent"), fields.ContainsKey("outTangent"));
    }

    /// <summary>
    /// Needs left between 0 and Count - 2, so callers deal with a lone key first.
    /// </summary>
    private static float Slope(List<(Keyframe Key, bool, bool)> keys, int left) =>
        (keys[left + 1].Key.value - keys[left].Key.value) / (keys[left + 1].Key.time - keys[left].Key.time);

    private static (float In, float Out) Linear(List<(Keyframe Key, bool, bool)> keys, int k)
    {
        if (keys.Count == 1) return (0f, 0f);
        // An end key has one segment and uses its slope for both sides. Keys (0, 0), (1, 2), (3,
        // 3) give the middle key 2 in and 0.5 out.
        float before = k > 0 ? Slope(keys, k - 1) : Slope(keys, k);
        float after = k < keys.Count - 1 ? Slope(keys, k) : Slope(keys, k - 1);
        return (before, after);
    }

    private static (float In, float Out) Smooth(List<(Keyframe Key, bool, bool)> keys, int k)
    {
        // A lone key ends here too, so the code below has a neighbour on both sides.
        if (k == 0 || k == keys.Count - 1) return (0f, 0f);
        float before = Slope(keys, k - 1), after = Slope(keys, k);
        // The product is negative at a peak or dip and zero beside a level segment. Past here both
        // slopes share a sign, which keeps the limit above zero.
        if (before * after <= 0f) return (0f, 0f);
        float slope = (keys[k + 1].Key.value - keys[k - 1].Key.value) / (keys[k + 1].Key.time - keys[k - 1].Key.time);
        // Limiting the slope keeps each segment between its keys' values.
        float limit = 3f * MathF.Min(MathF.Abs(before), MathF.Abs(after));
        // For keys (0, 0), (1, 1), (2, 10) the segments slope 1 and 9, the line through the outer
        // keys 5, and the limit is 3, so the middle key gets 3.
        slope = Math.Clamp(slope, -limit, limit);
        return (slope, slope);
    }

    /// <summary>
    /// The invariant culture writes 0.5 with a point on every machine, as the JSON does.
    /// </summary>
    private static string Number(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
