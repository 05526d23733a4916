using System.Text.Json;
using Grivlax.Engine.Scenes;

namespace Grivlax.Boards.Levels;

/// <summary>Reads a board area of a level file; a malformed area refuses the scene like any bad value.</summary>
public sealed class BoardAreaConverter : SceneValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(BoardArea);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        var problems = new List<BoardProblem>();
        BoardArea? area = BoardAreaReader.Read(json, problems);
        return BoardProblemReport.To(context, problems) ? SceneValue.Constant(area) : null;
    }
}
