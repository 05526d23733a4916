using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;
using Grivlax.Progression;

namespace Grivlax.Objectives;

/// <summary>
/// check-content's pass over the objectives of every objectives manager in scenes and templates, as the
/// level ends up with them: more objectives than a level has stars, a type listed twice (only its first entry
/// would ever count), a threshold that makes a counted objective meaningless, and a turn limit below the
/// level's par, which no route can meet.
/// </summary>
public sealed class ObjectivesContentCheck : SceneCheck
{
    private const string Field = nameof(ObjectivesManager) + "." + nameof(ObjectivesManager.usedObjectives);

    public override void CheckScene(SceneModel scene, List<ContentProblem> problems)
    {
        int? par = scene.File.StartsWith("scenes/", StringComparison.Ordinal) ? LevelPar.Read(scene.ContentRoot, Path.GetFileNameWithoutExtension(scene.File)) : null;
        foreach (SceneObjectModel obj in scene.Objects)
        {
            foreach (SceneComponentModel component in obj.Components)
            {
                if (component.Instance is not ObjectivesManager manager) continue;
                void Problem(string message) => problems.Add(new ContentProblem(scene.File, obj.Path, Field, message));

                List<ObjectivesManager.Objective> list = manager.usedObjectives;
                if (list.Count > ObjectivesManager.MaxObjectives)
                    Problem($"{list.Count} objectives, but a level has at most {ObjectivesManager.MaxObjectives} (one star each)");
                var seen = new HashSet<ObjectivesManager.Objective.ObjectiveType>();
                foreach (ObjectivesManager.Objective objective in list)
                {
                    if (!seen.Add(objective.type)) Problem($"the objective {objective.type} is listed twice; only the first one counts");
                    if (objective.type is ObjectivesManager.Objective.ObjectiveType.MaxTurn or ObjectivesManager.Objective.ObjectiveType.LuredEnemies
                        && objective.seuil <= 0)
                        Problem($"the objective {objective.type} needs a threshold (seuil) above 0");
                    if (objective.type == ObjectivesManager.Objective.ObjectiveType.MaxTurn && par is int p && objective.seuil > 0 && objective.seuil < p)
                        Problem($"the MaxTurn threshold {objective.seuil} is below the level's par of {p} turns: no route can meet it");
                }
            }
        }
    }
}
