using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Routines;
using Grivlax.Engine.UI;
using Grivlax.Progression;

namespace Grivlax.BlackBook;

/// <summary>
/// One chapter's page of the book: a sliding list of cards — the album of its walls, then its articles, then
/// its art pieces, then its tutorials — of which the filters keep some. The arrows (or a drag) turn the cards;
/// pushed on past either end, the list hands over to the next or previous chapter.
/// </summary>
public sealed class HUDBlackBookChapterElement : Component
{
    public HorizontalScrollSnap? scrollSnap;
    public RectTransform? chaptersGrid;
    public HUDBlackBookArtElement? artModel;
    public HUDBlackBookArticleElement? articleModel;
    public HUDBlackBookPictures? albumModel;
    public HUDBlackBookTutorialsElement? tutorialsModel;
    public CanvasGroup? canvasGrp;
    public float fadeInDuration = 1f;

    public readonly List<HUDBlackBookElement> allHUDElements = [];
    public readonly List<HUDBlackBookArticleElement> articlesHUDList = [];
    public readonly List<HUDBlackBookArtElement> artHUDList = [];
    public readonly List<HUDBlackBookPictures> pictureHUDList = [];
    public readonly List<HUDBlackBookTutorialsElement> tutorialsHUDList = [];

    private readonly List<HUDBlackBookElement> m_active = [];
    private HUDBlackBook? parent;
    private ChaptersManager.Chapter? chapter;
    private Routine? m_fade;

    public HorizontalScrollSnap? ScrollSnap => scrollSnap;

    public RectTransform? ChaptersGrid => chaptersGrid;

    public ChaptersManager.Chapter? Chapter => chapter;

    /// <summary>The place of the card in front among the shown ones.</summary>
    public int FocusIndex => scrollSnap?.currentPage ?? 0;

    public void Init(HUDBlackBook book, ChaptersManager.Chapter chapter)
    {
        parent = book;
        this.chapter = chapter;
        if (scrollSnap is not null)
        {
            scrollSnap.onPageChanged += (_, current) => OnFocus(current);
            scrollSnap.onPastEnd += step =>
            {
                if (step > 0) OnNextChapter();
                else OnPreviousChapter();
            };
        }
        BuildCards();
        // The book is built while it is hidden, so the page is ready at once rather than a frame later.
        CenterOnIndex(0, false);
        book.OnChapterLoaded();
        if (book.CurrentChapter != chapter) Hide();
    }

    private void BuildCards()
    {
        if (chapter is null || parent is null) return;
        pictureHUDList.Clear();
        articlesHUDList.Clear();
        artHUDList.Clear();
        tutorialsHUDList.Clear();
        allHUDElements.Clear();
        int index = ChaptersManager.Instance.GetChapterIndex(chapter);
        BlackBookManager book = BlackBookManager.Instance;
        if (Make(albumModel, "Album") is { } album)
        {
            album.Init(this, chapter);
            album.OnQuit += parent.QuitToMap;
            pictureHUDList.Add(album);
        }
        foreach (BlackBookManager.BlackBookArticle entry in book.GetArticlesForChapter(index))
        {
            if (Make(articleModel, "Article " + entry.name) is not { } card) continue;
            card.Init(this, entry, false);
            articlesHUDList.Add(card);
        }
        foreach (BlackBookManager.BlackBookArticle entry in book.GetArtForChapter(index))
        {
            if (Make(artModel, "Art " + entry.name) is not { } card) continue;
            card.Init(this, entry, false);
            artHUDList.Add(card);
        }
        if (HUDBlackBookTutorialsElement.TutorialsFor(index).Count > 0 && Make(tutorialsModel, "Tutorials") is { } tutorials)
        {
            tutorials.Init(this, index);
            tutorialsHUDList.Add(tutorials);
        }
    }

