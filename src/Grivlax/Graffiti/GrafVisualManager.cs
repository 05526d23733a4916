using System.Collections;
using Grivlax.Audio;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Routines;
using Grivlax.Hud;
using Grivlax.LevelCamera;
using Grivlax.Players;
using Grivlax.Progression;
using Grivlax.Turns;

namespace Grivlax.Graffiti;

using CameraMode = InfiltrationCamera.CameraModeParameters.CameraMode;

/// <summary>
/// The wall's side of a painting: it turns the camera to the wall and back, captures the drawing when the
/// player confirms, shows it on the wall with a fade-in, photographs the wall for the album and hands the
/// player's turn back.
/// </summary>
public sealed class GrafVisualManager : InLevelSingleton<GrafVisualManager>
{
    public delegate void VoidDelegate();

    public delegate void ElementDelegate(PaintElement? element);

    public const string SpraySound = "player_graff";

    public enum GrafType { Normal = 0, PaintElement = 1 }

    public PaintSquare? paintedSquare;
    public HUDGraf? grafHud;
    public int paintArrayIndex;
    public GrafType currentType;
    public float grafApparitionDuration = 2f;
    public bool isActive;

    private static readonly Color s_pseudoColor = new(1f, 0.23f, 0.42f, 1f);

    private WritePseudo? m_pseudo;

    /// <summary>The capture of the last confirmed painting, and the photo of its wall.</summary>
    private Texture2D? m_lastPainting;
    private Texture2D? m_lastPhoto;

    public event VoidDelegate? OnActivateGrafMode;

    /// <summary>A pattern was put on the wall, or taken off (none, back to free drawing).</summary>
    public event ElementDelegate? OnGenerateElement;

    private PaintElement? m_currentElement;

    public PaintElement? CurrentElement => m_currentElement;

    public int PaintArrayIndex => paintArrayIndex;

    public GrafType CurrentType => currentType;

    /// <summary>The wall's photo of the last painting; none before a wall is painted.</summary>
    public Texture2D? GetLastPaintScreenshot() => m_lastPhoto;

    /// <summary>The last painting as captured, before it went on the wall.</summary>
    public Texture2D? LastPainting => m_lastPainting;

    /// <summary>The player's paint animation has started: the wall's screen opens.</summary>
    public void ActivateGrafMode(PaintSquare square)
    {
        OnActivateGrafMode?.Invoke();
        isActive = true;
        paintedSquare = square;
        if (CameraManager.TryGetInstance(out CameraManager? cameras)) cameras.MainCamera?.ChangeCameraMode(CameraMode.Graf);
        grafHud ??= HUDGraf.Instance;
        if (HUDInGameManager.TryGetInstance(out HUDInGameManager? hud)) hud.ShowGrafHUD(square.askForPseudo);
        else grafHud?.Show(square.askForPseudo);
        GrivlaxAudioManager.Instance.AmbPaint();
    }

    /// <summary>The screen has faded in: the game waits and the camera looks at the wall.</summary>
    public void OnShow()
    {
        if (GameManager.TryGetInstance(out GameManager? game)) game.PauseGame();
        SetPlayerShown(false);
        if (paintedSquare is null) return;
        if (CameraManager.TryGetInstance(out CameraManager? cameras)) cameras.SetCurrentCamera(paintedSquare.grafViewCamera);
        else paintedSquare.grafViewCamera?.gameObject.SetActive(true);
        if (paintedSquare.askForPseudo)
        {
            m_pseudo ??= WritePseudo.Build(paintedSquare.grafDrawArea ?? paintedSquare.transform, GrafKit.StrokeLayer, s_pseudoColor);
            m_pseudo.transform.SetParent(paintedSquare.grafDrawArea ?? paintedSquare.transform, false);
            m_pseudo.gameObject.SetActive(true);
            return;
        }
        if (DrawManager.instance is { } manager)
        {
            manager.drawCamera = paintedSquare.grafViewCamera;
            manager.drawingArea = paintedSquare.grafDrawArea;
            manager.drawingAreaSize = paintedSquare.drawAreaSize;
            if (paintedSquare.drawCamera?.UsedCamera is { } flat) manager.drawOrthographicSize = flat.orthographicSize;
            PlaceCharacters(paintedSquare);
            manager.InstantiateDrawingContents();
            manager.LoadCurrentCharacter();
            manager.SetDrawActive(true);
        }
    }

