/*
 * Turns clip JSON into an AnimationClip, or into null plus entries in the shared report. A clip
 * file enters through ReadFile, which parses it and hands its root to Read; clips written inside a
 * graph go to Read directly. Read takes curves and root motion first, because their latest key
 * gives the default length, and events last, because their times are checked against that length.
 * The helpers carry on after a problem so that one pass can report several, and Read compares the
 * error count with its starting value to decide whether a clip comes out.
 */
using System.Text.Json;
using Grivlax.Engine.Animation.Playback;
using Grivlax.Engine.Content;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Scenes;

namespace Grivlax.Engine.Animation.Reading;

/// <summary>
/// Reads one clip, written inline in a graph's "clips" or as a file of its own under "animation/clips/":
/// <c>{"length", "curves": {bone: {property: keys}}, "root": {property: keys}, "events": [...]}</c>.
/// </summary>
internal sealed class AnimationClipReader(string file, AnimationReadReport report)
{
    private static readonly string[] s_clipKeys = ["length", "curves", "root", "events"];
    private static readonly string[] s_eventKeys = ["time", "name", "int", "float", "string"];
    /// <summary>
    /// The order matters: ReadRoot turns an index here into an axis, with 0 to 2 for position x, y,
    /// z and 3 to 5 for rotation x, y, z.
    /// </summary>
    private static readonly string[] s_rootProperties = ["position.x", "position.y", "position.z", "rotation.x", "rotation.y", "rotation.z"];

    /// <summary>A clip file, "animation/clips/NAME.json"; null when it is missing or has errors.</summary>
    public static AnimationClip? ReadFile(string contentRoot, string clipName, AnimationReadReport report)
    {
        string file = AnimationGraphs.ClipFileOf(clipName);
        using JsonDocument? document = ContentJson.Parse(contentRoot, file, report.Errors);
        // Read finishes before the using disposes the document, and it must, since a JsonElement
        // cannot be read after that.
        return document is null ? null : new AnimationClipReader(file, report).Read(document.RootElement, clipName);
    }

    /// <summary>
    /// Returns null if anything was reported as an error while this clip was read; warnings do not
    /// refuse it.
    /// </summary>
    public AnimationClip? Read(JsonElement json, string clipName)
    {
        string label = $"clip {clipName}";
        if (json.ValueKind != JsonValueKind.Object)
        {
            report.Error(file, label, "", $"expected a clip {{\"curves\": ..., \"events\": ...}}, got {ContentJson.Describe(json)}");
            return null;
        }
        // The report is shared with other clips and the graph, so only errors added after this
        // point count against this clip.
        int errorsBefore = report.Errors.Count;
        Dictionary<string, JsonElement> keys = JsonKeys.Read(json, s_clipKeys, (key, message) => report.Error(file, label, key, message));

        List<ClipCurve> curves = keys.TryGetValue("curves", out JsonElement curvesJson) ? ReadCurves(curvesJson, label) : [];
        RootMotionCurves? root = null;
        // Max throws on an empty list of floats, hence the separate case for a clip without
        // curves.
        float lastKey = curves.Count == 0 ? 0f : curves.Max(c => LastTime(c.curve));
        if (keys.TryGetValue("root", out JsonElement rootJson))
        {
            (root, float rootLast) = ReadRoot(rootJson, label);
            lastKey = MathF.Max(lastKey, rootLast);
        }

        // The clip ends at its latest key unless "length" says otherwise. A written length wins
        // even when it is shorter: with keys up to 2 and "length" 1, the clip lasts 1 and an event
        // at 1.5 is refused.
        float length = lastKey;
        if (keys.TryGetValue("length", out JsonElement lengthJson))
        {
            if (JsonNumbers.TryFloat(lengthJson, out float written) && written > 0f) length = written;
            else report.Error(file, label, "length", $"expected a number of seconds above 0, got {ContentJson.Describe(lengthJson)}");
        }
        else if (!(length > 0f) && report.Errors.Count == errorsBefore)
        {
            // Reported only when nothing else went wrong, because curves that were refused also
            // leave the length at 0 and the message would then mislead.
            report.Error(file, label, "", "the clip lasts no time: give its curves keys after 0, or a \"length\"");
        }

        List<AnimationEvent> events = keys.TryGetValue("events", out JsonElement eventsJson) ? ReadEvents(eventsJson, label, length) : [];
        if (report.Errors.Count > errorsBefore) return null;
        // OrderBy is a stable sort, so events with the same time keep the order they have in the
        // JSON.
        return new AnimationClip(clipName, length, curves, root, [.. events.OrderBy(e => e.time)]);
    }

