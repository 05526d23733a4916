/*
 * Builds the black book from a page, a tab and a dot model, and moves the reader through it. Init
 * makes the tabs and dots, then the pages; opening a book that was never set up does the same
 * through EnsureInitialized. The current chapter is the state everything shares: CurrentPage, the
 * dots, the arrows and the filters all follow it, and SelectChapter sets it. The ShowAndCenter
 * methods select, then show, then move the cards. PressBtnCancel only raises OnHide, while Hide
 * takes the screen away.
 */
using System.Collections;
using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Routines;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.BlackBook;

/// <summary>
/// The black book: one page per chapter shown in the menus, a bar of chapter tabs with, after the current
/// chapter's tab, one dot per shown card, and three filters that keep or hide the photos, the written pages
/// and the art pieces. The same screen serves the main menu (over the menu's own background, shown and hidden
/// at once) and the levels (over the paused level, faded in and out).
/// </summary>
public sealed partial class HUDBlackBook : Component
{
    public const string ObjectName = "HUDBlackBook";
    public const string CanvasTag = "BlackBookCanvas";

    /// <summary>The bar holds this many dots, the most cards a page is meant to have.</summary>
    public const int DotsCount = 9;

    public event Action? OnBlackBookLoaded;
    public event Action? OnHide;

    /// <summary>The album's map button asks for the level map of its chapter.</summary>
    public event Action<ChaptersManager.Chapter>? OnQuitToMap;

    public Image? img_background;
    public Transform? hudBlackbookChapterParent;
    public HUDBlackBookChapterElement? pageModel;
    public Transform? paginationParent;
    public HUDPaginationButton? dotModel;
    public HUDBlackBookChapterToogle? tabModel;
    public Text? txt_owner;
    public Button? btnClose, btnPrevious, btnNext;
    public CanvasGroup? screenGroup;
    public float showDuration = 0.25f;

    /// <summary>A portrait window has height to spare: the cards grow, and the side arrows go under them.</summary>
    public float portraitCardScale = 1.25f;
    public float portraitArrowsY = -410f;

    public readonly List<HUDBlackBookChapterToogle> chaptersTogglesList = [];
    public readonly List<HUDPaginationButton> paginationTogglesList = [];
    /// <summary>
    /// Holds the dots' buttons only, not the tabs, arrows or filters.
    /// </summary>
    public readonly List<Button> allButtons = [];
    /// <summary>
    /// Menu chapters in the manager's order. InitPagination makes the tabs by the same rule, so an
    /// index here is also a tab's place, which UpdatePagination relies on.
    /// </summary>
    public readonly List<ChaptersManager.Chapter> showChapters = [];
    public readonly Dictionary<ChaptersManager.Chapter, HUDBlackBookChapterElement> hudBBChaptersDict = [];

    public bool isInMainMenu;

    private bool initialized;
    private int loadedChaptersCount;
    private ChaptersManager.Chapter? currentChapter;
    /// <summary>
    /// The running fade, in or out, kept so that a new one can stop it.
    /// </summary>
    private Routine? m_showHide;
    private bool m_wired;
    private bool m_hiding;
    /// <summary>
    /// Null until the first LateUpdate, so that the first comparison differs and the layout is
    /// applied once whatever the window's shape.
    /// </summary>
    private bool? m_portrait;
    /// <summary>
    /// Index of the chapter whose surplus of cards was logged last, so that repeated updates don't
    /// fill the log.
    /// </summary>
    private int m_clampLogged = -1;

    public bool Initialized => initialized;

    public bool IsShown => gameObject.activeSelf;

    /// <summary>Fading out in a level: still on screen, already closed.</summary>
    public bool IsHiding => m_hiding;

    public ChaptersManager.Chapter? CurrentChapter => currentChapter;

    /// <summary>
    /// Null before a chapter is chosen and for a chapter without a page, which is why callers test
    /// it.
    /// </summary>
    public HUDBlackBookChapterElement? CurrentPage => currentChapter is not null && hudBBChaptersDict.TryGetValue(currentChapter, out var page) ? page : null;

