using Grivlax.Effects;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Graffiti;

/// <summary>
/// The drawing engine of the graffiti screen: the finger (or mouse) on the wall sprays strokes, drops stamps
/// or fills a character's parts with the current tool and colour. Every stroke, stamp and fill is an action
/// the undo and redo buttons step through; a stroke split at a sharp turn is still one action.
/// </summary>
public sealed partial class DrawManager : Component
{
    public delegate void IntDelegate(int count, int max);

    private static DrawManager? s_instance;

    /// <summary>Drawing input is taken only while true: the finger went down on the drawing area.</summary>
    public static bool interactable;
    public static bool pointerInDrawArea;
    public static bool clickDownOnDrawArea;
    public static UIEvents? uiEvents;

    public int linesCount;
    public Transform? cursor;
    public Line? currentLine;
    public Transform? drawingArea;

    /// <summary>The size of the drawing area, in its own units: strokes start only inside it.</summary>
    public Vector2 drawingAreaSize = new(2f, 1.5f);

    public Vector3 cursorDefaultSize = Vector3.one;
    public Vector3 cursorClickSize = Vector3.one;
    public Tool? currentTool;
    public Tool[] tools = [];
    public ThicknessSize? currentThickness;
    public Camera? drawCamera;
    public float newPointThreshold = 0.05f;
    public float newCurveAngle = 50f;
    public float fxOffset = 0.2f;

    /// <summary>The mist under the finger while a stroke is drawn, from the effects pool; none between strokes.</summary>
    public FxEffect? sprayFxInstance;

    /// <summary>Opacity of the mist's paint colour.</summary>
    public float fxAlpha = 0.25f;

    public GameObject? soundFxGO;
    public readonly List<int> undoCountList = [];
    public int maxDrawCount;
    public int drawCount;
    public float minDotScaleFactor = 0.7f;
    public float maxDotScaleFactor = 1.2f;

    /// <summary>The width a thickness of 1 gives at an orthographic size of 6.5.</summary>
    public float orthographicReference = 6.5f;

    /// <summary>The camera's orthographic size the line widths are scaled by.</summary>
    public float drawOrthographicSize = 6.5f;

    private ToolContent? m_currentToolContent;
    private bool m_pointerWasDown;
    private bool m_sprayPlaying;

    public event IntDelegate? OnActionDone;

    public static DrawManager? instance => s_instance ? s_instance : null;

    /// <summary>The contents of the character shown now, if any.</summary>
    public static DrawingContents? CurrentContents
    {
        get
        {
            int index = Character.currentCharacterIndex;
            // The list outlives the level that filled it: contents destroyed with their scene are gone, not drawn.
            DrawingContents? contents = index >= 0 && index < Area.charactersDrawingContents.Count ? Area.charactersDrawingContents[index] : null;
            return contents ? contents : null;
        }
    }

    public ToolContent? CurrentToolContent
    {
        get => m_currentToolContent;
        set
        {
            m_currentToolContent = value;
            ColourSprayFx();
        }
    }

    public IReadOnlyList<int> UndoCountList => undoCountList;

    public int DrawCount => drawCount;

    protected override void Awake()
    {
        s_instance = this;
        interactable = false;
        clickDownOnDrawArea = false;
        uiEvents = GetComponent<UIEvents>() ?? gameObject.AddComponent<UIEvents>();
    }

    protected override void Start()
    {
        soundFxGO ??= new GameObject("SoundFxGO");
        soundFxGO.transform.SetParent(transform, false);
        if (tools.Length == 0) tools = GetComponentsInChildren<Tool>(true);
        if (cursor is not null)
        {
            cursorDefaultSize = cursor.localScale;
            cursorClickSize = cursor.localScale / 1.2f;
        }
        linesCount = 0;
        currentTool?.EnableSelection();
        ShowCurrentToolContents();
        LoadCurrentCharacter();
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
        foreach (DrawingContents contents in Area.charactersDrawingContents)
            if (contents) contents.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        bool down = Touches.IsDown(MouseTouchFeed.PointerFinger);
        bool pressed = down && !m_pointerWasDown, released = !down && m_pointerWasDown;
        m_pointerWasDown = down;
        PlaceCursor();
        if (!interactable || currentTool is null)
        {
            StopEffects();
            return;
        }
        if (Keyboard.GetKeyDown("right")) NextCharacter();
        else if (Keyboard.GetKeyDown("left")) PreviousCharacter();
        if (released) interactable = false;
        Vector2 pointer = Touches.GetPosition(MouseTouchFeed.PointerFinger);
        switch (currentTool.feature)
        {
            case Tool.ToolFeature.Line: LineFeature(pointer, down, pressed, released); break;
            case Tool.ToolFeature.Fill when pressed: Fill(pointer); break;
            case Tool.ToolFeature.Stamp when pressed: Stamp(pointer); break;
        }
        if (released) SetCursorDefaultSize();
    }

    /// <summary>A new undo step: whatever had been undone is forgotten.</summary>
    public void ActionDone()
    {
        while (undoCountList.Count > drawCount) undoCountList.RemoveAt(undoCountList.Count - 1);
        undoCountList.Add(0);
        drawCount++;
        maxDrawCount = drawCount;
        OnActionDone?.Invoke(drawCount, drawCount);
    }

