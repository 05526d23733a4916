using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>
/// Base of what the UI draws over the cameras. Under a <see cref="Canvas"/> a graphic fills the rectangle of its
/// object's <see cref="RectTransform"/> and draws in the canvas's order; a graphic outside any canvas (a
/// full-screen fade) is placed by its own rectangle in virtual-screen coordinates and drawn by its
/// <see cref="sortingOrder"/>. A graphic that is a ray-cast target takes the touches that land on it, so neither
/// the scene nor the graphics under it see them (<see cref="UIRaycast"/>).
/// </summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>Multiplies <see cref="color"/> when drawn: the look of a button's state, kept apart from the colour game code sets.</summary>
    public Color tint { get; set; } = Color.white;

    /// <summary>The colour drawn: <see cref="color"/> times <see cref="tint"/>, its alpha times <paramref name="alpha"/>.</summary>
    protected Color DrawColor(float alpha)
    {
        Color c = color * tint;
        return c.WithAlpha(c.a * alpha);
    }

    /// <summary>Whether touches landing on it stop here.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>For a graphic outside any canvas: higher draws later, on top.</summary>
    public int sortingOrder { get; set; }

    private RectTransform? m_rectTransform;

    /// <summary>Whether the canvas groups above it allowed pressing as of the last layout.</summary>
    internal bool groupInteractable { get; set; } = true;

    /// <summary>The canvas it draws in; null outside any.</summary>
    public Canvas? canvas { get; private set; }

    public RectTransform? rectTransform => m_rectTransform;

    /// <summary>Where it was drawn last, in screen pixels.</summary>
    public Rect screenRect => canvas is not null && m_rectTransform is not null ? m_rectTransform.screenRect : LooseScreenRect();

    /// <summary>Whether the point, in virtual-screen coordinates, lies on the graphic.</summary>
    public virtual bool Covers(Vector2 virtualScreenPoint) => screenRect.Contains(VirtualScreen.VirtualToScreen(virtualScreenPoint));

    protected internal override void OnEnable()
    {
        m_rectTransform = GetComponent<RectTransform>();
        canvas = GetComponentInParent<Canvas>();
        if (canvas is null) UICanvasPass.AddLoose(this);
        UICanvasPass.MarkChanged();
    }

    protected internal override void OnDisable()
    {
        UICanvasPass.RemoveLoose(this);
        UICanvasPass.MarkChanged();
    }

    /// <summary>
    /// Adds the graphic's triangles and glyphs for a frame: <paramref name="rect"/> is where it sits on the screen,
    /// <paramref name="pixelScale"/> the screen pixels per canvas unit there, <paramref name="alpha"/> what its
    /// canvas groups leave of its opacity.
    /// </summary>
    protected internal abstract void Populate(UIDrawList list, Rect rect, float pixelScale, float alpha);

    /// <summary>A graphic outside any canvas: its rectangle in screen pixels.</summary>
    protected virtual Rect LooseScreenRect() => default;
}
