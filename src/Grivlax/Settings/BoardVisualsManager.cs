using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Settings;

/// <summary>The board's visual settings of a level: the squares' outline and the colours of watched squares and links.</summary>
public sealed class BoardVisualsManager : Component
{
    private static BoardVisualsManager? s_instance;

    /// <summary>Squares show an outline when they are a legal move.</summary>
    public bool showMovePossibilities;

    /// <summary>Outline material of the squares.</summary>
    public Material? squareAccessibleOutline;

    /// <summary>Colour of squares and links watched by a calm enemy.</summary>
    public Color passiveColor = Color.yellow;

    /// <summary>Colour of squares and links watched by an alerted enemy.</summary>
    public Color alertedColor = Color.red;

    /// <summary>The manager on the scene object named "BoardVisualsManager"; null, with an error, when there is none.</summary>
    public static BoardVisualsManager? Instance
    {
        get
        {
            if (s_instance) return s_instance;
            s_instance = GameObject.Find("BoardVisualsManager")?.GetComponent<BoardVisualsManager>();
            if (s_instance is null) Log.Error("No BoardVisualsManager on this scene!");
            return s_instance;
        }
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }
}