    private List<ClipCurve> ReadCurves(JsonElement json, string label)
    {
        var curves = new List<ClipCurve>();
        if (json.ValueKind != JsonValueKind.Object)
        {
            report.Error(file, label, "curves", $"expected an object of bone paths, got {ContentJson.Describe(json)}");
            return curves;
        }
        // Bone paths are free text, so no list of accepted keys is passed here; BonePathProblem
        // checks their form instead.
        foreach ((string bone, JsonElement properties) in JsonKeys.Read(json, null, (key, message) => report.Error(file, label, $"curves.{key}", message)))
        {
            string boneField = $"curves.{bone}";
            if (BonePathProblem(bone) is { } badPath)
            {
                report.Error(file, label, boneField, badPath);
                continue;
            }
            if (properties.ValueKind != JsonValueKind.Object)
            {
                report.Error(file, label, boneField, $"expected an object of properties such as \"localPosition.y\", got {ContentJson.Describe(properties)}");
                continue;
            }
            foreach ((string property, JsonElement keysJson) in JsonKeys.Read(properties, ClipCurve.PropertyNames, (key, message) => report.Error(file, label, $"{boneField}.{key}", message)))
            {
                string field = $"{boneField}.{property}";
                // The member text is appended to the field without a dot, so CurveKeysReader has
                // to supply any separator itself. Bone curves ask for smooth automatic tangents,
                // while root curves ask for linear ones.
                AnimationCurve? curve = CurveKeysReader.Read(keysJson, CurveKeysReader.AutoTangents.Smooth, (member, message) => report.Error(file, label, field + member, message));
                // The position in PropertyNames is cast straight to the enum, so the names and the
                // values of ClipCurve.Property must stay in the same order.
                if (curve is not null) curves.Add(new ClipCurve(bone, (ClipCurve.Property)Array.IndexOf(ClipCurve.PropertyNames, property), curve));
            }
        }
        return curves;
    }

