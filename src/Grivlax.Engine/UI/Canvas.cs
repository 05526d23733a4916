using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>
/// The root of a tree of UI elements, drawn after every camera and its effects, on top of the scene. A screen
/// canvas covers the window, its units sized by its <see cref="CanvasScaler"/>; a world canvas sits in the scene
/// where its object is (its rectangle's size in canvas units, one unit being the object's scale in world units),
/// projected through <see cref="worldCamera"/> (the main camera when unset) and drawn flat over the scene.
/// Canvases draw by <see cref="sortingOrder"/>, lowest first; their elements in tree order, later siblings on top.
/// </summary>
public sealed class Canvas : Component
{
    public enum RenderMode
    {
        ScreenSpaceOverlay = 0,
        WorldSpace = 2,
    }

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public Camera? worldCamera;

    private CanvasScaler? m_scaler;
    private RectTransform? m_rectTransform;
    private Camera? m_mainCamera;

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in its own units, as of the last layout (a screen canvas: the window's).</summary>
    public Vector2 size { get; private set; } = new(VirtualScreen.width, VirtualScreen.height);

    /// <summary>Where the canvas lies on the screen, in pixels, as of the last layout.</summary>
    public Rect screenRect { get; private set; }

    protected internal override void OnEnable()
    {
        m_scaler = GetComponent<CanvasScaler>();
        m_rectTransform = GetComponent<RectTransform>();
        // A canvas inside another is only a branch of it.
        if (transform.parent?.GetComponentInParent<Canvas>() is null) UICanvasPass.AddCanvas(this);
        // Whatever shows a canvas needs the pointer handed to it.
        _ = EventSystem.Instance;
        UICanvasPass.MarkChanged();
    }

    protected internal override void OnDisable()
    {
        UICanvasPass.RemoveCanvas(this);
        UICanvasPass.MarkChanged();
    }

    /// <summary>A point of the screen (pixels, origin bottom left) in canvas units from the canvas's bottom left.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - new Vector2(screenRect.x, screenRect.y)) / Math.Max(1e-6f, scaleFactor);

    /// <summary>Works out where the canvas lies this frame; false when it is not seen (a world canvas behind its camera).</summary>
    internal bool Place()
    {
        if (renderMode == RenderMode.WorldSpace) return PlaceInWorld();
        scaleFactor = m_scaler?.ScaleFor(Screen.width, Screen.height) ?? 1f;
        screenRect = new Rect(0f, 0f, Screen.width, Screen.height);
        size = new Vector2(Screen.width / scaleFactor, Screen.height / scaleFactor);
        m_rectTransform?.PlaceAt(new Vector2(Screen.width * m_rectTransform.pivot.x, Screen.height * m_rectTransform.pivot.y), new Vector2(Screen.width, Screen.height), scaleFactor);
        return true;
    }

    private bool PlaceInWorld()
    {
        Camera? camera = worldCamera;
        if (camera is null || !camera)
        {
            if (m_mainCamera is null || !m_mainCamera || !m_mainCamera.isActiveAndEnabled) m_mainCamera = Camera.main;
            camera = m_mainCamera;
        }
        if (camera is null) return false;
        Vector3 centre = camera.WorldToScreenPoint(transform.position);
        if (centre.z <= camera.nearClipPlane) return false;
        Vector3 side = camera.WorldToScreenPoint(transform.position + transform.right * transform.lossyScale.x);
        scaleFactor = new Vector2(side.x - centre.x, side.y - centre.y).magnitude;
        Vector2 units = m_rectTransform?.sizeDelta ?? new Vector2(100f, 100f);
        Vector2 pivot = m_rectTransform?.pivot ?? new Vector2(0.5f, 0.5f);
        size = units;
        var pixels = new Vector2(units.x * scaleFactor, units.y * scaleFactor);
        screenRect = new Rect(centre.x - pixels.x * pivot.x, centre.y - pixels.y * pivot.y, pixels.x, pixels.y);
        m_rectTransform?.PlaceAt(new Vector2(centre.x, centre.y), pixels, scaleFactor);
        return true;
    }
}
