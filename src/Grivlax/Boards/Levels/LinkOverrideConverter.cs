using System.Text.Json;
using Grivlax.Engine.Scenes;

namespace Grivlax.Boards.Levels;

/// <summary>Reads a line of a board's "links" in a level file; a malformed line refuses the scene like any bad value.</summary>
public sealed class LinkOverrideConverter : SceneValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(LinkOverride);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        var problems = new List<BoardProblem>();
        LinkOverride? link = LinkOverrideReader.Read(json, problems);
        return BoardProblemReport.To(context, problems) ? SceneValue.Constant(link) : null;
    }
}
