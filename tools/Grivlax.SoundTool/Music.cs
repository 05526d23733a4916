/*
 * Renders single notes and drum hits as sample arrays and places them by beat in a longer buffer.
 * A caller makes one Music per piece with its tempo, allocates a buffer, and hands each rendered
 * part to Put, which turns the beat into seconds through At. Instruments that need randomness draw
 * it from the constructor's Dsp, so the order of those calls affects the sound; the static ones
 * need no instance.
 */
namespace Grivlax.SoundTool;

/// <summary>
/// Instruments and a simple sequencer for the music: notes are placed by beat at a tempo. The layers of one
/// piece share tempo and length, so they stay together while the mix fades between them.
/// </summary>
public sealed class Music(Dsp dsp, float bpm)
{
    public float Beat => 60f / bpm;

    public float At(float beat) => beat * Beat;

    public static float[] Bass(int midi, float seconds)
    {
        float f = Dsp.Note(midi);
        float[] tone = Dsp.Tone(seconds, f, Dsp.Wave.Saw);
        Dsp.Mix(tone, Dsp.Tone(seconds, f * 0.5f), 0f, 0.6f);
        // The cutoff falls from 1080 Hz towards 180, reaching about 451 Hz after 0.1 s, so the
        // note starts bright and darkens.
        return Dsp.Envelope(Dsp.LowPass(tone, t => 180f + 900f * MathF.Exp(-t * 12f)), Dsp.Swell(0.005f, seconds * 0.7f, seconds * 0.3f));
    }

    public float[] Pad(int[] chord, float seconds)
    {
        float[] pad = Dsp.Buffer(seconds);
        foreach (int midi in chord)
        {
            // Two slightly detuned copies beat against each other. A triad makes six tones, whose
            // gains add up to 0.9.
            foreach (float detune in new[] { 0.996f, 1.004f })
                Dsp.Mix(pad, Dsp.Tone(seconds, Dsp.Note(midi) * detune * dsp.Range(0.999f, 1.001f), Dsp.Wave.Saw), 0f, 0.15f);
        }
        return Dsp.Envelope(Dsp.LowPass(pad, 1100f), Dsp.Swell(seconds * 0.25f, seconds * 0.5f, seconds * 0.25f));
    }

    /// <summary>A plucked string: a burst of noise ringing in a tuned delay line.</summary>
    public float[] Pluck(int midi, float seconds, float damping = 0.996f)
    {
        // The delay is a whole number of samples, so tuning is coarser for high notes. The minimum
        // of 2 keeps j and k apart.
        int period = Math.Max(2, (int)(Dsp.Rate / Dsp.Note(midi)));
        var line = new float[period];
        for (int i = 0; i < period; i++) line[i] = dsp.Noise();
        float[] output = Dsp.Buffer(seconds);
        for (int i = 0; i < output.Length; i++)
        {
            int j = i % period, k = (i + 1) % period;
            float sample = line[j];
            // Averaging neighbours dulls the ring on each pass: 0.8 and 0.4 become 0.5976 at the
            // default damping.
            line[j] = damping * 0.5f * (line[j] + line[k]);
            output[i] = sample;
        }
        return Dsp.Envelope(output, Dsp.Swell(0.002f, seconds * 0.8f, seconds * 0.2f));
    }

    public static float[] Lead(int midi, float seconds)
    {
        float f = Dsp.Note(midi);
        // Vibrato of 0.6 percent at 5.5 Hz, faded in over the first quarter second.
        float[] tone = Dsp.Tone(seconds, t => f * (1f + 0.006f * MathF.Sin(2f * MathF.PI * 5.5f * t) * MathF.Min(1f, t * 4f)), Dsp.Wave.Square);
        return Dsp.Envelope(Dsp.LowPass(tone, 1800f), Dsp.Swell(0.02f, seconds * 0.75f, seconds * 0.25f));
    }

    public static float[] Bell(int midi, float seconds)
    {
        float f = Dsp.Note(midi);
        float[] bell = Dsp.Tone(seconds, f);
        // Overtones at non-whole multiples sound metallic; their shorter decays leave the plain
        // tone ringing.
        Dsp.Mix(bell, Dsp.Envelope(Dsp.Tone(seconds, f * 2.76f), Dsp.Hit(0.001f, 0.15f)), 0f, 0.4f);
        Dsp.Mix(bell, Dsp.Envelope(Dsp.Tone(seconds, f * 5.4f), Dsp.Hit(0.001f, 0.05f)), 0f, 0.2f);
        return Dsp.Envelope(bell, Dsp.Hit(0.002f, seconds * 0.35f));
    }

    public static float[] Kick()
    {
        float[] kick = Dsp.Tone(0.3f, t => 45f + 90f * MathF.Exp(-t * 30f));
        return Dsp.Envelope(kick, Dsp.Hit(0.002f, 0.09f));
    }

    public float[] Snare()
    {
        float[] noise = Dsp.BandPass(dsp.WhiteNoise(0.2f), 1800f, 0.8f);
        Dsp.Mix(noise, Dsp.Tone(0.2f, 185f), 0f, 0.5f);
        return Dsp.Envelope(noise, Dsp.Hit(0.001f, 0.05f));
    }

    public float[] Hat(float decay = 0.02f) => Dsp.Envelope(Dsp.HighPass(dsp.WhiteNoise(0.08f), 7000f), Dsp.Hit(0.001f, decay));

    public float[] Shaker() => Dsp.Envelope(Dsp.BandPass(dsp.WhiteNoise(0.1f), 5500f, 1.5f), Dsp.Swell(0.02f, 0.01f, 0.05f));

    /// <summary>Places a part at a beat.</summary>
    public void Put(float[] into, float[] part, float beat, float gain = 1f) => Dsp.Mix(into, part, At(beat), gain);
}
