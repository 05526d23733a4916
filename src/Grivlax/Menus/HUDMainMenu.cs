using System.Collections;
using Grivlax.Audio;
using Grivlax.BlackBook;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;
using Grivlax.Engine.UI;
using Grivlax.Hud;
using Grivlax.Progression;
using Grivlax.Scenes;

namespace Grivlax.Menus;

/// <summary>
/// The main menu scene: it waits for the save, sends a new player straight into the first level, and otherwise
/// shows the start screen (first arrival of the run) or the chapter the player came back from. It moves between
/// its screens with a zoom-and-fade; a second transition asked while one runs is ignored, and the overlay takes
/// every click until the new screen is in place. Escape backs out of the screen on top; Tab moves the selection.
/// </summary>
public sealed class HUDMainMenu : InLevelSingleton<HUDMainMenu>
{
    public enum ZoomMode
    {
        NoZoom = 0,
        ZoomIn = 1,
        ZoomOut = 2,
    }

    public const string BackKey = "escape";

    public HUDStartScreen? startScreenHUD;
    public HUDChapterHUB? hubChapterHUD;
    public HUDLevelHUB? hubLevelHUD;
    public HUDOptions? optionsHUD;
    public HUDCredits? creditsHUD;
    public HUDAchievements? achievementsHUD;
    public HUDBlackBook? blackBookHUD;
    public HUDPopup? popupHUD;

    /// <summary>Full-screen overlay faded during a transition; it also takes the clicks meanwhile.</summary>
    public Image? img_GlobalAlpha;

    public float maxScaleModifier = 0.4f;
    public float smoothDamp = 15f;

    private static bool s_firstLoad = true;

    private RectTransform? currentMenu;
    private float velocity;
    private bool m_transitionRunning;
    private bool m_revealing;
    private CanvasGroup? m_questionedScreen;
    private SaveManager? saveManager;

    /// <summary>The next arrival in the main menu is the first of this run, or follows a progress reset.</summary>
    public static bool FirstLoad { get => s_firstLoad; set => s_firstLoad = value; }

    public ChaptersManager.Chapter? selectedChapter { get; private set; }

    public bool IsTransitioning => m_transitionRunning;

    public bool IsReady { get; private set; }

    protected override void Start()
    {
        if (blackBookHUD is not null)
        {
            blackBookHUD.isInMainMenu = true;
            blackBookHUD.OnHide += HideBlackBook;
            blackBookHUD.OnQuitToMap += ShowHUDLevelHUBZoomOut;
        }
        HideAll();
        SetGlobalAlphaValue(0f);
        _ = EventSystem.Instance;
        saveManager = SaveManager.Instance;
        if (saveManager.Loaded)
        {
            OnGameLoaded();
            return;
        }
        saveManager.OnGameLoaded += OnGameLoaded;
        saveManager.Load(SaveManager.SaveName);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (saveManager) saveManager!.OnGameLoaded -= OnGameLoaded;
        if (blackBookHUD)
        {
            blackBookHUD!.OnHide -= HideBlackBook;
            blackBookHUD.OnQuitToMap -= ShowHUDLevelHUBZoomOut;
        }
    }

    public void OnGameLoaded()
    {
        if (saveManager) saveManager!.OnGameLoaded -= OnGameLoaded;
        StartRoutine(Arrive());
    }

