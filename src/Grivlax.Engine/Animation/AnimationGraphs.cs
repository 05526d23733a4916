using Grivlax.Engine.Animation.Reading;
using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Scenes;

namespace Grivlax.Engine.Animation;

/// <summary>
/// The graphs of the content folder, "animation/NAME.json", each read and checked once and then shared by every
/// animator that names it. Clip files live under "animation/clips/NAME.json".
/// </summary>
public static class AnimationGraphs
{
    public const string Folder = "animation";
    public const string ClipsFolder = "animation/clips";

    private static readonly Dictionary<string, AnimationGraph?> s_loaded = new(StringComparer.Ordinal);

    public static string FileOf(string name) => $"{Folder}/{name}.json";

    public static string ClipFileOf(string clipName) => $"{ClipsFolder}/{clipName}.json";

    /// <summary>
    /// The graph, or null when it is missing or has errors. Its problems are logged the first time it is asked
    /// for, one line each; a graph with only warnings is used.
    /// </summary>
    public static AnimationGraph? Load(string name)
    {
        if (!ContentFolder.TryGetPath(out string root))
        {
            Log.Error(ContentFolder.NotFoundMessage);
            return null;
        }
        string key = Path.GetFullPath(Path.Combine(root, FileOf(name)));
        lock (s_loaded)
        {
            if (s_loaded.TryGetValue(key, out AnimationGraph? known)) return known;
        }
        var report = new AnimationReadReport();
        AnimationGraph? graph = AnimationGraphReader.Read(root, name, report);
        foreach (ContentProblem error in report.Errors) Log.Error(error.ToString());
        foreach (ContentProblem warning in report.Warnings) Log.Warning(warning.ToString());
        lock (s_loaded)
        {
            if (s_loaded.TryGetValue(key, out AnimationGraph? raced)) return raced;
            s_loaded[key] = graph;
        }
        return graph;
    }

    /// <summary>Null when <paramref name="name"/> can name a graph file, else what is wrong with it.</summary>
    internal static string? NameProblem(string name)
    {
        if (ContentNames.Problem(name) is { } problem) return problem;
        if (name == "clips" || name.StartsWith("clips/", StringComparison.Ordinal))
            return $"\"{name}\" is in {ClipsFolder}/, which holds clips, not graphs";
        return null;
    }
}
