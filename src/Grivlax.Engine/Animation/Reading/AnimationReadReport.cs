using Grivlax.Engine.Content;

namespace Grivlax.Engine.Animation.Reading;

/// <summary>
/// What reading animation files found. Errors refuse the graph; warnings leave it usable (an event nobody
/// handles is skipped, a bone the rig lacks is not moved).
/// </summary>
internal sealed class AnimationReadReport
{
    public const string WarningPrefix = "warning: ";

    public List<ContentProblem> Errors { get; } = [];

    public List<ContentProblem> Warnings { get; } = [];

    public void Error(string file, string objectName, string field, string message) =>
        Errors.Add(new ContentProblem(file, objectName, field, message));

    public void Warning(string file, string objectName, string field, string message) =>
        Warnings.Add(new ContentProblem(file, objectName, field, message));

    /// <summary>Everything as check-content lines; warnings say so, as check-content has one kind of line.</summary>
    public IEnumerable<ContentProblem> AsContentProblems() =>
        Errors.Concat(Warnings.Select(w => w with { Message = WarningPrefix + w.Message }));
}
