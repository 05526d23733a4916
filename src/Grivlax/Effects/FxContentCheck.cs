using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;

namespace Grivlax.Effects;

/// <summary>
/// check-content's pass over the effects lists of every scene and template: each list's names are unique, each
/// effect names a template that exists and a pool of at least one, and every effect the game plays is defined
/// in some list — a missing one would only show as an error the first time it is played.
/// </summary>
public sealed class FxContentCheck : SceneCheck
{
    /// <summary>The effects the game plays by name.</summary>
    public static readonly string[] PlayedEffects =
        ["Noise_Small", "Noise_Big", "BreakingBottle", "FallingLeaves", "JumpInManhole", "JumpOutManhole", "SprayFx", "SprayFxFinger", "Move"];

    private const string ListField = nameof(FxsManager) + "." + nameof(FxsManager.fxsArray);

    public override IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        var defined = new HashSet<string>(StringComparer.Ordinal);
        foreach (SceneModel scene in SceneModel.ReadAll(contentRoot)) CheckScene(scene, problems, defined);
        foreach (string name in PlayedEffects.Where(n => !defined.Contains(n)))
            problems.Add(new ContentProblem("", "", "", $"the effect \"{name}\" is played by the game but no {ListField} defines it"));
        return problems;
    }

    public override void CheckScene(SceneModel scene, List<ContentProblem> problems) => CheckScene(scene, problems, []);

    private static void CheckScene(SceneModel scene, List<ContentProblem> problems, HashSet<string> defined)
    {
        foreach (SceneObjectModel obj in scene.Objects)
        {
            if (obj.GetComponent<FxsManager>() is not { } manager) continue;
            var names = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < manager.fxsArray.Length; i++)
            {
                FxsManager.FxElement element = manager.fxsArray[i];
                void Problem(string member, string message) => problems.Add(new ContentProblem(scene.File, obj.Path, $"{ListField}[{i}].{member}", message));

                if (!names.Add(element.name)) Problem("name", $"Multiple fxs have same name : {element.name}");
                else if (element.partSystemPrefab.Length == 0) Problem("partSystemPrefab", $"No prefab set for fx : {element.name}");
                else if (!GameResources.Exists(scene.ContentRoot, element.partSystemPrefab))
                    Problem("partSystemPrefab", $"no template \"{element.partSystemPrefab}\" (resources/{element.partSystemPrefab}.json is missing)");
                else if (element.poolQuantity <= 0) Problem("poolQuantity", $"No quantity set for : {element.name}");
                else defined.Add(element.name);
            }
        }
    }
}
