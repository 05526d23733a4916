using System.Collections;
using Grivlax.Animation;
using Grivlax.Boards;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Routines;
using Grivlax.Settings;

namespace Grivlax.Elements;

/// <summary>
/// The way out of the level; walking onto it while it is activated wins the level. Activating it turns its
/// feedback to the activated colour while its glow grows, then gives it a little bounce.
/// </summary>
public sealed class ExitSquare : SquareElement
{
    private const string SquareColorProperty = "_MainColor";
    private const string ScaleTrigger = "scaleUpDown";

    /// <summary>Whose renderers show the exit's colour.</summary>
    public GameObject? exitFeedback;

    public Color activatedColor = new(1f, 0.92f, 0.016f, 1f);

    public bool activated;

    /// <summary>The exit opens by itself when the level starts (levels without paint walls).</summary>
    public bool autoActivated;

    /// <summary>The sign at the screen's edge pointing at the exit.</summary>
    public GameObject? indicator;

    /// <summary>The bounce played once the exit is open.</summary>
    public Animator? scaleAnim;

    private Color[]? m_inactiveColors;
    private Routine? m_activation;

    public bool Activated => activated;

    protected override void Start()
    {
        m_inactiveColors ??= [.. FeedbackRenderers().Select(r => r.material.color)];
        if (autoActivated) Activate();
        else if (!activated) glow?.SetActive(false);
    }

    /// <summary>
    /// While the player can step onto the open exit, its move outline takes the exit's own colour, so the way out
    /// reads as a target among the other moves.
    /// </summary>
    protected override void LateUpdate()
    {
        if (parentSquare?.contourGO is not { } contour || !BoardVisualsManager.TryGetInstance(out BoardVisualsManager? visuals)) return;
        if (visuals.exitTargetOutline is not { } target) return;
        Material? wanted = activated && parentSquare.isInteractive ? target : visuals.squareAccessibleOutline;
        if (contour.sharedMaterial != wanted) contour.sharedMaterial = wanted;
    }

    public void Activate()
    {
        activated = true;
        indicator?.SetActive(true);
        glow?.SetActive(true);
        StopRoutine(m_activation);
        m_activation = gameObject.activeInHierarchy ? StartRoutine(Activation()) : null;
        if (m_activation is null) ApplyColor(activatedColor);
    }

    /// <summary>Closed again: the feedback goes back to the colours it had before it was first opened.</summary>
    public void Deactivate()
    {
        activated = false;
        indicator?.SetActive(false);
        glow?.SetActive(false);
        StopRoutine(m_activation);
        m_activation = null;
        Renderer[] renderers = FeedbackRenderers();
        if (m_inactiveColors is null || m_inactiveColors.Length != renderers.Length) return;
        for (int i = 0; i < renderers.Length; i++) renderers[i].material.color = m_inactiveColors[i];
    }

    private IEnumerator Activation()
    {
        Renderer[] renderers = FeedbackRenderers();
        Color from = renderers.Length > 0 ? renderers[0].material.color : activatedColor;
        ValueMovementFloat? growth = glow?.GetComponent<ValueMovementFloat>();
        if (growth is not null)
        {
            growth.Move(ValueMovement.ValueStartType.START_W_A, ValueMovement.ValueMovementType.GO_TO_VALUEB);
            float duration = growth._duration;
            while (duration > 0f && growth.RemainingMoveTime > 0f)
            {
                ApplyColor(Color.Lerp(from, activatedColor, 1f - growth.RemainingMoveTime / duration));
                yield return null;
            }
        }
        ApplyColor(activatedColor);
        scaleAnim?.SetTrigger(ScaleTrigger);
        m_activation = null;
    }

    private void ApplyColor(Color color)
    {
        foreach (Renderer renderer in FeedbackRenderers()) renderer.material.color = color;
        if (parentSquare?.visualGO is { } tile) tile.material.SetColor(SquareColorProperty, color);
    }

    private Renderer[] FeedbackRenderers() => exitFeedback is null ? [] : exitFeedback.GetComponentsInChildren<Renderer>(includeInactive: true);
}
