using Grivlax.Engine.Content;

namespace Grivlax.Engine.Rendering;

/// <summary>check-content's pass over the quality levels of "quality.json".</summary>
public sealed class QualityContentCheck : IContentCheck
{
    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        QualityTable.Read(contentRoot, problems);
        return problems;
    }
}