    /// <summary>
    /// The level's painting in progress goes back on the wall under the new drawing; false when there is none, or
    /// it was captured at another size (a changed capture would be stretched).
    /// </summary>
    public bool ShowPreviousPainting()
    {
        if (paintedSquare?.previousDraw is not { } wall || paintedSquare.drawCamera is not { } camera) return false;
        ChaptersManager chapters = ChaptersManager.Instance;
        ChaptersManager.Chapter? chapter = chapters.GetCurrentChapter() ?? chapters.GetChapterById(0);
        Texture2D? kept = chapters.CurrentLevel is { } level ? chapter?.GetTempPaintForLevel(level) : null;
        (int width, int height) = camera.CaptureSize(paintedSquare.drawAreaSize.x / paintedSquare.drawAreaSize.y);
        if (kept is null || kept.width != width || kept.height != height) return false;
        wall.material.mainTexture = kept;
        wall.gameObject.SetActive(true);
        // The kept painting already holds its character as it was filled; a blank one over it would hide it.
        HideCharacters();
        return true;
    }

    /// <summary>The kept painting is thrown away: the blank character comes back to draw on.</summary>
    /// <summary>
    /// Free drawing on the character, or a ready pattern: <paramref name="forcedIndex"/> when it names one, else a
    /// random one. Nothing changes when the kind is already the one asked for.
    /// </summary>
    public void SetGrafType(GrafType type, int forcedIndex)
    {
        if (type == currentType) return;
        currentType = type;
        if (type == GrafType.Normal)
        {
            ClearElement();
            DrawManager.instance?.LoadCurrentCharacter();
            OnGenerateElement?.Invoke(null);
            return;
        }
        GeneratePattern(forcedIndex >= 0 && forcedIndex < PatternArt.Count ? forcedIndex : GameRandom.Range(0, PatternArt.Count));
    }

    public void NextElement() => StepElement(1);

    public void PreviousElement() => StepElement(-1);

    /// <summary>A stencil's own picture is left out of the capture: only the paint sprayed around it stays.</summary>
    public void DisableStencilBeforeScreenshot()
    {
        if (m_currentElement is { Category: PaintElement.GrafType.Stencil } stencil) stencil.SetImagesEnable(false);
    }

    /// <summary>The tag name as typed so far, on the wall.</summary>
    public void PseudoValueChange(string text) => m_pseudo?.SetText(text);

    public void HidePreviousPainting()
    {
        if (paintedSquare?.previousDraw is not { } wall || !wall.gameObject.activeSelf) return;
        wall.gameObject.SetActive(false);
        DrawManager.instance?.LoadCurrentCharacter();
    }

    /// <summary>The drawing as it stands, captured by the wall's flat camera.</summary>
    public Texture2D? CaptureDrawing()
    {
        if (paintedSquare?.drawCamera is not { } camera) return null;
        Texture2D picture = camera.Capture(paintedSquare.drawAreaSize.x / paintedSquare.drawAreaSize.y);
        if (m_lastPainting is not null && m_lastPainting != picture) Destroy(m_lastPainting);
        m_lastPainting = picture;
        return picture;
    }

    /// <summary>The screen has faded out: back to the board, with the painting on the wall unless it was given up.</summary>
    public void OnHide(bool canceled)
    {
        isActive = false;
        paintedSquare?.drawCamera?.gameObject.SetActive(false);
        StartRoutine(Hiding(canceled));
    }

    private IEnumerator Hiding(bool canceled)
    {
        PaintSquare? square = paintedSquare;
        if (canceled) square?.ReleaseWall();
        else ShowPaintingOnWall(square);
        if (CameraManager.TryGetInstance(out CameraManager? cameras))
        {
            cameras.MainCamera?.ResetFocale();
            cameras.ActivateStrategicCamera();
        }
        square?.grafViewCamera?.gameObject.SetActive(false);
        square?.previousDraw?.gameObject.SetActive(false);
        m_pseudo?.gameObject.SetActive(false);
        ClearElement();
        currentType = GrafType.Normal;
        SetPlayerShown(true);
        yield return Wait.EndOfFrame;
        if (DrawManager.instance is { } manager)
        {
            manager.CleanCurrentCharacterScreen();
            manager.SetDrawActive(false);
            manager.ResetAll();
        }
        HideCharacters();
        if (GameManager.TryGetInstance(out GameManager? game)) game.ResumeGame();
        Player? player = Player.TryGetInstance(out Player? p) ? p : null;
        if (canceled)
        {
            game?.PlayerActionCanceled();
            Finish(player);
            yield break;
        }
        SoundCues.Play2D(SpraySound);
        player?.PlaySprayFx();
        yield return Wait.ForSeconds(0.5f);
        square?.PaintIt();
        yield return FadeInPainting(square);
        player?.EndPaintAction();
        yield return Wait.ForSeconds(1.5f);
        player?.EndAction(true);
        Finish(player);
    }

