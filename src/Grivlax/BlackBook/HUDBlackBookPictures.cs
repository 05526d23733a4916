using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;
using Grivlax.Engine.UI;
using Grivlax.Graffiti;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.BlackBook;

/// <summary>
/// The album card: one photo per level of the chapter, in level order. A photo pressed grows to the middle of
/// the album with its share button; any key or touch then puts it back, unless it was the share button.
/// </summary>
public sealed class HUDBlackBookPictures : HUDBlackBookElement
{
    public enum AnimState
    {
        Normal = 0,
        Selecting = 1,
        Selected = 2,
        Deselecting = 3,
    }

    /// <summary>How long a key or touch waits before it puts the photo back (the share button may have been it).</summary>
    public const float DeselectDelay = 0.1f;

    public Text? txt_chapterName, txt_count, txt_shareMessage;
    public GridLayoutGroup? gridParent;
    public HUDPictureElement? pictureModel;
    public Button? btn_map;

    public readonly List<HUDPictureElement> gridElements = [];

    private ChaptersManager.Chapter? currentChapter;
    private AnimState currentState;
    private HUDPictureElement? selectedPicture;
    private int m_selectedIndex;
    private bool shareBtnPressed;
    private bool m_touchWasDown;
    private Routine? m_waitRoutine, m_shareRoutine;
    private bool m_wired;

    public AnimState CurrentState => currentState;

    public HUDPictureElement? SelectedPicture => selectedPicture;

    /// <summary>Raised by the map button with the album's chapter.</summary>
    public event Action<ChaptersManager.Chapter>? OnQuit;

    public void Init(HUDBlackBookChapterElement page, ChaptersManager.Chapter chapter)
    {
        base.Init(page);
        currentChapter = chapter;
        unlocked = true;
        if (!m_wired)
        {
            m_wired = true;
            if (btn_map is not null) btn_map.onClick += BtnQuit;
        }
        SetText(txt_chapterName, LanguageManager.Localize(chapter.name).ToUpperInvariant());
        SetText(txt_shareMessage, "");
        InitGrid();
    }

    public void InitGrid()
    {
        DestroyGrid();
        if (pictureModel is null || currentChapter is null) return;
        Transform parent = gridParent?.transform ?? transform;
        foreach (ChaptersManager.Level level in currentChapter.levels)
        {
            GameObject copy = Instantiate(pictureModel.gameObject, parent);
            copy.name = "Picture " + level.levelDisplayName;
            copy.SetActive(true);
            HUDPictureElement picture = copy.GetComponent<HUDPictureElement>()!;
            picture.Init(currentChapter, level, SelectPictureElement, ShareBtn);
            gridElements.Add(picture);
        }
        RefreshCount();
    }

    public void DestroyGrid()
    {
        foreach (HUDPictureElement picture in gridElements) Destroy(picture.gameObject);
        gridElements.Clear();
    }

    /// <summary>The first photo there is, else the first frame.</summary>
    public override Selectable? FirstControl()
    {
        HUDPictureElement? first = gridElements.Find(p => p.HasPicture) ?? (gridElements.Count > 0 ? gridElements[0] : null);
        return first?.Button;
    }

    /// <summary>The map button shows only where there is a map to go back to.</summary>
    public void SetMapButton(bool shown) => btn_map?.gameObject.SetActive(shown);

    /// <summary>"photos / levels", once the photos have been read.</summary>
    public void RefreshCount()
    {
        int shown = 0;
        foreach (HUDPictureElement picture in gridElements)
            if (picture.HasPicture) shown++;
        SetText(txt_count, shown + " / " + gridElements.Count);
    }

    protected override void Update()
    {
        bool touch = Touches.IsDown(0);
        bool touched = touch && !m_touchWasDown;
        m_touchWasDown = touch;
        if (txt_count is not null && currentState == AnimState.Normal) RefreshCount();
        if (currentState != AnimState.Selected || !(Keyboard.anyKeyDown || touched)) return;
        StopRoutine(m_waitRoutine);
        m_waitRoutine = StartRoutine(WaitThenDeselect());
    }

