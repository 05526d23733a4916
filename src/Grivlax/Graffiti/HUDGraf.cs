using System.Collections;
using Grivlax.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Routines;
using Grivlax.Engine.UI;
using Grivlax.Hud;
using Grivlax.LevelCamera;
using Grivlax.Players;
using Grivlax.Progression;
using Grivlax.Settings;
using Grivlax.Turns;

namespace Grivlax.Graffiti;

/// <summary>
/// The graffiti screen: the palette around the wall, undo, redo, erase, confirm and cancel. It fades in over
/// the wall, lets the player draw, and on confirm captures the drawing, keeps it as the level's painting in
/// progress and hands over to the wall; cancel leaves the wall as it was.
/// </summary>
public sealed class HUDGraf : InLevelSingleton<HUDGraf>
{
    public delegate void VoidDelegate();

    /// <summary>The longest tag name kept; longer ones are cut.</summary>
    public const int MaxPseudoLength = TagName.MaxLength;

    /// <summary>A painting worked on longer than this earns the patient painter's achievement.</summary>
    private const float LongPaintingSeconds = 120f;
    private const int LongPaintingAchievement = 0;

    public GrafVisualManager? grafVisualManager;
    public Fade? fadeUI;
    public GameObject? innerPanel;

    /// <summary>The tag name's panel and its text input, shown instead of the palette on a tag wall.</summary>
    public GameObject? askPseudoPanel;
    public InputField? inputField;
    public DrawManager? drawManager;
    public UIEvents? uievent;
    public Button? btn_undo, btn_redo, btn_reset, btn_confirm, btn_cancel, btn_switch;

    /// <summary>Where the player is told the painting is being kept, and where a shared picture went.</summary>
    public Text? txt_notice;

    public bool askPseudo;
    public bool isFinalizing;
    public bool isActionCanceled;
    public bool backgroundLoaded;
    public float startTime;

    public event VoidDelegate? OnFadeInToShow;
    public event VoidDelegate? OnFadeInToHide;

    public bool IsActionCanceled => isActionCanceled;

    /// <summary>The screen is shown and the player may draw.</summary>
    public bool IsReady { get; private set; }

    public bool IsShown => gameObject.activeSelf && IsReady;

    /// <summary>The screen starts hidden; it is shown by the level's HUD when a painting begins.</summary>
    protected override void Start()
    {
        grafVisualManager ??= GrafVisualManager.Instance;
        HookButtons();
        gameObject.SetActive(false);
    }

    public void Show(bool askForPseudo)
    {
        // The screen is laid out for the orientation it opened in; turning the device mid-drawing would move it.
        DeviceOrientationManager.Instance.LockCurrentOrientation();
        if (drawManager is not null) drawManager.OnActionDone += RefreshBtns;
        SetButtonShown(btn_confirm, false);
        SetButtonShown(btn_cancel, false);
        gameObject.SetActive(true);
        innerPanel?.SetActive(false);
        askPseudo = askForPseudo;
        IsReady = false;
        StartRoutine(FadeInToShow());
        RefreshBtns(0, 0);
    }

    public void Hide()
    {
        if (drawManager is not null) drawManager.OnActionDone -= RefreshBtns;
        IsReady = false;
        gameObject.SetActive(false);
    }

    /// <summary>Redo while something was undone; undo and confirm once something is drawn (or a painting was loaded).</summary>
    public void RefreshBtns(int count, int max)
    {
        if (askPseudo) return;
        bool readyPattern = grafVisualManager?.CurrentElement is { } element && element.Category != PaintElement.GrafType.Stencil;
        SetInteractable(btn_redo, count < max);
        SetInteractable(btn_undo, count > 0);
        SetInteractable(btn_confirm, count > 0 || backgroundLoaded || readyPattern);
    }

    /// <summary>Between free drawing and the ready patterns (a random one first).</summary>
    public void BtnSwitch()
    {
        if (grafVisualManager is null || askPseudo) return;
        if (grafVisualManager.CurrentType == GrafVisualManager.GrafType.PaintElement) SelectDrawMode();
        else SelectPatternMode(-1);
    }

    public void SelectDrawMode() => grafVisualManager?.SetGrafType(GrafVisualManager.GrafType.Normal, -1);

    public void SelectPatternMode(int forcedIndex) => grafVisualManager?.SetGrafType(GrafVisualManager.GrafType.PaintElement, forcedIndex);

    /// <summary>The arrows step through the characters, or through the patterns while one is on the wall.</summary>
    public void BtnNext()
    {
        if (grafVisualManager?.CurrentType == GrafVisualManager.GrafType.PaintElement) grafVisualManager.NextElement();
        else drawManager?.NextCharacter();
    }

    public void BtnPrevious()
    {
        if (grafVisualManager?.CurrentType == GrafVisualManager.GrafType.PaintElement) grafVisualManager.PreviousElement();
        else drawManager?.PreviousCharacter();
    }

    /// <summary>A poster or a piece may go up as it is; a stencil, or free drawing, needs paint first.</summary>
    public void OnGeneratePaintElement(PaintElement? element)
    {
        if (element is not null && element.Category != PaintElement.GrafType.Stencil) SetInteractable(btn_confirm, true);
        else drawManager?.ActionCallback();
    }

    public void BtnUndo() => drawManager?.UndoAction();

    public void BtnRedo()
    {
        DrawManager.interactable = false;
        drawManager?.RedoAction();
    }

    public void BtnReset()
    {
        backgroundLoaded = false;
        grafVisualManager?.HidePreviousPainting();
        uievent?.TrashConfirmDialogEvent(true);
        drawManager?.ResetAll();
    }

    public void BtnFinalize()
    {
        if (isFinalizing || !IsReady) return;
        StartRoutine(FadeInToHide());
    }

