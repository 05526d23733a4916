using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.UI;
using Grivlax.Hud;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.Tutorials;

/// <summary>
/// check-content's pass over the tutorials: every tutorial of the black book has its title and text in every
/// language and a picture that exists; in a level, a card names a tutorial the book has, every trigger square's
/// name fires something, and a level with trigger squares has its tutorial manager.
/// </summary>
public sealed class TutorialContentCheck : SceneCheck
{
    private const string ActionsField = nameof(TutorialManager) + "." + nameof(TutorialManager.usedActions);
    private const string TriggerField = nameof(TutorialTriggerSquare) + "." + nameof(TutorialTriggerSquare.customAction);

    private HashSet<int> m_tutorialIds = [];

    public override IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        List<BlackBookManager.BlackBookArticle> tutorials = BlackBookCatalogue.Read(contentRoot, BlackBookCatalogue.TutorialsFile, "tutorials", []);
        m_tutorialIds = [.. tutorials.Select(t => t.id)];
        var tables = new List<(string File, Dictionary<string, string> Entries)>();
        foreach (LanguageManager.Language language in LanguagesFile.Load(contentRoot).languages)
        {
            string file = LanguagesFile.TablePath(Path.GetFileName(language.textAsset.path!));
            if (LanguageContentCheck.Read(language, file, null) is { } entries) tables.Add((file, entries));
        }
        // Read afresh rather than through the game's cache, which stays on the content the game plays.
        Dictionary<string, VectorDrawing> drawings = VectorDrawings.Read(contentRoot, []);
        foreach (BlackBookManager.BlackBookArticle tutorial in tutorials)
        {
            string where = $"tutorial {tutorial.id}";
            foreach ((string file, Dictionary<string, string> entries) in tables)
                foreach (string key in new[] { tutorial.name, tutorial.name + HUDTutorial.DescriptionSuffix })
                    if (!entries.ContainsKey(key)) problems.Add(new ContentProblem(file, $"key '{key}'", "", $"missing (the card of {where} shows it)"));
            if (tutorial.sprite.Length > 0 && !drawings.ContainsKey(tutorial.sprite))
                problems.Add(new ContentProblem(BlackBookCatalogue.TutorialsFile, where, "sprite", $"there is no vector drawing \"{tutorial.sprite}\""));
        }
        problems.AddRange(base.Check(contentRoot));
        return problems;
    }

    public override void CheckScene(SceneModel scene, List<ContentProblem> problems)
    {
        var fired = new HashSet<string>(StringComparer.Ordinal);
        bool hasManager = false;
        foreach (SceneObjectModel obj in scene.Objects)
        {
            if (obj.GetComponent<TutorialManager>() is not { } manager) continue;
            hasManager = true;
            foreach (TutorialManager.TutorialAction action in manager.usedActions)
            {
                if (action.declencheurType == TutorialManager.TutorialAction.InActionType.Custom) fired.Add(action.customDeclencheur);
                if (action.resultante == TutorialManager.TutorialAction.OutActions.ShowTutorial && !m_tutorialIds.Contains(action.tutorialId))
                    problems.Add(new ContentProblem(scene.File, obj.Path, ActionsField, $"the black book has no tutorial {action.tutorialId} to show"));
            }
        }
        // A template's trigger square is only a model: the level it is placed in brings the manager.
        if (!scene.File.StartsWith("scenes/", StringComparison.Ordinal)) return;
        foreach (SceneObjectModel obj in scene.Objects)
        {
            if (obj.GetComponent<TutorialTriggerSquare>() is not { } trigger || trigger.actionType != TutorialManager.TutorialAction.InActionType.Custom) continue;
            if (!hasManager)
                problems.Add(new ContentProblem(scene.File, obj.Path, "", "a trigger square in a level without a TutorialManager fires nothing"));
            else if (!fired.Contains(trigger.customAction))
                problems.Add(new ContentProblem(scene.File, obj.Path, TriggerField, $"no tutorial action of the level is fired by \"{trigger.customAction}\""));
        }
    }
}
