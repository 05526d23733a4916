using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;

namespace Grivlax.Boards.Levels;

/// <summary>
/// check-content's pass over the boards written as text, in every scene and template: squares written twice,
/// a missing or second start square, heights off the 0.5 grid where a link needs them, link lines naming
/// squares that are missing or not neighbours (or a link twice), zones that disagree with the links, and
/// elements that stand on no square. A board whose text does not even read is left to the scene check,
/// which reports why. The level logs these when it loads and builds the board as far as it goes.
/// </summary>
public sealed class BoardContentCheck : SceneCheck
{
    public override void CheckScene(SceneModel scene, List<ContentProblem> problems)
    {
        foreach (LevelBoard board in LevelBoard.In(scene))
        {
            foreach (BoardProblem p in board.Layout.problems)
                problems.Add(new ContentProblem(scene.File, board.Object.Path, BoardDefinition.Join(nameof(BoardDefinition), p.Field), p.Message));
            foreach (LevelBoard.Placed element in board.Elements.Where(e => !board.HasSquare(e.Square)))
                problems.Add(new ContentProblem(scene.File, element.Object.Path, "transform.position", $"no square of the board at {element.Square}"));
        }
    }
}
