using Grivlax.Lures;

namespace Grivlax.Elements;

/// <summary>
/// A spot to throw from: stepping onto it empty-handed starts aiming at once with a bottle that is only good
/// for a throw from here. Leaving without throwing gives the bottle back to the spot.
/// </summary>
public sealed class LureThrowSquare : LureDispenserSquare
{
    /// <summary>The player's move onto the spot ends as any move does; aiming starts with the next action.</summary>
    public override bool DoesPreventEndOfTurn() => false;

    public override void DoActionEnter()
    {
        LureManager.TryGetInstance(out LureManager? lures);
        if (lures is null) return;
        switch (lures.LureCurrentState)
        {
            case LureManager.LureState.OBTAINABLE:
                lures.LureCurrentState = LureManager.LureState.TARGETING;
                SetConsumed(true);
                break;
            case LureManager.LureState.TARGETING:
                lures.LureCurrentState = LureManager.LureState.OBTAINABLE;
                SetConsumed(false);
                break;
        }
    }

    public override void DoActionExit()
    {
        if (!m_isConsumed && LureManager.TryGetInstance(out LureManager? lures)) lures.LureCurrentState = LureManager.LureState.OBTAINABLE;
        base.DoActionExit();
    }

    protected override void HandleLureConsumed()
    {
        bool cooldownIdle = m_cooldownBeforeReused <= 0;
        if (m_isConsumed)
        {
            if (IsActionActive && cooldownIdle && RefillsAllowed) m_cooldownBeforeReused = _cooldownOnConsumed;
            CheckActionAvailability();
        }
        else if (!IsActionActive || (_cooldownOnConsumed == 0 && RefillsAllowed))
        {
            CheckActionAvailability();
        }
    }
}
