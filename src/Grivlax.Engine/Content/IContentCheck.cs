namespace Grivlax.Engine.Content;

/// <summary>A validation pass over the content folder; check-content runs every registered one.</summary>
public interface IContentCheck
{
    /// <summary>Every problem found under <paramref name="contentRoot"/>; an empty list when all is well.</summary>
    IEnumerable<ContentProblem> Check(string contentRoot);
}
