/*
 * Each frame of the album hangs on one field, screenshotTexture: while it is null the frame looks
 * locked, ignores presses and may still load. Init binds the level and the listeners, then either
 * Init or OnEnable starts the load, whichever first finds the component active with a finished
 * level. GetPicture reads the file one frame later and fills the field with a reduced copy. The
 * two motions are routines for the caller to run, MovePictureToCenter before BackToNormal, because
 * the second returns to the position the first recorded.
 */
using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Routines;
using Grivlax.Engine.UI;
using Grivlax.Progression;

namespace Grivlax.BlackBook;

/// <summary>
/// One photo of the album: the painted wall of a level once the player has left one there, an empty locked frame
/// before. The photo is read from the pictures folder when the frame first shows, shrunk to a small copy, and
/// grows to the middle of the album when pressed, with its share button.
/// </summary>
public sealed class HUDPictureElement : Component
{
    public delegate void PictureDelegate(HUDPictureElement picture);

    /// <summary>Side of the copy kept in memory: the album never shows a photo larger than this.</summary>
    public const int ShownSize = 320;

    public RectTransform? recTrans;
    public Color offColor = new(0.16f, 0.19f, 0.26f, 1f);
    public Image? img_cadre;
    public RawImage? img_picture;
    public GameObject? img_Locked;
    public Text? txt_level;
    public Button? btn_share;
    /// <summary>
    /// Smoothing time counted in frames, not seconds, since Step multiplies it by the frame's
    /// duration: at 60 frames a second, 10 gives about 0.17 s. A larger value moves the photo more
    /// slowly.
    /// </summary>
    public float moveSmoothDamp = 10f;
    public float maxSize = 5f;

    public event PictureDelegate? OnSelectPicture;
    public event Action? OnShare;

    private ChaptersManager.Chapter? chapter;
    private ChaptersManager.Level? level;
    private Texture2D? screenshotTexture;
    private string? screenshotPath;
    /// <summary>
    /// Speed that SmoothDamp carries from one frame to the next. Both motions reset and use it, so
    /// only one of them may run at a time.
    /// </summary>
    private float moveVelocity;
    private Vector2 startAnchorPos;
    private Routine? m_loading;
    private bool m_wired;

    public ChaptersManager.Level? Level => level;

    public bool HasPicture => screenshotTexture is not null;

    public Texture2D? ScreenshotTexture => screenshotTexture;

    public string? ScreenshotPath => screenshotPath;

    public Button? Button => GetComponent<Button>();

    public void Init(ChaptersManager.Chapter chapter, ChaptersManager.Level level, PictureDelegate onSelect, Action onShare)
    {
        this.chapter = chapter;
        this.level = level;
        OnSelectPicture += onSelect;
        OnShare += onShare;
        recTrans ??= GetComponent<RectTransform>();
        // Keeps a second Init from hooking the two buttons again, which would run their handlers
        // twice per click.
        if (!m_wired)
        {
            m_wired = true;
            if (Button is { } button) button.onClick += PressPicture;
            if (btn_share is not null) btn_share.onClick += BtnShare;
        }
        btn_share?.gameObject.SetActive(false);
        img_Locked?.SetActive(true);
        if (img_picture is not null)
        {
            img_picture.color = offColor;
            img_picture.texture = null;
        }
        // The position in the chapter counted from 1: the level at index 2 shows "3".
        if (txt_level is not null) txt_level.text = (chapter.levels.IndexOf(level) + 1).ToString();
        // On an inactive object the load is left to OnEnable, which comes once the frame is shown.
        if (isActiveAndEnabled) BeginLoad();
    }

    protected override void OnEnable() => BeginLoad();

    protected override void OnDisable()
    {
        // Forgetting the stopped routine matters: BeginLoad refuses to start while m_loading is
        // set, so the next OnEnable could not load.
        StopRoutine(m_loading);
        m_loading = null;
    }

    private void BeginLoad()
    {
        // OnEnable can come before Init, when level is still null; Init's own call then starts the
        // load.
        if (level is not { Ended: true } || screenshotTexture is not null || m_loading is not null) return;
        m_loading = StartRoutine(GetPicture());
    }