    public IReadOnlyList<Button> AllButtons => allButtons;

    /// <summary>The book of this scene: the one already there, else one made from its template under the book's canvas.</summary>
    public static HUDBlackBook? GetInstance()
    {
        if (GameObject.Find(ObjectName)?.GetComponent<HUDBlackBook>() is { } existing) return existing;
        GameObject? canvas = GameObject.FindWithTag(CanvasTag);
        // Only logged: the book is still made, with no parent.
        if (canvas is null) Log.Error("[HUDBlackBook] No object is tagged " + CanvasTag + "; the book goes at the top of the scene");
        GameObject? made = GameResources.Instantiate(ObjectName, canvas?.transform);
        if (made is null) return null;
        // The next GetInstance searches by this exact name; under another one it would make a
        // second book.
        made.name = ObjectName;
        return made.GetComponent<HUDBlackBook>();
    }

    public void Init(bool mainMenu, Action? loadedCallback)
    {
        isInMainMenu = mainMenu;
        // Added before any page is made, so that no load report is missed. Callbacks add up over
        // repeated calls to Init.
        if (loadedCallback is not null) OnBlackBookLoaded += loadedCallback;
        InitPagination();
        InitChapters();
    }

    /// <summary>A book asked to open before anyone set it up sets itself up for where it is.</summary>
    private void EnsureInitialized()
    {
        if (!initialized) Init(isInMainMenu, null);
    }

    /// <summary>
    /// Can be called again: earlier tabs and dots are destroyed and the lists emptied before new
    /// ones are made. Without a tab model there are no tabs, and without a dot model no dots.
    /// </summary>
    public void InitPagination()
    {
        Wire();
        foreach (HUDBlackBookChapterToogle tab in chaptersTogglesList) Destroy(tab.gameObject);
        foreach (HUDPaginationButton dot in paginationTogglesList) Destroy(dot.gameObject);
        chaptersTogglesList.Clear();
        paginationTogglesList.Clear();
        allButtons.Clear();
        Transform bar = paginationParent ?? transform;
        if (tabModel is not null)
        {
            foreach (ChaptersManager.Chapter chapter in ChaptersManager.Instance.Chapters)
            {
                if (!chapter.showInMenu) continue;
                HUDBlackBookChapterToogle tab = Copy(tabModel, bar, "Tab " + chapter.name);
                tab.Init(chapter, SelectAndCenterOnFirst);
                chaptersTogglesList.Add(tab);
            }
        }
        if (dotModel is null) return;
        for (int i = 0; i < DotsCount; i++)
        {
            HUDPaginationButton dot = Copy(dotModel, bar, "Dot " + i);
            dot.Init(i, SelectToggle);
            paginationTogglesList.Add(dot);
            if (dot.Button is { } button) allButtons.Add(button);
        }
    }

    public void InitChapters()
    {
        // Set before the model is checked, so a book without a page model counts as set up and
        // EnsureInitialized does not try again.
        initialized = true;
        loadedChaptersCount = 0;
        foreach (HUDBlackBookChapterElement page in hudBBChaptersDict.Values) Destroy(page.gameObject);
        hudBBChaptersDict.Clear();
        showChapters.Clear();
        if (pageModel is null) return;
        foreach (ChaptersManager.Chapter chapter in ChaptersManager.Instance.Chapters)
        {
            if (!chapter.showInMenu) continue;
            HUDBlackBookChapterElement page = Copy(pageModel, hudBlackbookChapterParent ?? transform, "HUDBlackBookChapterElement_" + chapter.name);
            // Registered before its Init runs, so that whatever Init sets off can already find the
            // page.
            hudBBChaptersDict[chapter] = page;
            showChapters.Add(chapter);
            page.Init(this, chapter);
        }
    }