    /// <summary>
    /// The press that started the wait may have been the share button's, whose flag clears itself just as the
    /// wait ends: the flag counts if it was up at any moment of the wait.
    /// </summary>
    private IEnumerator WaitThenDeselect()
    {
        bool shared = shareBtnPressed;
        for (float elapsed = 0f; elapsed < DeselectDelay; elapsed += Time.unscaledDeltaTime)
        {
            yield return null;
            shared |= shareBtnPressed;
        }
        m_waitRoutine = null;
        if (!shared) DeselectPicture();
    }

    public void BtnQuit()
    {
        if (currentState != AnimState.Normal || currentChapter is null) return;
        OnQuit?.Invoke(currentChapter);
    }

    public void SelectPictureElement(HUDPictureElement picture)
    {
        if (currentState != AnimState.Normal) return;
        StartSelection(picture);
    }

    public void StartSelection(HUDPictureElement picture)
    {
        currentState = AnimState.Selecting;
        selectedPicture = picture;
        m_selectedIndex = picture.transform.GetSiblingIndex();
        FreezeGrid();
        picture.transform.SetAsLastSibling();
        StartRoutine(picture.MovePictureToCenter(Vector2.zero, EndSelect));
    }

    /// <summary>
    /// The grid's layout places its photos only while it runs: before it is switched off, each photo is pinned
    /// where the layout put it, around the grid's centre, so the others stay put while one grows.
    /// </summary>
    private void FreezeGrid()
    {
        if (gridParent is null || gridParent.GetComponent<RectTransform>() is not { } grid || grid.pixelScale <= 0f) return;
        foreach (HUDPictureElement picture in gridElements)
        {
            if (picture.recTrans is not { } rt) continue;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = gridParent.cellSize;
            rt.anchoredPosition = (rt.screenRect.center - grid.screenRect.center) / grid.pixelScale;
        }
        gridParent.enabled = false;
    }

    public void EndSelect()
    {
        currentState = AnimState.Selected;
        if (selectedPicture?.btn_share is { } share && EventSystem.HasInstance) EventSystem.Instance.SetSelected(share);
    }

    public void DeselectPicture()
    {
        if (currentState != AnimState.Selected || selectedPicture is null) return;
        currentState = AnimState.Deselecting;
        StartRoutine(selectedPicture.BackToNormal(EndDeselect));
    }

    /// <summary>Puts a grown photo back at once (another chapter shown, the book closed).</summary>
    public void ForceDeselectPicture()
    {
        if (selectedPicture is null) return;
        StopAllRoutines();
        m_waitRoutine = m_shareRoutine = null;
        shareBtnPressed = false;
        selectedPicture.ForceNormalPos();
        EndDeselect();
    }

    public void EndDeselect()
    {
        HUDPictureElement? picture = selectedPicture;
        if (picture is not null) picture.transform.SetSiblingIndex(m_selectedIndex);
        if (gridParent is not null) gridParent.enabled = true;
        selectedPicture = null;
        currentState = AnimState.Normal;
        if (picture is not null && EventSystem.HasInstance && picture.Button is { } button && button.IsInteractable()) EventSystem.Instance.SetSelected(button);
    }

    /// <summary>The share button was the press: the photo stays grown, and the player is told where it went.</summary>
    public void ShareBtn()
    {
        shareBtnPressed = true;
        StopRoutine(m_shareRoutine);
        m_shareRoutine = StartRoutine(ClearShareFlag());
        if (selectedPicture?.ScreenshotTexture is not { } picture) return;
        ShareManager sharer = ShareManager.TryGetInstance(out ShareManager? existing) ? existing : new GameObject("ShareManager").AddComponent<ShareManager>();
        string? path = sharer.ShareScreenshot(picture);
        SetText(txt_shareMessage, path is null ? "" : LanguageManager.Localize(ShareManager.TextKey) + "\n" + path);
    }

    private IEnumerator ClearShareFlag()
    {
        yield return Wait.ForRealSeconds(DeselectDelay);
        shareBtnPressed = false;
        m_shareRoutine = null;
    }
}
