using System.Text.Json;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Scenes.Converters;

/// <summary>
/// A curve as a list of keys, each [time, value], [time, value, inTangent, outTangent] or an object of those
/// fields. Each build gets its own curve, as code may edit its keys.
/// </summary>
internal sealed class AnimationCurveConverter : SceneValueConverter
{
    private const string ExpectedKey = "a key [time, value], [time, value, inTangent, outTangent] or {\"time\": t, \"value\": v}";

    public override bool CanConvert(Type type) => type == typeof(AnimationCurve);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        if (json.ValueKind != JsonValueKind.Array) return context.Expected("a list of curve keys", json);
        var keys = new List<Keyframe>();
        bool ok = true;
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            string member = $"[{i++}]";
            if (item.ValueKind == JsonValueKind.Object)
            {
                if (context.TryReadConstant(item, member, out Keyframe key)) keys.Add(key);
                else ok = false;
            }
            else if (FloatList.Read(item, 2, 4) is { } k)
            {
                keys.Add(k.Length == 2 ? new Keyframe(k[0], k[1]) : new Keyframe(k[0], k[1], k[2], k[3]));
            }
            else
            {
                context.Problem(member, $"expected {ExpectedKey}, got {Content.ContentJson.Describe(item)}");
                ok = false;
            }
        }
        if (!ok) return null;
        Keyframe[] frozen = [.. keys];
        return SceneValue.Fresh(() => new AnimationCurve(frozen));
    }
}
