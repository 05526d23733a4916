using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// Camera-facing particles simulated on the CPU: a burst when it starts playing and a steady emission while it
/// plays, each particle living <see cref="startLifetime"/> seconds while it flies off in a cone around the
/// transform's up, falls with <see cref="gravity"/>, grows to <see cref="endSize"/> and fades to
/// <see cref="endColor"/>. The particles live in a buffer made once when the system wakes, so playing,
/// stopping and clearing allocate nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>One live particle, in world space.</summary>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
    }

    private static uint s_seeds = 0x9E3779B9u;

    private Particle[] m_particles = [];
    private int m_count;
    private float m_elapsed;
    private float m_emitDebt;
    private uint m_random;

    /// <summary>How many particles can be alive at once; the buffer is made this size when the system wakes.</summary>
    public int maxParticles { get; set; } = 32;

    /// <summary>The most any one system may hold: a damaged template asking for more gets this many.</summary>
    public const int ParticleLimit = 4096;

    /// <summary>Seconds one play emits for (a looping system starts again after it).</summary>
    public float duration { get; set; } = 1f;

    public bool loop { get; set; }
    public bool playOnAwake { get; set; }

    /// <summary>Particles emitted at once when a play starts.</summary>
    public int burstCount { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime { get; set; }

    public float startLifetime { get; set; } = 1f;
    public float startSpeed { get; set; } = 1f;

    /// <summary>A particle's speed varies by up to this share either way.</summary>
    public float speedVariation { get; set; } = 0.3f;

    public float startSize { get; set; } = 0.1f;
    public float endSize { get; set; } = 0.1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Half-angle in degrees of the cone particles leave in, around the transform's up.</summary>
    public float coneAngle { get; set; } = 25f;

    /// <summary>Particles start within this distance of the transform, across its up axis.</summary>
    public float shapeRadius { get; set; }

    public Vector3 gravity { get; set; }

    /// <summary>Playing: emitting now, or about to.</summary>
    public bool isPlaying { get; private set; }

    public int particleCount => m_count;

    public Particle GetParticle(int index) => m_particles[index];

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsAlive() => isPlaying || m_count > 0;

    public override Bounds bounds
    {
        get
        {
            float reach = Mathf.Max(0.5f, startSpeed * startLifetime + endSize);
            return new Bounds(transform.position, Vector3.one * (2f * reach));
        }
    }

    internal override Shader defaultShader => Shader.unlit;

    protected internal override void Awake()
    {
        // Copies of a template share its fields: each system gets its own buffer.
        if (maxParticles > ParticleLimit)
            Log.Warning($"ParticleSystem on '{gameObject.name}': maxParticles {maxParticles} is over {ParticleLimit}; holding {ParticleLimit}.");
        m_particles = new Particle[Math.Clamp(maxParticles, 0, ParticleLimit)];
        m_count = 0;
        s_seeds = s_seeds * 1664525u + 1013904223u;
        m_random = s_seeds | 1u;
        if (playOnAwake) Play();
    }

    public void Play()
    {
        isPlaying = true;
        m_elapsed = 0f;
        m_emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; particles already out play out.</summary>
    public void Stop() => isPlaying = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => m_count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, as many as the buffer has room for.</summary>
    public void Emit(int count)
    {
        Vector3 origin = transform.position;
        Quaternion rotation = transform.rotation;
        for (int i = 0; i < count && m_count < m_particles.Length; i++)
        {
            float angle = coneAngle * Mathf.Sqrt(Next01());
            float around = 360f * Next01();
            Vector3 direction = rotation * (Quaternion.Euler(0f, around, 0f) * (Quaternion.Euler(angle, 0f, 0f) * Vector3.up));
            float radius = shapeRadius * Mathf.Sqrt(Next01());
            Vector3 offset = rotation * (Quaternion.Euler(0f, 360f * Next01(), 0f) * new Vector3(radius, 0f, 0f));
            float speed = startSpeed * (1f + speedVariation * (2f * Next01() - 1f));
            m_particles[m_count++] = new Particle
            {
                position = origin + offset,
                velocity = direction * speed,
                age = 0f,
                lifetime = startLifetime * (0.8f + 0.4f * Next01()),
            };
        }
    }

    /// <summary>How far through its life a particle is, 0 to 1.</summary>
    public static float Progress(in Particle particle) =>
        particle.lifetime > 0f ? Mathf.Clamp01(particle.age / particle.lifetime) : 1f;

    public float SizeOf(in Particle particle) => Mathf.Lerp(startSize, endSize, Progress(particle));

    public Color ColorOf(in Particle particle) => Color.Lerp(startColor, endColor, Progress(particle));

    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Moves the system on by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        for (int i = m_count - 1; i >= 0; i--)
        {
            ref Particle p = ref m_particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                m_particles[i] = m_particles[--m_count];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
        }
        if (!isPlaying) return;
        m_elapsed += dt;
        m_emitDebt += rateOverTime * dt;
        int due = (int)m_emitDebt;
        m_emitDebt -= due;
        Emit(due);
        if (m_elapsed < duration) return;
        if (loop)
        {
            m_elapsed -= duration;
            Emit(burstCount);
        }
        else isPlaying = false;
    }

    private float Next01()
    {
        m_random ^= m_random << 13;
        m_random ^= m_random >> 17;
        m_random ^= m_random << 5;
        return (m_random >> 8) * (1f / 16777216f);
    }
}
