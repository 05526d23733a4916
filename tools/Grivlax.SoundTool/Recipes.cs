/*
 * Pairs each clip name with a function that renders its samples, mostly by layering effects, voice
 * parts, bells and scores. All is a lazy iterator: the main program takes one pair, rejects a
 * repeated name, seeds a new Dsp from the name and runs the function before asking for the next
 * pair. Clips therefore share no random state and can be reordered freely, while renaming one
 * changes its noise. The name is also the output file name.
 */
using static Grivlax.SoundTool.Dsp;
using E = Grivlax.SoundTool.Effects;

namespace Grivlax.SoundTool;

/// <summary>Every clip the game ships, by file name, with how it is made.</summary>
public static class Recipes
{
    /// <summary>
    /// Straight line from the first value at t = 0 to the second at t = 1, without clamping:
    /// Falling(1.35f, 1.0f) gives 1.175 at 0.5. It rises when the second value is larger, as in the
    /// sneeze.
    /// </summary>
    private static Func<float, float> Falling(float from, float to) => t => from + (to - from) * t;

    /// <summary>
    /// Each call makes a new Voice on the clip's Dsp, so a clip with two utterances can give each
    /// its own pitch. A higher breath value is passed for sighs, coughs and sneezes.
    /// </summary>
    private static float[] Say(Dsp d, float pitch, (string, float)[] parts, Func<float, float> intonation, float breath = 0.08f) =>
        new Voice(d, pitch).Say(parts, intonation, breath);

    /// <summary>A guard's voice line for each voice: the male and the female pitch.</summary>
    private static IEnumerable<(string, Func<Dsp, float[]>)> Voices(string cue, Func<Dsp, float, float[]> make)
    {
        // The cue becomes the end of both names: "alerted" gives guard_male_alerted and
        // guard_female_alerted. The recipe is shared and only the pitch differs, so a change to a
        // cue reaches both voices.
        yield return ($"guard_male_{cue}", d => make(d, 118f));
        yield return ($"guard_female_{cue}", d => make(d, 205f));
    }

