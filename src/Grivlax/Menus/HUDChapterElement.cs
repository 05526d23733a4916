using Grivlax.Engine.Core;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.Menus;

/// <summary>One card of the chapter hub: a chapter (name, year, stars, a lock until it opens) or the book.</summary>
public sealed class HUDChapterElement : Component
{
    public enum MenuType
    {
        Normal = 0,
        Blackbook = 1,
    }

    public Button? button;
    public Graphic? img_locked, img_Star, img_bookIcon, img_chapterLogo;
    public Text? txt_ChapterName, txt_ChapterYear, txt_starsNbr;
    public ChaptersManager.Chapter? linkedChapter;
    public MenuType type;

    private HUDChapterHUB? chapterHub;
    private bool m_wired;

    public bool IsLocked { get; private set; } = true;

    public void Init(HUDChapterHUB hub, bool locked)
    {
        chapterHub = hub;
        IsLocked = locked;
        if (!m_wired && button is not null)
        {
            m_wired = true;
            button.onClick += Select;
        }
        bool book = type == MenuType.Blackbook;
        img_bookIcon?.gameObject.SetActive(book);
        img_chapterLogo?.gameObject.SetActive(!book);
        if (book)
        {
            SetText(txt_ChapterName, OptionsManager.Instance.Pseudo.ToUpperInvariant());
            SetText(txt_ChapterYear, LanguageManager.Localize("blackBook"));
            int unread = BlackBookManager.Instance.GetNotReadCount();
            SetText(txt_starsNbr, unread > 0 ? string.Format(LanguageManager.Localize("unreadCount"), unread) : "");
            img_Star?.gameObject.SetActive(false);
            txt_starsNbr?.transform.parent?.gameObject.SetActive(unread > 0);
            img_locked?.gameObject.SetActive(false);
            return;
        }
        if (linkedChapter is not { } chapter) return;
        txt_starsNbr?.transform.parent?.gameObject.SetActive(true);
        SetText(txt_ChapterName, chapter.name == "Tutorial" ? "" : LanguageManager.Localize(chapter.name).ToUpperInvariant());
        SetText(txt_ChapterYear, chapter.year > 0 ? chapter.year.ToString() : "");
        SetText(txt_starsNbr, chapter.GetUnlockedStarsCount() + " / " + chapter.GetTotalStarsCount());
        img_locked?.gameObject.SetActive(locked);
        img_Star?.gameObject.SetActive(!locked && chapter.GetUnlockedStarsCount() == chapter.GetTotalStarsCount());
        float alpha = locked ? 0.35f : 1f;
        foreach (Text? text in (Text?[])[txt_ChapterName, txt_ChapterYear, txt_starsNbr])
            if (text is not null) text.color = text.color.WithAlpha(alpha);
    }

    public void Select()
    {
        if (chapterHub is not null) chapterHub.SelectChapterHUBElement(this);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }
}
