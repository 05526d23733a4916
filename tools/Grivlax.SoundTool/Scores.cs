/*
 * Composes the longer pieces by walking through bars of four beats and putting Music's instruments
 * into one buffer. The three city layers share Tempo, the 32-beat length and the chord table, so a
 * change to any of these must reach all three or they drift apart when mixed. Looping pieces end
 * in Finish, which cuts them to length and joins their ends; the jingles and the ending credits
 * play once and are only normalized.
 */
using static Grivlax.SoundTool.Dsp;

namespace Grivlax.SoundTool;

/// <summary>The music: the city's layered loop, the menu loop, the credits and the jingles.</summary>
public static class Scores
{
    /// <summary>
    /// At 96 bpm a beat lasts 0.625 s, so the 32 beats of each city layer take 20 s.
    /// </summary>
    public const float Tempo = 96f;

    /// <summary>Eight bars of the city's chords (C minor), as roots and triads.</summary>
    private static readonly (int Root, int[] Chord)[] s_city =
    [
        (36, [60, 63, 67]), (32, [60, 63, 68]), (39, [58, 63, 67]), (34, [58, 62, 65]),
        (36, [60, 63, 67]), (32, [60, 63, 68]), (41, [60, 65, 68]), (43, [59, 62, 67]),
    ];

    /// <summary>The calm layer: bass, pad, soft hats and a sparse plucked line.</summary>
    public static float[] CityNeutral(Dsp d)
    {
        var m = new Music(d, Tempo);
        // The extra second gives room to parts that ring past beat 32, such as the last pluck,
        // which runs to beat 32.5.
        float[] loop = Buffer(m.At(32) + 1f);
        int[] line = [72, 70, 67, 70, 68, 67, 63, 65];
        for (int bar = 0; bar < 8; bar++)
        {
            (int root, int[] chord) = s_city[bar];
            m.Put(loop, m.Pad(chord, m.At(4)), bar * 4, 0.8f);
            m.Put(loop, Music.Bass(root, m.At(1.5f)), bar * 4, 0.7f);
            m.Put(loop, Music.Bass(root, m.At(1f)), bar * 4 + 2.5f, 0.5f);
            for (int e = 0; e < 8; e++) m.Put(loop, m.Hat(0.015f), bar * 4 + e * 0.5f, e % 2 == 0 ? 0.12f : 0.07f);
            if (bar % 2 == 0) m.Put(loop, m.Pluck(line[bar], m.At(2)), bar * 4 + 1, 0.35f);
            // Reads the line three bars ahead and wraps round: bar 0 plays 70 and bar 5 plays 72.
            // The line therefore needs eight entries.
            m.Put(loop, m.Pluck(line[(bar + 3) % 8], m.At(1.5f)), bar * 4 + 3, 0.22f);
        }
        return Finish(loop, m.At(32));
    }

    /// <summary>The chase layer: drums and a tense staccato arpeggio over the same chords.</summary>
    public static float[] CityChased(Dsp d)
    {
        var m = new Music(d, Tempo);
        float[] loop = Buffer(m.At(32) + 1f);
        for (int bar = 0; bar < 8; bar++)
        {
            (int root, int[] chord) = s_city[bar];
            for (int beat = 0; beat < 4; beat++)
            {
                m.Put(loop, Music.Kick(), bar * 4 + beat, beat % 2 == 0 ? 0.9f : 0.6f);
                // Beats count from 0, so the snare falls on the second and fourth beat of the bar.
                if (beat % 2 == 1) m.Put(loop, m.Snare(), bar * 4 + beat, 0.45f);
            }
            for (int s = 0; s < 16; s++)
            {
                m.Put(loop, m.Hat(0.01f), bar * 4 + s * 0.25f, s % 4 == 2 ? 0.18f : 0.09f);
                // Climbs the triad, then repeats it an octave up: 60, 63, 67, 72, 75, 79 in bar 0.
                // The six-step figure restarts with each bar, since 16 is no multiple of 6.
                int note = chord[s % 3] + (s / 3 % 2) * 12;
                // The tone lasts 0.22 of a beat and the steps are 0.25 apart, which leaves the
                // gaps that make it staccato.
                m.Put(loop, Envelope(LowPass(Tone(m.At(0.22f), Note(note), Wave.Saw), 1600f), Hit(0.003f, 0.05f)), bar * 4 + s * 0.25f, 0.12f);
            }
            for (int e = 0; e < 8; e++) m.Put(loop, Music.Bass(root, m.At(0.4f)), bar * 4 + e * 0.5f, 0.35f);
        }
        return Finish(loop, m.At(32));
    }