    /// <summary>
    /// Run each function before moving the iterator on. Some lambdas in the first loop capture its
    /// counter i, which all rounds share, so functions collected first and run later would all see
    /// i = 4.
    /// </summary>
    public static IEnumerable<(string Name, Func<Dsp, float[]> Make)> All()
    {
        // The street artist's steps and gear.
        for (int i = 1; i <= 3; i++)
        {
            // Gives 0.07, 0.14 and 0.21, so the three variants differ in their settings as well as
            // in their noise. It is declared inside the loop, so each lambda keeps its own value.
            float v = i * 0.07f;
            yield return ($"player_step_{i}", d => E.Step(d, 0.1f + v, 0f, 0.2f + v));
            yield return ($"player_step_dirt_{i}", d => E.Step(d, 0.2f + v, 0.8f, 0.3f));
            // Mix lays the second sound over the first, starting at the given second and scaled by
            // the gain. Here the variants differ by the clank, at 560, 600 and 640, while the step
            // settings stay fixed.
            yield return ($"player_step_metal_{i}", d => Mix(E.Step(d, 0.2f, 0f, 0.3f), E.Clank(d, 520f + i * 40f, 0.25f), 0f, 0.5f));
            yield return ($"player_stairs_{i}", d => E.Step(d, 0.35f + v, 0.1f, 0.5f));
            yield return ($"guard_step_{i}", d => E.Step(d, 0.8f + v * 0.5f, 0.15f, 0.45f + v));
            // Same layering as the player's metal step, but with lower clanks, at 410, 440 and
            // 470, and a higher gain on them.
            yield return ($"guard_step_metal_{i}", d => Mix(E.Step(d, 0.8f, 0f, 0.4f), E.Clank(d, 380f + i * 30f, 0.35f), 0f, 0.6f));
            yield return ($"dog_step_{i}", d => Scale(E.Step(d, 0f, 0.3f, 0.9f), 0.5f));
        }
        yield return ("player_move_start", d => E.Whoosh(d, 0.25f, 400f, 900f));
        // Where an effect needs nothing but the Dsp, the method itself is the recipe and its
        // settings live there.
        yield return ("player_whistle", E.Whistle);
        yield return ("lure_throw", d => E.Whoosh(d, 0.45f, 350f, 1600f, 2.5f));
        yield return ("lure_get", d => Mix(E.Clank(d, 1900f, 0.2f), E.Whoosh(d, 0.2f, 800f, 1400f), 0.02f, 0.4f));
        yield return ("lure_break", E.GlassBreak);
        // Two clanks 0.18 s apart, the second one lower, make a cut in two strokes.
        yield return ("player_cut", d => Mix(E.Clank(d, 1200f, 0.12f), E.Clank(d, 900f, 0.15f), 0.18f));
        yield return ("player_cut_pick", d => E.Clank(d, 1500f, 0.3f));
        yield return ("player_cut_shake", d => E.Scrape(d, 0.6f, 900f));
        yield return ("player_switch", d => Mix(E.Click(d, 900f), E.Click(d, 1300f), 0.12f));
        // The step enters 0.3 s in, so the landing follows the falling whoosh.
        yield return ("player_manhole_jump", d => Mix(E.Whoosh(d, 0.35f, 900f, 300f), E.Step(d, 0.7f, 0.2f, 0.3f), 0.3f));
        yield return ("player_climb", d => Mix(E.Scratch(d, 3, 1200f), E.Step(d, 0.4f, 0f, 0.3f), 0.25f));
        yield return ("player_crossfence", d => Mix(E.Scrape(d, 0.4f, 1400f), E.Clank(d, 700f, 0.3f), 0.3f, 0.5f));
        yield return ("player_fidget_1", d => E.Scratch(d, 2, 2500f));
        yield return ("player_fidget_2", d => E.Paper(d, 1));
        yield return ("player_fidget_3", d => E.Whoosh(d, 0.3f, 600f, 300f));
        yield return ("player_relief", d => Say(d, 160f, [("h", 0.12f), ("a", 0.35f)], Falling(1.1f, 0.8f), 0.4f));
        yield return ("player_hide", d => Mix(E.Scratch(d, 5, 3000f), E.Whoosh(d, 0.4f, 1500f, 600f), 0f, 0.6f));
        yield return ("spray_rattle", d => E.Spray(d, 4, 0f));
        yield return ("spray_burst", d => E.Spray(d, 3, 0.6f));
        // The wobble keeps the level between 0.7 and 1.0, about 1.75 times a second. Loop then
        // joins the ends using 0.3 s, and Normalize comes last so that filtering and joining
        // cannot shift the final level.
        yield return ("spray_loop", d => Normalize(Loop(Envelope(HighPass(d.WhiteNoise(2.5f), 3500f), t => 0.85f + 0.15f * MathF.Sin(t * 11f)), 0.3f), 0.45f));
        yield return ("manhole_open", d => Mix(E.Scrape(d, 0.7f, 500f), E.Clank(d, 210f, 0.5f), 0.55f));
        yield return ("manhole_close", d => Mix(E.Scrape(d, 0.3f, 450f), E.Clank(d, 180f, 0.7f), 0.2f, 1.2f));
        // The echo wraps the step alone, so the landing reverberates while the whoosh before it
        // stays dry.
        yield return ("manhole_in", d => Mix(E.Whoosh(d, 0.5f, 1200f, 250f), Echo(E.Step(d, 0.6f, 0f, 0.2f), 0.09f, 0.4f), 0.45f));
        yield return ("manhole_out", d => Mix(E.Step(d, 0.5f, 0f, 0.3f), E.Whoosh(d, 0.4f, 300f, 1100f), 0.05f));

        // Guards and dogs.
        foreach (var v in Voices("alerted", (d, p) => Say(d, p, [("h", 0.07f), ("e", 0.14f), ("i", 0.16f)], Falling(1.35f, 1.0f)))) yield return v;
        foreach (var v in Voices("arrest", (d, p) => Say(d, p, [("s", 0.13f), ("t", 0.03f), ("o", 0.22f), ("p", 0.05f)], Falling(1.3f, 0.95f)))) yield return v;
        // The short "_" part stands between the two "m" parts and keeps them from running
        // together.
        foreach (var v in Voices("abandon", (d, p) => Say(d, p, [("m", 0.2f), ("_", 0.06f), ("m", 0.35f)], Falling(1.05f, 0.8f), 0.15f))) yield return v;
        foreach (var v in Voices("bored", (d, p) => Say(d, p, [("h", 0.18f), ("a", 0.5f)], Falling(1f, 0.75f), 0.45f))) yield return v;
        // Two short coughs, the second starting at 0.22 s and slightly lower: 141.6 then 129.8 for
        // the male pitch. The contour is a constant 1, so pitch does not glide within a cough.
        foreach (var v in Voices("cough", (d, p) => Mix(Say(d, p * 1.2f, [("k", 0.02f), ("a", 0.1f)], _ => 1f, 0.7f), Say(d, p * 1.1f, [("k", 0.02f), ("a", 0.12f)], _ => 1f, 0.7f), 0.22f))) yield return v;
        // The contour rises through the intake and falls through the burst. The first part lasts
        // 0.4 s and the second starts at 0.55 s, which leaves a short pause.
        yield return ("guard_sneeze", d => Mix(Say(d, 220f, [("h", 0.1f), ("a", 0.3f)], Falling(0.9f, 1.3f), 0.3f), Say(d, 240f, [("t", 0.02f), ("ch", 0.08f), ("u", 0.2f)], Falling(1.3f, 1f), 0.3f), 0.55f));
        yield return ("guard_grunt", d => Say(d, 110f, [("m", 0.18f)], Falling(1.1f, 0.9f), 0.2f));
        yield return ("guard_snore_in", d => E.Snore(d, true));
        yield return ("guard_snore_out", d => E.Snore(d, false));
        yield return ("guard_neck", d => Mix(E.Click(d, 600f, 0.01f), E.Click(d, 800f, 0.01f), 0.07f));
        // The swell times add up to 0.8 s, the length of the noise; change them together or the
        // flare is cut off or falls silent early.
        yield return ("flare_light", d => Mix(E.Scratch(d, 1, 3500f), Envelope(HighPass(d.WhiteNoise(0.8f), 1500f), Swell(0.05f, 0.55f, 0.2f)), 0.08f, 0.4f));
        yield return ("guard_gear", d => Mix(E.Clank(d, 1100f, 0.08f), E.Scratch(d, 2, 1800f), 0.05f, 0.6f));
        yield return ("dog_bark_1", d => E.Bark(d, 330f, 1));
        yield return ("dog_bark_2", d => E.Bark(d, 360f, 2));
        yield return ("dog_growl", d => E.Growl(d, 0.9f, 0.3f));
        yield return ("dog_snarl", d => Mix(E.Growl(d, 0.6f, 0.8f), E.Bark(d, 300f, 1), 0.35f, 0.6f));
        yield return ("dog_whimper", E.Whimper);
        yield return ("dog_pant", E.Pant);
        yield return ("dog_scratch", d => E.Scratch(d, 4, 1500f));
        yield return ("dog_scratch_floor", d => E.Scratch(d, 6, 2800f));
        yield return ("dog_shake", E.Shake);
        yield return ("dog_attention", d => Scale(E.Bark(d, 430f, 1), 0.6f));
        yield return ("dog_stretch", d => Mix(E.Whimper(d), E.Growl(d, 0.5f, 0.2f), 0.2f, 0.4f));
        yield return ("dog_alerted", d => E.Bark(d, 380f, 3));
        yield return ("dog_abandon", d => Scale(E.Whimper(d), 0.7f));

        // Security.
        yield return ("laser_tap", d => E.Click(d, 700f, 0.02f));
        // Recipes that discard the Dsp pass on no random source, so the seed taken from the name
        // plays no part in them.
        yield return ("laser_beep", _ => E.Beeps([1320f], 0.14f, 0.02f, Wave.Sine));
        yield return ("laser_alarm", _ => E.Siren(1.2f, 900f, 1500f, 2.5f));
        yield return ("camera_alarm_start", _ => E.Beeps([660f, 880f, 1100f], 0.09f, 0.03f));
        yield return ("camera_alarm_loop", _ => E.Beeps([880f, 660f, 880f, 660f], 0.22f, 0.03f));
        yield return ("door_open", d => Mix(E.Scrape(d, 1f, 320f), E.Clank(d, 160f, 0.5f), 0.85f, 0.7f));
        yield return ("door_close", d => Mix(E.Scrape(d, 0.5f, 300f), E.Clank(d, 140f, 0.8f), 0.35f, 1.2f));

        // Interface.
        yield return ("ui_click", d => E.Click(d, 1250f));
        yield return ("ui_whoosh_in", d => E.Whoosh(d, 0.35f, 500f, 2500f));
        // The inward whoosh with its two frequencies swapped, so the pair sweeps up and then down.
        // The reset beeps below mirror each other in the same way.
        yield return ("ui_whoosh_out", d => E.Whoosh(d, 0.35f, 2500f, 500f));
        yield return ("ui_locked", _ => E.Beeps([180f, 150f], 0.12f, 0.02f, Wave.Square, 700f));
        yield return ("ui_reset_start", _ => E.Beeps([880f, 660f, 440f], 0.12f, 0.02f, Wave.Triangle));
        yield return ("ui_reset_end", _ => E.Beeps([440f, 660f, 880f], 0.12f, 0.02f, Wave.Triangle));
        yield return ("ui_city_reveal", d => Scores.Jingle(d, 120f, [(67, 0, 1), (72, 0.5f, 1), (76, 1, 1), (79, 1.5f, 2)], [72, 76, 79], 2f, true));
        yield return ("ui_prison_cell", d => Echo(Mix(E.Clank(d, 140f, 1.2f), E.Scrape(d, 0.4f, 400f), 0f, 0.4f), 0.11f, 0.4f));
        yield return ("ui_book_open", d => E.Paper(d, 3));
        yield return ("ui_book_close", d => Mix(E.Paper(d, 1), E.Step(d, 0.3f, 0f, 0.2f), 0.1f));
        // The three stars climb through 84, 88 and 91, the notes of a C major chord, so they form
        // one figure when played in turn.
        yield return ("star_1", _ => Music.Bell(84, 1f));
        yield return ("star_2", _ => Music.Bell(88, 1f));
        yield return ("star_3", _ => Music.Bell(91, 1.2f));
        // The low-pass takes away much of the step's level, so Normalize has to come after it.
        yield return ("star_none", d => Normalize(LowPass(E.Step(d, 0.6f, 0f, 0.2f), 500f), 0.5f));
        yield return ("photograph", E.Shutter);
        yield return ("next_level_whoosh", d => E.Whoosh(d, 0.9f, 300f, 3000f, 1.2f));
        yield return ("pick_fragment", d => Mix(Music.Bell(93, 0.6f), Music.Bell(96, 0.6f), 0.08f));
        yield return ("book_fragment", d => Mix(E.Paper(d, 2), Music.Bell(91, 0.8f), 0.15f, 0.6f));

        // Music and jingles.
        yield return ("mus_city_neutral", Scores.CityNeutral);
        yield return ("mus_city_chased", Scores.CityChased);
        yield return ("mus_city_paint", Scores.CityPaint);
        yield return ("mus_menu_loop", Scores.MenuLoop);
        yield return ("mus_credits_neutral", d => Scores.Credits(d, false));
        yield return ("mus_credits_ending", d => Scores.Credits(d, true));
        // Notes are (midi, beat, beats long). The last one ends at beat 4, just where the final
        // chord enters.
        yield return ("jingle_victory_base", d => Scores.Jingle(d, 132f, [(67, 0, 0.5f), (67, 0.5f, 0.5f), (72, 1, 1), (76, 2, 0.5f), (79, 2.5f, 1.5f)], [60, 64, 67, 72], 4f, false));
        // Here the chord enters at beat 1.5 together with the last note instead of after it, and
        // the melody is played on bells.
        yield return ("jingle_victory_perfect", d => Scores.Jingle(d, 140f, [(79, 0, 0.5f), (84, 0.5f, 0.5f), (88, 1, 0.5f), (91, 1.5f, 1.5f)], [72, 76, 79, 84], 1.5f, true));
        yield return ("jingle_victory_neutral", d => Scores.Jingle(d, 120f, [(72, 0, 1), (67, 1, 1)], [60, 64, 67], 1.5f, false));
        // The melody steps down through 67, 66, 65 and 63, and a minor chord enters under the last
        // note at beat 3.
        yield return ("jingle_defeat", d => Scores.Jingle(d, 100f, [(67, 0, 1), (66, 1, 1), (65, 2, 1), (63, 3, 2)], [48, 51, 55], 3f, false));
        yield return ("jingle_fragment", d => Scores.Jingle(d, 140f, [(72, 0, 0.5f), (76, 0.5f, 0.5f), (79, 1, 0.5f), (84, 1.5f, 1)], [72, 76, 79], 2.5f, true));
        yield return ("jingle_hiddenart", d => Scores.Jingle(d, 110f, [(69, 0, 1), (72, 1, 0.5f), (76, 1.5f, 0.5f), (75, 2, 1.5f)], [57, 60, 64], 2.5f, true));

        // The city around.
        yield return ("amb_street", Scenery.Street);
        yield return ("amb_rain", Scenery.Rain);
        yield return ("amb_car_pass", d => E.CarPass(d, 4f));
        yield return ("amb_horn", _ => E.Horn());
        yield return ("amb_siren", _ => Normalize(LowPass(E.Siren(4f, 600f, 950f, 0.4f), 1200f), 0.4f));
        // Filtering removes the bark's brightness and the echo adds distance; normalizing last
        // fixes the level whatever those two did to it.
        yield return ("amb_dog_far", d => Normalize(Echo(LowPass(E.Bark(d, 400f, 2), 900f), 0.2f, 0.4f), 0.35f));
        yield return ("amb_thunder", Scenery.ThunderClip);
        yield return ("amb_drip", E.Drip);
        yield return ("bird_flyaway", E.Wings);
        yield return ("rat_squeak", E.Squeak);
        yield return ("light_hum", Scenery.Hum);
        int city = 0;
        foreach (string name in new[] { "paris", "ny", "berlin", "saopaulo", "tokyo" })
        {
            // A copy for each round, because the lambdas capture it; capturing city would tie them
            // all to one changing counter. It gives television pitches of 130 to 190 in steps of
            // 15, and radio keys of 0 to 8 semitones in steps of 2.
            int key = city++;
            yield return ($"tv_{name}", d => Scenery.Tv(d, 130f + key * 15f));
            yield return ($"radio_{name}", d => Scenery.Radio(d, key * 2));
        }
    }
}
