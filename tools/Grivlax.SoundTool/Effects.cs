/*
 * Synthesises each sound effect as a new array of samples at Dsp.Rate. A method makes tones or
 * noise, filters them, shapes them with an envelope, mixes the layers and ends with Normalize, so
 * gains inside a method set the balance between layers and the last number sets the peak. The Dsp
 * filters, Envelope and Mix change the array they are given and return it, which is why many
 * results are dropped. Random draws advance the Dsp passed in, so adding, removing or reordering
 * them changes whatever is drawn from it afterwards.
 */
using static Grivlax.SoundTool.Dsp;

namespace Grivlax.SoundTool;

/// <summary>The sound effects: steps, the street artist's gear, guards, dogs, security, the interface.</summary>
public static class Effects
{
    /// <summary>A step: a soft thump and a short scuff; <paramref name="grit"/> adds gravel, <paramref name="weight"/> lowers it.</summary>
    public static float[] Step(Dsp d, float weight, float grit, float brightness)
    {
        float[] step = Buffer(0.22f);
        // The pitch falls as it sounds: weight 0 goes from 110 Hz to about 84 Hz, weight 1 from 70
        // Hz to about 53 Hz.
        Mix(step, Envelope(Tone(0.12f, t => (110f - 40f * weight) * (1f - t * 2f)), Hit(0.003f, 0.025f)), 0f, 0.8f);
        Mix(step, Envelope(LowPass(d.WhiteNoise(0.12f), 700f + 2500f * brightness), Hit(0.004f, 0.03f)), 0.004f, 0.6f);
        // Without grit no gravel is drawn, so the generator is left in a different state than
        // after a gritty step.
        if (grit > 0f)
        {
            float[] gravel = Buffer(0.2f);
            for (int i = 0; i < 14; i++)
                Mix(gravel, Envelope(HighPass(d.WhiteNoise(0.01f), 2500f), Hit(0.0005f, 0.003f)), d.Range(0f, 0.12f), d.Range(0.2f, 0.6f) * grit);
            Mix(step, gravel, 0.01f);
        }
        return Normalize(step, 0.7f);
    }

    /// <summary>Struck metal: inharmonic partials ringing down.</summary>
    public static float[] Clank(Dsp d, float pitch, float ring)
    {
        float[] clank = Buffer(ring + 0.1f);
        // The ratios are not whole numbers, which keeps the sound from being a clear note. Higher
        // partials die sooner: with a ring of 1 s the decay is 0.67 s for ratio 1 and 0.26 s for
        // 5.7.
        foreach ((float ratio, float gain) in new[] { (1f, 1f), (2.32f, 0.6f), (3.9f, 0.4f), (5.7f, 0.25f) })
            Mix(clank, Envelope(Tone(ring + 0.1f, pitch * ratio * d.Range(0.99f, 1.01f)), Hit(0.001f, ring / (1f + ratio * 0.5f))), 0f, gain);
        Mix(clank, Envelope(HighPass(d.WhiteNoise(0.05f), 2000f), Hit(0.001f, 0.008f)), 0f, 0.8f);
        return Normalize(clank, 0.7f);
    }

    /// <summary>Noise through a band that sweeps: air moving, a whoosh.</summary>
    public static float[] Whoosh(Dsp d, float seconds, float from, float to, float q = 1.5f)
    {
        // The sweep moves by equal ratios, not equal steps: from 400 to 1600 Hz it passes 800 Hz
        // halfway. Both ends must be above zero.
        float[] air = BandPass(d.WhiteNoise(seconds), t => from * MathF.Pow(to / from, t / seconds), q);
        return Normalize(Envelope(air, t => MathF.Sin(MathF.PI * Math.Clamp(t / seconds, 0f, 1f))), 0.7f);
    }

    /// <summary>Metal dragged on metal or stone.</summary>
    public static float[] Scrape(Dsp d, float seconds, float centre)
    {
        float[] scrape = BandPass(d.WhiteNoise(seconds), t => centre * (1f + 0.15f * MathF.Sin(t * 23f)), 4f);
        // The flutter runs between 0.2 and 1 about 6.5 times a second, inside a half sine that is
        // silent at both ends.
        Envelope(scrape, t => (0.6f + 0.4f * MathF.Sin(t * 41f)) * MathF.Sin(MathF.PI * t / seconds));
        return Normalize(scrape, 0.6f);
    }

