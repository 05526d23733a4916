using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes.Model;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// One run of reading: the content folder, the problems found so far (each listed once, however many files
/// lead to it) and the templates already read, so a template used a hundred times is read once.
/// Reading touches no scene object, so it may run away from the frame loop.
/// </summary>
internal sealed class SceneReadSession(string contentRoot)
{
    private readonly List<ContentProblem> m_problems = [];
    private readonly HashSet<ContentProblem> m_seen = [];
    private readonly Dictionary<string, FileModel?> m_templates = new(StringComparer.Ordinal);
    private readonly List<string> m_reading = [];

    public string ContentRoot { get; } = contentRoot;

    public IReadOnlyList<ContentProblem> Problems => m_problems;

    public void Add(ContentProblem problem)
    {
        if (m_seen.Add(problem)) m_problems.Add(problem);
    }

    /// <summary>The scene read and passed through the load checks; null when anything is wrong.</summary>
    public FileModel? ReadScene(string sceneName) => Checked(SceneFileReader.ReadScene(this, ContentNames.SceneFile(sceneName)));

    /// <summary>
    /// The file when the load checks find nothing in it, else null with their problems added. Only a file read
    /// cleanly is checked: the checks read a whole model.
    /// </summary>
    public FileModel? Checked(FileModel? file)
    {
        if (file is null) return null;
        List<ContentProblem> problems = SceneCheck.LoadProblems(file, ContentRoot);
        foreach (ContentProblem p in problems) Add(p);
        return problems.Count == 0 ? file : null;
    }

    /// <summary>
    /// The template, expanded; or null with what is wrong for the object that uses it. A template whose own
    /// file has problems comes back null with no message: its problems are listed under its file.
    /// </summary>
    public (FileModel? Model, string? Problem) Template(string name)
    {
        if (ContentNames.Problem(name) is { } badName) return (null, badName);
        int loop = m_reading.IndexOf(name);
        if (loop >= 0) return (null, $"template \"{name}\" contains itself ({string.Join(" → ", m_reading.Skip(loop).Append(name))})");
        if (m_templates.TryGetValue(name, out FileModel? known)) return (known, null);

        string file = ContentNames.TemplateFile(name);
        if (!File.Exists(Path.Combine(ContentRoot, file))) return (null, $"no template \"{name}\" ({file} is missing)");
        m_reading.Add(name);
        FileModel? model = SceneFileReader.ReadTemplate(this, file);
        m_reading.Remove(name);
        m_templates[name] = model;
        return (model, null);
    }
}