    public void BtnCancel()
    {
        if (isFinalizing || !IsReady) return;
        isActionCanceled = true;
        StartRoutine(FadeInToHide());
    }

    /// <summary>
    /// The typed tag name, cleaned as it is typed and written on the wall; it may be painted from three letters.
    /// </summary>
    public void PseudoValueChange(string text)
    {
        string cleaned = CleanPseudo(text);
        if (inputField is not null && inputField.text != cleaned) inputField.text = cleaned;
        grafVisualManager?.PseudoValueChange(cleaned);
        SetInteractable(btn_confirm, cleaned.Length > 2);
    }

    /// <summary>A tag name as it may be painted: no digits, hyphens or control characters, and not too long.</summary>
    public static string CleanPseudo(string text) => TagName.Clean(text);

    private IEnumerator FadeInToShow()
    {
        fadeUI?.FadeBlack(true, 1f);
        yield return Wait.ForSeconds(1f);
        backgroundLoaded = false;
        SetButtonShown(btn_confirm, true);
        SetButtonShown(btn_cancel, true);
        innerPanel?.SetActive(!askPseudo);
        askPseudoPanel?.SetActive(askPseudo);
        if (HUDInGameManager.TryGetInstance(out HUDInGameManager? hud)) hud.ActionButtonsHUD?.Hide();
        OnFadeInToShow?.Invoke();
        grafVisualManager?.OnShow();
        backgroundLoaded = !askPseudo && (grafVisualManager?.ShowPreviousPainting() ?? false);
        SetButtonShown(btn_switch, !askPseudo);
        RefreshBtns(drawManager?.drawCount ?? 0, drawManager?.maxDrawCount ?? 0);
        if (askPseudo) StartPseudo();
        fadeUI?.FadeBlack(false, 1f);
        startTime = Time.time;
        IsReady = true;
    }

    private IEnumerator FadeInToHide()
    {
        isFinalizing = true;
        IsReady = false;
        DrawManager.interactable = false;
        bool canceled = isActionCanceled;
        Player? player = Player.TryGetInstance(out Player? p) ? p : null;
        if (!canceled) KeepPainting();
        if (!canceled && askPseudo && OptionsManager.HasInstance && inputField is not null)
        {
            OptionsManager.Instance.Pseudo = CleanPseudo(inputField.text);
            OptionsManager.Instance.Save();
        }
        fadeUI?.FadeBlack(true, 1f);
        yield return Wait.ForSeconds(1f);
        if (canceled) player?.CancelGrafAnimation();
        else player?.EndGrafAnimation();
        innerPanel?.SetActive(false);
        askPseudoPanel?.SetActive(false);
        SetButtonShown(btn_confirm, false);
        SetButtonShown(btn_cancel, false);
        OnFadeInToHide?.Invoke();
        grafVisualManager?.OnHide(canceled);
        yield return Wait.ForSeconds(0.2f);
        fadeUI?.FadeBlack(false, 1f);
        yield return Wait.ForSeconds(1f);
        if (HUDInGameManager.TryGetInstance(out HUDInGameManager? hud)) hud.HideGrafHUD();
        else Hide();
        isFinalizing = false;
        isActionCanceled = false;
        if (Time.time - startTime > LongPaintingSeconds) AchievementsManager.Instance.CompleteAchievement(LongPaintingAchievement);
        DeviceOrientationManager.Instance.AllowAutoRotate();
    }

    /// <summary>The drawing is captured now, while it is still on the wall, and kept as the level's painting in progress.</summary>
    private void KeepPainting()
    {
        grafVisualManager?.DisableStencilBeforeScreenshot();
        // A search's paintings are not the player's to keep.
        if (!GameManager.KeepsPaintings) return;
        Texture2D? picture = grafVisualManager?.CaptureDrawing();
        if (picture is null) return;
        ChaptersManager chapters = ChaptersManager.Instance;
        ChaptersManager.Level? level = chapters.CurrentLevel;
        ChaptersManager.Chapter? chapter = chapters.GetCurrentChapter() ?? chapters.GetChapterById(0);
        if (level is null || chapter is null) return;
        chapter.SaveTempPaintForLevel(picture, level, (int)(grafVisualManager?.CurrentType ?? GrafVisualManager.GrafType.Normal), grafVisualManager?.PaintArrayIndex ?? 0);
    }

    /// <summary>The stored tag name is offered again; confirm waits for one of three letters or more.</summary>
    private void StartPseudo()
    {
        SetInteractable(btn_confirm, false);
        string stored = OptionsManager.HasInstance ? OptionsManager.Instance.Pseudo : "";
        bool isDefault = !OptionsManager.HasInstance || stored == OptionsManager.Instance.pseudoDefaultValue;
        if (inputField is not null) inputField.text = isDefault ? "" : stored;
        PseudoValueChange(inputField?.text ?? "");
        if (inputField is not null && EventSystem.HasInstance) EventSystem.Instance.SetSelected(inputField);
    }

    private void HookButtons()
    {
        if (btn_switch is not null) btn_switch.onClick += BtnSwitch;
        if (grafVisualManager is not null) grafVisualManager.OnGenerateElement += OnGeneratePaintElement;
        if (inputField is not null) inputField.onValueChanged += PseudoValueChange;
        if (btn_undo is not null) btn_undo.onClick += BtnUndo;
        if (btn_redo is not null) btn_redo.onClick += BtnRedo;
        if (btn_reset is not null) btn_reset.onClick += BtnReset;
        if (btn_confirm is not null) btn_confirm.onClick += BtnFinalize;
        if (btn_cancel is not null) btn_cancel.onClick += BtnCancel;
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button is not null) button.interactable = value;
    }

    private static void SetButtonShown(Button? button, bool shown) => button?.gameObject.SetActive(shown);
}