    public static float[] Whistle(Dsp d)
    {
        // The pitch rises from 1900 to 2400 Hz, then falls to 1800 Hz. Both branches give 2400 Hz
        // at 0.3 s, so it does not jump.
        float[] tone = Tone(0.7f, t => (t < 0.3f ? 1900f + 500f * t / 0.3f : 2400f - 600f * (t - 0.3f) / 0.4f) * (1f + 0.012f * MathF.Sin(t * 40f)));
        float[] breath = BandPass(d.WhiteNoise(0.7f), 2200f, 3f);
        Mix(tone, breath, 0f, 0.25f);
        return Normalize(Envelope(tone, Swell(0.04f, 0.5f, 0.15f)), 0.6f);
    }

    public static float[] GlassBreak(Dsp d)
    {
        float[] glass = Buffer(0.9f);
        Mix(glass, Envelope(HighPass(d.WhiteNoise(0.3f), 1500f), Hit(0.001f, 0.04f)), 0f, 1f);
        Mix(glass, Envelope(LowPass(d.WhiteNoise(0.1f), 400f), Hit(0.001f, 0.02f)), 0f, 0.8f);
        for (int i = 0; i < 18; i++)
        {
            // Multiplying two draws crowds the shards towards the start. The latest begins by 0.45
            // s and lasts 0.3 s, within the 0.9 s buffer.
            float at = d.Range(0f, 0.45f) * d.Range(0.2f, 1f);
            Mix(glass, Envelope(Tone(0.3f, d.Range(2500f, 7000f)), Hit(0.0005f, d.Range(0.02f, 0.09f))), at, d.Range(0.1f, 0.35f));
        }
        return Normalize(glass, 0.85f);
    }

    public static float[] Bark(Dsp d, float pitch, int barks)
    {
        float[] bark = Buffer(0.28f * barks + 0.1f);
        for (int i = 0; i < barks; i++)
        {
            float p = pitch * d.Range(0.95f, 1.05f);
            float[] source = Tone(0.2f, t => p * (1.25f - 0.6f * t / 0.2f), Wave.Saw);
            Mix(source, d.WhiteNoise(0.2f), 0f, 0.35f);
            // BandPass overwrites its input, so this band works on a copy and leaves the source
            // whole for the next one.
            float[] voiced = BandPass((float[])source.Clone(), t => 700f - 900f * t, 3f);
            Mix(voiced, BandPass(source, 1600f, 5f), 0f, 0.5f);
            Mix(bark, Envelope(voiced, Hit(0.008f, 0.05f)), i * 0.28f);
        }
        // Normalizing first gives Saturate the same peak of 0.9 whatever the mix, so the amount of
        // distortion stays steady.
        return Normalize(Saturate(Normalize(bark), 1.5f), 0.85f);
    }