    /// <summary>The loader takes one request at a time, so the load that brought the menu must end first.</summary>
    private IEnumerator Arrive()
    {
        yield return Wait.While(() => SceneLoader.Instance.IsLoadingScene);
        ChaptersManager chapters = ChaptersManager.Instance;
        if (ChaptersManager.GetLevelOnChapterById(chapters.GetChapterById(0), 0) is { Ended: false } first)
        {
            SceneLoader.Instance.LoadSceneAsync(first.sceneName, SceneLoader.DefaultWaiting, []);
            yield break;
        }
        GrivlaxAudioManager.Instance.PlayEpicMenuMusic();
        blackBookHUD?.Init(true, null);
        string[] variables = SceneLoader.Instance.BetweenScenesVariables;
        HUDLoader.Instance?.FadeLoading(false, 1f);
        if (s_firstLoad)
        {
            s_firstLoad = false;
            ShowStartScreen();
        }
        else if (variables.Length > 1 && chapters.GetChapterByName(variables[0]) is { } opened)
        {
            // The level just won opened this chapter: the hub slides to it and reveals it before its map.
            Log.Info("Transition d'apparition de chapitre");
            selectedChapter = opened;
            ShowHUDChapterHUBNoTransition();
            hubChapterHUD?.ForceLockChapter(opened);
            StartRoutine(NewChapterReveal(opened));
        }
        else if (variables.Length > 0 && chapters.GetChapterByName(variables[0]) is { } chapter)
        {
            Log.Info("Apparition directe du chapitre");
            selectedChapter = chapter;
            ShowHUDChapterHUBNoTransition();
            hubChapterHUD?.CenterToChapter(chapter, false);
            ShowHUDLevelHUBNoTransition();
        }
        else ShowHUDChapterHUBNoTransition();
        IsReady = true;
    }

    /// <summary>From the card before the chapter to the chapter, its lock lifted, then into its map; no input meanwhile.</summary>
    private IEnumerator NewChapterReveal(ChaptersManager.Chapter chapter)
    {
        m_revealing = true;
        SetGlobalAlphaValue(0f);
        HUDChapterElement? card = hubChapterHUD?.GetHUDChapterElementFromChapter(chapter);
        if (hubChapterHUD is not null && card is not null)
        {
            int index = hubChapterHUD.chapterHUBList.IndexOf(card);
            hubChapterHUD.CenterToChapter(hubChapterHUD.chapterHUBList[Math.Max(0, index - 1)], false);
            yield return Wait.ForSeconds(1f);
            hubChapterHUD.CenterToChapter(card, true);
            yield return Wait.ForSeconds(1f);
            card.Reveal();
            hubChapterHUD.RefreshPagination();
            yield return Wait.ForSeconds(2f);
        }
        m_revealing = false;
        SetGlobalAlphaValue(0f);
        ShowHUDLevelHUBZoomIn(chapter);
    }

    public bool IsRevealing => m_revealing;

    protected override void Update()
    {
        if (!IsReady || m_transitionRunning || m_revealing) return;
        if (Keyboard.GetKeyDown(BackKey)) Back();
        else if (Keyboard.GetKeyDown("tab")) MenuNavigation.SelectNext(TopScreen(), Keyboard.GetKey("leftshift") || Keyboard.GetKey("rightshift"));
        // A screen that just showed, or a control that just hid, leaves the keyboard something to move from; the
        // start screen is the exception, where any key starts and Tab alone reaches its Quit button.
        else if (EventSystem.HasInstance && EventSystem.Instance.currentSelected is null && !(startScreenHUD is { IsShown: true } && !IsPopupShown))
            MenuNavigation.SelectFirst(TopScreen());
    }

    private Component? TopScreen() => IsPopupShown ? popupHUD : currentMenu;

    public bool IsPopupShown => popupHUD is not null && popupHUD.IsShown;

    /// <summary>Escape: the question on top first, then the shown screen's own way back.</summary>
    public void Back()
    {
        if (popupHUD is not null && popupHUD.IsShown) popupHUD.Cancel();
        else if (startScreenHUD is not null && startScreenHUD.IsShown) startScreenHUD.PressQuit();
        else if (hubChapterHUD is not null && hubChapterHUD.IsShown) hubChapterHUD.PressBtnQuit();
        else if (hubLevelHUD is not null && hubLevelHUD.IsShown) hubLevelHUD.PressCancel();
        else if (optionsHUD is not null && optionsHUD.IsShown) optionsHUD.BtnClose();
        else if (creditsHUD is not null && creditsHUD.IsShown) creditsHUD.BtnClose();
        else if (achievementsHUD is not null && achievementsHUD.IsShown) achievementsHUD.BtnClose();
        else if (blackBookHUD is not null && blackBookHUD.IsShown) blackBookHUD.PressBtnCancel();
    }

