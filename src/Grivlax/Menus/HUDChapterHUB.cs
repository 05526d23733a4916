using Grivlax.Audio;
using Grivlax.BlackBook;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.LevelCamera;
using Grivlax.Progression;

namespace Grivlax.Menus;

/// <summary>
/// The chapter hub: a snapping carousel of cards — an empty spacer, the book, one card per chapter shown in the
/// menu (locked by the chapter rule), the web site's card in test builds, another spacer — with one pagination
/// dot per card that is not a spacer. A card pressed away from the centre is first brought to it; pressed in the
/// centre it opens. The selection and the carousel follow each other, so arrows and Tab turn it too.
/// </summary>
public sealed class HUDChapterHUB : Component
{
    public HorizontalScrollSnap? scrollSnap;
    public RectTransform? chaptersGrid;
    public HUDChapterElement? chapterCardModel;
    public RectTransform? paginationParent;
    public HUDPaginationButton? paginationModel;
    public Button? btnOptions, btnQuit, btnBack;

    /// <summary>A card's width plus the gap to the next one, in canvas units: one page of the carousel.</summary>
    public float cardStep = 340f;
    public float portraitCarouselScale = 1.3f;

    public readonly List<HUDChapterElement> chapterHUBList = [];
    public readonly List<HUDPaginationButton> paginationTogglesList = [];

    private bool m_wired;
    private Selectable? selectedGO;
    private DeviceOrientationManager? m_orientation;

    public bool IsShown => gameObject.activeSelf;

    public HorizontalScrollSnap? ScrollSnap => scrollSnap;

    public RectTransform? ChaptersGrid => chaptersGrid;

    public HUDChapterElement? selectedChapter =>
        scrollSnap is not null && scrollSnap.currentPage >= 0 && scrollSnap.currentPage < chapterHUBList.Count ? chapterHUBList[scrollSnap.currentPage] : null;

    public void Show()
    {
        Wire();
        gameObject.SetActive(true);
        if (chapterHUBList.Count == 0) GenerateElements();
        else Refresh();
        CenterOnLastChapter();
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void OnEnable()
    {
        m_orientation = DeviceOrientationManager.GetInstance();
        m_orientation.Register(UpdateOrientation);
    }

    protected override void OnDisable() => m_orientation?.Unregister(UpdateOrientation);

    /// <summary>The carousel is larger when the window stands upright.</summary>
    public void UpdateOrientation(DeviceOrientation orientation)
    {
        float scale = OrientationLayout.IsPortrait(orientation) ? portraitCarouselScale : 1f;
        if (scrollSnap is not null) scrollSnap.transform.localScale = new Vector3(scale, scale, 1f);
    }

    public void GenerateElements()
    {
        GenerateChapterElement(null, HUDChapterElement.MenuType.Normal);
        GenerateChapterElement(null, HUDChapterElement.MenuType.Blackbook);
        ChaptersManager chapters = ChaptersManager.Instance;
        foreach (ChaptersManager.Chapter chapter in chapters.Chapters)
            if (chapter.showInMenu) GenerateChapterElement(chapter, HUDChapterElement.MenuType.Normal);
        if (chapters.testMode) GenerateChapterElement(null, HUDChapterElement.MenuType.Demo);
        GenerateChapterElement(null, HUDChapterElement.MenuType.Normal);
        if (chaptersGrid is not null) chaptersGrid.sizeDelta = new Vector2(chapterHUBList.Count * cardStep, chaptersGrid.sizeDelta.y);
        for (int i = 0; i < chapterHUBList.Count; i++)
            if (!chapterHUBList[i].IsEmpty) GeneratePaginationDot(i);
        Refresh();
        if (scrollSnap is not null) scrollSnap.onPageChanged += OnPageChanged;
    }

    private void GenerateChapterElement(ChaptersManager.Chapter? chapter, HUDChapterElement.MenuType type)
    {
        if (chapterCardModel is null) return;
        GameObject copy = Instantiate(chapterCardModel.gameObject, chaptersGrid?.transform ?? transform);
        copy.name = chapter?.name ?? (type == HUDChapterElement.MenuType.Normal ? "Empty" : type.ToString());
        copy.SetActive(true);
        HUDChapterElement card = copy.GetComponent<HUDChapterElement>()!;
        ChaptersManager chapters = ChaptersManager.Instance;
        card.Init(this, chapter, chapter is not null && chapters.IsChapterLocked(chapters.GetChapterIndex(chapter)), type);
        chapterHUBList.Add(card);
    }

    private void GeneratePaginationDot(int cardIndex)
    {
        if (paginationModel is null) return;
        GameObject copy = Instantiate(paginationModel.gameObject, paginationParent?.transform ?? transform);
        copy.name = "Dot " + cardIndex;
        copy.SetActive(true);
        HUDPaginationButton dot = copy.GetComponent<HUDPaginationButton>()!;
        dot.Init(cardIndex, SelectToggle);
        paginationTogglesList.Add(dot);
    }

    /// <summary>Cards and dots from the progress as it stands.</summary>
    private void Refresh()
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        foreach (HUDChapterElement card in chapterHUBList)
        {
            bool locked = card.linkedChapter is { } chapter && chapters.IsChapterLocked(chapters.GetChapterIndex(chapter));
            card.Init(this, card.linkedChapter, locked, card.type);
        }
        RefreshPagination();
    }

