using System.Text.Json;
using Grivlax.Boards.Levels;
using Grivlax.Engine.Content;
using Grivlax.Progression;

namespace Grivlax.Elements;

/// <summary>
/// check-content's pass over the passage elements placed on the boards: a noisy square that does not hold the
/// move's end (the move and the noise would both end the action), and a fence-cutting spot whose link address
/// names no link, or a link with no fence; and the file of the
/// collection's art pieces. An element's fields are its template's, then its own components',
/// then its overrides, on the root or on a child of it.
/// </summary>
public sealed class PassageContentCheck : IContentCheck
{
    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        using (var reader = new ObjectFields(contentRoot))
        {
            foreach (LevelBoard board in BoardContentCheck.Boards(contentRoot))
                foreach (LevelBoard.Element element in board.Elements) CheckElement(board, element, reader.Read(element.Json), problems);
        }
        BlackBookCatalogue.Read(contentRoot, BlackBookCatalogue.ArticlesFile, "articles", problems);
        BlackBookCatalogue.Read(contentRoot, BlackBookCatalogue.TutorialsFile, "tutorials", problems);
        BlackBookCatalogue.Read(contentRoot, BlackBookCatalogue.ArtsFile, "arts", problems);
        return problems;
    }

    private static void CheckElement(LevelBoard board, LevelBoard.Element element,
        Dictionary<(string path, string type), Dictionary<string, JsonElement>> fields, List<ContentProblem> problems)
    {
        foreach (((string path, string type), Dictionary<string, JsonElement> values) in fields)
        {
            string objectPath = path.Length == 0 ? element.Path : element.Path + "/" + path;
            if (type == nameof(BruitAction))
            {
                bool holds = values.TryGetValue(nameof(BruitAction.preventEndTurn), out JsonElement prevent) && prevent.ValueKind == JsonValueKind.True;
                if (!holds)
                    problems.Add(new ContentProblem(board.File, objectPath, type + ".preventEndTurn",
                        "a noisy square ends the player's move itself; set preventEndTurn so that the move does not end it as well"));
            }
            else if (type == nameof(CutFenceSquare))
            {
                string field = type + "." + nameof(CutFenceSquare.affectedLink);
                if (!values.TryGetValue(nameof(CutFenceSquare.affectedLink), out JsonElement address) || address.ValueKind != JsonValueKind.String
                    || !LinkAddress.TryParse(address.GetString()!, out LinkAddress link))
                {
                    problems.Add(new ContentProblem(board.File, objectPath, field, "no link to cut: name the fence's link \"x,z-x,z\""));
                    continue;
                }
                if (board.Link(link) is not { } plan)
                    problems.Add(new ContentProblem(board.File, objectPath, field, $"the board has no link {link}"));
                else if (!plan.fence)
                    problems.Add(new ContentProblem(board.File, objectPath, field, $"the link {link} has no fence to cut; write \"fence\" on it in the board's links"));
            }
        }
    }
}
