using Grivlax.Engine.Content;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// check-content's pass over the templates the code makes by name (<see cref="GameResources.Instantiate(string, Core.Transform?)"/>):
/// each must exist, or the first copy asked for while playing comes back null.
/// </summary>
public sealed class CodeTemplatesCheck(IReadOnlyCollection<string> names) : IContentCheck
{
    public IEnumerable<ContentProblem> Check(string contentRoot) =>
        names.Where(name => !GameResources.Exists(contentRoot, name)).Select(name =>
            new ContentProblem(ContentNames.TemplateFile(name), "", "", $"missing: the game makes the template \"{name}\" by name"));
}