    /// <summary>Each dot shows its card open or locked, and the centred card's dot is lit.</summary>
    public void RefreshPagination()
    {
        foreach (HUDPaginationButton dot in paginationTogglesList) dot.UpdateVisual(!chapterHUBList[dot.index].IsLocked);
        RefreshDots();
    }

    public HUDChapterElement? GetHUDChapterElementFromChapter(ChaptersManager.Chapter? chapter) =>
        chapter is null ? null : chapterHUBList.Find(c => c.linkedChapter == chapter);

    /// <summary>The card of the chapter the player is at, else the first chapter's place.</summary>
    public void CenterOnLastChapter()
    {
        if (GetHUDChapterElementFromChapter(ChaptersManager.Instance.GetLastChapter()) is { } card) CenterToChapter(card, false);
        else CenterOnIndex(2, false);
    }

    public void CenterToChapter(ChaptersManager.Chapter chapter, bool animate)
    {
        if (GetHUDChapterElementFromChapter(chapter) is { } card) CenterToChapter(card, animate);
    }

    public void CenterToChapter(HUDChapterElement card, bool animate)
    {
        CenterOnIndex(chapterHUBList.IndexOf(card), animate);
        if (EventSystem.HasInstance && card.button is not null) EventSystem.Instance.SetSelected(card.button);
        selectedGO = card.button;
    }

    private void CenterOnIndex(int index, bool animate)
    {
        if (scrollSnap is null || chapterHUBList.Count == 0) return;
        int page = Math.Clamp(index, FirstPage, LastPage);
        if (animate) scrollSnap.GoToPage(page);
        else scrollSnap.SetPageImmediate(page);
        RefreshDots();
    }

    /// <summary>The spacers at either end are never settled on.</summary>
    private int FirstPage => chapterHUBList.Count > 2 ? 1 : 0;

    private int LastPage => Math.Max(FirstPage, chapterHUBList.Count - (chapterHUBList.Count > 2 ? 2 : 1));

    private void OnPageChanged(int previous, int current)
    {
        if (current < FirstPage || current > LastPage) scrollSnap!.GoToPage(Math.Clamp(current, FirstPage, LastPage));
        RefreshDots();
    }

    private void RefreshDots()
    {
        int page = scrollSnap?.currentPage ?? -1;
        foreach (HUDPaginationButton dot in paginationTogglesList) dot.SetCurrent(dot.index == page);
    }

    public void SelectToggle(int index)
    {
        Log.Info("SelectToggle " + index);
        if (index >= 0 && index < chapterHUBList.Count) CenterToChapter(chapterHUBList[index], true);
    }

    /// <summary>A card was pressed: brought to the centre first; in the centre it opens (a locked chapter only says so).</summary>
    public void SelectChapterHUBElement(HUDChapterElement card)
    {
        AudioManager.Instance.PlaySound2D("ui_map_locked_tap");
        if (selectedChapter != card)
        {
            CenterToChapter(card, true);
            return;
        }
        if (card.type == HUDChapterElement.MenuType.Demo) WebLink.Open(ServicesSettings.Read().webSiteAddress, byPlayerClick: true);
        else if (card.type == HUDChapterElement.MenuType.Blackbook) HUDMainMenu.Instance?.ShowBlackBookZoomIn();
        else if (card.linkedChapter is { } chapter && !card.IsLocked) HUDMainMenu.Instance?.ShowHUDLevelHUBZoomIn(chapter);
    }

    /// <summary>Shown shut until the reveal opens it.</summary>
    public void ForceLockChapter(ChaptersManager.Chapter chapter)
    {
        GetHUDChapterElementFromChapter(chapter)?.ForceLocked();
        if (GetHUDChapterElementFromChapter(chapter) is { } card && paginationTogglesList.Find(d => d.index == chapterHUBList.IndexOf(card)) is { } dot)
            dot.UpdateVisual(false);
    }

    protected override void Update()
    {
        if (scrollSnap is not null && chaptersGrid is not null)
            for (int i = 0; i < chapterHUBList.Count; i++) chapterHUBList[i].UpdateScale(i * cardStep + chaptersGrid.anchoredPosition.x);
        FollowSelection();
    }

    /// <summary>A card reached with the keys comes to the centre; landing on the carousel itself picks its centred card.</summary>
    private void FollowSelection()
    {
        if (!EventSystem.HasInstance) return;
        Selectable? current = EventSystem.Instance.currentSelected;
        if (current == selectedGO) return;
        selectedGO = current;
        if (current is null) return;
        if (current == scrollSnap && selectedChapter?.button is { } centred)
        {
            EventSystem.Instance.SetSelected(centred);
            selectedGO = centred;
            return;
        }
        int index = chapterHUBList.FindIndex(c => c.button == current);
        if (index >= 0 && scrollSnap is not null && scrollSnap.currentPage != index) CenterOnIndex(index, true);
    }

    public void PressOptions()
    {
        AudioManager.Instance.PlaySound2D("sfx_ui_whoosh_in");
        HUDMainMenu.Instance?.ShowOptionsZoomIn();
    }

    public void PressBtnQuit() => HUDStartScreen.AskQuit();

    public void PressBack() => HUDMainMenu.Instance?.ShowStartScreenZoomOut();

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        if (btnOptions is not null) btnOptions.onClick += PressOptions;
        if (btnQuit is not null) btnQuit.onClick += PressBtnQuit;
        if (btnBack is not null) btnBack.onClick += PressBack;
    }
}