    public static float[] Growl(Dsp d, float seconds, float rough)
    {
        float[] source = Tone(seconds, t => 85f + 10f * MathF.Sin(t * 7f), Wave.Saw);
        float[] noise = d.WhiteNoise(seconds);
        for (int i = 0; i < source.Length; i++)
        {
            float t = i / (float)Rate;
            // The gain swings between 0.2 and 1, 28 times a second, which gives the growl its
            // roughness.
            source[i] = (source[i] + noise[i] * rough) * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 28f * t));
        }
        float[] growl = BandPass(source, 420f, 2f);
        Mix(growl, BandPass((float[])source.Clone(), 900f, 4f), 0f, 0.4f);
        // Rise, hold and fall add up to the full length, so the clip ends in silence; 0.2 s or
        // less leaves no hold.
        return Normalize(Envelope(growl, Swell(0.08f, seconds - 0.2f, 0.12f)), 0.75f);
    }

    public static float[] Whimper(Dsp d)
    {
        // The pitch arches from 900 Hz up to 1400 Hz and back, with a 3% wobble about 8 times a
        // second.
        float[] tone = Tone(0.6f, t => (900f + 500f * MathF.Sin(MathF.PI * t / 0.6f)) * (1f + 0.03f * MathF.Sin(t * 50f)));
        Mix(tone, BandPass(d.WhiteNoise(0.6f), 1100f, 3f), 0f, 0.2f);
        return Normalize(Envelope(tone, Swell(0.05f, 0.4f, 0.15f)), 0.5f);
    }

    public static float[] Pant(Dsp d)
    {
        float[] pant = Buffer(1.2f);
        // Even bursts are higher and louder than odd ones. The sixth starts at 0.95 s and ends at
        // 1.09 s, inside the buffer.
        for (int i = 0; i < 6; i++)
            Mix(pant, Envelope(BandPass(d.WhiteNoise(0.14f), i % 2 == 0 ? 1300f : 900f, 2f), Swell(0.02f, 0.06f, 0.06f)), i * 0.19f, i % 2 == 0 ? 1f : 0.7f);
        return Normalize(pant, 0.5f);
    }

    /// <summary>Claws or a scratch: a run of short rough bursts.</summary>
    public static float[] Scratch(Dsp d, int bursts, float centre)
    {
        float[] scratch = Buffer(bursts * 0.09f + 0.1f);
        // Bursts of 0.07 s start every 0.09 s, so a short gap separates them.
        for (int i = 0; i < bursts; i++)
            Mix(scratch, Envelope(BandPass(d.WhiteNoise(0.07f), centre * d.Range(0.8f, 1.2f), 2f), Swell(0.005f, 0.03f, 0.03f)), i * 0.09f, d.Range(0.6f, 1f));
        return Normalize(scratch, 0.5f);
    }

    public static float[] Shake(Dsp d)
    {
        float[] shake = BandPass(d.WhiteNoise(0.7f), 2500f, 1f);
        // Taking the absolute value doubles the 9 Hz sine into 18 bursts a second.
        Envelope(shake, t => MathF.Abs(MathF.Sin(2f * MathF.PI * 9f * t)) * MathF.Sin(MathF.PI * t / 0.7f));
        return Normalize(shake, 0.5f);
    }

    public static float[] Snore(Dsp d, bool inhale)
    {
        float seconds = inhale ? 1.3f : 1.1f;
        float[] snore = LowPass(d.PinkNoise(seconds), inhale ? 900f : 1500f);
        float[] rumble = Tone(seconds, 32f, Wave.Saw);
        // The saw is not heard itself: mapped from -1..1 to a gain of 0.5..1, it pulses the
        // inhaled noise 32 times a second. The exhale keeps its level.
        for (int i = 0; i < snore.Length; i++) snore[i] *= inhale ? 0.5f + 0.5f * (rumble[i] * 0.5f + 0.5f) : 1f;
        return Normalize(Envelope(snore, Swell(seconds * 0.45f, 0.1f, seconds * 0.45f)), inhale ? 0.5f : 0.4f);
    }

    public static float[] Beeps(float[] frequencies, float length, float gap, Wave wave = Wave.Square, float cutoff = 2500f)
    {
        // Each beep takes length plus gap: three of 0.1 s with gaps of 0.05 s start at 0, 0.15 and
        // 0.3 s in a 0.45 s buffer.
        float[] beeps = Buffer(frequencies.Length * (length + gap));
        for (int i = 0; i < frequencies.Length; i++)
            Mix(beeps, Envelope(LowPass(Tone(length, frequencies[i], wave), cutoff), Swell(0.005f, length - 0.02f, 0.015f)), i * (length + gap));
        return Normalize(beeps, 0.5f);
    }

    public static float[] Siren(float seconds, float low, float high, float rate)
    {
        // The sine is mapped to 0..1, so the pitch starts midway between low and high and makes
        // rate full swings a second.
        float[] siren = Tone(seconds, t => low + (high - low) * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * rate * t)), Wave.Saw);
        return Normalize(Envelope(LowPass(siren, 2200f), Swell(0.05f, seconds - 0.15f, 0.1f)), 0.5f);
    }

    public static float[] Click(Dsp d, float pitch, float decay = 0.015f)
    {
        float[] click = Envelope(Tone(0.08f, pitch), Hit(0.0005f, decay));
        Mix(click, Envelope(HighPass(d.WhiteNoise(0.02f), 3000f), Hit(0.0005f, 0.003f)), 0f, 0.5f);
        return Normalize(click, 0.55f);
    }

    /// <summary>A spray can: the rattle of its ball, then the hiss.</summary>
    public static float[] Spray(Dsp d, int rattles, float hiss)
    {
        float[] spray = Buffer(rattles * 0.12f + hiss + 0.1f);
        // Pitches alternate between 2200 and 2500 Hz. Each clank lasts 0.14 s, so it slightly
        // overlaps the next slot.
        for (int i = 0; i < rattles; i++) Mix(spray, Clank(d, 2200f + 300f * (i % 2), 0.04f), i * 0.12f, 0.5f);
        if (hiss > 0f) Mix(spray, Envelope(HighPass(d.WhiteNoise(hiss), 3500f), Swell(0.03f, hiss - 0.1f, 0.07f)), rattles * 0.12f, 0.5f);
        return Normalize(spray, 0.6f);
    }

    public static float[] Shutter(Dsp d)
    {
        float[] shutter = Click(d, 1800f, 0.01f);
        // The click is only 0.08 s long and Mix drops what falls past the end, so without this
        // padding the second click at 0.16 s would be lost.
        shutter = Fit(shutter, 0.35f);
        Mix(shutter, Envelope(BandPass(d.WhiteNoise(0.12f), 1200f, 2f), Swell(0.01f, 0.05f, 0.06f)), 0.05f, 0.4f);
        Mix(shutter, Click(d, 1400f, 0.012f), 0.16f, 0.9f);
        return Normalize(shutter, 0.6f);
    }

    public static float[] Paper(Dsp d, int flips)
    {
        float[] paper = Buffer(flips * 0.11f + 0.15f);
        // Flips start every 0.11 s but last 0.12 s, so they run into each other.
        for (int i = 0; i < flips; i++)
            Mix(paper, Envelope(BandPass(d.WhiteNoise(0.12f), t => 2500f + 4000f * t, 1.2f), Swell(0.01f, 0.04f, 0.07f)), i * 0.11f);
        return Normalize(paper, 0.5f);
    }

    public static float[] Wings(Dsp d)
    {
        float[] wings = Buffer(1.2f);
        // Beats fade from full gain to 0.36 at the ninth, and up to 20 ms of jitter keeps them
        // uneven.
        for (int i = 0; i < 9; i++)
            Mix(wings, Envelope(LowPass(d.WhiteNoise(0.09f), 1800f), Swell(0.01f, 0.03f, 0.05f)), i * 0.11f + d.Range(0f, 0.02f), 1f - i * 0.08f);
        return Normalize(wings, 0.6f);
    }

    public static float[] Squeak(Dsp d)
    {
        float[] squeak = Buffer(0.5f);
        // Each chirp wavers between 2200 and 4600 Hz.
        for (int i = 0; i < 3; i++)
            Mix(squeak, Envelope(Tone(0.09f, t => 3400f + 1200f * MathF.Sin(t * 90f)), Swell(0.005f, 0.05f, 0.03f)), i * 0.14f + d.Range(0f, 0.03f), 0.7f);
        return Normalize(squeak, 0.45f);
    }

    /// <summary>A car going past: road noise swelling and falling, its pitch dropping as it passes.</summary>
    public static float[] CarPass(Dsp d, float seconds)
    {
        // The cutoff peaks at 1400 Hz halfway through and is close to 500 Hz at both ends.
        float[] road = LowPass(d.PinkNoise(seconds), t => 500f + 900f * MathF.Exp(-MathF.Pow((t - seconds / 2f) / (seconds / 5f), 2f)));
        // Tone carries its phase across the change of pitch, so the drop at the midpoint makes no
        // click.
        float[] engine = Tone(seconds, t => t < seconds / 2f ? 95f : 78f, Wave.Saw);
        Mix(road, LowPass(engine, 300f), 0f, 0.15f);
        return Normalize(Envelope(road, t => MathF.Exp(-MathF.Pow((t - seconds / 2f) / (seconds / 4f), 2f))), 0.6f);
    }

    public static float[] Horn()
    {
        float[] horn = Tone(0.5f, 415f, Wave.Square);
        Mix(horn, Tone(0.5f, 523f, Wave.Square), 0f, 0.8f);
        // The low-pass takes the edge off the two square waves.
        return Normalize(Envelope(LowPass(horn, 1400f), Swell(0.02f, 0.4f, 0.08f)), 0.45f);
    }

    public static float[] Thunder(Dsp d)
    {
        // The sound darkens quickly: the cutoff falls from 1700 Hz to about 275 Hz after one
        // second.
        float[] thunder = LowPass(d.PinkNoise(3.5f), t => 200f + 1500f * MathF.Exp(-t * 3f));
        Envelope(thunder, t => Hit(0.05f, 1.1f)(t) * (0.7f + 0.3f * MathF.Sin(t * 9f)));
        return Normalize(thunder, 0.8f);
    }

    public static float[] Drip(Dsp d)
    {
        float[] drip = Envelope(Tone(0.15f, t => 900f + 1400f * t / 0.15f), Hit(0.002f, 0.03f));
        // Echo does not lengthen its buffer, so the drip is padded first; the fourth echo starts
        // at 0.52 s and ends at 0.67 s.
        return Normalize(Echo(Fit(drip, 0.8f), 0.13f, 0.35f), 0.4f);
    }
}
