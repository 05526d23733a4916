namespace Grivlax.SoundTool;

/// <summary>
/// The building blocks of every clip: buffers of samples at one rate, noise from a seeded generator (so a clip
/// is the same on every machine), oscillators, envelopes and filters.
/// </summary>
public sealed class Dsp(int seed)
{
    public const int Rate = 22050;

    private uint m_state = (uint)seed | 1u;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static int Samples(float seconds) => (int)(seconds * Rate);

    public float Random()
    {
        m_state ^= m_state << 13;
        m_state ^= m_state >> 17;
        m_state ^= m_state << 5;
        return m_state / (float)uint.MaxValue;
    }

    public float Range(float min, float max) => min + (max - min) * Random();

    public float Noise() => Random() * 2f - 1f;

    public float[] WhiteNoise(float seconds)
    {
        float[] b = Buffer(seconds);
        for (int i = 0; i < b.Length; i++) b[i] = Noise();
        return b;
    }

    /// <summary>Noise with more weight in the lows, like wind, traffic and rain.</summary>
    public float[] PinkNoise(float seconds)
    {
        float[] b = Buffer(seconds);
        float b0 = 0, b1 = 0, b2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float w = Noise();
            b0 = 0.99765f * b0 + w * 0.0990460f;
            b1 = 0.96300f * b1 + w * 0.2965164f;
            b2 = 0.57000f * b2 + w * 1.0526913f;
            b[i] = (b0 + b1 + b2 + w * 0.1848f) * 0.25f;
        }
        return b;
    }

    /// <summary>A tone whose frequency follows <paramref name="frequency"/> over time (seconds → hertz).</summary>
    public static float[] Tone(float seconds, Func<float, float> frequency, Wave wave = Wave.Sine)
    {
        float[] b = Buffer(seconds);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            phase += frequency(t) / Rate;
            phase -= Math.Floor(phase);
            b[i] = Shape(wave, (float)phase);
        }
        return b;
    }

    public static float[] Tone(float seconds, float frequency, Wave wave = Wave.Sine) => Tone(seconds, _ => frequency, wave);

    public enum Wave { Sine, Saw, Square, Triangle }

    public static float Shape(Wave wave, float phase) => wave switch
    {
        Wave.Saw => 2f * phase - 1f,
        Wave.Square => phase < 0.5f ? 1f : -1f,
        Wave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    /// <summary>Multiplies by an envelope (seconds → gain).</summary>
    public static float[] Envelope(float[] b, Func<float, float> gain)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= gain(i / (float)Rate);
        return b;
    }

    /// <summary>A quick rise then an exponential fall: the shape of a hit.</summary>
    public static Func<float, float> Hit(float attack, float decay) =>
        t => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Rise, hold and fall, for sustained sounds.</summary>
    public static Func<float, float> Swell(float attack, float hold, float release) =>
        t => t < attack ? t / attack : t < attack + hold ? 1f : MathF.Max(0f, 1f - (t - attack - hold) / release);

    public static float[] LowPass(float[] b, float cutoff) => LowPass(b, _ => cutoff);

    public static float[] LowPass(float[] b, Func<float, float> cutoff)
    {
        float y = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff(i / (float)Rate) / Rate);
            y += a * (b[i] - y);
            b[i] = y;
        }
        return b;
    }

    public static float[] HighPass(float[] b, float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate), low = 0;
        for (int i = 0; i < b.Length; i++)
        {
            low += a * (b[i] - low);
            b[i] -= low;
        }
        return b;
    }

    /// <summary>A resonant band around a centre that may move over time (seconds → hertz).</summary>
    public static float[] BandPass(float[] b, Func<float, float> centre, float q)
    {
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float w = 2f * MathF.PI * Math.Clamp(centre(i / (float)Rate), 20f, Rate * 0.45f) / Rate;
            float alpha = MathF.Sin(w) / (2f * q), cos = MathF.Cos(w), a0 = 1f + alpha;
            float x = b[i];
            float y = (alpha * x - alpha * x2 - (-2f * cos) * y1 - (1f - alpha) * y2) / a0;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            b[i] = y;
        }
        return b;
    }

    public static float[] BandPass(float[] b, float centre, float q) => BandPass(b, _ => centre, q);

    /// <summary>Adds <paramref name="source"/> into <paramref name="into"/> at a time, scaled.</summary>
    public static float[] Mix(float[] into, float[] source, float at = 0f, float gain = 1f)
    {
        int offset = Samples(at);
        for (int i = 0; i < source.Length && offset + i < into.Length; i++)
            if (offset + i >= 0) into[offset + i] += source[i] * gain;
        return into;
    }

    public static float[] Scale(float[] b, float gain)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= gain;
        return b;
    }

    /// <summary>Scales to a peak level.</summary>
    public static float[] Normalize(float[] b, float peak = 0.9f)
    {
        float max = 1e-6f;
        foreach (float s in b) max = MathF.Max(max, MathF.Abs(s));
        return Scale(b, peak / max);
    }

    /// <summary>A soft limit, so layered parts never clip.</summary>
    public static float[] Saturate(float[] b, float drive = 1f)
    {
        for (int i = 0; i < b.Length; i++) b[i] = MathF.Tanh(b[i] * drive);
        return b;
    }

    /// <summary>A few decaying echoes: the sense of a street between walls.</summary>
    public static float[] Echo(float[] b, float delay, float feedback, int taps = 4)
    {
        float[] dry = (float[])b.Clone();
        float gain = feedback;
        for (int tap = 1; tap <= taps; tap++, gain *= feedback) Mix(b, LowPass((float[])dry.Clone(), 3000f / tap), delay * tap, gain);
        return b;
    }

    /// <summary>Makes a loop seamless: the last part is faded into the start.</summary>
    public static float[] Loop(float[] b, float crossfade)
    {
        int n = Math.Min(Samples(crossfade), b.Length / 2);
        var result = new float[b.Length - n];
        Array.Copy(b, result, result.Length);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            result[i] = result[i] * t + b[result.Length + i] * (1f - t);
        }
        return result;
    }

    /// <summary>The sound trimmed or padded to a length.</summary>
    public static float[] Fit(float[] b, float seconds)
    {
        var result = Buffer(seconds);
        Array.Copy(b, result, Math.Min(b.Length, result.Length));
        return result;
    }

    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
