/*
 * Checks that text sequences show localised texts for their set times, loop, stop and load from
 * JSON. The constructor prepares the languages and one caption, whose TextLocalize turns keys into
 * the text read from its ScreenText. Playback tests start RunSequence as a routine or let a
 * TextSequencer do it, then step frames and compare the texts seen; loading tests compare the
 * result of FromJson or Load with the errors logged.
 */
using Grivlax.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Settings;
using Grivlax.Tests.Settings;

namespace Grivlax.Tests.Animation;

/// <summary>Sequences shown on a screen text in English, stepped by 1/8 s.</summary>
public sealed class TextSequenceTests : LanguageFixture
{
    private readonly TextLocalize m_localize;
    private readonly ScreenText m_text;

    public TextSequenceTests()
    {
        CreateEnglishAndFrench();
        var obj = new GameObject("Caption");
        m_text = obj.AddComponent<ScreenText>();
        m_localize = obj.AddComponent<TextLocalize>();
        host.RunFrame();
        // Cleared last, so the error lists asserted by the tests leave out whatever the setup
        // logged.
        log.Clear();
    }

    private static TextSequence Sequence(params (string key, float lenght)[] entries) =>
        new() { _textSequence = [.. entries.Select(e => new TextSequence.TextKey { key = e.key, lenght = e.lenght })] };

    /// <summary>The text after each frame, for as many frames as given, with repeats collapsed.</summary>
    private List<string> ShownTexts(int frames)
    {
        // The text is sampled before the first frame too, because a started routine shows its
        // first entry at once. Only neighbouring repeats collapse, so a text that returns in a
        // later pass is listed again.
        var shown = new List<string> { m_text.text };
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
            if (shown[^1] != m_text.text) shown.Add(m_text.text);
        }
        return shown;
    }

    [Fact]
    public void A_sequence_without_looping_shows_each_text_for_its_time_and_ends_with_an_empty_text()
    {
        TextSequence sequence = Sequence(("Tutorial", 0.5f), ("confirmQuit", 0.5f));

        host.World.Routines.StartUnowned(sequence.RunSequence(m_localize, loop: false));

        // Two texts of 0.5 s last 1 s, and 120 frames leave room for the ending. The empty text is
        // part of the sequence's end and also clears the key.
        Assert.Equal(["Tutorial", "Quit?", ""], ShownTexts(120));
        Assert.Equal("", m_localize.usedKey);
    }

    [Fact]
    public void A_looping_sequence_starts_over_until_a_stop_ends_it_after_the_current_pass()
    {
        TextSequence sequence = Sequence(("Tutorial", 0.5f), ("confirmQuit", 0.5f));
        host.World.Routines.StartUnowned(sequence.RunSequence(m_localize, loop: true));

        // A pass lasts 1 s, counted here as 60 frames, so 130 frames end shortly into the third
        // pass, while its first text is showing. An empty text lasting a frame between passes
        // would appear in the list.
        Assert.Equal(["Tutorial", "Quit?", "Tutorial", "Quit?", "Tutorial"], ShownTexts(2 * 60 + 10));

        // Stopping does not cut the pass short: "Quit?" still gets its turn before the text
        // empties.
        sequence.StopSequence();
        Assert.Equal(["Tutorial", "Quit?", ""], ShownTexts(4 * 60));
    }

    [Fact]
    public void An_empty_looping_sequence_ends_at_once_with_an_empty_text()
    {
        // A text is put up first, so the empty text at the end proves that the sequence wrote it.
        m_localize.ChangeKey("Tutorial", true);

        // With no entries there is nothing to wait for, so looping here would spin without ever
        // yielding. The routine must have finished by the time StartUnowned returns, before any
        // frame.
        var routine = host.World.Routines.StartUnowned(Sequence().RunSequence(m_localize, loop: true));

        Assert.False(routine.isRunning);
        Assert.Equal("", m_text.text);
    }

    [Fact]
    public void A_sequencer_plays_its_sequence_when_enabled_and_its_stop_ends_the_loop()
    {
        var obj = new GameObject("Teller");
        // Kept inactive while the fields are filled in, because enabling the object is what starts
        // the sequence.
        obj.SetActive(false);
        TextLocalize localize = obj.AddComponent<TextLocalize>();
        ScreenText text = obj.AddComponent<ScreenText>();
        TextSequencer sequencer = obj.AddComponent<TextSequencer>();
        sequencer._sequence = Sequence(("Tutorial", 0.25f));
        sequencer._loopSequence = true;
        obj.SetActive(true);
        host.RunFrame();
        Assert.Equal("Tutorial", text.text);

        sequencer.Stop();
        host.RunSeconds(0.5f);

        Assert.Equal("", text.text);
        // The test never assigned _localizer, so the sequencer has to find the component on its
        // own object.
        Assert.Same(localize, sequencer._localizer);
    }

    [Fact]
    public void A_sequencer_without_a_sequence_says_so()
    {
        var obj = new GameObject("Teller");
        obj.SetActive(false);
        obj.AddComponent<TextLocalize>();
        obj.AddComponent<TextSequencer>();

        obj.SetActive(true);

        Assert.Equal(["[TextSequencer] 'Teller' has no sequence or no localised text to play it on"], log.Errors);
    }

    [Fact]
    public void A_sequence_file_is_read_from_json()
    {
        TextSequence? sequence = TextSequence.FromJson(
            """{ "_textSequence": [ { "key": "Tutorial", "lenght": 2.5 }, { "key": "confirmQuit", "lenght": 0 } ] }""", "intro.json");

        Assert.NotNull(sequence);
        // Invariant formatting keeps the decimal point in 2.5 whatever the machine's culture. A
        // lenght of 0 is accepted.
        Assert.Equal(["Tutorial:2.5", "confirmQuit:0"], sequence._textSequence.Select(k => FormattableString.Invariant($"{k.key}:{k.lenght}")));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Indexes in the messages count from zero, so [1] is the second entry. The first case is cut
    /// off mid-value, and its expected text stops at the bracket because the parser's own wording
    /// follows.
    /// </summary>
    [Theory]
    [InlineData("""{ "_textSequence": [ { "key": "a", "lenght": """, "[TextSequence] intro.json: not a valid sequence (")]
    [InlineData("null", "[TextSequence] intro.json: holds no sequence")]
    [InlineData("""{ "_textSequence": null }""", "[TextSequence] intro.json: _textSequence is missing")]
    [InlineData("""{ "_textSequence": [ { "key": "a", "lenght": 1 }, null ] }""", "[TextSequence] intro.json: _textSequence[1] is empty")]
    [InlineData("""{ "_textSequence": [ { "key": null, "lenght": 1 } ] }""", "[TextSequence] intro.json: _textSequence[0].key is missing")]
    [InlineData("""{ "_textSequence": [ { "key": "a", "lenght": -1 } ] }""", "[TextSequence] intro.json: _textSequence[0].lenght is -1, it must be a number of seconds, 0 or more")]
    public void A_damaged_sequence_file_is_refused_with_an_error_naming_the_file_and_field(string json, string error)
    {
        Assert.Null(TextSequence.FromJson(json, "intro.json"));

        string logged = Assert.Single(log.Errors);
        Assert.StartsWith(error, logged);
    }

    [Fact]
    public void A_missing_sequence_file_is_refused_with_an_error()
    {
        string path = Path.Combine(Path.GetTempPath(), "grivlax-no-such-sequence.json");

        Assert.Null(TextSequence.Load(path));

        Assert.StartsWith("[TextSequence] " + path + ": cannot be read (", Assert.Single(log.Errors));
    }
}