    /// <summary>
    /// Raises the event only on the call that makes the counts equal: with five pages, on the
    /// fifth. InitChapters starts the count again.
    /// </summary>
    public void OnChapterLoaded()
    {
        loadedChaptersCount++;
        if (loadedChaptersCount == hudBBChaptersDict.Count) OnBlackBookLoaded?.Invoke();
    }

    /// <summary>
    /// Copies the model's whole object and switches the copy on, so the model itself may stay
    /// inactive in the scene.
    /// </summary>
    private static T Copy<T>(T model, Transform parent, string name) where T : Component
    {
        GameObject copy = Instantiate(model.gameObject, parent);
        copy.name = name;
        copy.SetActive(true);
        return copy.GetComponent<T>()!;
    }

    public void SelectChapter(ChaptersManager.Chapter chapter)
    {
        EnsureInitialized();
        // Has to come before the chapter changes, because CurrentPage would then be the new page
        // and the old one would keep its grown picture.
        CurrentPage?.ForcePicturesDeselection();
        currentChapter = chapter;
        foreach (HUDBlackBookChapterElement other in hudBBChaptersDict.Values) other.Hide();
        // The chapter stays current even so, with all pages hidden; CurrentPage is then null and
        // the later steps do nothing.
        if (CurrentPage is not { } page)
        {
            Log.Error("[HUDBlackBook] The chapter " + chapter.name + " has no page in the book");
            return;
        }
        page.Show();
        page.RefreshContentWithFilters();
        page.UpdateArticlesData();
        foreach (HUDBlackBookChapterToogle tab in chaptersTogglesList) tab.SetCurrent(tab.Chapter == chapter);
        // Runs after the filters, since the dots are counted from the cards left active.
        UpdatePagination();
        if (EventSystem.HasInstance && page.ScrollSnap is { } list) EventSystem.Instance.SetSelected(list);
    }

    public void Show()
    {
        EnsureInitialized();
        // Opening during a fade-out cancels it; otherwise its end would switch the reopened book
        // off.
        StopRoutine(m_showHide);
        m_showHide = null;
        m_hiding = false;
        gameObject.SetActive(true);
        if (txt_owner is not null) txt_owner.text = TagName.Clean(OptionsManager.Instance.Pseudo).ToUpperInvariant();
        foreach (HUDBlackBookChapterToogle tab in chaptersTogglesList) tab.Refresh();
        if (isInMainMenu)
        {
            img_background?.gameObject.SetActive(false);
            if (screenGroup is not null) screenGroup.alpha = 1f;
        }
        else
        {
            img_background?.gameObject.SetActive(true);
            if (screenGroup is not null) screenGroup.alpha = 0f;
            // Under an inactive parent no routine is started, and the next line makes the book
            // opaque at once instead of leaving it at alpha 0.
            m_showHide = isActiveAndEnabled ? StartRoutine(Fade(0f, 1f, null)) : null;
            if (m_showHide is null && screenGroup is not null) screenGroup.alpha = 1f;
        }
        // Each opening starts with all three filters on. This also refreshes the current page and
        // the dots, so the chapter should be selected before Show.
        ResetFilters();
    }

    public void Hide()
    {
        CurrentPage?.ForcePicturesDeselection();
        // The menu has no fade, and an object that is not active in the scene can't run one, so
        // both are switched off directly.
        if (isInMainMenu || !gameObject.activeInHierarchy)
        {
            gameObject.SetActive(false);
            return;
        }
        StopRoutine(m_showHide);
        m_hiding = true;
        // Starts from the present alpha: closed at 0.4 during the fade-in, the book fades from 0.4
        // rather than jumping to 1.
        m_showHide = StartRoutine(Fade(screenGroup?.alpha ?? 1f, 0f, OnEndHideAnim));
    }