    public void HideAll()
    {
        startScreenHUD?.Hide();
        hubChapterHUD?.Hide();
        hubLevelHUD?.Hide();
        optionsHUD?.Hide();
        creditsHUD?.Hide();
        achievementsHUD?.Hide();
        blackBookHUD?.Hide();
        popupHUD?.ForceHide();
        SetScreenReachable(true);
    }

    public void ShowStartScreen()
    {
        HideAll();
        Log.Info("[HUDMainMenu] Shows startScreen");
        startScreenHUD?.Show();
        currentMenu = startScreenHUD?.GetComponent<RectTransform>();
    }

    public void ShowStartScreenZoomOut() => PlayTransition(ZoomMode.ZoomOut, true, ShowStartScreen);

    /// <summary>The start screen's press: on to the chapters; the game service signs in from here on.</summary>
    public void PlayFirstTransition()
    {
        AudioManager.Instance.StopAllAmbiances(0f);
        _ = AchievementsManager.Instance;
        ShowHUDChapterHUBZoomIn();
    }

    public void ShowHUDChapterHUBNoTransition()
    {
        HideAll();
        Log.Info("[HUDMainMenu] Shows chapterHub");
        hubChapterHUD?.Show();
        currentMenu = hubChapterHUD?.GetComponent<RectTransform>();
    }

    public void ShowHUDChapterHUBZoomIn() => PlayTransition(ZoomMode.ZoomIn, true, ShowHUDChapterHUBNoTransition);

    public void ShowHUDChapterHUBZoomOut() => PlayTransition(ZoomMode.ZoomOut, true, ShowHUDChapterHUBNoTransition);

    public void ShowHUDLevelHUBNoTransition()
    {
        HideAll();
        Log.Info("[HUDMainMenu] Shows levelMap");
        if (selectedChapter is not null) hubLevelHUD?.Show(selectedChapter);
        currentMenu = hubLevelHUD?.GetComponent<RectTransform>();
    }

    public void ShowHUDLevelHUBZoomIn(ChaptersManager.Chapter chapter)
    {
        if (m_transitionRunning) return;
        selectedChapter = chapter;
        PlayTransition(ZoomMode.ZoomIn, true, ShowHUDLevelHUBNoTransition);
    }

    /// <summary>Back from the book's album to its chapter's map.</summary>
    public void ShowHUDLevelHUBZoomOut(ChaptersManager.Chapter chapter)
    {
        if (m_transitionRunning) return;
        selectedChapter = chapter;
        PlayTransition(ZoomMode.ZoomOut, true, ShowHUDLevelHUBNoTransition);
    }

    public void ShowOptionsNoTransition()
    {
        HideAll();
        Log.Info("[HUDMainMenu] Shows options");
        optionsHUD?.Show();
        currentMenu = optionsHUD?.GetComponent<RectTransform>();
    }

    public void ShowOptionsZoomIn() => PlayTransition(ZoomMode.ZoomIn, true, ShowOptionsNoTransition);

    public void ShowOptionsZoomOut() => PlayTransition(ZoomMode.ZoomOut, true, ShowOptionsNoTransition);

    public void ShowCreditsNoTransition()
    {
        HideAll();
        Log.Info("[HUDMainMenu] Shows credits");
        creditsHUD?.Show();
        currentMenu = creditsHUD?.GetComponent<RectTransform>();
    }

    public void ShowCreditsZoomIn() => PlayTransition(ZoomMode.ZoomIn, true, ShowCreditsNoTransition);

    public void ShowAchievementsNoTransition()
    {
        HideAll();
        Log.Info("[HUDMainMenu] Shows achievements");
        achievementsHUD?.Show();
        currentMenu = achievementsHUD?.GetComponent<RectTransform>();
    }

    public void ShowAchievementsZoomIn() => PlayTransition(ZoomMode.ZoomIn, true, ShowAchievementsNoTransition);