    private T? Make<T>(T? model, string name) where T : HUDBlackBookElement
    {
        if (model is null) return null;
        GameObject copy = Instantiate(model.gameObject, chaptersGrid?.transform ?? transform);
        copy.name = name;
        copy.SetActive(true);
        T card = copy.GetComponent<T>()!;
        allHUDElements.Add(card);
        return card;
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    public void CenterOnFirst() => CenterOnIndex(0, false);

    public void CenterOnLast() => CenterOnIndex(GetActiveElementsCount() - 1, false);

    /// <summary>Brings the shown card at <paramref name="index"/> in front (kept within the list).</summary>
    public void CenterOnIndex(int index, bool useLerp)
    {
        if (scrollSnap is null) return;
        int before = scrollSnap.currentPage;
        int target = Math.Clamp(index, 0, Math.Max(0, GetActiveElementsCount() - 1));
        if (useLerp) scrollSnap.GoToPage(target);
        else scrollSnap.SetPageImmediate(target);
        // Turning to the page it is already on raises nothing, yet the card must still take the front.
        if (scrollSnap.currentPage == before) OnFocus(before);
    }

    public void CenterOnArticle(BlackBookManager.BlackBookArticle entry) => CenterOnCard(articlesHUDList.Find(c => c.CurrentArticle == entry));

    public void CenterOnArt(BlackBookManager.BlackBookArticle entry) => CenterOnCard(artHUDList.Find(c => c.CurrentArticle == entry));

    private void CenterOnCard(HUDBlackBookElement? card)
    {
        int index = card is null ? -1 : GetActiveElements().IndexOf(card);
        if (index < 0)
        {
            Log.Warning("[HUDBlackBook] The card asked for is not shown on " + chapter?.name + "; the page opens on its first card");
            index = 0;
        }
        CenterOnIndex(index, false);
    }

    /// <summary>Shows the art's card as found before the save has caught up with it.</summary>
    public void UnlockArt(BlackBookManager.BlackBookArticle entry) => artHUDList.Find(c => c.CurrentArticle == entry)?.Init(this, entry, true);

    public void WaitAndCenterOnFirstWithFade() => StartFade(null);

    public void WaitAndCenterOnArticle(BlackBookManager.BlackBookArticle entry)
    {
        Log.Info("WaitAndCenterOnArticle " + entry.name);
        StartFade(() =>
        {
            Log.Info(entry.name);
            CenterOnArticle(entry);
        });
    }

    private void StartFade(Action? centre)
    {
        StopRoutine(m_fade);
        m_fade = isActiveAndEnabled ? StartRoutine(FadeIn(centre)) : null;
        if (m_fade is null) (centre ?? CenterOnFirst)();
    }

    /// <summary>The page waits for its cards to be laid out, takes its place, then shows itself.</summary>
    private IEnumerator FadeIn(Action? centre)
    {
        if (canvasGrp is not null) canvasGrp.alpha = 0f;
        yield return Wait.EndOfFrame;
        (centre ?? CenterOnFirst)();
        float elapsed = 0f;
        while (elapsed < fadeInDuration)
        {
            if (canvasGrp is not null) canvasGrp.alpha = elapsed / fadeInDuration;
            elapsed += Time.unscaledDeltaTime;
            yield return null;
        }
        if (canvasGrp is not null) canvasGrp.alpha = 1f;
        m_fade = null;
    }

    public void ForcePicturesDeselection()
    {
        foreach (HUDBlackBookPictures album in pictureHUDList) album.ForceDeselectPicture();
    }

    /// <summary>Re-reads every card from the collection, so what was found meanwhile shows.</summary>
    public void UpdateArticlesData()
    {
        foreach (HUDBlackBookArticleElement card in articlesHUDList) card.UpdateArticle();
        foreach (HUDBlackBookArtElement card in artHUDList) card.UpdateArticle();
        foreach (HUDBlackBookTutorialsElement card in tutorialsHUDList) card.UpdateTutorials();
        foreach (HUDBlackBookPictures album in pictureHUDList) album.SetMapButton(parent?.isInMainMenu ?? false);
    }

    public void RefreshContentWithFilters()
    {
        if (parent is null) return;
        SetPhotosState(parent.PhotoFilter);
        SetArticlesState(parent.ArticlesFilter);
        SetArtsState(parent.ArtFilter);
    }

    public void SetPhotosState(bool on)
    {
        foreach (HUDBlackBookPictures card in pictureHUDList) card.gameObject.SetActive(on);
    }

    /// <summary>The tutorials are written pages, kept and hidden with the articles.</summary>
    public void SetArticlesState(bool on)
    {
        foreach (HUDBlackBookArticleElement card in articlesHUDList) card.gameObject.SetActive(on);
        foreach (HUDBlackBookTutorialsElement card in tutorialsHUDList) card.gameObject.SetActive(on);
    }

    public void SetArtsState(bool on)
    {
        foreach (HUDBlackBookArtElement card in artHUDList) card.gameObject.SetActive(on);
    }

    public int GetActiveElementsCount() => GetActiveElements().Count;

    /// <summary>The shown cards in list order; the list is the page's own, refilled on each call.</summary>
    public List<HUDBlackBookElement> GetActiveElements()
    {
        m_active.Clear();
        foreach (HUDBlackBookElement card in allHUDElements)
            if (card.gameObject.activeSelf) m_active.Add(card);
        return m_active;
    }

    /// <summary>The card at <paramref name="index"/> came in front: it is looked at, the others step aside.</summary>
    public void OnFocus(int index)
    {
        List<HUDBlackBookElement> active = GetActiveElements();
        for (int i = 0; i < active.Count; i++) active[i].SetInFront(i == index);
        if (index >= 0 && index < active.Count)
        {
            active[index].IsFocus();
            if (scrollSnap is not null) scrollSnap.selectOnDown = active[index].FirstControl();
        }
        parent?.UpdatePagination();
    }

    public void OnNextChapter() => parent?.SelectNextChapter();

    public void OnPreviousChapter() => parent?.SelectPreviousChapter();
}
