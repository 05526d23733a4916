using Grivlax.Engine.Content;

namespace Grivlax.Engine.UI;

/// <summary>check-content's pass over the vector drawings, when the content folder has them.</summary>
internal sealed class VectorDrawingContentCheck : IContentCheck
{
    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        if (System.IO.File.Exists(Path.Combine(contentRoot, VectorDrawings.File))) VectorDrawings.Read(contentRoot, problems);
        return problems;
    }
}
