using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Effects;

/// <summary>
/// A short effect built from primitives: while it plays, its object grows from <see cref="startScale"/> to
/// <see cref="endScale"/>, rises by <see cref="rise"/> and its renderers fade out over <see cref="duration"/>
/// seconds, and the particle systems under it play. It is alive until both the time is up and the last particle
/// has gone.
/// </summary>
public sealed class FxEffect : Component
{
    /// <summary>Seconds one play lasts.</summary>
    public float duration = 0.6f;

    /// <summary>Uniform scale at the start and at the end of a play.</summary>
    public float startScale = 0.2f;
    public float endScale = 1f;

    /// <summary>How far the effect drifts up over a play (leaves fall with a negative rise).</summary>
    public float rise;

    /// <summary>Turns per second about the vertical axis.</summary>
    public float spin;

    /// <summary>The opacity each renderer starts a play with.</summary>
    public float startAlpha = 1f;

    private ParticleSystem[] m_particles = [];
    private Material[] m_materials = [];
    private Color[] m_colors = [];
    private Vector3 m_origin;
    private float m_elapsed;
    private bool m_playing;

    public bool isPlaying => m_playing;

    /// <summary>Playing, or particles still out: the pool releases an effect once it is no longer alive.</summary>
    public bool IsAlive()
    {
        if (m_playing) return true;
        foreach (ParticleSystem particles in m_particles)
            if (particles.IsAlive()) return true;
        return false;
    }

    protected override void Awake()
    {
        m_particles = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        // Each copy fades on its own, so each gets its own materials; particles fade by their own colours.
        m_materials = [.. GetComponentsInChildren<Renderer>(includeInactive: true).Where(r => r is not ParticleSystem).Select(r => r.material)];
        m_colors = [.. m_materials.Select(m => m.color)];
    }

    protected override void Update()
    {
        if (!m_playing) return;
        m_elapsed += Time.deltaTime;
        float t = duration > 0f ? Mathf.Clamp01(m_elapsed / duration) : 1f;
        Apply(t);
        if (t >= 1f) m_playing = false;
    }

    public void Play()
    {
        m_origin = transform.position;
        m_elapsed = 0f;
        m_playing = true;
        Apply(0f);
        foreach (ParticleSystem particles in m_particles)
        {
            particles.Clear();
            particles.Play();
        }
    }

    /// <summary>Takes the effect elsewhere while it plays (a spray that follows the finger); its particles already out stay.</summary>
    public void MoveTo(Vector3 position)
    {
        m_origin = position;
        transform.position = position;
    }

    /// <summary>The colour its particles are born with (the paint's colour for a spray).</summary>
    public void SetStartColor(Color color)
    {
        foreach (ParticleSystem particles in m_particles) particles.startColor = color;
    }

    /// <summary>Stops at once, particles and all: a stopped copy goes back to its pool.</summary>
    public void Stop()
    {
        m_playing = false;
        foreach (ParticleSystem particles in m_particles)
        {
            particles.Stop();
            particles.Clear();
        }
    }

    private void Apply(float t)
    {
        transform.localScale = Vector3.one * Mathf.Lerp(startScale, endScale, t);
        transform.position = m_origin + new Vector3(0f, rise * t, 0f);
        if (spin != 0f) transform.localEulerAngles = new Vector3(0f, 360f * spin * m_elapsed, 0f);
        float alpha = startAlpha * (1f - t);
        for (int i = 0; i < m_materials.Length; i++)
        {
            Color c = m_colors[i];
            m_materials[i].color = new Color(c.r, c.g, c.b, c.a * alpha);
        }
    }
}
