using System.Collections;
using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.Menus;

/// <summary>
/// One card of the chapter carousel: a chapter (name, year, stars, a lock until it opens), the book (the tag
/// name and the unread count), the game's web site (test builds), or an empty spacer at either end. The card
/// grows as it nears the carousel's centre.
/// </summary>
public sealed class HUDChapterElement : Component
{
    public enum MenuType
    {
        Normal = 0,
        Blackbook = 1,
        Demo = 2,
    }

    public Button? button;

    /// <summary>The part that grows towards the centre.</summary>
    public RectTransform? polaroidParent;

    /// <summary>Everything drawn on the card; hidden on the empty spacers.</summary>
    public GameObject? content;
    public Graphic? img_Background, img_locked, img_Star, img_bookIcon, img_chapterLogo, img_webIcon;
    public Text? txt_ChapterName, txt_ChapterYear, txt_starsNbr;

    /// <summary>The unread badge, on the book's card only.</summary>
    public HUD_PastilleReadCount? pastille;

    public float minScale = 1f;
    public float maxScale = 1.2f;
    public float revealDuration = 1f;
    public bool debugMode;

    private HUDChapterHUB? chapterHub;
    private bool m_wired;

    public ChaptersManager.Chapter? linkedChapter { get; private set; }

    public MenuType type { get; private set; }

    public bool IsLocked { get; private set; } = true;

    /// <summary>A spacer: a normal card without a chapter, never focused and never pressed.</summary>
    public bool IsEmpty => type == MenuType.Normal && linkedChapter is null;

    public void Init(HUDChapterHUB hub, ChaptersManager.Chapter? chapter, bool locked, MenuType cardType)
    {
        chapterHub = hub;
        linkedChapter = chapter;
        type = cardType;
        IsLocked = locked;
        if (!m_wired && button is not null)
        {
            m_wired = true;
            button.onClick += Select;
        }
        content?.SetActive(!IsEmpty);
        if (button is not null) button.interactable = !IsEmpty;
        if (img_Background is not null) img_Background.enabled = !IsEmpty;
        img_bookIcon?.gameObject.SetActive(type == MenuType.Blackbook);
        img_webIcon?.gameObject.SetActive(type == MenuType.Demo);
        img_chapterLogo?.gameObject.SetActive(type == MenuType.Normal);
        img_Star?.gameObject.SetActive(false);
        img_locked?.gameObject.SetActive(false);
        pastille?.gameObject.SetActive(type == MenuType.Blackbook);
        if (type == MenuType.Blackbook) UpdatePseudoChange();
        else if (type == MenuType.Demo) ShowTexts(LanguageManager.Localize("webSite").ToUpperInvariant(), "", "");
        else if (chapter is not null) ShowChapter(chapter, locked);
    }

    private void ShowChapter(ChaptersManager.Chapter chapter, bool locked)
    {
        txt_starsNbr?.transform.parent?.gameObject.SetActive(true);
        ShowTexts(chapter.name == "Tutorial" ? "" : LanguageManager.Localize(chapter.name).ToUpperInvariant(),
            chapter.year > 0 ? chapter.year.ToString() : "", chapter.GetUnlockedStarsCount() + " / " + chapter.GetTotalStarsCount());
        if (locked)
        {
            ForceLocked();
            return;
        }
        SetTextsAlpha(1f);
        if (img_locked is not null) img_locked.color = img_locked.color.WithAlpha(1f);
        img_Star?.gameObject.SetActive(chapter.GetUnlockedStarsCount() == chapter.GetTotalStarsCount());
    }

    /// <summary>The book's card: the player's tag name and the badge of what is still unread.</summary>
    public void UpdatePseudoChange()
    {
        ShowTexts(OptionsManager.Instance.Pseudo.ToUpperInvariant(), LanguageManager.Localize("blackBook"), "");
        // The badge in the corner tells what is unread; the stars row belongs to the chapters.
        txt_starsNbr?.transform.parent?.gameObject.SetActive(false);
        pastille?.UpdateCount();
        SetTextsAlpha(1f);
    }

    /// <summary>Shown shut: the texts gone and the lock over the picture.</summary>
    public void ForceLocked()
    {
        IsLocked = true;
        SetTextsAlpha(0f);
        img_Star?.gameObject.SetActive(false);
        img_locked?.gameObject.SetActive(true);
        if (img_locked is not null) img_locked.color = img_locked.color.WithAlpha(1f);
    }

    /// <summary>The chapter opens before the player's eyes: the lock fades while the texts come in.</summary>
    public void Reveal() => StartRoutine(Revealing());

    private IEnumerator Revealing()
    {
        AudioManager.Instance.PlaySound2D("ui_city_reveal");
        IsLocked = false;
        for (float t = 0f; t < revealDuration; t += Time.deltaTime)
        {
            float p = t / revealDuration;
            if (img_locked is not null) img_locked.color = img_locked.color.WithAlpha(1f - p);
            SetTextsAlpha(p);
            yield return null;
        }
        SetTextsAlpha(1f);
        img_locked?.gameObject.SetActive(false);
    }

    /// <summary>Biggest in the centre, smaller the further it stands from it (<paramref name="offset"/> in canvas units).</summary>
    public void UpdateScale(float offset)
    {
        float width = GetComponent<RectTransform>()?.sizeDelta.x ?? 1f;
        float scale = Math.Clamp(maxScale + MathF.Abs(offset) * (maxScale - minScale) / (-0.5f * width), 0f, maxScale);
        if (debugMode) Log.Info($"{gameObject.name} offset {offset} width {width}");
        if (polaroidParent is not null) polaroidParent.transform.localScale = new Vector3(scale, scale, scale);
    }

    public void Select()
    {
        if (chapterHub is not null && !IsEmpty) chapterHub.SelectChapterHUBElement(this);
    }

    private void ShowTexts(string name, string year, string stars)
    {
        if (txt_ChapterName is not null) txt_ChapterName.text = name;
        if (txt_ChapterYear is not null) txt_ChapterYear.text = year;
        if (txt_starsNbr is not null) txt_starsNbr.text = stars;
    }

    private void SetTextsAlpha(float alpha)
    {
        if (txt_ChapterName is not null) txt_ChapterName.color = txt_ChapterName.color.WithAlpha(alpha);
        if (txt_ChapterYear is not null) txt_ChapterYear.color = txt_ChapterYear.color.WithAlpha(alpha);
        if (txt_starsNbr is not null) txt_starsNbr.color = txt_starsNbr.color.WithAlpha(alpha);
    }
}