    public void ShowBlackBookNoTransition()
    {
        HideAll();
        Log.Info("[HUDMainMenu] Shows blackBook");
        currentMenu = blackBookHUD?.GetComponent<RectTransform>();
        if (blackBookHUD is null) return;
        AudioManager.Instance.PlaySound2D("ui_blackbook_menu_open");
        // The book opens on the first chapter it has a page for.
        if (blackBookHUD.showChapters is [var first, ..]) blackBookHUD.ShowAndCenterOnFirst(first);
        else blackBookHUD.Show();
    }

    public void ShowBlackBookZoomIn() => PlayTransition(ZoomMode.ZoomIn, true, ShowBlackBookNoTransition);

    /// <summary>The book closed: back to the hub it was opened from.</summary>
    public void HideBlackBook() => ShowHUDChapterHUBZoomOut();

    /// <summary>
    /// The question over the shown screen, whose controls are out of reach meanwhile, so the arrows only move
    /// between the answers.
    /// </summary>
    public void ShowPopup(string title, string message, Action? yes, Action? no)
    {
        if (popupHUD is null) return;
        SetScreenReachable(false);
        popupHUD.Show(title, message, () => { SetScreenReachable(true); yes?.Invoke(); }, () => { SetScreenReachable(true); no?.Invoke(); });
    }

    private void SetScreenReachable(bool reachable)
    {
        if (!reachable && currentMenu is not null)
            m_questionedScreen = currentMenu.gameObject.GetComponent<CanvasGroup>() ?? currentMenu.gameObject.AddComponent<CanvasGroup>();
        if (m_questionedScreen is not null) m_questionedScreen.interactable = reachable;
        if (reachable) m_questionedScreen = null;
    }

    /// <summary>Runs the zoom-and-fade, switching screens halfway; ignored while another runs.</summary>
    public void PlayTransition(ZoomMode mode, bool alphaTransition, Action nextFunction)
    {
        if (m_transitionRunning) return;
        m_transitionRunning = true;
        if (EventSystem.HasInstance) EventSystem.Instance.SetSelected(null);
        StartRoutine(Transition(mode, alphaTransition, nextFunction));
    }

    private IEnumerator Transition(ZoomMode mode, bool alphaTransition, Action nextFunction)
    {
        SetGlobalAlphaValue(0f);
        float p = 0f;
        velocity = 0f;
        while (p < 0.8f)
        {
            p = Step(p);
            SetScale(mode == ZoomMode.ZoomIn ? 1f + p * maxScaleModifier : mode == ZoomMode.ZoomOut ? 1f - p * maxScaleModifier : 1f);
            if (alphaTransition) SetGlobalAlphaValue(p);
            yield return null;
        }
        SetScale(1f);
        nextFunction();
        SetScale(1f - maxScaleModifier);
        p = 0f;
        velocity = 0f;
        while (p < 0.98f)
        {
            p = Step(p);
            SetScale(mode == ZoomMode.ZoomIn ? 1f - maxScaleModifier + p * maxScaleModifier
                : mode == ZoomMode.ZoomOut ? 1f + maxScaleModifier - p * maxScaleModifier : 1f);
            if (alphaTransition) SetGlobalAlphaValue(1f - p);
            yield return null;
        }
        SetScale(1f);
        m_transitionRunning = false;
        SetGlobalAlphaValue(0f);
    }

    private float Step(float p) => Mathf.SmoothDamp(p, 1f, ref velocity, Time.deltaTime * smoothDamp, float.PositiveInfinity, Time.deltaTime);

    private void SetScale(float scale)
    {
        if (currentMenu is not null) currentMenu.transform.localScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The overlay's alpha, its colour kept; it shows only once it can be seen.</summary>
    public void SetGlobalAlphaValue(float alpha)
    {
        if (img_GlobalAlpha is null) return;
        // While a transition runs the overlay stays faintly there, so the clicks land on it and go no further.
        bool blocking = m_transitionRunning || m_revealing;
        img_GlobalAlpha.color = img_GlobalAlpha.color.WithAlpha(blocking ? MathF.Max(alpha, 0.01f) : alpha);
        img_GlobalAlpha.gameObject.SetActive(alpha > 0.05f || blocking);
    }
}
