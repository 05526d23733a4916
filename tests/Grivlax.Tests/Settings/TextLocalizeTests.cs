/*
 * Checks how TextLocalize turns a key into shown text on whichever text element shares its object.
 * The fixture supplies the host, the log and a manager with English and French. Most tests set the
 * component's fields first and then run a frame, because the component reads them when it starts.
 * After that, language changes, re-enabling and Localize act at once, so those assertions need no
 * further frame.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Settings;

namespace Grivlax.Tests.Settings;

public sealed class TextLocalizeTests : LanguageFixture
{
    private readonly LanguageManager m_manager;

    public TextLocalizeTests()
    {
        m_manager = CreateEnglishAndFrench();
        // Whatever was logged while the languages were set up is dropped, so assertions on the
        // errors see just what the test itself causes.
        log.Clear();
    }

    /// <summary>
    /// The fields are set between adding the component and the first frame, as authored values
    /// would be. The placeholder makes it visible whether the text was written at all.
    /// </summary>
    private (TextLocalize localize, ScreenText text) CreateScreenText(string key, string standaloneKey = "", bool upperCase = false)
    {
        var obj = new GameObject("Label");
        ScreenText text = obj.AddComponent<ScreenText>();
        text.text = "placeholder";
        TextLocalize localize = obj.AddComponent<TextLocalize>();
        localize._key = key;
        localize._StandaloneKey = standaloneKey;
        localize.upperCase = upperCase;
        host.RunFrame();
        return (localize, text);
    }

    /// <summary>
    /// The key goes before the standalone key when both are given. A key without a translation is
    /// shown as it stands, and upper-casing applies to the translation, not the key: French gives
    /// Français and then FRANÇAIS.
    /// </summary>
    [Theory]
    [InlineData("confirmQuit", "", false, "Quit?")]
    [InlineData("", "Tutorial", false, "Tutorial")]
    [InlineData("confirmQuit", "Tutorial", false, "Quit?")]
    [InlineData("", "", false, "")]
    [InlineData("", "", true, "")]
    [InlineData("French", "", true, "FRANÇAIS")]
    [InlineData("missingKey", "", false, "missingKey")]
    public void It_shows_the_translation_of_its_key_once_started(string key, string standaloneKey, bool upperCase, string shown)
    {
        (TextLocalize localize, ScreenText text) = CreateScreenText(key, standaloneKey, upperCase);

        Assert.Equal(shown, text.text);
        Assert.Equal(key.Length > 0 ? key : standaloneKey, localize.usedKey);
    }

    [Fact]
    public void It_follows_language_changes_while_enabled_and_catches_up_when_enabled_again()
    {
        (TextLocalize localize, ScreenText text) = CreateScreenText("Tutorial", upperCase: true);
        Assert.Equal("TUTORIAL", text.text);

        m_manager.SetLanguage("French");
        Assert.Equal("TUTORIEL", text.text);

        localize.enabled = false;
        m_manager.SetLanguage("English");
        // A disabled component misses the change back to English, so the old French text stays
        // until it is enabled again.
        Assert.Equal("TUTORIEL", text.text);

        localize.enabled = true;
        Assert.Equal("TUTORIAL", text.text);
    }

    [Fact]
    public void A_destroyed_text_no_longer_follows_language_changes()
    {
        (TextLocalize localize, ScreenText text) = CreateScreenText("Tutorial");

        // The text element is destroyed along with the object, but the reference still allows its
        // last value to be read. A leftover subscription would show up as a changed text or a
        // logged error.
        EngineObject.Destroy(localize.gameObject);
        host.RunFrame();
        m_manager.SetLanguage("French");

        Assert.Equal("Tutorial", text.text);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(0, "Body")]
    [InlineData(1, "Titles")]
    public void A_canvas_text_takes_the_translation_in_its_languages_font_for_its_slot(int slot, string font)
    {
        // The font comes from the current language's list, indexed by the component's slot: slot 0
        // gives Body and slot 1 gives Titles. The lists must be filled before the frame in which
        // the text is localized.
        foreach (LanguageManager.Language language in m_manager.languagesList) language.fontAssets = ["Body", "Titles"];
        var obj = new GameObject("Title");
        Engine.UI.Text text = obj.AddComponent<Engine.UI.Text>();
        TextLocalize localize = obj.AddComponent<TextLocalize>();
        localize._key = "confirmQuit";
        localize.fontSlot = slot;

        host.RunFrame();

        Assert.Equal(("Quit?", font), (text.text, text.font));
    }

    [Fact]
    public void A_text_mesh_is_written_when_there_is_no_screen_text()
    {
        var obj = new GameObject("Sign");
        TextMesh mesh = obj.AddComponent<TextMesh>();
        obj.AddComponent<TextLocalize>()._key = "confirmQuit";

        host.RunFrame();

        Assert.Equal("Quit?", mesh.text);
    }

    [Fact]
    public void The_screen_text_comes_before_the_text_mesh()
    {
        // The mesh is added first, so the screen text wins by its kind and not by its place among
        // the components. Just one of the two is written.
        var obj = new GameObject("Both");
        TextMesh mesh = obj.AddComponent<TextMesh>();
        ScreenText screen = obj.AddComponent<ScreenText>();
        obj.AddComponent<TextLocalize>()._key = "confirmQuit";

        host.RunFrame();

        Assert.Equal("Quit?", screen.text);
        Assert.Equal("", mesh.text);
    }

    [Fact]
    public void An_object_without_a_text_element_is_logged()
    {
        new GameObject("Empty").AddComponent<TextLocalize>()._key = "confirmQuit";

        host.RunFrame();

        Assert.Equal(["[TextLocalize] No available text slot on this object"], log.Errors);
    }

    [Fact]
    public void With_update_text_off_the_text_element_is_left_alone()
    {
        var obj = new GameObject("Label");
        ScreenText text = obj.AddComponent<ScreenText>();
        text.text = "placeholder";
        TextLocalize localize = obj.AddComponent<TextLocalize>();
        localize._key = "confirmQuit";
        localize.updateText = false;

        host.RunFrame();

        Assert.Equal("placeholder", text.text);
    }

    [Fact]
    public void A_new_key_is_taken_and_shown_when_asked()
    {
        (TextLocalize localize, ScreenText text) = CreateScreenText("Tutorial");

        // Without localizing, the new key is stored in usedKey at once while the old text stays on
        // screen until Localize is called.
        localize.ChangeKey("confirmQuit", localize: false);
        Assert.Equal("Tutorial", text.text);
        Assert.Equal("confirmQuit", localize.usedKey);

        localize.Localize();
        Assert.Equal("Quit?", text.text);

        localize.ChangeKey("Tutorial", localize: true);
        Assert.Equal("Tutorial", text.text);
    }

    [Fact]
    public void A_key_given_before_the_first_frame_outlives_the_authored_key()
    {
        var obj = new GameObject("Sequence");
        ScreenText text = obj.AddComponent<ScreenText>();
        TextLocalize localize = obj.AddComponent<TextLocalize>();
        localize._key = "Tutorial";

        // Starting up must not overwrite a key that was already given: _key still holds Tutorial,
        // yet the first frame shows the translation of confirmQuit.
        localize.ChangeKey("confirmQuit", localize: false);
        host.RunFrame();

        Assert.Equal("Quit?", text.text);
    }

    [Fact]
    public void It_takes_the_live_manager_when_created()
    {
        // No frame is run here, so the manager must already be taken while the component is being
        // added.
        TextLocalize localize = new GameObject("Label").AddComponent<TextLocalize>();

        Assert.Same(m_manager, localize.loc);
    }
}
