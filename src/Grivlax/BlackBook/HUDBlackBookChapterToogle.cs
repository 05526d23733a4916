/*
 * Keeps one chapter and a callback given at Init, passes the chapter to that callback on a press,
 * and leaves the tab's colours to whoever calls SetCurrent.
 */
using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.BlackBook;

/// <summary>A chapter's tab in the book's bar: its logo and name; pressing it opens the chapter's page.</summary>
public sealed class HUDBlackBookChapterToogle : Component
{
    public delegate void ChapterDelegate(ChaptersManager.Chapter chapter);

    public VectorImage? img_logo;
    public Text? txt_name;
    public Image? img_back;
    public Color currentColor = new(0.98f, 0.8f, 0.25f, 1f);
    public Color otherColor = new(0.2f, 0.24f, 0.33f, 1f);

    private ChaptersManager.Chapter? m_chapter;
    private ChapterDelegate? m_onSelectChapter;

    public ChaptersManager.Chapter? Chapter => m_chapter;

    public Button? Button => GetComponent<Button>();

    /// <summary>
    /// Call once per tab: each call adds a click handler, so a second would make one press select
    /// twice.
    /// </summary>
    public void Init(ChaptersManager.Chapter chapter, ChapterDelegate onSelectChapter)
    {
        m_chapter = chapter;
        m_onSelectChapter = onSelectChapter;
        if (Button is { } button) button.onClick += SelectChapter;
        Refresh();
    }

    /// <summary>The chapter's name in the language of the moment.</summary>
    public void Refresh()
    {
        // The chapter's name serves as the lookup key, so the label keeps its old language until
        // this runs again.
        if (txt_name is not null && m_chapter is not null) txt_name.text = LanguageManager.Localize(m_chapter.name).ToUpperInvariant();
    }

    /// <summary>
    /// Back and logo swap the two colours, so the logo always contrasts with its back; the name
    /// turns white when not current.
    /// </summary>
    public void SetCurrent(bool current)
    {
        if (img_back is not null) img_back.color = current ? currentColor : otherColor;
        if (img_logo is not null) img_logo.color = current ? otherColor : currentColor;
        if (txt_name is not null) txt_name.color = current ? otherColor : Color.white;
    }

    public void SelectChapter()
    {
        // Before Init there is no chapter, so a press makes no sound and selects nothing.
        if (m_chapter is null) return;
        AudioManager.Instance.PlaySound2D("blackbook_fragment");
        m_onSelectChapter?.Invoke(m_chapter);
    }
}
