using Grivlax.Engine.Animation.Reading;
using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.Scenes.Model;

namespace Grivlax.Engine.Animation;

/// <summary>
/// check-content's pass over animation: every graph under "animation/" and every clip file under
/// "animation/clips/" (used or not), then every animator of the scenes and templates: the graph it names must
/// exist, and the bones the graph animates should be under its object. Warnings (an event no handler is
/// registered for, a bone the rig lacks) are listed too, marked as such.
/// </summary>
public sealed class AnimationGraphContentCheck : IContentCheck
{
    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        var seen = new HashSet<ContentProblem>();
        void Add(IEnumerable<ContentProblem> found)
        {
            foreach (ContentProblem p in found)
                if (seen.Add(p)) problems.Add(p);
        }

        var graphs = new Dictionary<string, AnimationGraph?>(StringComparer.Ordinal);
        string clipsPrefix = AnimationGraphs.ClipsFolder + "/";
        foreach (string file in ContentJson.JsonFiles(contentRoot, AnimationGraphs.Folder).Where(f => !f.StartsWith(clipsPrefix, StringComparison.Ordinal)))
        {
            var report = new AnimationReadReport();
            string name = file[(AnimationGraphs.Folder.Length + 1)..^".json".Length];
            graphs[name] = AnimationGraphReader.Read(contentRoot, name, report);
            Add(report.AsContentProblems());
        }
        foreach (string file in ContentJson.JsonFiles(contentRoot, AnimationGraphs.ClipsFolder))
        {
            var report = new AnimationReadReport();
            AnimationClipReader.ReadFile(contentRoot, file[clipsPrefix.Length..^".json".Length], report);
            Add(report.AsContentProblems());
        }
        Add(AnimatorProblems(contentRoot, graphs));
        return problems.OrderBy(p => p.File, StringComparer.Ordinal).ToList();
    }

    private static IEnumerable<ContentProblem> AnimatorProblems(string contentRoot, Dictionary<string, AnimationGraph?> graphs)
    {
        // Files with problems of their own are left to the scene check, which lists those.
        var session = new SceneReadSession(contentRoot);
        var models = new List<FileModel>();
        foreach (string file in ContentJson.JsonFiles(contentRoot, ContentNames.ScenesFolder).Where(f => f != SceneRegistry.File))
            if (SceneFileReader.ReadScene(session, file) is { } scene) models.Add(scene);
        foreach (string file in ContentJson.JsonFiles(contentRoot, ContentNames.ResourcesFolder))
            if (session.Template(ContentNames.NameOf(ContentNames.ResourcesFolder, file)).Model is { } template) models.Add(template);

        foreach (FileModel model in models)
        {
            for (int i = 0; i < model.Nodes.Count; i++)
            {
                NodeModel node = model.Nodes[i];
                foreach (ComponentModel component in node.Components.Where(c => typeof(Animator).IsAssignableFrom(c.Type)))
                {
                    FieldAssignment? assignment = component.Assignments.FirstOrDefault(a => a.Member.Name == nameof(Animator.controller));
                    // A copy of a template is checked where its graph was named, so a rig is not reported once per copy.
                    if (assignment is null || assignment.File != model.File) continue;
                    if (!assignment.Value.TryGetConstant(out object? value) || value is not string name || name.Length == 0) continue;
                    foreach (ContentProblem p in ControllerProblems(contentRoot, graphs, model, i, assignment, name)) yield return p;
                }
            }
        }
    }

    private static IEnumerable<ContentProblem> ControllerProblems(string contentRoot, Dictionary<string, AnimationGraph?> graphs, FileModel model,
        int nodeIndex, FieldAssignment assignment, string name)
    {
        if (AnimationGraphs.NameProblem(name) is { } badName)
        {
            yield return new ContentProblem(assignment.File, assignment.Object, assignment.Field, badName);
            yield break;
        }
        if (!graphs.TryGetValue(name, out AnimationGraph? graph))
        {
            yield return new ContentProblem(assignment.File, assignment.Object, assignment.Field,
                $"no animation graph \"{name}\" ({AnimationGraphs.FileOf(name)} is missing)");
            yield break;
        }
        if (graph is null) yield break;

        string prefix = model.Nodes[nodeIndex].Path + "/";
        var bones = new HashSet<string>(StringComparer.Ordinal);
        for (int j = nodeIndex + 1; j < model.Nodes.Count && model.Nodes[j].Path.StartsWith(prefix, StringComparison.Ordinal); j++)
            bones.Add(model.Nodes[j].Path[prefix.Length..]);
        foreach (AnimationChannel channel in graph.channels.DistinctBy(c => c.BonePath))
        {
            if (bones.Contains(channel.BonePath)) continue;
            yield return new ContentProblem(assignment.File, assignment.Object, assignment.Field,
                $"{AnimationReadReport.WarningPrefix}bone \"{channel.BonePath}\" of {graph.file} (clip {channel.FirstClip}) is not under this object; its curves are skipped");
        }
    }
}
