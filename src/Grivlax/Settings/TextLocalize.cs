using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Settings;

/// <summary>
/// Shows the translation of its key in the first text element of its object — a screen text, else a text
/// mesh — and follows every change of language while it is enabled.
/// </summary>
public sealed class TextLocalize : Component
{
    public LanguageManager? loc;

    /// <summary>When off, the translation is looked up but the text element is left alone.</summary>
    public bool updateText = true;

    public string _key = "";

    /// <summary>The key used when <see cref="_key"/> is empty.</summary>
    public string _StandaloneKey = "";

    public bool upperCase;

    /// <summary>Which of the language's fonts a canvas text takes (0 the body font, 1 the titles').</summary>
    public int fontSlot;

    private bool m_keyChanged;
    private bool m_started;

    /// <summary>The key in use: the authored one from the start, or the one given to <see cref="ChangeKey"/>.</summary>
    public string usedKey { get; private set; } = "";

    protected override void Awake() => loc = LanguageManager.Instance;

    protected override void OnEnable()
    {
        LanguageManager.OnLanguageChanged += Localize;
        // A text hidden while the language changed would come back in the old language.
        if (m_started) Localize();
    }

    protected override void Start()
    {
        m_started = true;
        // A key given before the first frame (a text sequence set up in the same frame) is kept.
        if (!m_keyChanged) usedKey = (string.IsNullOrEmpty(_key) ? _StandaloneKey : _key) ?? "";
        Localize();
    }

    protected override void OnDisable() => LanguageManager.OnLanguageChanged -= Localize;

    /// <summary>Writes the current translation of <see cref="usedKey"/> to the text element.</summary>
    public void Localize()
    {
        if (!loc) loc = LanguageManager.Instance;
        string text = string.IsNullOrEmpty(usedKey) ? "" : loc!.Get(usedKey);
        if (upperCase && text.Length > 0) text = text.ToUpperInvariant();

        if (GetComponent<Engine.UI.Text>() is { } uiText)
        {
            if (!updateText) return;
            uiText.text = text;
            // Each language draws its texts in its own font.
            if (loc!.GetFont(fontSlot) is { } font) uiText.font = font;
        }
        else if (GetComponent<ScreenText>() is { } screenText)
        {
            if (updateText) screenText.text = text;
        }
        else if (GetComponent<TextMesh>() is { } textMesh)
        {
            if (updateText) textMesh.text = text;
        }
        else
        {
            Log.Error("[TextLocalize] No available text slot on this object");
        }
    }

    /// <summary>Takes a new key when it differs from the one in use, and shows it at once when <paramref name="localize"/> is set.</summary>
    public void ChangeKey(string newKey, bool localize)
    {
        if (newKey == usedKey) return;
        usedKey = newKey ?? "";
        m_keyChanged = true;
        if (localize) Localize();
    }
}
