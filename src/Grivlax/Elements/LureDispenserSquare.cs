using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Elements;

/// <summary>
/// A crate with a bottle on it: walking onto it while empty-handed gives the player the lure. Once the player
/// has thrown that lure, the crate fills again after a few turns, unless it never refills.
/// </summary>
public class LureDispenserSquare : SquareElement
{
    /// <summary>Seconds after the pick-up before the bottle leaves the crate, so the pick-up can be seen.</summary>
    private const float ConsumeDelay = 0.3f;

    /// <summary>Seconds after the player leaves before an untouched bottle shows again.</summary>
    private const float ShowAgainDelay = 0.5f;

    /// <summary>The bottle shown on the square while the dispenser can give one.</summary>
    public GameObject? _visualObject;

    /// <summary>End-of-turns, after the carried lure is thrown, before the dispenser is full again.</summary>
    public short _cooldownOnConsumed = 4;

    /// <summary>Once emptied, it stays empty.</summary>
    public bool _neverRefiled;

    protected short m_cooldownBeforeReused;
    protected bool m_isConsumed;

    private LureManager? m_lures;
    private GameManager? m_game;

    public bool IsConsumed => m_isConsumed;
    public short CooldownBeforeReused => m_cooldownBeforeReused;

    protected override void Start()
    {
        m_lures = LureManager.Instance;
        GameManager.TryGetInstance(out m_game);
        if (m_lures is not null) m_lures.OnLureConsumed += HandleLureConsumed;
        if (m_game is not null) m_game.OnEndOfTurn += HandleEndTurn;
        CheckActionAvailability();
    }

    protected override void OnDestroy()
    {
        if (m_lures is not null) m_lures.OnLureConsumed -= HandleLureConsumed;
        if (m_game is not null) m_game.OnEndOfTurn -= HandleEndTurn;
    }

    /// <summary>Active while it holds a bottle, the player is elsewhere and carries none; its icon follows.</summary>
    public void CheckActionAvailability()
    {
        bool playerOn = parentSquare is not null && parentSquare.isPlayerOn;
        IsActionActive = !m_isConsumed && !playerOn && LureState == LureManager.LureState.OBTAINABLE;
        SetActionVisible(IsActionActive, false);
    }

    /// <summary>Arriving here ends the player's move through the pick-up, so the square must not end it too.</summary>
    public override bool DoesPreventEndOfTurn() => true;

    public override void DoActionEnter()
    {
        Player? player = Player.Instance;
        if (player is null) return;
        if (LureState != LureManager.LureState.OBTAINABLE || m_isConsumed)
        {
            player.EndAction();
            return;
        }
        player.GetLure();
        SetActionVisible(false, true);
        Invoke(Consume, ConsumeDelay);
    }

    public override void DoActionExit()
    {
        if (!m_isConsumed && !IsActionActive) Invoke(ShowAgain, ShowAgainDelay);
    }

    protected LureManager.LureState LureState => m_lures?.LureCurrentState ?? LureManager.LureState.OBTAINABLE;

    protected bool RefillsAllowed => !_neverRefiled;

    protected virtual void HandleLureConsumed()
    {
        CheckActionAvailability();
        if (m_isConsumed && m_cooldownBeforeReused <= 0 && RefillsAllowed) m_cooldownBeforeReused = _cooldownOnConsumed;
    }

    protected void SetConsumed(bool consumed)
    {
        m_isConsumed = consumed;
        _visualObject?.SetActive(!consumed);
    }

    private void HandleEndTurn()
    {
        if (m_cooldownBeforeReused <= 0 || !RefillsAllowed) return;
        m_cooldownBeforeReused--;
        if (m_cooldownBeforeReused > 0) return;
        SetConsumed(false);
        CheckActionAvailability();
    }

    private void Consume()
    {
        SetConsumed(true);
        CheckActionAvailability();
    }

    private void ShowAgain()
    {
        SetConsumed(false);
        CheckActionAvailability();
    }
}
