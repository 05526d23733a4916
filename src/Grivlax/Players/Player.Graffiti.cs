using Grivlax.Effects;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Graffiti;
using Grivlax.Lures;

namespace Grivlax.Players;

using ActionType = Turns.ActionsPool.Action.ActionType;

/// <summary>The painting side of the player: it turns to the wall, and the graffiti screen does the rest.</summary>
public sealed partial class Player
{
    private const string NoPaintSquareError = "[Player action] Error : No paintsquare action linked";
    private const string SprayFx = "SprayFx";

    /// <summary>The can's mist while it plays; the pool may hand the copy to someone else once it has played out.</summary>
    private FxEffect? m_sprayFx;

    /// <summary>The graffiti screen has put the painting on the wall: the spraying is heard around the player.</summary>
    public void EndPaintAction()
    {
        if (mov?.currentSquare is { } square) LureManager.Instance?.Graf(square);
        OnEndAction?.Invoke(ActionType.Paint);
    }

    /// <summary>
    /// The can's mist at the spray point, turned with it and in the paint's colour. A mist still playing gives way
    /// to the new one.
    /// </summary>
    public void PlaySprayFx()
    {
        if (sprayFxParent is not { } point || !FxsManager.TryGetInstance(out FxsManager? fxs)) return;
        StopSprayFx();
        m_sprayFx = fxs.PlayFx(SprayFx, point.position, point.rotation, true);
        if (m_sprayFx is null) return;
        m_sprayFx.transform.SetParent(point, true);
        m_sprayFx.transform.localRotation = Quaternion.identity;
        if (DrawManager.instance?.CurrentToolContent is { } content) m_sprayFx.SetStartColor(content.value);
    }

    /// <summary>Gives the mist back to the pool if it is still the one played here (still on the spray point).</summary>
    public void StopSprayFx()
    {
        if (m_sprayFx is { } mist && sprayFxParent is { } point && mist.transform.parent == point && FxsManager.TryGetInstance(out FxsManager? fxs))
            fxs.ReleaseFx(mist);
        m_sprayFx = null;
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
