using Grivlax.Engine.Content;

namespace Grivlax.Engine.Physics;

/// <summary>check-content's pass over the layer names of "layers.json".</summary>
public sealed class LayerContentCheck : IContentCheck
{
    public IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        LayerTable.Read(contentRoot, problems);
        return problems;
    }
}
