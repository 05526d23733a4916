using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Storage;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.Menus;

/// <summary>
/// The title screen of a run: the game's name rises into place, then the prompt invites a key or a click, which
/// takes the player to the chapters (one press per arrival). A player who has seen the opening once may press at
/// once. On the desktop a Quit button sits in the corner (Tab reaches it); Escape asks to quit.
/// </summary>
public sealed class HUDStartScreen : Component
{
    public const string SeeMenuAnimationKey = "seeMenuAnimation";

    public Button? btnQuit;
    public CanvasGroup? titleBlock;
    public Text? tapToStart;

    /// <summary>Presses count even before the first level has been won (a tool's setting; the menu never shows then).</summary>
    public bool allowSkip;

    public float openingDuration = 1.2f;
    public float titleRise = 60f;
    public float promptBlinkPeriod = 1.6f;

    private bool m_wired;
    private bool m_interactionReady;
    private bool m_interactionDone;
    private bool m_pointerWasDown;
    private bool m_popupWasShown;
    private float m_promptTime;
    private Vector2 m_titleRest;

    public bool IsShown => gameObject.activeSelf;

    public bool InteractionReady => m_interactionReady;

    public void Show()
    {
        Wire();
        gameObject.SetActive(true);
        btnQuit?.gameObject.SetActive(WindowRequests.hasWindow);
        if (EventSystem.HasInstance) EventSystem.Instance.SetSelected(null);
        m_interactionDone = false;
        m_pointerWasDown = Touches.IsDown(0);
        m_interactionReady = Preferences.GetInt(SeeMenuAnimationKey, 0) == 1;
        SetPromptAlpha(0f);
        StartRoutine(Opening());
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The title rises and fades in; the prompt follows.</summary>
    private IEnumerator Opening()
    {
        RectTransform? rect = titleBlock?.GetComponent<RectTransform>();
        yield return null;
        if (rect is not null) m_titleRest = rect.anchoredPosition;
        for (float t = 0f; t < openingDuration; t += Time.deltaTime)
        {
            float p = Mathf.SmoothStep(0f, 1f, t / openingDuration);
            if (titleBlock is not null) titleBlock.alpha = p;
            if (rect is not null) rect.anchoredPosition = m_titleRest + new Vector2(0f, (p - 1f) * titleRise);
            yield return null;
        }
        if (titleBlock is not null) titleBlock.alpha = 1f;
        if (rect is not null) rect.anchoredPosition = m_titleRest;
        EndAnimation();
    }

    /// <summary>The opening is over: the prompt shows and presses are taken; the next runs need not wait.</summary>
    public void EndAnimation()
    {
        m_interactionReady = true;
        m_promptTime = 0f;
        if (Preferences.GetInt(SeeMenuAnimationKey, 0) != 1)
        {
            Preferences.SetInt(SeeMenuAnimationKey, 1);
            Preferences.Save();
        }
    }

    protected override void Update()
    {
        if (m_interactionReady)
        {
            m_promptTime += Time.deltaTime;
            SetPromptAlpha(0.75f + 0.25f * MathF.Cos(m_promptTime * MathF.PI * 2f / promptBlinkPeriod));
        }
        bool pointerDown = Touches.IsDown(0);
        bool pressed = (pointerDown && !m_pointerWasDown && !OverControl()) || StartKeyPressed();
        m_pointerWasDown = pointerDown;
        // The key that answered the quit question, in the frame it closed, is not a start.
        bool asked = HUDMainMenu.Instance is { IsPopupShown: true };
        bool wasAsked = m_popupWasShown;
        m_popupWasShown = asked;
        if (!pressed || asked || wasAsked) return;
        if (!allowSkip && ChaptersManager.GetLevelOnChapterById(ChaptersManager.Instance.GetChapterById(0), 0) is { Ended: false }) return;
        TouchStartScreen();
    }

    /// <summary>One press per arrival, once the opening allows it and the save is in.</summary>
    public void TouchStartScreen()
    {
        if (!m_interactionReady || m_interactionDone || !SaveManager.Instance.Loaded) return;
        if (HUDMainMenu.Instance is not { IsTransitioning: false } menu) return;
        m_interactionDone = true;
        menu.PlayFirstTransition();
    }

    public void PressQuit() => AskQuit();

    /// <summary>Asks first: a slip of the key must not end the run.</summary>
    public static void AskQuit() =>
        HUDMainMenu.Instance?.ShowPopup("", LanguageManager.Localize("confirmQuit"), WindowRequests.Quit, null);

    /// <summary>
    /// Any key but those that move the selection or back out; Enter belongs to the Quit button once Tab has
    /// reached it.
    /// </summary>
    private static bool StartKeyPressed()
    {
        if (!Keyboard.anyKeyDown || Keyboard.GetKeyDown(HUDMainMenu.BackKey) || Keyboard.GetKeyDown("tab")) return false;
        if (Keyboard.GetKeyDown("up") || Keyboard.GetKeyDown("down") || Keyboard.GetKeyDown("left") || Keyboard.GetKeyDown("right")) return false;
        if (Keyboard.GetKeyDown("leftshift") || Keyboard.GetKeyDown("rightshift")) return false;
        return !(EventSystem.HasInstance && EventSystem.Instance.currentSelected is not null);
    }

    private static bool OverControl() => EventSystem.HasInstance && EventSystem.Instance.hovered is not null;

    private void SetPromptAlpha(float alpha)
    {
        if (tapToStart is not null) tapToStart.color = tapToStart.color.WithAlpha(alpha);
    }

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        if (btnQuit is not null) btnQuit.onClick += PressQuit;
    }
}
