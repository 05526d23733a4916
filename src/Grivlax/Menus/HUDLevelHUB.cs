/*
 * Fills one chapter's level map and starts the level the player picks. Show wires the buttons,
 * activates the screen and hands over to InitChapter, which writes the counts, turns on the layout
 * at the chapter's index, sets up each button and places the marker. The marker's active state and
 * position then drive the sideways scroll, which a routine works out a frame later, after a
 * chapter is shown or the orientation changes. Level buttons and the marker both end in a
 * SceneLoader request, while cancel goes back through HUDMainMenu.
 */
using System.Collections;
using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;
using Grivlax.LevelCamera;
using Grivlax.Progression;
using Grivlax.Scenes;
using Grivlax.Settings;

namespace Grivlax.Menus;

/// <summary>
/// The level map of one chapter: its name, year and counts over an authored map (one layout per chapter, by
/// catalogue index) whose buttons are named "Btn_Level_01" and on. Each button shows its level's state by the
/// availability rule; a marker points at the level to continue with; an open level plays when pressed. A window
/// standing upright shows the map larger and scrolled sideways to bring the marker into view, within a limit
/// that keeps the map's ends on the screen's side.
/// </summary>
public sealed class HUDLevelHUB : Component
{
    public const string ButtonPrefix = "Btn_Level_";

    public Text? txt_chapterName, txt_chapterYear, txt_starsCount, txt_fragmentsCount;
    public Button? btn_cancel;

    /// <summary>The marker over the level to continue with; pressing it plays that level.</summary>
    public Button? btnCurrentLevel;

    /// <summary>
    /// Indexed by ChaptersManager.GetChapterIndex, so the order here must match the catalogue's; a
    /// chapter with no entry gets its texts but no map.
    /// </summary>
    public List<GameObject> chaptersParents = [];

    public float markerHeight = 80f;

    /// <summary>The map content, scrolled sideways and enlarged when the window stands upright.</summary>
    public RectTransform? content;
    public float portraitMapScale = 1.4f;
    /// <summary>
    /// Base for the furthest sideways shift; the window's shape scales it before use.
    /// </summary>
    public float portraitScrollLimit = 150f;

    public float appearDuration = 0.4f;
    public float appearFromScale = 0.94f;

    private bool m_wired;
    private DeviceOrientationManager? m_orientation;

    public ChaptersManager.Chapter? currentChapter { get; private set; }

    /// <summary>
    /// Button of the level to continue with, or null when that level is not in the shown chapter or
    /// has no button. InitChapter clears it before each fill.
    /// </summary>
    public HUDMapButton? finalBtn { get; private set; }

    public bool IsShown => gameObject.activeSelf;

    public void Show(ChaptersManager.Chapter chapter)
    {
        Wire();
        gameObject.SetActive(true);
        InitChapter(chapter);
    }

    public void Hide() => gameObject.SetActive(false);

