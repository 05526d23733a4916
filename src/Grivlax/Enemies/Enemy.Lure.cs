/*
 * Turns a noise into a chase: the enemy is registered with the game manager as chasing, the noise
 * is dropped or accepted, and an accepted one resets the chase state before the destination is
 * set.
 */
using Grivlax.Objectives;
using Grivlax.Turns;

namespace Grivlax.Enemies;

using Grivlax.Boards;
using Grivlax.Lures;

/// <summary>Lures, alarms and barks pull an enemy to the square the noise came from.</summary>
public sealed partial class Enemy
{
    /// <summary>The noise that started the current chase.</summary>
    public LureManager.LureType currentLureType;

    public void ImpactedByLure(Square origin, LureManager.LureType type)
    {
        // Read before SetIAMode changes the mode, since the undo and the sight check below depend
        // on the earlier state.
        bool wasChasing = mode == IAMode.Chasing;
        GameManager? game = GameManager.Instance;
        if (game) game!.ChasingEnemy(this);
        DebugLog("ImpactedByLure => " + origin.name);
        bool cancelled = false;
        // A seen player or a chase not begun by a lure outranks noise, and a noise on the enemy's
        // own square leads nowhere.
        if (seePlayer || (wasChasing && !aggroByLure) || origin == CurrentSquare)
        {
            DebugLog("Lure impact cancelled");
            cancelled = true;
        }
        else if (type == LureManager.LureType.Alarm && wasChasing)
        {
            DebugLog("Alarm impact cancelled => already chasing");
            cancelled = true;
        }
        if (cancelled)
        {
            // Registered above before knowing; an enemy that does not chase must not keep the player "chased".
            if (!wasChasing && game) game!.NoMoreChasingEnemy(this);
            return;
        }

        if (aggroByLure || mode == IAMode.GoingBack) DebugLog("Consecutive lure");
        chaseLastDirectionSquare = null;
        if (noisiness == Noisiness.SeePlayerOrLure) Bark();
        else AnimateSurprise();
        getLureThisTurn = true;
        // Must run before aggroByLure and currentLureType are overwritten. A Dog after an Alarm
        // gives false, a Dog after a Dog true; other types give false only when a lure chase
        // already heads for the same origin.
        firstLureTurn = type is LureManager.LureType.Alarm or LureManager.LureType.Dog
            ? currentLureType != LureManager.LureType.Alarm
            : !(aggroByLure && chaseLastSeenPlayerPos == origin);
        aggroByLure = true;
        DebugLog("ImpactedByLure => " + firstLureTurn);

        SetIAMode(IAMode.Chasing);
        currentChaseWaitingTime = 0;
        waitBeforeChase = false;
        Square target = origin;
        // Only a fresh chase looks around at once; on success it stops counting as lured and heads
        // for the player's square, if there is one.
        if (!wasChasing && UpdateSightAction(true, true))
        {
            aggroByLure = false;
            if (PlayerSquare) target = PlayerSquare!;
        }
        currentLureType = type;
        ObjectivesManager.Instance!.IncrementObjective(ObjectivesManager.Objective.ObjectiveType.LuredEnemies);
        ShowAlert();
        SetChaseDestinationSquare(target, false, false);
    }
}
