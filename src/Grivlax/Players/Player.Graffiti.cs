using Grivlax.Engine.Diagnostics;
using Grivlax.Graffiti;
using Grivlax.Lures;

namespace Grivlax.Players;

using ActionType = Turns.ActionsPool.Action.ActionType;

/// <summary>The painting side of the player: it turns to the wall, and the graffiti screen does the rest.</summary>
public sealed partial class Player
{
    private const string NoPaintSquareError = "[Player action] Error : No paintsquare action linked";

    /// <summary>The graffiti screen has put the painting on the wall: the spraying is heard around the player.</summary>
    public void EndPaintAction()
    {
        if (mov?.currentSquare is { } square) LureManager.Instance?.Graf(square);
        OnEndAction?.Invoke(ActionType.Paint);
    }

    private bool DoPaintAction()
    {
        PaintSquare? wall = PaintSquare.CurrentPaintedSquare;
        if (wall is null || wall.IsPainted || wall.parentSquare != mov!.currentSquare) wall = PaintSquare.TakeWallOn(mov!.currentSquare);
        if (wall is null) return MissingElement(NoPaintSquareError);
        LookAtPaintedWall(wall);
        return true;
    }

    /// <summary>Turns toward the wall; the painting starts once the turn is over.</summary>
    private void LookAtPaintedWall(PaintSquare wall) =>
        mov!.LookAtPosition(wall.grafPosition is { } spot ? spot.position : wall.transform.position, false);

    /// <summary>Facing the wall: the spray can comes out and the graffiti screen opens.</summary>
    private void StartPainting()
    {
        PaintSquare? wall = PaintSquare.CurrentPaintedSquare;
        if (wall is null)
        {
            Log.Error(NoPaintSquareError);
            EndAction(false);
            return;
        }
        playerAnim?.StartGraf();
        if (GrafVisualManager.TryGetInstance(out GrafVisualManager? visual)) visual.ActivateGrafMode(wall);
        else
        {
            Log.Error("[Player action] Error : No graffiti screen in this level");
            EndAction(false);
        }
    }
}
