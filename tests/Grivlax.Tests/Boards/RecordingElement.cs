using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Tests.Boards;

/// <summary>A square element that writes each reaction it receives to the log, as "label Reaction".</summary>
public sealed class RecordingElement : SquareElement
{
    private const string Prefix = "[element] ";

    public string label = "";

    /// <summary>A new element under <paramref name="square"/>, appended to its elements.</summary>
    public static RecordingElement On(Square square, string label)
    {
        var holder = new GameObject(label);
        holder.transform.SetParent(square.transform, worldPositionStays: false);
        RecordingElement element = holder.AddComponent<RecordingElement>();
        element.label = label;
        square.AddAction(element);
        return element;
    }

    public static List<string> Calls(CapturingLogSink log) =>
        [.. log.Infos.Where(l => l.StartsWith(Prefix, StringComparison.Ordinal)).Select(l => l[Prefix.Length..])];

    public override void DoActionMoveTo() => Record("MoveTo");
    public override void DoActionEnter() => Record("Enter");
    public override void DoActionUpdate() => Record("Update");
    public override void DoActionExit() => Record("Exit");

    private void Record(string reaction) => Log.Info(Prefix + label + " " + reaction);
}