    /// <summary>The painting layer: a bright plucked pattern and a shaker.</summary>
    public static float[] CityPaint(Dsp d)
    {
        var m = new Music(d, Tempo);
        float[] loop = Buffer(m.At(32) + 1f);
        for (int bar = 0; bar < 8; bar++)
        {
            int[] chord = s_city[bar].Chord;
            for (int e = 0; e < 8; e++)
            {
                // Visits the triad as first, third, second, an octave up: 72, 79, 75 in bar 0. The
                // accent on every third step below thus falls on the chord's first note.
                int note = chord[(e * 2) % 3] + 12;
                m.Put(loop, m.Pluck(note, m.At(0.8f), 0.994f), bar * 4 + e * 0.5f, e % 3 == 0 ? 0.3f : 0.2f);
                m.Put(loop, m.Shaker(), bar * 4 + e * 0.5f + 0.25f, 0.12f);
            }
        }
        return Finish(loop, m.At(32));
    }

    public static float[] MenuLoop(Dsp d)
    {
        var m = new Music(d, 84f);
        float[] loop = Buffer(m.At(32) + 1f);
        (int Root, int[] Chord)[] chords = [(33, [57, 60, 64]), (29, [57, 60, 65]), (36, [55, 60, 64]), (31, [55, 59, 62])];
        int[] melody = [76, 74, 72, 71, 72, 69, 67, 69];
        for (int bar = 0; bar < 8; bar++)
        {
            (int root, int[] chord) = chords[bar % 4];
            m.Put(loop, m.Pad(chord, m.At(4)), bar * 4, 0.9f);
            m.Put(loop, Music.Bass(root, m.At(3.5f)), bar * 4, 0.6f);
            m.Put(loop, Music.Kick(), bar * 4, 0.5f);
            m.Put(loop, m.Snare(), bar * 4 + 2, 0.25f);
            m.Put(loop, Music.Lead(melody[bar], m.At(1.8f)), bar * 4 + 1, 0.2f);
            // Answers with the melody from four bars away, an octave lower: bar 0 plays 72 - 12 =
            // 60.
            m.Put(loop, m.Pluck(melody[(bar + 4) % 8] - 12, m.At(1f)), bar * 4 + 3, 0.25f);
        }
        return Finish(loop, m.At(32));
    }

    public static float[] Credits(Dsp d, bool ending)
    {
        // The ending takes 16 beats at 72 bpm, about 13.3 s; the looping version takes 32 at 90
        // bpm, about 21.3 s.
        var m = new Music(d, ending ? 72f : 90f);
        float beats = ending ? 16f : 32f;
        float[] piece = Buffer(m.At(beats) + 2f);
        int[] roots = [36, 41, 43, 36];
        for (int bar = 0; bar < beats / 4; bar++)
        {
            int root = roots[bar % 4];
            m.Put(piece, m.Pad([root + 24, root + 28, root + 31], m.At(4)), bar * 4, 0.8f);
            m.Put(piece, Music.Bass(root, m.At(3f)), bar * 4, 0.5f);
            for (int e = 0; e < 4; e++) m.Put(piece, m.Pluck(root + 36 + (e * 4 % 12), m.At(1f)), bar * 4 + e, 0.2f);
        }
        // The ending starts to fade one second before its last beat is over and uses part of the
        // two spare seconds; the other version is joined into a loop.
        return ending ? Normalize(Envelope(piece, Swell(0.01f, m.At(beats) - 1f, 2f)), 0.8f) : Finish(piece, m.At(beats));
    }

    /// <summary>A jingle: notes (midi, beat, beats long) on an instrument over a final chord.</summary>
    public static float[] Jingle(Dsp d, float bpm, (int Note, float Beat, float Length)[] notes, int[] finalChord, float chordBeat, bool bright)
    {
        var m = new Music(d, bpm);
        // Needs at least one note, as Max throws on an empty array.
        float end = notes.Max(n => n.Beat + n.Length);
        // Long enough for the later of the melody's end and the three-beat chord: a chord at beat
        // 4 at 132 bpm gives 7 beats plus 0.3 s, about 3.48 s.
        float[] jingle = Buffer(m.At(MathF.Max(end, chordBeat + 3f)) + 0.3f);
        foreach ((int note, float beat, float length) in notes)
        {
            m.Put(jingle, bright ? Music.Bell(note, m.At(length) + 0.4f) : Music.Lead(note, m.At(length)), beat, bright ? 0.5f : 0.4f);
            m.Put(jingle, m.Pluck(note - 12, m.At(length)), beat, 0.25f);
        }
        m.Put(jingle, m.Pad(finalChord, m.At(3f)), chordBeat, 0.9f);
        // The bass sits two octaves below the chord's first entry, so that entry should be its
        // lowest note.
        m.Put(jingle, Music.Bass(finalChord[0] - 24, m.At(2.5f)), chordBeat, 0.6f);
        return Normalize(Echo(jingle, 0.18f, 0.25f, 3), 0.8f);
    }

    /// <summary>
    /// Keeps half a second past the musical end for Loop to join the ends with, so late tails are
    /// not simply cut. Callers must allocate at least that much extra. Normalizing last gives each
    /// loop the same target level.
    /// </summary>
    private static float[] Finish(float[] loop, float length) => Normalize(Loop(Fit(loop, length + 0.5f), 0.5f), 0.75f);
}