    public void InitChapter(ChaptersManager.Chapter chapter)
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        finalBtn = null;
        currentChapter = chapter;
        SetText(txt_chapterName, LanguageManager.Localize(chapter.name).ToUpperInvariant());
        SetText(txt_chapterYear, chapter.year > 0 ? chapter.year.ToString() : "");
        SetText(txt_starsCount, chapter.GetUnlockedStarsCount() + " / " + chapter.GetTotalStarsCount());
        SetText(txt_fragmentsCount, chapter.GetUnlockedFragmentsCount() + " / " + chapter.levels.Count);
        // Hidden first, so it comes back only if PlaceMarker runs for this chapter; the scroll
        // code reads this active state to know whether there is a marker to follow.
        btnCurrentLevel?.gameObject.SetActive(false);
        int index = chapters.GetChapterIndex(chapter);
        for (int i = 0; i < chaptersParents.Count; i++) chaptersParents[i].SetActive(i == index);
        GameObject? layout = index >= 0 && index < chaptersParents.Count ? chaptersParents[index] : null;
        if (layout is null)
        {
            Log.Error($"No map layout for chapter {chapter.name}");
            return;
        }
        StartRoutine(Appear(layout.transform));
        ChaptersManager.Level? last = chapters.GetLastLevel();
        int chapterStars = chapter.GetUnlockedStarsCount();
        // Filled in the first pass and applied in the second, so every button found has been
        // initialised before any link is coloured. A level without a button is skipped in both.
        var linkStates = new HUDMapButton.LinkState[chapter.levels.Count];
        for (int i = 0; i < chapter.levels.Count; i++)
        {
            if (FindButton(layout, i) is not { } button) continue;
            ChaptersManager.Level level = chapter.levels[i];
            LevelState state = chapters.GetLevelState(level, chapter, out bool linkOpen);
            linkStates[i] = linkOpen ? HUDMapButton.LinkState.Accessible : HUDMapButton.LinkState.Locked;
            button.Init(this, level, state, i + 1);
            if (level == last) PlaceMarker(button);
        }
        for (int i = 0; i < chapter.levels.Count; i++) FindButton(layout, i)?.SetLinksColor(linkStates[i], chapterStars);
        // Keyboard focus starts on the level to continue with, or on the first level's button when
        // this chapter does not hold it.
        if (EventSystem.HasInstance)
            EventSystem.Instance.SetSelected((finalBtn ?? FindButton(layout, 0))?.button);
        // Run again for each chapter, since the scroll depends on where the marker now stands.
        UpdateOrientation(m_orientation?.CurrentOrientation ?? DeviceOrientation.Unknown);
    }

    /// <summary>The map settles into place as it shows, from a little smaller.</summary>
    private IEnumerator Appear(Transform layout)
    {
        for (float t = 0f; t < appearDuration; t += Time.deltaTime)
        {
            float scale = Mathf.Lerp(appearFromScale, 1f, Mathf.SmoothStep(0f, 1f, t / appearDuration));
            layout.localScale = new Vector3(scale, scale, 1f);
            yield return null;
        }
        // The loop stops before the full duration is drawn, so the exact size is set here; a zero
        // duration skips straight to it. Halfway through, with the default values, the scale is
        // 0.97.
        layout.localScale = Vector3.one;
    }

    protected override void OnEnable()
    {
        m_orientation = DeviceOrientationManager.GetInstance();
        m_orientation.Register(UpdateOrientation);
    }

    protected override void OnDisable() => m_orientation?.Unregister(UpdateOrientation);

    public void UpdateOrientation(DeviceOrientation orientation)
    {
        if (gameObject.activeInHierarchy) StartRoutine(WaitAndUpdateContentAnchor(orientation));
    }

    /// <summary>A frame later, once the canvas has the window's new shape: centred lying down, scrolled to the marker standing.</summary>
    public IEnumerator WaitAndUpdateContentAnchor(DeviceOrientation orientation)
    {
        yield return null;
        if (content is null) yield break;
        float y = content.anchoredPosition.y;
        float x = 0f, scale = 1f;
        if (OrientationLayout.IsPortrait(orientation))
        {
            scale = portraitMapScale;
            // Falls back to 960 by 1280 when there is no canvas scaler or either side of its
            // reference is not above zero, which keeps the division below valid.
            Vector2 reference = GetComponentInParent<CanvasScaler>() is { portraitReferenceResolution: { x: > 0f, y: > 0f } r } ? r : new Vector2(960f, 1280f);
            // The limit grows as the window gets narrower. A 960 by 1280 window with the same
            // reference gives 1.333 * 150 / 0.75, about 267.
            float limit = (float)Screen.height / Math.Max(1, Screen.width) * portraitScrollLimit / (reference.x / reference.y);
            // The marker's offset is negated to bring it towards the middle, and multiplied by the
            // scale because the content is enlarged too. At scale 1.4 a marker at 100 gives -140,
            // while one at 300 gives -420, held to about -267. Without a marker the map rests at
            // the positive limit.
            x = Math.Clamp(btnCurrentLevel is { } marker && marker.gameObject.activeSelf && marker.GetComponent<RectTransform>() is { } rect
                ? -rect.anchoredPosition.x * scale : limit, -limit, limit);
        }
        content.transform.localScale = new Vector3(scale, scale, 1f);
        content.anchoredPosition = new Vector2(x, y);
    }

    public HUDMapButton? FindButton(int levelIndex) =>
        currentChapter is { } chapter && ChaptersManager.Instance.GetChapterIndex(chapter) is int index && index >= 0 && index < chaptersParents.Count
            ? FindButton(chaptersParents[index], levelIndex) : null;

    /// <summary>
    /// Turns a zero-based level index into a one-based, two-digit name: 0 looks for "Btn_Level_01",
    /// 9 for "Btn_Level_10". Renaming a button in a layout breaks this link, with an error logged
    /// and null returned.
    /// </summary>
    private static HUDMapButton? FindButton(GameObject layout, int levelIndex)
    {
        string name = ButtonPrefix + (levelIndex + 1).ToString("00");
        HUDMapButton? button = layout.transform.Find(name)?.GetComponent<HUDMapButton>();
        if (button is null) Log.Error("No child for level " + (levelIndex + 1));
        return button;
    }

    private void PlaceMarker(HUDMapButton button)
    {
        // Recorded before the marker is checked, so the initial selection works even without a
        // marker.
        finalBtn = button;
        if (btnCurrentLevel?.GetComponent<RectTransform>() is not { } marker) return;
        btnCurrentLevel.gameObject.SetActive(true);
        Vector2 position = button.GetComponent<RectTransform>()!.anchoredPosition;
        // The button's anchored position is reused as it stands, so marker and buttons must be
        // measured from the same origin.
        marker.anchoredPosition = new Vector2(position.x, position.y + markerHeight);
    }

    public void PressPlayLevel(HUDMapButton mapButton)
    {
        // A button with no level does nothing, and presses are ignored while the menu is moving
        // between screens.
        if (mapButton.Level is not { } level || HUDMainMenu.Instance is { IsTransitioning: true }) return;
        SceneLoader.Instance.LoadSceneAsync(level.sceneName, SceneLoader.DefaultWaiting, []);
    }

    public void PressPlayCurrentLevel()
    {
        if (ChaptersManager.Instance.GetLastLevel() is { } level)
            SceneLoader.Instance.LoadSceneAsync(level.sceneName, SceneLoader.DefaultWaiting, []);
    }

    public void PressCancel()
    {
        AudioManager.Instance.PlaySound2D("sfx_ui_whoosh_out");
        HUDMainMenu.Instance?.ShowHUDChapterHUBZoomOut();
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }

    private void Wire()
    {
        // Show runs at each visit; without this guard the handlers would be added again and one
        // click would run them several times.
        if (m_wired) return;
        m_wired = true;
        if (btn_cancel is not null) btn_cancel.onClick += PressCancel;
        if (btnCurrentLevel is not null) btnCurrentLevel.onClick += PressPlayCurrentLevel;
    }
}
