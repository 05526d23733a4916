using System.Collections;
using System.Text.Json;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Routines;
using Grivlax.Settings;

namespace Grivlax.Animation;

/// <summary>
/// A timed sequence of localised texts, authored as a JSON file:
/// <c>{ "_textSequence": [ { "key": "tutoStep1", "lenght": 2.5 }, … ] }</c>.
/// <see cref="RunSequence"/> is a routine for the caller to run; it shows each key for its seconds.
/// </summary>
public sealed class TextSequence
{
    /// <summary>One text of the sequence: a localisation key and the seconds it stays.</summary>
    public sealed class TextKey
    {
        public string key = "";
        public float lenght;
    }

    private static readonly JsonSerializerOptions s_jsonOptions = new() { IncludeFields = true };

    public TextKey[] _textSequence = [];

    private bool m_stopSequence;

    /// <summary>
    /// Shows every key in turn for its seconds, starting over while <paramref name="loop"/> is set and no stop
    /// was asked for; then empties the text. A stop takes effect at the end of the current pass.
    /// </summary>
    public IEnumerator RunSequence(TextLocalize text, bool loop)
    {
        m_stopSequence = false;
        do
        {
            foreach (TextKey entry in _textSequence)
            {
                text.ChangeKey(entry.key, true);
                yield return Wait.ForSeconds(entry.lenght);
            }
        }
        // An empty sequence never waits, so looping it would spin forever within one frame.
        while (loop && !m_stopSequence && _textSequence.Length > 0);

        m_stopSequence = false;
        text.ChangeKey("", true);
    }

    /// <summary>Asks a running sequence to end after its current pass.</summary>
    public void StopSequence() => m_stopSequence = true;

    /// <summary>Reads a sequence file; null, with the problem logged, when it is missing or damaged.</summary>
    public static TextSequence? Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[TextSequence] " + path + ": cannot be read (" + e.Message + ")");
            return null;
        }
        return FromJson(json, path);
    }

    /// <summary>Reads a sequence from its JSON text; <paramref name="source"/> names it in error messages.</summary>
    public static TextSequence? FromJson(string json, string source)
    {
        TextSequence? sequence;
        try
        {
            sequence = JsonSerializer.Deserialize<TextSequence>(json, s_jsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error("[TextSequence] " + source + ": not a valid sequence (" + e.Message + ")");
            return null;
        }

        string? problem = sequence is null ? "holds no sequence" : Problem(sequence);
        if (problem is null) return sequence;
        Log.Error("[TextSequence] " + source + ": " + problem);
        return null;
    }

    private static string? Problem(TextSequence sequence)
    {
        if (sequence._textSequence is null) return "_textSequence is missing";
        for (int i = 0; i < sequence._textSequence.Length; i++)
        {
            TextKey? entry = sequence._textSequence[i];
            if (entry is null) return "_textSequence[" + i + "] is empty";
            if (entry.key is null) return "_textSequence[" + i + "].key is missing";
            if (!float.IsFinite(entry.lenght) || entry.lenght < 0f)
                return "_textSequence[" + i + "].lenght is " + entry.lenght + ", it must be a number of seconds, 0 or more";
        }
        return null;
    }
}
