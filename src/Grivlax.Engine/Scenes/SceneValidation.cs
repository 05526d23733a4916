using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes.Model;

namespace Grivlax.Engine.Scenes;

/// <summary>Checks scene and template files the way loading does, without building anything.</summary>
public static class SceneValidation
{
    /// <summary>Every problem of "scenes/NAME.json" and the templates it uses; empty when it would load.</summary>
    public static IReadOnlyList<ContentProblem> ValidateScene(string contentRoot, string sceneName)
    {
        var session = new SceneReadSession(contentRoot);
        if (ContentNames.Problem(sceneName) is { } badName)
            return [new ContentProblem(ContentNames.SceneFile(sceneName), "", "", badName)];
        session.ReadScene(sceneName);
        return session.Problems;
    }

    /// <summary>Every problem of "resources/NAME.json" and the templates it uses.</summary>
    public static IReadOnlyList<ContentProblem> ValidateTemplate(string contentRoot, string templateName)
    {
        var session = new SceneReadSession(contentRoot);
        (FileModel? model, string? problem) = session.Template(templateName);
        session.Checked(model);
        if (problem is not null && session.Problems.Count == 0)
            return [new ContentProblem(ContentNames.TemplateFile(templateName), "", "", problem)];
        return session.Problems;
    }
}