    /// <summary>A level won without a painted wall has no photo, which is no fault; an unreadable one is.</summary>
    private IEnumerator GetPicture()
    {
        // Waiting a frame puts the clearing of m_loading after BeginLoad's assignment, even if the
        // routine's body starts at once.
        yield return null;
        // Cleared before any exit, so a missing or unreadable file can be tried again at the next
        // enable.
        m_loading = null;
        if (chapter is null || level is null || chapter.GetPicturePathForLevel(level) is not { } path || !File.Exists(path)) yield break;
        try
        {
            var read = new Texture2D(1280, 1280);
            if (!read.LoadImage(File.ReadAllBytes(path))) throw new InvalidDataException("the file is not an image");
            Texture2D shown = Scaled(read, ShownSize);
            Destroy(read);
            // Set only once reading and shrinking have succeeded; a failure before this leaves the
            // locked look and HasPicture false.
            screenshotTexture = shown;
            screenshotPath = path;
            img_Locked?.SetActive(false);
            if (img_picture is not null)
            {
                img_picture.color = Color.white;
                img_picture.texture = shown;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error("GetPictureForLevel => " + level.levelDisplayName + " : " + e.Message);
        }
    }

    /// <summary>An empty frame ignores the press.</summary>
    public void PressPicture()
    {
        if (screenshotTexture is null) return;
        OnSelectPicture?.Invoke(this);
    }

    public IEnumerator MovePictureToCenter(Vector2 centre, Action onEnd)
    {
        if (recTrans is null) yield break;
        // Call this with the photo at rest: the position read here is where BackToNormal and
        // ForceNormalPos put it back.
        startAnchorPos = recTrans.anchoredPosition;
        btn_share?.gameObject.SetActive(true);
        SetShareBtnAlpha(0f);
        float p = 0f;
        moveVelocity = 0f;
        // SmoothDamp only creeps towards 1, so the loop stops just past 0.995 and the Place after
        // it closes the gap, from a scale of about 4.98 to 5 with the default maxSize.
        while (p <= 0.995f)
        {
            p = Step(p);
            Place(Vector2.Lerp(startAnchorPos, centre, Mathf.Clamp01(p)), Mathf.Lerp(1f, maxSize, p));
            SetShareBtnAlpha(p);
            yield return null;
        }
        Place(centre, maxSize);
        SetShareBtnAlpha(1f);
        onEnd();
    }

    public IEnumerator BackToNormal(Action onEnd)
    {
        if (recTrans is null) yield break;
        // The position starts from wherever the photo is, but the scale starts from maxSize, so a
        // fully grown photo is expected.
        Vector2 from = recTrans.anchoredPosition;
        float p = 0f;
        moveVelocity = 0f;
        while (p <= 0.995f)
        {
            p = Step(p);
            Place(Vector2.Lerp(from, startAnchorPos, Mathf.Clamp01(p)), Mathf.Lerp(maxSize, 1f, p));
            SetShareBtnAlpha(1f - p);
            yield return null;
        }
        ForceNormalPos();
        onEnd();
    }

    /// <summary>
    /// Jumps back without animation. It stops no running motion, which would move the photo again
    /// at its next step.
    /// </summary>
    public void ForceNormalPos()
    {
        Place(startAnchorPos, 1f);
        btn_share?.gameObject.SetActive(false);
    }

    public void SetShareBtnAlpha(float alpha)
    {
        if (btn_share is null) return;
        CanvasGroup group = btn_share.GetComponent<CanvasGroup>() ?? btn_share.gameObject.AddComponent<CanvasGroup>();
        group.alpha = alpha;
    }

    public void BtnShare()
    {
        // Listeners are told even when no photo is loaded; only the log line needs the texture.
        OnShare?.Invoke();
        if (screenshotTexture is null) return;
        Log.Info("BtnShare => " + screenshotTexture.width + " / " + screenshotTexture.height);
    }

    protected override void OnDestroy()
    {
        // The reduced copy belongs to this component, so nothing that took it from
        // ScreenshotTexture may use it after this.
        if (screenshotTexture is not null) Destroy(screenshotTexture);
        screenshotTexture = null;
    }

    // The album stays usable while a level is paused, so the photo moves on the clock that keeps running.
    private float Step(float p) =>
        Mathf.SmoothDamp(p, 1f, ref moveVelocity, Time.unscaledDeltaTime * moveSmoothDamp, float.PositiveInfinity, Time.unscaledDeltaTime);

    private void Place(Vector2 position, float scale)
    {
        if (recTrans is null) return;
        recTrans.anchoredPosition = position;
        recTrans.transform.localScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>A square copy of <paramref name="source"/>, <paramref name="size"/> pixels a side, read bilinearly.</summary>
    public static Texture2D Scaled(Texture2D source, int size)
    {
        var result = new Texture2D(size, size) { name = source.name };
        for (int y = 0; y < size; y++)
        {
            // Maps pixel centres, not corners: from 1280 rows to 320, row 0 gives 1.5, an even
            // blend of source rows 1 and 2. Each axis scales separately, so a source that is not
            // square is stretched.
            float v = (y + 0.5f) / size * source.height - 0.5f;
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * source.width - 0.5f;
                result.SetPixel(x, y, Sample(source, u, v));
            }
        }
        result.Apply();
        return result;
    }

    private static Color Sample(Texture2D source, float u, float v)
    {
        // Clamping covers coordinates past the border: u = -0.25 gives x0 = 0 and fx = 0, the edge
        // pixel itself. At the far edge x1 equals x0.
        int x0 = Math.Clamp((int)MathF.Floor(u), 0, source.width - 1), y0 = Math.Clamp((int)MathF.Floor(v), 0, source.height - 1);
        int x1 = Math.Min(x0 + 1, source.width - 1), y1 = Math.Min(y0 + 1, source.height - 1);
        float fx = Mathf.Clamp01(u - x0), fy = Mathf.Clamp01(v - y0);
        Color bottom = Color.Lerp(source.GetPixel(x0, y0), source.GetPixel(x1, y0), fx);
        Color top = Color.Lerp(source.GetPixel(x0, y1), source.GetPixel(x1, y1), fx);
        return Color.Lerp(bottom, top, fy);
    }
}
