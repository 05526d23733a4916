using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Settings;

/// <summary>The board's visual settings of a level: the squares' outline and the colours of watched squares and links.</summary>
[MissingInstanceError("No BoardVisualsManager on this scene!")]
public sealed class BoardVisualsManager : InLevelSingleton<BoardVisualsManager>
{
    /// <summary>Squares show an outline when they are a legal move.</summary>
    public bool showMovePossibilities;

    /// <summary>Outline material of the squares.</summary>
    public Material? squareAccessibleOutline;

    /// <summary>Outline of an open exit the player can step onto; none keeps the usual outline.</summary>
    public Material? exitTargetOutline;

    /// <summary>Colour of squares and links watched by a calm enemy.</summary>
    public Color passiveColor = Color.yellow;

    /// <summary>Colour of squares and links watched by an alerted enemy.</summary>
    public Color alertedColor = Color.red;

    /// <summary>
    /// The watched colours with the colour-blind-safe option: bright for a calm enemy, dark (and striped) for an
    /// alerted one, so the two differ in more than hue.
    /// </summary>
    public Color passiveSafeColor = new(0.94f, 0.89f, 0.26f, 1f);
    public Color alertedSafeColor = new(0.84f, 0.37f, 0f, 1f);
}
