using Grivlax.Boards;
using Grivlax.Effects;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Engine.Diagnostics;
using Grivlax.Lures;
using Grivlax.Objectives;
using Grivlax.Turns;

namespace Grivlax.Players;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>The passages' side of the player: cutting fences, going through manholes, fragments and hideouts.</summary>
public sealed partial class Player
{
    private const string NoCutSquareError = "[Player action] Error : No cutSquare action linked";
    private const string NoManholeError = "[Player action] Error : No manholeSquare action linked";

    /// <summary>The manhole the player dropped into, whose lid shuts once the player is down.</summary>
    private ManholeAction? m_manholeLeft;

    /// <summary>
    /// Ends <paramref name="action"/> if it is still the one playing. An element that ends the player's action
    /// itself reports it once; a second report (the element triggered twice, or a level that left the move to
    /// end the action as well) would otherwise spend a turn nobody played.
    /// </summary>
    public void EndActionOnce(ActionsPool.Action? action, bool actionDone)
    {
        if (!isInAction || action is null || action != currentAction)
        {
            Log.Warning("[Player action] The end of an action already over was reported again, ignored");
            return;
        }
        EndAction(actionDone);
    }

    /// <summary>The cutting clip's event: the fence is cut, and the noise carries.</summary>
    public void DoCutGrilling()
    {
        CutFenceSquare.currentCutGrillingSquare?.Cut();
        if (mov?.currentSquare is { } square) LureManager.Instance?.CutFence(square);
        OnEndAction?.Invoke(ActionType.CutGrilling);
    }

    /// <summary>The article fragment's pick-up: the pick-up animation, as for a lure.</summary>
    public void GetFragment() => playerAnim?.GetLure();

    /// <summary>A fragment found; tutorial pages do not count for the bonus objective.</summary>
    public void DiscoverArticleFragment(ArticleFragmentSquare fragment)
    {
        if (fragment.isTutorial) return;
        ObjectivesManager.Instance!.IncrementObjective(ObjectivesManager.Objective.ObjectiveType.Bonus);
    }

    /// <summary>The jump's clip opens and shuts the lid of the manhole left, then of the one come out of.</summary>
    public void OpenStartManhole() => m_manholeLeft?.OpenManhole();

    public void CloseStartManhole() => m_manholeLeft?.CloseManhole();

    public void OpenDestinationManhole() => DestinationManhole()?.OpenManhole();

    public void CloseDestinationManhole() => DestinationManhole()?.CloseManhole();

    private static ManholeAction? DestinationManhole() => ManholeManager.TryGetInstance(out ManholeManager? manholes) ? manholes.DestinationManhole : null;

    /// <summary>The splash of the jump in or out, at the player's square.</summary>
    public void PlayManholeFx(string fx)
    {
        if (mov?.currentSquare is { } square && FxsManager.TryGetInstance(out FxsManager? fxs)) fxs.PlayFx(fx, square.transform.position, true);
    }

    private bool DoCutGrillingAction()
    {
        if (CutFenceSquare.currentCutGrillingSquare is null && CutFenceSquare.TakeSpotOn(mov!.currentSquare) is null) return MissingElement(NoCutSquareError);
        LookAtCutGrilling();
        return true;
    }

    /// <summary>Turns toward the fence; the cutting starts once the turn is over.</summary>
    private void LookAtCutGrilling()
    {
        CutFenceSquare? spot = CutFenceSquare.currentCutGrillingSquare;
        if (spot is null)
        {
            Log.Error(NoCutSquareError);
            return;
        }
        mov!.LookAtPosition(spot.AffectedLink is { } link ? link.transform.position : spot.transform.position, false);
    }

    /// <summary>Facing the fence: the cutting clip, whose event cuts and whose end ends the action with a turn.</summary>
    private void StartCutGrilling()
    {
        if (playerAnim is not null)
        {
            playerAnim.CutGriling();
            return;
        }
        DoCutGrilling();
        EndAction(true);
    }

    private bool DoUseManholeAction()
    {
        ManholeManager.TryGetInstance(out ManholeManager? network);
        ManholeAction? from = network?.CurrentManhole;
        ManholeAction? to = network?.DestinationManhole;
        if (from is null || to is null || to == from || to.parentSquare is null) return MissingElement(NoManholeError);
        m_manholeLeft = from;
        from.UseManhole();
        // Without an animator front nothing would report the bottom of the shaft.
        if (playerAnim is null) ReachManholeDeep();
        return true;
    }

    /// <summary>
    /// The jump into a manhole has played: the player comes out of the destination, still below the street,
    /// and climbs out. With no destination the action ends where it is.
    /// </summary>
    private void ReachManholeDeep()
    {
        ManholeManager.TryGetInstance(out ManholeManager? network);
        if (network?.DestinationManhole is not { parentSquare: { } square } destination)
        {
            Log.Error(NoManholeError);
            glow?.SetVisibility(PlayerGlow.GlowVisibility.Normal);
            EndAction(false);
            return;
        }
        TeleportTo(square, true);
        network.PlayerUseManhole();
        if (playerAnim is not null)
        {
            playerAnim.JumpOutManhole();
        }
        else
        {
            glow?.SetVisibility(PlayerGlow.GlowVisibility.Normal);
            EndAction(true);
        }
        OnEndAction?.Invoke(ActionType.UseManhole);
    }

    /// <summary>
    /// The player steps out of a hideout. Under watch, it cannot hide again on this move; and had it hidden there,
    /// every guard watching sees where it comes out and goes for that square.
    /// </summary>
    private void LeaveHideout(Square destination)
    {
        leaveUnsafeHiddingSquare = !CheckIfPlayerIsSafe();
        if (leaveUnsafeHiddingSquare && isHidden) ForcePlayerLocalization(destination);
    }

    /// <summary>Every enemy but a camera watching the player's square starts a chase towards <paramref name="destination"/>.</summary>
    public void ForcePlayerLocalization(Square destination)
    {
        Square? square = mov?.currentSquare;
        if (!square) return;
        // A copy: starting a chase may change who watches the square.
        foreach (WatchingEnemy watcher in square!.WatchingEnemies.ToArray())
        {
            Enemy? enemy = watcher._enemy;
            if (enemy && enemy!.enemyType != Enemy.EnemyType.Camera) enemy.StartChaseMode(true, destination, true);
        }
    }
}
