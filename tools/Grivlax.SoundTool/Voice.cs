/*
 * Builds a short spoken word as an array of samples. Say walks the parts in order, keeping a
 * running time and the last vowel's resonances, and mixes each sounding part into one buffer at
 * that time. Voiced parts start from a saw tone and "h" from noise, and both go through Formants;
 * the other consonants are filtered noise. The finished buffer is high-passed and normalized, so
 * the gains given to each part set only their relative loudness.
 */
namespace Grivlax.SoundTool;

/// <summary>
/// A small formant voice for the guards' shouts: a buzzing source through three resonances that move from one
/// vowel to the next, with hissed and burst consonants. Enough for "hey!" and "stop!" to read as words.
/// </summary>
public sealed class Voice(Dsp dsp, float pitch)
{
    /// <summary>
    /// Resonance centres in Hz. 'm' sits here with the vowels, so it is voiced, glided to and from,
    /// and can shape a preceding "h".
    /// </summary>
    private static readonly Dictionary<char, (float F1, float F2, float F3)> s_vowels = new()
    {
        ['a'] = (730, 1090, 2440),
        ['e'] = (530, 1840, 2480),
        ['i'] = (300, 2250, 3000),
        ['o'] = (570, 840, 2410),
        ['u'] = (320, 870, 2240),
        ['m'] = (260, 1500, 2500),
    };

    /// <summary>
    /// Speaks a list of parts: a vowel letter voiced for its seconds (gliding from the previous vowel), "h" breath
    /// shaped like the next vowel, "s"/"ch" hiss, "t"/"p"/"k" bursts, "_" silence. <paramref name="intonation"/>
    /// scales the pitch over the word's progress (0 → 1).
    /// </summary>
    public float[] Say((string Part, float Seconds)[] parts, Func<float, float> intonation, float breathiness = 0.08f)
    {
        // The extra 0.05 s also counts in the intonation's divisor: parts lasting 0.45 s give a
        // total of 0.5, so progress ends near 0.9.
        float total = parts.Sum(p => p.Seconds) + 0.05f;
        float[] output = Dsp.Buffer(total);
        float at = 0f;
        (float F1, float F2, float F3) previous = s_vowels['e'];
        for (int index = 0; index < parts.Length; index++)
        {
            (string part, float seconds) = parts[index];
            if (part.Length == 1 && s_vowels.TryGetValue(part[0], out var vowel))
            {
                Dsp.Mix(output, Voiced(previous, vowel, seconds, at, total, intonation, breathiness), at);
                // Consonants and silence leave this alone, so a vowel after them glides from the
                // last voiced part, or from 'e' if there was none.
                previous = vowel;
            }
            else if (part == "h")
            {
                var next = NextVowel(parts, index) ?? previous;
                Dsp.Mix(output, Formants(dsp.WhiteNoise(seconds), _ => next, 0.35f), at, 0.5f);
            }
            else if (part is "s" or "ch")
            {
                float[] hiss = Dsp.HighPass(dsp.WhiteNoise(seconds), part == "s" ? 4500f : 2500f);
                Dsp.Mix(output, Dsp.Envelope(hiss, Dsp.Swell(0.02f, seconds - 0.04f, 0.02f)), at, 0.35f);
            }
            else if (part is "t" or "p" or "k")
            {
                float centre = part == "t" ? 4000f : part == "k" ? 1800f : 600f;
                float[] burst = Dsp.BandPass(dsp.WhiteNoise(0.04f), centre, 1.2f);
                // The burst starts after 60% of its slot, leaving a short closure first. A 0.1 s
                // slot has 0.06 s of quiet and then the 0.04 s burst; a shorter slot lets it run
                // into the next part.
                Dsp.Mix(output, Dsp.Envelope(burst, Dsp.Hit(0.002f, 0.012f)), at + seconds * 0.6f, 1.2f);
            }
            // Runs for unmatched parts too, which is how "_" becomes silence.
            at += seconds;
        }
        return Dsp.Normalize(Dsp.HighPass(output, 90f), 0.85f);
    }

    private float[] Voiced((float, float, float) from, (float, float, float) to, float seconds, float at, float total,
        Func<float, float> intonation, float breathiness)
    {
        float jitter = dsp.Range(0.97f, 1.03f);
        // Adding the part's start to t keeps intonation running across the whole word instead of
        // restarting at each vowel.
        float[] source = Dsp.Tone(seconds, t => pitch * jitter * intonation((at + t) / total) * (1f + 0.01f * MathF.Sin(t * 31f)), Dsp.Wave.Saw);
        float[] breath = dsp.WhiteNoise(seconds);
        for (int i = 0; i < source.Length; i++) source[i] = source[i] * (1f - breathiness) + breath[i] * breathiness;
        // A 0.1 s vowel glides for 0.04 s; from 0.15 s upward the glide stays at 0.06 s.
        float glide = MathF.Min(0.06f, seconds * 0.4f);
        float[] voiced = Formants(source, t =>
        {
            float k = glide > 0f ? Math.Clamp(t / glide, 0f, 1f) : 1f;
            return Lerp(from, to, k);
        }, 1f);
        return Dsp.Envelope(voiced, Dsp.Swell(0.015f, MathF.Max(0f, seconds - 0.05f), 0.035f));
    }

    private static float[] Formants(float[] source, Func<float, (float F1, float F2, float F3)> at, float gain)
    {
        // Each band filters its own copy, so the three resonances act side by side, not in series.
        float[] f1 = Dsp.BandPass((float[])source.Clone(), t => at(t).F1, 8f);
        float[] f2 = Dsp.BandPass((float[])source.Clone(), t => at(t).F2, 12f);
        float[] f3 = Dsp.BandPass((float[])source.Clone(), t => at(t).F3, 16f);
        var mixed = new float[source.Length];
        for (int i = 0; i < mixed.Length; i++) mixed[i] = (f1[i] + 0.6f * f2[i] + 0.3f * f3[i]) * gain;
        return mixed;
    }

    private static (float, float, float)? NextVowel((string Part, float Seconds)[] parts, int index)
    {
        for (int i = index + 1; i < parts.Length; i++)
            if (parts[i].Part.Length == 1 && s_vowels.TryGetValue(parts[i].Part[0], out var v)) return v;
        return null;
    }

    private static (float, float, float) Lerp((float A, float B, float C) a, (float A, float B, float C) b, float k) =>
        (a.A + (b.A - a.A) * k, a.B + (b.B - a.B) * k, a.C + (b.C - a.C) * k);
}