    public void ActionCallback() => OnActionDone?.Invoke(drawCount, maxDrawCount);

    public void Undo()
    {
        drawCount--;
        OnActionDone?.Invoke(drawCount, maxDrawCount);
    }

    public void Redo()
    {
        drawCount++;
        OnActionDone?.Invoke(drawCount, maxDrawCount);
    }

    public void ResetAll()
    {
        drawCount = 0;
        maxDrawCount = 0;
        undoCountList.Clear();
        OnActionDone?.Invoke(0, 0);
    }

    /// <summary>Steps back over the last action, however many strokes, stamps and fills it recorded.</summary>
    public void UndoAction()
    {
        if (drawCount <= 0) return;
        History? history = CurrentContents?.History;
        for (int i = 0; i < undoCountList[drawCount - 1]; i++) history?.UnDo();
        Undo();
    }

    public void RedoAction()
    {
        if (drawCount >= maxDrawCount) return;
        History? history = CurrentContents?.History;
        for (int i = 0; i < undoCountList[drawCount]; i++) history?.Redo();
        Redo();
    }

    public void SetDrawActive(bool active) => CurrentContents?.gameObject.SetActive(active);

    /// <summary>Erases the current canvas: its strokes and stamps go, its parts turn white again.</summary>
    public void CleanCurrentCharacterScreen()
    {
        DrawingContents? contents = CurrentContents;
        if (contents is null) return;
        contents.History.CleanPool();
        Transform holder = contents.transform;
        for (int i = holder.childCount - 1; i >= 0; i--) Destroy(holder.GetChild(i).gameObject);
        foreach (CharacterPart part in CurrentCharacterParts())
        {
            if (part.spriteRenderer is not null) part.spriteRenderer.color = Color.white;
            part.ApplyInitialSortingOrder();
            part.ApplyInitialColor();
            contents.characterPartsColors[part.name] = Color.white;
            contents.characterPartsSortingOrder[part.name] = part.initialSortingOrder;
        }
        linesCount = 0;
        contents.currentSortingOrder = 0;
        contents.lastPartSortingOrder = 0;
        currentLine = null;
    }

    /// <summary>The world point under a virtual-screen point on the plane of the drawing area.</summary>
    public bool TryGetDrawPoint(Vector2 pointer, out Vector3 point)
    {
        point = default;
        if (drawCamera is null || drawingArea is null) return false;
        Ray ray = PointerRay.Through(drawCamera, pointer);
        Vector3 normal = drawingArea.forward;
        float along = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(along) < 1e-6f) return false;
        float distance = Vector3.Dot(drawingArea.position - ray.origin, normal) / along;
        if (distance < 0f || distance > 100f) return false;
        point = ray.GetPoint(distance);
        return true;
    }

    /// <summary>Whether the point lies on the drawing area.</summary>
    public bool IsOnWall(Vector3 point)
    {
        if (drawingArea is null) return false;
        Vector3 local = drawingArea.InverseTransformPoint(point);
        return MathF.Abs(local.x) <= drawingAreaSize.x * 0.5f && MathF.Abs(local.y) <= drawingAreaSize.y * 0.5f;
    }

    public void SetCursorDefaultSize()
    {
        if (cursor is not null) cursor.localScale = cursorDefaultSize;
    }

    public void SetCursorClickSize()
    {
        if (cursor is not null) cursor.localScale = cursorClickSize;
    }

    private void PlaceCursor()
    {
        if (cursor is null) return;
        bool over = TryGetDrawPoint(Touches.GetPosition(MouseTouchFeed.PointerFinger), out Vector3 point) && IsOnWall(point);
        cursor.gameObject.SetActive(over);
        if (over && drawCamera is not null) cursor.position = point - drawCamera.transform.forward * 0.01f;
    }

    private void StopEffects()
    {
        if (!m_sprayPlaying) return;
        m_sprayPlaying = false;
        if (soundFxGO is not null) SoundCues.StopOwned(soundFxGO);
        // Given back at once: a stroke as short as a frame would leave a copy the pool never saw play.
        if (sprayFxInstance is not null && FxsManager.TryGetInstance(out FxsManager? fxs)) fxs.ReleaseFx(sprayFxInstance);
        sprayFxInstance = null;
    }

    /// <summary>The mist follows the finger over the wall; the spraying loop starts with the stroke.</summary>
    private void StartEffects(Vector3 at)
    {
        if (soundFxGO is null) return;
        if (m_sprayPlaying)
        {
            sprayFxInstance?.MoveTo(at);
            return;
        }
        m_sprayPlaying = true;
        soundFxGO.transform.position = at;
        SoundCues.Play3D(SprayLoopSound, at, soundFxGO, loop: true);
        sprayFxInstance = FxsManager.TryGetInstance(out FxsManager? fxs) ? fxs.PlayFx(SprayFingerFx, at, true) : null;
        ColourSprayFx();
    }

    private void ColourSprayFx()
    {
        if (sprayFxInstance is not null && m_currentToolContent is { } content) sprayFxInstance.SetStartColor(content.value.WithAlpha(fxAlpha));
    }

}
