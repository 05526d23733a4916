using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Lures;

/// <summary>
/// The ring that shows how far a noise carries: four glowing emitters run out forward, backward, right and left
/// from the noise's square to the edge of its reach, and a ring of beads spreads with them and fades.
/// </summary>
public sealed class WhistleFx : Component
{
    /// <summary>Where each emitter starts, along its own axis.</summary>
    private const float EmitterStart = 0.4f;

    /// <summary>The emitters stop this close to the goal.</summary>
    private const float GoalTolerance = 0.1f;

    /// <summary>The smallest radius the ring is drawn at.</summary>
    private const float MinSpread = 0.05f;

    public Transform? forwardEmitter;
    public Transform? backwardEmitter;
    public Transform? rightEmitter;
    public Transform? leftEmitter;

    /// <summary>Beads laid out on a circle of the emitters' distance.</summary>
    public Transform[] ringBeads = [];

    /// <summary>Smoothing of the emitters' run, in frames.</summary>
    public float smoothTime = 1f;

    /// <summary>Seconds the ring takes to fade once the emitters have stopped.</summary>
    public float fadeDuration = 0.4f;

    /// <summary>World size of each emitter's glow.</summary>
    public float glowSize = 0.15f;

    private float m_goalDistance;
    private bool m_playing;
    private float m_fade;
    private readonly float[] m_velocity = new float[4];
    private Material[] m_materials = [];
    private Color[] m_colors = [];

    public bool IsPlaying => m_playing;
    public float GoalDistance => m_goalDistance;

    /// <summary>The emitters' current distance from the centre.</summary>
    public float Spread => forwardEmitter ? forwardEmitter!.localPosition.z : 0f;

    protected override void Awake()
    {
        Renderer[] renderers = GetComponentsInChildren<Renderer>(includeInactive: true);
        m_materials = [.. renderers.Select(r => r.material)];
        m_colors = [.. m_materials.Select(m => m.color)];
        SetVisible(false);
    }

    /// <summary>Spreads the ring over a noise of <paramref name="size"/> squares.</summary>
    public void Play(float size)
    {
        ResetEmitters();
        m_goalDistance = size + 1f;
        m_playing = true;
        m_fade = 0f;
        SetVisible(true);
        ApplySpread(EmitterStart);
    }

    protected override void Update()
    {
        if (m_playing)
        {
            Spreading();
            return;
        }
        if (m_fade <= 0f) return;
        m_fade -= fadeDuration > 0f ? Time.deltaTime / fadeDuration : 1f;
        SetAlpha(Mathf.Clamp01(m_fade));
        if (m_fade <= 0f) SetVisible(false);
    }

    private void Spreading()
    {
        if (!forwardEmitter)
        {
            StopEmitters();
            return;
        }
        float d = forwardEmitter!.localPosition.z;
        if (MathF.Abs(m_goalDistance - d) <= GoalTolerance)
        {
            StopEmitters();
            return;
        }
        float smoothing = Time.deltaTime * smoothTime;
        Move(forwardEmitter, Vector3.forward, 0);
        Move(backwardEmitter, Vector3.back, 1);
        Move(rightEmitter, Vector3.right, 2);
        Move(leftEmitter, Vector3.left, 3);
        ApplySpread(forwardEmitter.localPosition.z);

        void Move(Transform? emitter, Vector3 axis, int i)
        {
            if (!emitter) return;
            float current = Vector3.Dot(emitter!.localPosition, axis);
            float next = Mathf.SmoothDamp(current, m_goalDistance, ref m_velocity[i], smoothing);
            emitter.localPosition = axis * next;
        }
    }

    private void StopEmitters()
    {
        m_playing = false;
        m_fade = 1f;
    }

    private void ResetEmitters()
    {
        Array.Clear(m_velocity);
        Place(forwardEmitter, new Vector3(0f, 0f, EmitterStart));
        Place(backwardEmitter, new Vector3(0f, 0f, -EmitterStart));
        Place(rightEmitter, new Vector3(EmitterStart, 0f, 0f));
        Place(leftEmitter, new Vector3(-EmitterStart, 0f, 0f));

        static void Place(Transform? emitter, Vector3 position)
        {
            if (emitter) emitter!.localPosition = position;
        }
    }

    /// <summary>
    /// Each emitter's glow keeps its world size while the ring spreads; the ring's radius is held above a floor
    /// so that a noise starting on its own centre still draws a ring.
    /// </summary>
    private void ApplySpread(float distance)
    {
        float d = MathF.Max(MathF.Abs(distance), MinSpread);
        foreach (Transform? emitter in new[] { forwardEmitter, backwardEmitter, rightEmitter, leftEmitter })
            if (emitter) emitter!.localScale = Vector3.one * glowSize;
        for (int i = 0; i < ringBeads.Length; i++)
        {
            float angle = 2f * MathF.PI * i / ringBeads.Length;
            if (ringBeads[i]) ringBeads[i].localPosition = new Vector3(MathF.Cos(angle) * d, 0f, MathF.Sin(angle) * d);
        }
        SetAlpha(1f);
    }

    private void SetAlpha(float alpha)
    {
        for (int i = 0; i < m_materials.Length; i++)
        {
            Color c = m_colors[i];
            m_materials[i].color = new Color(c.r, c.g, c.b, c.a * alpha);
        }
    }

    private void SetVisible(bool visible)
    {
        foreach (Transform? emitter in new[] { forwardEmitter, backwardEmitter, rightEmitter, leftEmitter })
            emitter?.gameObject.SetActive(visible);
        foreach (Transform bead in ringBeads) bead?.gameObject.SetActive(visible);
    }
}
