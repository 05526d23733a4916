/*
 * Turns JSON strings into audio objects for fields that hold a clip, a mixer or a mixer group.
 * Both converters take the same path: check the JSON kind, check the name with ContentNames, look
 * it up under the content root, then wrap what was found as a constant. A failing step reports to
 * the context and ends the read, so later steps can rely on a usable name.
 */
using System.Text.Json;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Content;

namespace Grivlax.Engine.Scenes.Converters;

/// <summary>A clip as its name in the content's clip folder ("dog_bark_1").</summary>
internal sealed class AudioClipConverter : SceneValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(AudioClip);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        if (json.ValueKind != JsonValueKind.String || json.GetString()!.Length == 0)
            return context.Expected("the name of a clip in " + AudioClips.Folder, json);
        string name = json.GetString()!;
        // Checked before the load, so a name such as "../dog" is reported here and never reaches
        // AudioClips.
        if (ContentNames.Problem(name) is { } bad)
        {
            context.Problem(bad);
            return null;
        }
        (AudioClip? clip, string? problem) = AudioClips.Load(context.ContentRoot, name);
        if (clip is null)
        {
            context.Problem(problem!);
            return null;
        }
        return SceneValue.Constant(clip);
    }
}

/// <summary>A mixer as its name ("Main"), or a group as the mixer's name and the group's path ("Main/Master/SFX").</summary>
internal sealed class AudioMixerConverter : SceneValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(AudioMixer) || type == typeof(AudioMixerGroup);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        bool group = type == typeof(AudioMixerGroup);
        string what = group ? "a mixer group as \"Mixer/Group/Path\"" : "the name of a mixer in " + AudioMixers.Folder;
        if (json.ValueKind != JsonValueKind.String || json.GetString()!.Length == 0) return context.Expected(what, json);
        string text = json.GetString()!;
        int slash = text.IndexOf('/');
        // IndexOf gives -1 when there is no slash and 0 when the mixer's name is empty; a group
        // needs text before the slash.
        if (group && slash <= 0) return context.Expected(what, json);
        // Only the first slash splits the text: "Main/Master/SFX" gives the mixer "Main" and the
        // group path "Master/SFX".
        string mixerName = group ? text[..slash] : text;
        if (ContentNames.Problem(mixerName) is { } bad)
        {
            context.Problem(bad);
            return null;
        }
        var problems = new List<ContentProblem>();
        AudioMixer? mixer = AudioMixers.Get(context.ContentRoot, mixerName, problems);
        if (mixer is null)
        {
            // Only the first collected problem is passed on; the other text covers a null mixer
            // that came without one.
            context.Problem(problems.Count > 0 ? problems[0].ToString() : $"no mixer \"{mixerName}\"");
            return null;
        }
        if (!group) return SceneValue.Constant(mixer);
        if (mixer.FindGroup(text[(slash + 1)..]) is { } found) return SceneValue.Constant(found);
        context.Problem($"the mixer \"{mixerName}\" has no group \"{text[(slash + 1)..]}\"");
        return null;
    }
}
