/*
 * Checks the emission, ageing and buffer limits of ParticleSystem without drawing anything. Play
 * starts emission and Simulate moves time on by a given number of seconds, so the tests decide
 * exactly how much time passes. Particles live in a buffer whose size comes from maxParticles, and
 * a system counts as alive while it still has particles, even after emission has ended.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    public ParticleSystemTests() => World.Reset();

    private static ParticleSystem NewSystem(int max = 8)
    {
        var go = new GameObject("Particles");
        // The object is inactive while maxParticles is set, so the component wakes with the chosen
        // size and not with its default.
        go.SetActive(false);
        ParticleSystem system = go.AddComponent<ParticleSystem>();
        system.maxParticles = max;
        go.SetActive(true);
        return system;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_moving_off_then_the_system_is_no_longer_alive()
    {
        ParticleSystem system = NewSystem();
        system.burstCount = 5;
        system.duration = 0.1f;
        system.startLifetime = 1f;
        system.startSpeed = 2f;
        system.coneAngle = 0f;

        system.Play();
        // Half a second is past the 0.1 s duration but within the 1 s lifetime, so playing is over
        // while all five particles live. At speed 2 they have risen about one unit; the check asks
        // only for more than 0.5. The next full second brings their age to 1.5 s, beyond the
        // lifetime.
        system.Simulate(0.5f);

        Assert.Equal(5, system.particleCount);
        Assert.False(system.isPlaying);
        Assert.True(system.IsAlive());
        Assert.True(system.GetParticle(0).position.y > 0.5f);
        system.Simulate(1f);
        Assert.Equal(0, system.particleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void Emission_stops_at_the_buffer_size_and_stop_lets_particles_play_out_while_clear_removes_them()
    {
        ParticleSystem system = NewSystem(max: 6);
        system.rateOverTime = 100f;
        system.loop = true;
        system.startLifetime = 10f;

        system.Play();
        // At 100 per second, half a second asks for about 50 particles, but only six fit.
        system.Simulate(0.5f);
        Assert.Equal(6, system.particleCount);

        system.Stop();
        // The 10 s lifetime keeps all six alive here, so a drop in the count could only come from
        // Stop removing them.
        system.Simulate(0.1f);
        Assert.Equal(6, system.particleCount);
        Assert.True(system.IsAlive());

        system.Clear();
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void A_damaged_buffer_size_is_held_to_the_limit_so_waking_cannot_run_out_of_memory()
    {
        ParticleSystem system = NewSystem(max: int.MaxValue);
        // The burst asks for more than the limit, so the count can only end at ParticleLimit if
        // the buffer was held to it.
        system.burstCount = ParticleSystem.ParticleLimit + 10;
        system.startLifetime = 10f;

        system.Play();
        system.Simulate(0.1f);

        Assert.Equal(ParticleSystem.ParticleLimit, system.particleCount);
    }

    [Fact]
    public void Size_and_colour_run_from_start_to_end_over_a_particle_life()
    {
        ParticleSystem system = NewSystem();
        system.startSize = 0.2f;
        system.endSize = 1f;
        system.startColor = Color.white;
        system.endColor = Color.black;
        // Age 1 of lifetime 2 is halfway: 0.2 + 0.5 × (1 - 0.2) = 0.6 for the size, and 0.5
        // between white and black.
        var halfway = new ParticleSystem.Particle { age = 1f, lifetime = 2f };

        Assert.Equal(0.6f, system.SizeOf(halfway), 4);
        Assert.Equal(0.5f, system.ColorOf(halfway).r, 4);
    }

    [Fact]
    public void Copies_of_a_system_keep_their_own_particles()
    {
        ParticleSystem template = NewSystem();
        template.burstCount = 3;
        GameObject copyObject = EngineObject.Instantiate(template.gameObject);
        ParticleSystem copy = copyObject.GetComponent<ParticleSystem>()!;

        copy.Play();

        // Play emits the burst at once, with no Simulate call. The template's zero shows that the
        // two do not share a buffer.
        Assert.Equal(3, copy.particleCount);
        Assert.Equal(0, template.particleCount);
    }
}
