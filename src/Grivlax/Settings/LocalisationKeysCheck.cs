using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;

namespace Grivlax.Settings;

/// <summary>
/// check-content's pass over the keys the game looks up: each key the code uses, and each key a
/// <see cref="TextLocalize"/> of a scene or template shows, must be in every listed table. A missing key is
/// shown as the key itself, so nothing fails, but the player reads a code word.
/// </summary>
public sealed class LocalisationKeysCheck(IReadOnlyCollection<string> codeKeys) : SceneCheck
{
    private const string KeyField = nameof(TextLocalize) + "." + nameof(TextLocalize._key);

    private (string Root, List<(string File, Dictionary<string, string> Entries)> Tables)? m_tables;

    public override IEnumerable<ContentProblem> Check(string contentRoot)
    {
        // Read afresh on every run: the tables may have changed since the last one.
        m_tables = null;
        var problems = new List<ContentProblem>();
        foreach (var (file, entries) in Tables(contentRoot))
            foreach (string key in codeKeys.Where(k => !entries.ContainsKey(k)).Order(StringComparer.Ordinal))
                problems.Add(new ContentProblem(file, $"key '{key}'", "", "missing (the game looks it up)"));
        problems.AddRange(base.Check(contentRoot));
        return problems;
    }

    public override void CheckScene(SceneModel scene, List<ContentProblem> problems)
    {
        var tables = Tables(scene.ContentRoot);
        foreach (SceneObjectModel obj in scene.Objects)
        {
            if (obj.GetComponent<TextLocalize>() is not { } text) continue;
            string key = text._key.Length > 0 ? text._key : text._StandaloneKey;
            if (key.Length == 0) continue;
            string[] lacking = [.. tables.Where(t => !t.Entries.ContainsKey(key)).Select(t => Path.GetFileName(t.File))];
            if (lacking.Length > 0)
                problems.Add(new ContentProblem(scene.File, obj.Path, KeyField, $"the key '{key}' is missing from {string.Join(", ", lacking)}"));
        }
    }

    /// <summary>The listed tables that read, kept for the one content folder a run checks.</summary>
    private List<(string File, Dictionary<string, string> Entries)> Tables(string contentRoot)
    {
        if (m_tables is { } known && known.Root == contentRoot) return known.Tables;
        var tables = new List<(string, Dictionary<string, string>)>();
        foreach (LanguageManager.Language language in LanguagesFile.Load(contentRoot).languages)
        {
            string file = LanguagesFile.TablePath(Path.GetFileName(language.textAsset.path!));
            if (LanguageContentCheck.Read(language, file, null) is { } entries) tables.Add((file, entries));
        }
        m_tables = (contentRoot, tables);
        return tables;
    }
}
