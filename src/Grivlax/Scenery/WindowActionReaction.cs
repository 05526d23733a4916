/*
 * Switches a light through two deadlines, m_onAt and m_offAt, that Update compares with the clock.
 * An action of a listed type sets the first; reaching it lights the window and sets the second.
 * Enabling the component darkens the window and drops both deadlines.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Players;
using ActionType = Grivlax.Turns.ActionsPool.Action.ActionType;

namespace Grivlax.Scenery;

/// <summary>
/// A window that lights up a moment after the player does something noisy nearby and goes dark again a few
/// seconds later; each new noisy action starts the wait for the light over.
/// </summary>
public sealed class WindowActionReaction : Component
{
    public Player? player;
    public GameObject? windowLightGo;
    public ActionType[] declencheurActions = [];
    public float lightOnReactivityMin;
    public float lightOnReactivityMax = 1f;
    public float lightOnDurationMin = 3f;
    public float lightOnDurationMax = 6f;

    /// <summary>
    /// Infinity means nothing is pending, as the clock can't reach it.
    /// </summary>
    private float m_onAt = float.PositiveInfinity;
    private float m_offAt = float.PositiveInfinity;
    /// <summary>
    /// The player actually subscribed to, kept apart from the public field so that OnDisable
    /// unsubscribes from the same one even if player has changed.
    /// </summary>
    private Player? m_listened;

    public ActionType[] DeclencheurActions => declencheurActions;

    protected override void Start()
    {
        if (windowLightGo is not null) return;
        Log.Warning("No windowLightGo assigned on " + name);
        Destroy(this);
    }

    protected override void OnEnable()
    {
        if (player is null && Player.TryGetInstance(out Player? found)) player = found;
        m_listened = player;
        if (m_listened is not null) m_listened.OnEndAction += OnPlayerEndAction;
        windowLightGo?.SetActive(false);
        m_onAt = m_offAt = float.PositiveInfinity;
    }

    protected override void OnDisable()
    {
        if (m_listened is not null) m_listened.OnEndAction -= OnPlayerEndAction;
        m_listened = null;
    }

    protected override void Update()
    {
        if (windowLightGo is null) return;
        if (Time.time >= m_onAt)
        {
            m_onAt = float.PositiveInfinity;
            windowLightGo.SetActive(true);
            // Lighting again while lit pushes the dark moment back. A window due to go dark at
            // 10.0 with a new light due at 10.2 still goes dark in between.
            m_offAt = Time.time + GameRandom.Range(lightOnDurationMin, lightOnDurationMax);
        }
        if (Time.time >= m_offAt)
        {
            m_offAt = float.PositiveInfinity;
            windowLightGo.SetActive(false);
        }
    }

    private void OnPlayerEndAction(ActionType type)
    {
        if (Array.IndexOf(declencheurActions, type) < 0) return;
        // Replaces a pending deadline: light due at 5.8 moves to 6.1 if another action at 5.5
        // draws a delay of 0.6.
        m_onAt = Time.time + GameRandom.Range(lightOnReactivityMin, lightOnReactivityMax);
    }
}
