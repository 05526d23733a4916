using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Graffiti;

/// <summary>
/// Everything drawn on one character: its strokes and stamps are children of this object, and the colour and
/// order of each of its fillable parts are kept here by part name, so that coming back to it shows it as left.
/// </summary>
public sealed class DrawingContents : Component
{
    public readonly Dictionary<string, Color> characterPartsColors = [];
    public readonly Dictionary<string, int> characterPartsSortingOrder = [];
    public int currentSortingOrder;
    public int lastPartSortingOrder;

    public History History => GetComponent<History>() ?? gameObject.AddComponent<History>();
}
