using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;

namespace Grivlax.Effects;

/// <summary>
/// Refuses a scene or template whose effects list the game cannot fill: an effect with no name, which nothing
/// can ever play, and a pool so large that filling it at level start would stall or exhaust memory.
/// </summary>
public sealed class FxPoolCheck : SceneCheck
{
    /// <summary>More copies than any effect can be playing at once on a board.</summary>
    public const int MaxPoolQuantity = 64;

    private const string ListField = nameof(FxsManager) + "." + nameof(FxsManager.fxsArray);

    public override bool RefusesLoad => true;

    public override void CheckScene(SceneModel scene, List<ContentProblem> problems)
    {
        foreach (SceneObjectModel obj in scene.Objects)
        {
            if (obj.GetComponent<FxsManager>() is not { } manager) continue;
            for (int i = 0; i < manager.fxsArray.Length; i++)
            {
                FxsManager.FxElement element = manager.fxsArray[i];
                if (element.name.Length == 0)
                    problems.Add(new ContentProblem(scene.File, obj.Path, $"{ListField}[{i}].name", "an effect needs a name: the game plays effects by name"));
                if (element.poolQuantity > MaxPoolQuantity)
                    problems.Add(new ContentProblem(scene.File, obj.Path, $"{ListField}[{i}].poolQuantity",
                        $"{element.poolQuantity} copies; a pool holds at most {MaxPoolQuantity}"));
            }
        }
    }
}
