/*
 * Feeds mutated seed files to the loaders for levels, templates, animation graphs, scene lists,
 * languages, collection files and preferences, and random word lists to the action script parser.
 * Sample drives each test: it runs the property once per input and rethrows a failure with that
 * input printed. Most properties write the input over a content file through m_content, call the
 * loader and compare its result with the problems or log lines it left. Samples of one test share
 * that folder, the log and the loaders' static state, so the properties clear, rename or reload
 * what an earlier sample could have left.
 */
using System.Text;
using CsCheck;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.Storage;
using Grivlax.Progression;
using Grivlax.Replay;
using Grivlax.Settings;

namespace Grivlax.Tests.Fuzz;

/// <summary>
/// Every loader of outside data fed damaged copies of real files: none lets an exception out, an input it
/// refuses comes with at least one problem line, and what it reads is never written over. A level that passes
/// its checks is loaded and played a few frames, and no component may fail on it. The inputs per loader are
/// <see cref="FuzzInputs.Count"/>; the README says how to run a long campaign.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class LoaderFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test, so this object serves the samples of one
    /// test and Dispose ends it after them.
    /// </summary>
    private readonly FuzzContent m_content = new();

    public void Dispose() => m_content.Dispose();

    /// <summary>
    /// Keeps to one thread because the samples of a test write the same paths, read one log and
    /// bump plain counters; run side by side they would see each other's files.
    /// </summary>
    private static void Sample(Gen<byte[]> inputs, Action<byte[]> property) =>
        inputs.Sample(input =>
        {
            try
            {
                property(input);
            }
            catch (Exception e)
            {
                // Failed assertions are exceptions too, so they also pass here and gain the input.
                // The first exception stays as the inner one, which keeps its stack trace.
                throw new InvalidOperationException($"{e.Message}\ninput:\n{FuzzInputs.Show(input)}", e);
            }
        }, iter: FuzzInputs.Count, threads: 1, print: FuzzInputs.Show);

    /// <summary>A few turns, so that the guards play theirs on the damaged level.</summary>
    private static readonly ActionScript s_moves = ActionScript.Parse("Wait MoveTop MoveRight Wait", out _)!;

    /// <summary>
    /// Must match the wording of the logged refusal to the letter, since the level test looks for
    /// the whole line: 1 gives "1 problem", 2 gives "2 problems".
    /// </summary>
    private static string Count(int problems) => problems == 1 ? "1 problem" : $"{problems} problems";

    [Fact]
    public void A_damaged_level_is_refused_with_its_problems_or_loads_and_plays_without_a_component_failing()
    {
        string list = Path.Combine(m_content.Root, SceneRegistry.File);
        // Lists the level so that it can be loaded by name. The replacement needs this exact
        // spacing in the file; without a match the text is written back unchanged and the level
        // stays unlisted.
        File.WriteAllText(list, File.ReadAllText(list).Replace("\"scenes\": [", "\"scenes\": [\"Levels/Fuzz\", "));
        Sample(FuzzInputs.Mutated(m_content.Seeds("scenes/Levels")), input =>
        {
            string path = m_content.Write("scenes/Levels/Fuzz.json", input);
            // Cleared per sample, or a refusal logged for an earlier input could satisfy the check
            // below.
            m_content.Log.Clear();
            IReadOnlyList<ContentProblem> problems = SceneValidation.ValidateScene(m_content.Root, "Levels/Fuzz");
            new LevelPlayRun(m_content.Host, s_moves, trace: false, _ => { }).Run("Levels/Fuzz");
            // Compares both ways: with 2 problems the line naming "2 problems" must be in the log,
            // and with none the line for "0 problems" must be absent. Validator and loader so have
            // to agree on the count.
            Assert.Equal(problems.Count > 0, m_content.Log.Errors.Contains($"Scene \"Levels/Fuzz\" was not loaded: its files have {Count(problems.Count)}; the current scene stays."));
            Assert.Empty(m_content.Failures());
            // Read back after the play run, so a write during validation, loading or play would
            // show.
            Assert.Equal(input, File.ReadAllBytes(path));
        });
    }

    [Fact]
    public void A_damaged_template_is_refused_with_its_problems_or_is_made_without_a_component_failing()
    {
        // Captured by the lambda and raised per sample, giving Fuzz/T0, Fuzz/T1 and so on.
        int made = 0;
        Sample(FuzzInputs.Mutated(m_content.Seeds("resources")), input =>
        {
            // A new name each time: the game reads a template once per run and keeps it.
            string name = $"Fuzz/T{made++}";
            m_content.Write($"resources/{name}.json", input);
            m_content.Log.Clear();
            IReadOnlyList<ContentProblem> problems = SceneValidation.ValidateTemplate(m_content.Root, name);
            Engine.Core.GameObject? copy = GameResources.Instantiate(name);
            Assert.Equal(problems.Count == 0, copy is not null);
            // Destroyed at once so that copies don't pile up in the world. The failures are read
            // afterwards and so cover the destruction as well.
            if (copy is not null) m_content.Host.World.DestroyImmediate(copy);
            Assert.Empty(m_content.Failures());
        });
    }

    [Fact]
    public void A_damaged_animation_graph_is_refused_with_its_problems_logged()
    {
        int read = 0;
        Sample(FuzzInputs.Mutated(m_content.Seeds("animation")), input =>
        {
            // A new name each time: the game reads a graph once per run and keeps it.
            string name = $"Fuzz/G{read++}";
            m_content.Write(AnimationGraphs.FileOf(name), input);
            m_content.Log.Clear();
            // Checks one direction: a null graph must have logged an error, while a graph that
            // loads may have logged some too.
            if (AnimationGraphs.Load(name) is null) Assert.NotEmpty(m_content.Log.Errors);
        });
    }

    [Fact]
    public void A_damaged_scene_list_is_refused_with_a_problem()
    {
        Sample(FuzzInputs.Mutated(m_content.Seeds("scenes", "scenes.json")), input =>
        {
            m_content.Write(SceneRegistry.File, input);
            var problems = new List<ContentProblem>();
            // A list that is accepted may still come with problems; a refusal without one fails.
            if (SceneRegistry.Read(m_content.Root, problems) is null) Assert.NotEmpty(problems);
        });
    }

    [Fact]
    public void A_damaged_language_list_or_table_is_read_without_an_exception()
    {
        // Both seed sets are arrays filled before the first sample overwrites languages.json, so
        // the writes below cannot change what is mutated.
        byte[][] lists = m_content.Seeds("languages", "languages.json");
        byte[][] tables = m_content.Seeds("languages", "*.txt");
        Sample(FuzzInputs.Mutated(lists), input =>
        {
            m_content.Write("languages/languages.json", input);
            LanguagesFile list = LanguagesFile.Load(m_content.Root);
            // An empty list with no problem line would be a silent refusal, which is what this
            // rules out.
            Assert.True(list.languages.Count > 0 || list.problems.Count > 0);
            // The result is dropped: the check has to get through the damaged folder without
            // throwing.
            new LanguageContentCheck((_, _) => []).Check(m_content.Root);
        });
        Sample(FuzzInputs.Mutated(tables), input =>
        {
            var problems = new List<(int, string)>();
            Dictionary<string, string> entries = new ByteReader(input).ReadDictionary(problems);
            // A key with a newline in it would have run on past the end of its own line.
            Assert.All(entries, e => Assert.DoesNotContain('\n', e.Key));
        });
    }

    [Fact]
    public void A_damaged_collection_file_is_read_without_an_exception_and_keeps_its_ids_apart()
    {
        Sample(FuzzInputs.Mutated(m_content.Seeds("collection", "arts.json")), input =>
        {
            m_content.Write(BlackBookCatalogue.ArtsFile, input);
            var problems = new List<ContentProblem>();
            List<BlackBookManager.BlackBookArticle> arts = BlackBookCatalogue.Read(m_content.Root, BlackBookCatalogue.ArtsFile, "arts", problems);
            // Ids 3, 5, 3 would give 3 articles against 2 distinct ids and fail, so a repeated id
            // has to be dropped while reading.
            Assert.Equal(arts.Count, arts.Select(a => a.id).Distinct().Count());
        });
    }

    [Fact]
    public void A_damaged_preferences_file_is_set_aside_whole_and_the_settings_read_their_defaults()
    {
        string data = Path.Combine(m_content.Root, "data");
        Directory.CreateDirectory(data);
        DataFolder.Override(data);
        byte[] good = Encoding.UTF8.GetBytes("""{ "musicVolume": 0.5, "language": "French", "stars_1_1": 3, "unlockedArts": "3,5" }""");
        try
        {
            Sample(FuzzInputs.Mutated([good]), input =>
            {
                string path = Path.Combine(data, Preferences.FileName);
                // Removes the copy set aside by the previous sample, so the check below can't be
                // met by a stale file.
                File.Delete(path + Preferences.DamagedSuffix);
                File.WriteAllBytes(path, input);
                // Preferences are static; the reload makes the getters below answer for the bytes
                // just written.
                Preferences.Reload();
                // Asks for each key as each type, so that a value of the wrong kind, such as text
                // read as a float, is tried as well. The answers are dropped.
                foreach (string key in new[] { "musicVolume", "language", "stars_1_1", "unlockedArts" })
                    _ = (Preferences.GetInt(key), Preferences.GetFloat(key), Preferences.GetString(key), Preferences.HasKey(key));
                // What was on disk is either still there or set aside byte for byte, never lost.
                bool kept = File.Exists(path) && File.ReadAllBytes(path).SequenceEqual(input);
                bool setAside = File.Exists(path + Preferences.DamagedSuffix) && File.ReadAllBytes(path + Preferences.DamagedSuffix).SequenceEqual(input);
                Assert.True(kept || setAside);
            });
        }
        finally
        {
            // The override is static and would reach later tests, so it is lifted even after a
            // failure, and the reload follows it so as to read from the normal folder.
            DataFolder.Override(null);
            Preferences.Reload();
        }
    }

    [Fact]
    public void A_damaged_action_list_is_read_or_refused_with_the_word_it_cannot_read()
    {
        // Mixes real action names with broken pieces: a target without coordinates, a bare "@", a
        // number too large for an int, negative coordinates and a lone comma.
        string[] vocabulary = [.. ActionScript.QueueableTypes.Select(t => t.ToString()), "MoveTop@1,2", "ThrowLure@3,4", "ThrowLure@", "@", "@9999999999,1", "Wait@-1,-1", ","];
        Sample(FuzzInputs.Words(vocabulary).Select(Encoding.UTF8.GetBytes), input =>
        {
            ActionScript? script = ActionScript.Parse(Encoding.UTF8.GetString(input), out string? error);
            // Exclusive or: a script together with an error fails, and so does neither of them.
            Assert.True(script is not null ^ error is not null);
        });
    }
}