    /// <summary>
    /// Gives the curves and the time of their last key together, so that Read can extend the clip
    /// to cover root motion that outlasts the bones. Root is null when no curve was read.
    /// </summary>
    private (RootMotionCurves? Root, float LastKey) ReadRoot(JsonElement json, string label)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            report.Error(file, label, "root", $"expected an object of root properties such as \"position.z\", got {ContentJson.Describe(json)}");
            return (null, 0f);
        }
        // Slots are x, y, z. An axis the clip does not animate stays null and is passed on to
        // RootMotionCurves that way.
        var position = new AnimationCurve?[3];
        var rotation = new AnimationCurve?[3];
        float last = 0f;
        foreach ((string property, JsonElement keysJson) in JsonKeys.Read(json, s_rootProperties, (key, message) => report.Error(file, label, $"root.{key}", message)))
        {
            string field = $"root.{property}";
            AnimationCurve? curve = CurveKeysReader.Read(keysJson, CurveKeysReader.AutoTangents.Linear, (member, message) => report.Error(file, label, field + member, message));
            if (curve is null) continue;
            int index = Array.IndexOf(s_rootProperties, property);
            // For example, "rotation.y" has index 4 and lands in rotation[1]. This relies on
            // JsonKeys.Read yielding only names from s_rootProperties, as -1 would not be a valid
            // slot.
            if (index < 3) position[index] = curve;
            else rotation[index - 3] = curve;
            last = MathF.Max(last, LastTime(curve));
        }
        bool any = position.Any(c => c is not null) || rotation.Any(c => c is not null);
        return (any ? new RootMotionCurves(position, rotation) : null, last);
    }

    /// <summary>
    /// An event that is left out has had an error reported for it, so the caller refuses the whole
    /// clip rather than playing it with events missing.
    /// </summary>
    private List<AnimationEvent> ReadEvents(JsonElement json, string label, float length)
    {
        var events = new List<AnimationEvent>();
        if (json.ValueKind != JsonValueKind.Array)
        {
            report.Error(file, label, "events", $"expected a list of events, got {ContentJson.Describe(json)}");
            return events;
        }
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            // The counter moves before any continue, so the index in a message matches the event's
            // place in the JSON list.
            string field = $"events[{i++}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                report.Error(file, label, field, $"expected an event {{\"time\": t, \"name\": \"Handler\"}}, got {ContentJson.Describe(item)}");
                continue;
            }
            // Cleared by each error below instead of leaving the loop, so one event can have
            // several bad members reported at once.
            bool ok = true;
            Dictionary<string, JsonElement> keys = JsonKeys.Read(item, s_eventKeys, (key, message) => { report.Error(file, label, $"{field}.{key}", message); ok = false; });

            float time = 0f;
            if (!keys.TryGetValue("time", out JsonElement timeJson)) { report.Error(file, label, field, "an event needs \"time\", in seconds from the start of the clip"); ok = false; }
            else if (!JsonNumbers.TryFloat(timeJson, out time) || time < 0f || time > length)
            {
                report.Error(file, label, $"{field}.time", $"expected seconds from 0 to the clip's length {Number(length)}, got {ContentJson.Describe(timeJson)}");
                ok = false;
            }

            string name = "";
            // The kind is tested before GetString, which throws on a number, object or list.
            if (!keys.TryGetValue("name", out JsonElement nameJson) || nameJson.ValueKind != JsonValueKind.String || nameJson.GetString()!.Length == 0)
            {
                report.Error(file, label, $"{field}.name", "an event needs the \"name\" of a handler the game registers");
                ok = false;
            }
            else
            {
                name = nameJson.GetString()!;
                // An unregistered handler gives a warning and leaves ok set, so the event is kept
                // and the clip still loads. The check sees the handlers registered at the time of
                // reading.
                if (!AnimationEventRegistry.IsRegistered(name))
                    report.Warning(file, label, $"{field}.name", $"no handler is registered for the event \"{name}\"; it is skipped");
            }

            int intParameter = 0;
            if (keys.TryGetValue("int", out JsonElement intJson) && !JsonNumbers.TryInt(intJson, out intParameter))
            {
                report.Error(file, label, $"{field}.int", $"expected a whole number, got {ContentJson.Describe(intJson)}");
                ok = false;
            }
            float floatParameter = 0f;
            if (keys.TryGetValue("float", out JsonElement floatJson) && !JsonNumbers.TryFloat(floatJson, out floatParameter))
            {
                report.Error(file, label, $"{field}.float", $"expected a number, got {ContentJson.Describe(floatJson)}");
                ok = false;
            }
            string stringParameter = "";
            if (keys.TryGetValue("string", out JsonElement stringJson))
            {
                if (stringJson.ValueKind == JsonValueKind.String) stringParameter = stringJson.GetString()!;
                else { report.Error(file, label, $"{field}.string", $"expected a text, got {ContentJson.Describe(stringJson)}"); ok = false; }
            }
            if (ok) events.Add(new AnimationEvent(name, time, intParameter, floatParameter, stringParameter));
        }
        return events;
    }

    /// <summary>Null when the path can name a bone below the animator's object.</summary>
    internal static string? BonePathProblem(string path)
    {
        if (path.Length == 0)
            return "an empty path would animate the animator's own object, which root motion moves; name a child";
        // Split yields an empty part for a leading, trailing or doubled slash, so "/Body", "Body/"
        // and "Body//Arm" are refused. Spaces inside a name are accepted. Whether the bone exists
        // is not checked here.
        if (path.Split('/').Any(part => part.Length == 0))
            return $"\"{path}\" is not a path of child names (\"Body/Arm L\")";
        return null;
    }

    /// <summary>
    /// Takes the final key as the latest one, which holds only while a curve keeps its keys in time
    /// order.
    /// </summary>
    private static float LastTime(AnimationCurve curve) => curve.length == 0 ? 0f : curve.keys[^1].time;

    /// <summary>
    /// The invariant culture keeps the decimal point in messages, so 1.5 is not printed as "1,5" on
    /// some systems.
    /// </summary>
    private static string Number(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