    /// <summary>The capture goes on the wall; the wall is photographed and the photo filed in the album.</summary>
    private void ShowPaintingOnWall(PaintSquare? square)
    {
        if (square?.finalDraw is not { } wall || m_lastPainting is null) return;
        wall.gameObject.SetActive(true);
        Material material = wall.material;
        material.mainTexture = m_lastPainting;
        material.color = material.color.WithAlpha(1f);
        if (square.pictureCamera is { } photographer)
        {
            // The photo shows the painting whole, before it fades in on the board.
            photographer.TakeScreenShot();
            photographer.EndScreenShot();
            m_lastPhoto = photographer.screenShot;
            if (m_lastPhoto is not null && GameManager.KeepsPaintings) SaveToAlbum(m_lastPhoto);
        }
        material.color = material.color.WithAlpha(0f);
    }

    private IEnumerator FadeInPainting(PaintSquare? square)
    {
        if (square?.finalDraw is not { } wall || m_lastPainting is null) yield break;
        Material material = wall.material;
        float start = Time.time;
        while (Time.time - start < grafApparitionDuration)
        {
            material.color = material.color.WithAlpha(Mathf.Clamp01((Time.time - start) / grafApparitionDuration));
            yield return null;
        }
        material.color = material.color.WithAlpha(1f);
    }

    private static void SaveToAlbum(Texture2D photo)
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        ChaptersManager.Level? level = chapters.CurrentLevel;
        ChaptersManager.Chapter? chapter = chapters.GetCurrentChapter() ?? chapters.GetChapterById(0);
        if (level is null || chapter is null)
        {
            Log.Warning("[Graffiti] No level is being played: the wall's photo is not filed in the album");
            return;
        }
        chapter.SavePictureForLevel(photo, level);
    }

    private void Finish(Player? player)
    {
        paintedSquare?.pictureCamera?.OwnCamera?.gameObject.SetActive(false);
        if (player is not null && player.IsChased) GrivlaxAudioManager.Instance.AmbChased();
        else GrivlaxAudioManager.Instance.AmbNeutral();
    }

    private void StepElement(int step)
    {
        if (currentType != GrafType.PaintElement) return;
        GeneratePattern(((paintArrayIndex + step) % PatternArt.Count + PatternArt.Count) % PatternArt.Count);
    }

    private void GeneratePattern(int index)
    {
        ClearElement();
        paintArrayIndex = index;
        if (paintedSquare?.grafDrawArea is not { } area) return;
        HideCharacters();
        m_currentElement = PatternArt.Build(area, index, paintedSquare.drawAreaSize.y * 0.95f, GrafKit.StrokeLayer);
        OnGenerateElement?.Invoke(m_currentElement);
    }

    private void ClearElement()
    {
        if (m_currentElement is not null) Destroy(m_currentElement.gameObject);
        m_currentElement = null;
    }

    /// <summary>The wall is seen through the artist's eyes: the artist's own body is not in the way.</summary>
    private static void SetPlayerShown(bool shown)
    {
        if (!Player.TryGetInstance(out Player? player)) return;
        foreach (Renderer renderer in player.GetComponentsInChildren<Renderer>(true)) renderer.enabled = shown;
    }

    /// <summary>The characters are drawn on the wall being painted.</summary>
    private static void PlaceCharacters(PaintSquare square)
    {
        if (CharactersCanvas.instance?.charactersContainer is not { } container || square.grafDrawArea is null) return;
        container.SetParent(square.grafDrawArea, false);
        container.localPosition = Vector3.zero;
        container.localRotation = Quaternion.identity;
        container.gameObject.SetActive(true);
    }

    private static void HideCharacters()
    {
        if (CharactersCanvas.instance is not { } canvas) return;
        foreach (Transform character in canvas.characters) character.gameObject.SetActive(false);
    }
}
