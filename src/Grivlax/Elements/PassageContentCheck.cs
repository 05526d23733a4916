using Grivlax.Boards.Levels;
using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;
using Grivlax.Progression;

namespace Grivlax.Elements;

/// <summary>
/// check-content's pass over the passage elements placed on the boards, on an element's root or a child of
/// it: a noisy square that does not hold the move's end (the move and the noise would both end the action),
/// and a fence-cutting spot whose link address names no link, or a link with no fence; and the files of the
/// black book's entries.
/// </summary>
public sealed class PassageContentCheck : SceneCheck
{
    private const string PreventField = nameof(BruitAction) + "." + nameof(BruitAction.preventEndTurn);
    private const string LinkField = nameof(CutFenceSquare) + "." + nameof(CutFenceSquare.affectedLink);

    public override IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>(base.Check(contentRoot));
        BlackBookCatalogue.Read(contentRoot, BlackBookCatalogue.ArticlesFile, "articles", problems);
        BlackBookCatalogue.Read(contentRoot, BlackBookCatalogue.TutorialsFile, "tutorials", problems);
        BlackBookCatalogue.Read(contentRoot, BlackBookCatalogue.ArtsFile, "arts", problems);
        return problems;
    }

    public override void CheckScene(SceneModel scene, List<ContentProblem> problems)
    {
        foreach (LevelBoard board in LevelBoard.In(scene))
            foreach (LevelBoard.Placed element in board.Elements) CheckObject(scene, board, element.Object, problems);
    }

    private static void CheckObject(SceneModel scene, LevelBoard board, SceneObjectModel obj, List<ContentProblem> problems)
    {
        if (obj.GetComponent<BruitAction>() is { preventEndTurn: false })
            problems.Add(new ContentProblem(scene.File, obj.Path, PreventField,
                "a noisy square ends the player's move itself; set preventEndTurn so that the move does not end it as well"));
        if (obj.GetComponent<CutFenceSquare>() is { } cutter)
        {
            if (cutter.affectedLink is not { } link)
                problems.Add(new ContentProblem(scene.File, obj.Path, LinkField, "no link to cut: name the fence's link \"x,z-x,z\""));
            else if (board.Link(link) is not { } plan)
                problems.Add(new ContentProblem(scene.File, obj.Path, LinkField, $"the board has no link {link}"));
            else if (!plan.fence)
                problems.Add(new ContentProblem(scene.File, obj.Path, LinkField, $"the link {link} has no fence to cut; write \"fence\" on it in the board's links"));
        }
        foreach (SceneObjectModel child in obj.Children) CheckObject(scene, board, child, problems);
    }
}