    public void OnEndHideAnim()
    {
        m_showHide = null;
        m_hiding = false;
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Runs on unscaled time, so it moves while the level is paused. From 0 to 1 over 0.25 s, alpha
    /// is 0.4 after 0.1 s. The loop ends before the target is reached, so the last step sets it
    /// exactly; a duration of zero goes straight there.
    /// </summary>
    private IEnumerator Fade(float from, float to, Action? onEnd)
    {
        float elapsed = 0f;
        while (elapsed < showDuration)
        {
            if (screenGroup is not null) screenGroup.alpha = from + (to - from) * (elapsed / showDuration);
            elapsed += Time.unscaledDeltaTime;
            yield return null;
        }
        if (screenGroup is not null) screenGroup.alpha = to;
        m_showHide = null;
        onEnd?.Invoke();
    }

    /// <summary>The way out: a grown photo goes back first; otherwise whoever opened the book is told.</summary>
    public void PressBtnCancel()
    {
        // Already closing, so a second press must not tell the listener again.
        if (m_hiding) return;
        // Any picture of the page that is not in its normal state, moving ones included, holds the
        // book open.
        if (CurrentPage is { } page && page.pictureHUDList.Exists(a => a.CurrentState != HUDBlackBookPictures.AnimState.Normal)) return;
        // With nobody listening the press does nothing, not even the closing sound.
        if (OnHide is null) return;
        AudioManager.Instance.PlaySound2D("ui_blackbook_menu_close");
        OnHide();
    }

    /// <summary>
    /// The chapter is selected first because Show resets the filters on the current page, and
    /// centring comes last because it depends on which cards are left. The other ShowAndCenter
    /// methods keep the same order.
    /// </summary>
    public void ShowAndCenterOnFirst(ChaptersManager.Chapter chapter)
    {
        SelectChapter(chapter);
        Show();
        CurrentPage?.WaitAndCenterOnFirstWithFade();
    }

    public void ShowAndCenterOnLast(ChaptersManager.Chapter chapter)
    {
        SelectChapter(chapter);
        Show();
        CurrentPage?.CenterOnLast();
    }

    public void ShowAndCenterOnIndex(ChaptersManager.Chapter chapter, int index)
    {
        SelectChapter(chapter);
        Show();
        CurrentPage?.CenterOnIndex(index, false);
    }

    public void ShowAndCenterOnArticle(ChaptersManager.Chapter chapter, BlackBookManager.BlackBookArticle article)
    {
        SelectChapter(chapter);
        Show();
        CurrentPage?.WaitAndCenterOnArticle(article);
    }

    public void ShowAndCenterOnArt(ChaptersManager.Chapter chapter, BlackBookManager.BlackBookArticle art, bool forceUnlocked)
    {
        SelectChapter(chapter);
        Show();
        if (CurrentPage is not { } page) return;
        if (forceUnlocked)
        {
            page.UnlockArt(art);
            // The dots were drawn during Show, before the unlock, so they are redrawn to show the
            // piece as owned.
            UpdatePagination();
        }
        page.CenterOnArt(art);
    }

    /// <summary>
    /// For a book already open, from the tabs and the arrows. Show is not called, so the filters
    /// stay as the player set them.
    /// </summary>
    public void SelectAndCenterOnFirst(ChaptersManager.Chapter chapter)
    {
        SelectChapter(chapter);
        CurrentPage?.WaitAndCenterOnFirstWithFade();
    }

    public void SelectToggle(int index) => CurrentPage?.CenterOnIndex(index, true);

    /// <summary>The chapter after the current one in the tabs' order; none after the last.</summary>
    public void SelectNextChapter()
    {
        Log.Info("SelectNextChapter");
        int i = currentChapter is null ? -1 : showChapters.IndexOf(currentChapter);
        // An index of -1 means no chapter or one outside the menu; without the first test, -1 + 1
        // would open the first chapter.
        if (i < 0 || i + 1 >= showChapters.Count) return;
        SelectAndCenterOnFirst(showChapters[i + 1]);
    }

    public void SelectPreviousChapter()
    {
        int i = currentChapter is null ? -1 : showChapters.IndexOf(currentChapter);
        // Covers both the first chapter, at 0, and one not found, at -1.
        if (i < 1) return;
        SelectAndCenterOnFirst(showChapters[i - 1]);
    }

    /// <summary>
    /// The dots follow the current chapter's tab, one per shown card, full for a card the player has. A page with
    /// more cards than dots keeps its cards; the last ones have no dot, which is logged once per chapter.
    /// </summary>
    public void UpdatePagination()
    {
        if (CurrentPage is not { } page || currentChapter is null) return;
        int t = showChapters.IndexOf(currentChapter);
        List<HUDBlackBookElement> active = page.GetActiveElements();
        int q = active.Count;
        int chapterIndex = ChaptersManager.Instance.GetChapterIndex(currentChapter);
        if (q > paginationTogglesList.Count && m_clampLogged != chapterIndex)
        {
            m_clampLogged = chapterIndex;
            Log.Warning("[HUDBlackBook] " + currentChapter.name + " shows " + q + " cards for " + paginationTogglesList.Count + " dots; the cards after the last dot have none");
        }
        // Dots left among the tabs would shift their places, so all go to the end first and the
        // tabs stand at 0, 1, 2 and so on. With five tabs and the third current, t is 2: nine dots
        // then take places 3 to 11, and the last two tabs follow at 12 and 13.
        foreach (HUDPaginationButton dot in paginationTogglesList) dot.transform.SetAsLastSibling();
        int focus = page.FocusIndex;
        for (int j = 0; j < paginationTogglesList.Count; j++)
        {
            HUDPaginationButton dot = paginationTogglesList[j];
            dot.transform.SetSiblingIndex(t + j + 1);
            dot.gameObject.SetActive(j < q);
            // Dots beyond the cards are hidden and left alone, which also keeps active[j] within
            // the list.
            if (j >= q) continue;
            dot.UpdateVisual(active[j].Unlocked);
            dot.SetCurrent(j == focus);
        }
    }

    /// <summary>
    /// Compares each frame but lays out only on a change. A square window counts as landscape.
    /// </summary>
    protected override void LateUpdate()
    {
        bool portrait = Screen.height > Screen.width;
        if (portrait != m_portrait) UpdateScreenOrientation(portrait);
    }

    /// <summary>
    /// Scales the cards' parent and moves the arrows vertically only, keeping their x. Landscape
    /// always puts them back at scale 1 and height 0.
    /// </summary>
    public void UpdateScreenOrientation(bool portrait)
    {
        m_portrait = portrait;
        float scale = portrait ? portraitCardScale : 1f;
        if (hudBlackbookChapterParent is not null) hudBlackbookChapterParent.localScale = new Vector3(scale, scale, 1f);
        foreach (Button? arrow in (Button?[])[btnPrevious, btnNext])
            if (arrow?.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(rt.anchoredPosition.x, portrait ? portraitArrowsY : 0f);
    }

    /// <summary>
    /// Lets a page raise the event, which C# allows only from inside the class that declares it.
    /// </summary>
    internal void QuitToMap(ChaptersManager.Chapter chapter) => OnQuitToMap?.Invoke(chapter);

    private void Wire()
    {
        // InitPagination may run again, and the arrows' lambdas would add up: hooked twice, one
        // press would turn two cards.
        if (m_wired) return;
        m_wired = true;
        WireFilters();
        if (btnClose is not null) btnClose.onClick += PressBtnCancel;
        if (btnPrevious is not null) btnPrevious.onClick += () => Turn(-1);
        if (btnNext is not null) btnNext.onClick += () => Turn(1);
    }

    /// <summary>The side arrows turn the cards, and past the ends the chapters.</summary>
    private void Turn(int step)
    {
        if (CurrentPage is not { } page) return;
        // With four cards and the focus on index 3, a step of 1 gives 4 and opens the next
        // chapter; from index 0, a step of -1 opens the previous one. Either way the new chapter
        // starts at its first card, also when going back.
        int target = page.FocusIndex + step;
        if (target < 0) SelectPreviousChapter();
        else if (target >= page.GetActiveElementsCount()) SelectNextChapter();
        else page.CenterOnIndex(target, true);
    }
}
