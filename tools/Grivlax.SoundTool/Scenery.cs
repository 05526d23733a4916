using static Grivlax.SoundTool.Dsp;

namespace Grivlax.SoundTool;

/// <summary>The city around the level: street and rain loops, and the sets that play in windows.</summary>
public static class Scenery
{
    public static float[] ThunderClip(Dsp d) => Effects.Thunder(d);

    public static float[] Street(Dsp d)
    {
        const float length = 24f;
        float[] street = Scale(LowPass(d.PinkNoise(length + 1f), 380f), 0.5f);
        for (int i = 0; i < 5; i++) Mix(street, Effects.CarPass(d, d.Range(3f, 5f)), d.Range(0f, length - 4f), d.Range(0.15f, 0.35f));
        for (int i = 0; i < 3; i++) Mix(street, LowPass(Effects.Bark(d, 420f, 2), 900f), d.Range(2f, length - 2f), 0.05f);
        return Normalize(Loop(street, 1f), 0.5f);
    }

    public static float[] Rain(Dsp d)
    {
        const float length = 16f;
        float[] rain = HighPass(LowPass(d.WhiteNoise(length + 1f), 5000f), 400f);
        Scale(rain, 0.35f);
        for (int i = 0; i < 400; i++)
            Mix(rain, Envelope(Tone(0.02f, d.Range(1500f, 4500f)), Hit(0.0005f, 0.004f)), d.Range(0f, length), d.Range(0.05f, 0.2f));
        return Normalize(Loop(rain, 1f), 0.5f);
    }

    /// <summary>
    /// The buzz of a tired street lamp: mains hum with its harmonics and a faint crackle. Two seconds hold a whole
    /// number of cycles, so the loop joins without a click.
    /// </summary>
    public static float[] Hum(Dsp d)
    {
        const float length = 2f;
        float[] hum = LowPass(Tone(length, 100f, Wave.Saw), 700f);
        Mix(hum, Tone(length, 200f), 0f, 0.35f);
        Mix(hum, BandPass(d.WhiteNoise(length), 3000f, 0.8f), 0f, 0.04f);
        return Normalize(hum, 0.4f);
    }

    /// <summary>A muffled television: voices at the far end of a room.</summary>
    public static float[] Tv(Dsp d, float pitch)
    {
        const float length = 8f;
        float[] tv = Buffer(length + 1f);
        var voice = new Voice(d, pitch);
        string vowels = "aeiouae";
        for (float at = 0.2f; at < length - 0.6f; at += d.Range(0.4f, 0.9f))
        {
            char a = vowels[(int)d.Range(0, vowels.Length - 0.01f)], b = vowels[(int)d.Range(0, vowels.Length - 0.01f)];
            float[] words = voice.Say([(a.ToString(), d.Range(0.1f, 0.2f)), ("t", 0.03f), (b.ToString(), d.Range(0.1f, 0.25f))], t => 1.1f - 0.2f * t);
            Mix(tv, words, at, 0.6f);
        }
        Mix(tv, LowPass(d.PinkNoise(length + 1f), 2000f), 0f, 0.05f);
        return Normalize(Loop(BandPass(tv, 900f, 0.7f), 0.5f), 0.35f);
    }

    /// <summary>A radio playing a tune through a small speaker.</summary>
    public static float[] Radio(Dsp d, int key)
    {
        var m = new Music(d, 110f);
        float[] radio = Buffer(m.At(16) + 1f);
        int[] scale = [0, 2, 4, 7, 9, 12];
        for (int beat = 0; beat < 16; beat++)
        {
            m.Put(radio, m.Pluck(60 + key + scale[(beat * 3 + beat / 4) % scale.Length], m.At(1f)), beat, 0.5f);
            m.Put(radio, Music.Bass(36 + key + (beat / 4 % 2 == 0 ? 0 : 5), m.At(0.8f)), beat, 0.3f);
            m.Put(radio, m.Hat(), beat + 0.5f, 0.15f);
        }
        Mix(radio, HighPass(d.WhiteNoise(m.At(16) + 1f), 3000f), 0f, 0.02f);
        return Normalize(Loop(BandPass(radio, 1200f, 0.6f), 0.4f), 0.35f);
    }
}
