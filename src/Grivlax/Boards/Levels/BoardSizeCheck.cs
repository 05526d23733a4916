using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;

namespace Grivlax.Boards.Levels;

/// <summary>
/// Refuses a level whose board's areas, each within bounds, together spread over more than a board can hold:
/// the board, its drawing and every search are sized by the squares' span.
/// </summary>
public sealed class BoardSizeCheck : SceneCheck
{
    public override bool RefusesLoad => true;

    public override void CheckScene(SceneModel scene, List<ContentProblem> problems)
    {
        foreach (SceneObjectModel obj in scene.Objects)
        {
            if (obj.GetComponent<BoardDefinition>() is { } definition && LevelBoard.SizeProblem(definition) is { } problem)
                problems.Add(new ContentProblem(scene.File, obj.Path, nameof(BoardDefinition) + "." + nameof(BoardDefinition.areas), problem));
        }
    }
}
