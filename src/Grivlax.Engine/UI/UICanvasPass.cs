using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Physics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>
/// Lays out every canvas and lists what the UI draws this frame, in order: canvases and loose graphics and
/// screen texts by sorting order, each canvas's elements in tree order. Ray casts walk the same list backwards,
/// so the topmost thing drawn is the one touched. Everything is kept in reused lists: no garbage per frame.
/// </summary>
public static class UICanvasPass
{
    /// <summary>One graphic as it is drawn this frame.</summary>
    public struct Drawn
    {
        public Graphic? graphic;
        public ScreenText? screenText;
        public Rect rect;
        public float pixelScale;
        public float alpha;
        public bool blocksRaycasts;
        public bool interactable;
        public bool clipped;
        public Rect clip;
    }

    private struct Layer
    {
        public int order;
        public Component item;
    }


    private static readonly List<Canvas> s_canvases = [];
    private static readonly List<Graphic> s_loose = [];
    private static readonly List<ScreenText> s_texts = [];
    private static readonly List<Layer> s_layers = [];
    private static readonly Dictionary<ScreenText, TextLayout> s_textLayouts = [];
    private static Drawn[] s_drawn = new Drawn[256];
    private static int s_drawnCount;
    private static int s_layoutFrame = -1;
    private static int s_pass;
    private static bool s_changed;

    /// <summary>Counts layouts, so an element knows whether it was placed in the current one.</summary>
    internal static int pass => s_pass;
    private static int s_noTouchLayer = -2;

    /// <summary>What the last layout drew, first drawn first.</summary>
    public static ReadOnlySpan<Drawn> drawn => s_drawn.AsSpan(0, s_drawnCount);

    internal static void AddCanvas(Canvas canvas)
    {
        if (!s_canvases.Contains(canvas)) s_canvases.Add(canvas);
    }

    internal static void RemoveCanvas(Canvas canvas) => s_canvases.Remove(canvas);

    internal static void AddLoose(Graphic graphic)
    {
        if (!s_loose.Contains(graphic)) s_loose.Add(graphic);
    }

    internal static void RemoveLoose(Graphic graphic) => s_loose.Remove(graphic);

    internal static void AddText(ScreenText text)
    {
        if (!s_texts.Contains(text)) s_texts.Add(text);
    }

    internal static void RemoveText(ScreenText text)
    {
        s_texts.Remove(text);
        s_textLayouts.Remove(text);
    }

    /// <summary>The layer whose graphics touches go through ("UINoTouch"), or −1 when the content names none.</summary>
    public static int noTouchLayer
    {
        get
        {
            if (s_noTouchLayer == -2) s_noTouchLayer = LayerMask.NameToLayer("UINoTouch");
            return s_noTouchLayer;
        }
    }

    /// <summary>Lays out for this frame unless that was done already.</summary>
    public static void EnsureLayout()
    {
        if (s_layoutFrame != Time.frameCount || s_changed) Layout();
    }

    /// <summary>Something was shown or hidden: the next ray cast lays out again rather than trust this frame's layout.</summary>
    internal static void MarkChanged() => s_changed = true;

    /// <summary>Works out every element's rectangle and the drawing order.</summary>
    public static void Layout()
    {
        s_layoutFrame = Time.frameCount;
        s_changed = false;
        s_pass++;
        s_drawnCount = 0;
        s_layers.Clear();
        foreach (Graphic graphic in s_loose)
            if (graphic.isActiveAndEnabled) s_layers.Add(new Layer { order = graphic.sortingOrder, item = graphic });
        foreach (ScreenText text in s_texts)
            if (text.isActiveAndEnabled) s_layers.Add(new Layer { order = text.sortingOrder, item = text });
        foreach (Canvas canvas in s_canvases)
            if (canvas.isActiveAndEnabled) s_layers.Add(new Layer { order = canvas.sortingOrder, item = canvas });
        SortLayers();

        foreach (Layer layer in s_layers)
        {
            switch (layer.item)
            {
                case Canvas canvas:
                    if (!canvas.Place()) break;
                    var root = new Node(canvas.screenRect, canvas.scaleFactor, 1f, true, true, false, default);
                    Visit(canvas.gameObject, canvas.screenRect, ref root, isRoot: true);
                    break;
                case Graphic graphic:
                    Add(new Drawn { graphic = graphic, rect = graphic.screenRect, pixelScale = VirtualScreen.scale, alpha = 1f, blocksRaycasts = true, interactable = true });
                    break;
                case ScreenText text:
                    Add(new Drawn { screenText = text, alpha = 1f });
                    break;
            }
        }
    }

    /// <summary>Lays out, then writes the frame's UI into <paramref name="list"/>.</summary>
    public static void Build(UIDrawList list)
    {
        Layout();
        list.Clear();
        for (int i = 0; i < s_drawnCount; i++)
        {
            ref Drawn d = ref s_drawn[i];
            list.SetClip(d.clipped ? d.clip : null);
            if (d.graphic is { } graphic) graphic.Populate(list, d.rect, d.pixelScale, d.alpha);
            else if (d.screenText is { } text) DrawScreenText(list, text);
        }
        list.SetClip(null);
    }

    /// <summary>
    /// The topmost graphic under the point (screen pixels) that takes touches: a ray-cast target, visible, not
    /// on the layer "UINoTouch", in a branch that blocks ray casts and inside its clip; null when touches reach
    /// the scene.
    /// </summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        EnsureLayout();
        int skip = noTouchLayer;
        for (int i = s_drawnCount - 1; i >= 0; i--)
        {
            ref Drawn d = ref s_drawn[i];
            if (d.graphic is not { } graphic || !d.blocksRaycasts || !graphic.raycastTarget) continue;
            if (d.alpha * graphic.color.a <= 0f || !graphic.isActiveAndEnabled) continue;
            if (skip >= 0 && graphic.gameObject.layer == skip) continue;
            if (d.clipped && !d.clip.Contains(screenPoint)) continue;
            // A full-screen image outside any canvas covers the letterbox bars too, where the window has no canvas.
            if (d.rect.Contains(screenPoint) || (graphic is Image { fillScreen: true } && graphic.canvas is null)) return graphic;
        }
        return null;
    }

    /// <summary>Whether the graphic can be pressed as of the last layout (its canvas groups allow it).</summary>
    public static bool IsInteractable(Graphic graphic) => graphic.groupInteractable;

    private readonly record struct Node(Rect rect, float scale, float alpha, bool interactable, bool blocks, bool clipped, Rect clip);

    private static void Visit(GameObject obj, Rect parentRect, ref Node parent, bool isRoot)
    {
        Node node = parent;
        RectTransform? rt = obj.GetComponent<RectTransform>();
        if (rt is not null)
        {
            // The root was placed by its canvas, and children of a layout group by the group.
            if (!isRoot && rt.placedInPass != s_pass) rt.Place(parentRect, parent.scale);
            node = node with { rect = rt.screenRect, scale = rt.pixelScale };
        }
        if (obj.GetComponent<CanvasGroup>() is { enabled: true } group)
        {
            node = node with
            {
                alpha = node.alpha * Mathf.Clamp01(group.alpha),
                interactable = node.interactable && group.interactable,
                blocks = node.blocks && group.blocksRaycasts,
            };
        }
        if (rt is not null && obj.GetComponent<RectMask2D>() is { enabled: true })
            node = node with { clipped = true, clip = node.clipped ? Intersect(node.clip, node.rect) : node.rect };
        if (node.alpha <= 0f && !node.blocks) return;

        if (obj.GetComponent<Graphic>() is { enabled: true } graphic)
        {
            graphic.groupInteractable = node.interactable;
            Add(new Drawn
            {
                graphic = graphic, rect = node.rect, pixelScale = node.scale, alpha = node.alpha,
                blocksRaycasts = node.blocks, interactable = node.interactable, clipped = node.clipped, clip = node.clip,
            });
        }

        if (obj.GetComponent<LayoutGroup>() is { enabled: true } layout) layout.Arrange(node.rect, node.scale);
        Transform transform = obj.transform;
        for (int i = 0; i < transform.childCount; i++)
        {
            GameObject child = transform.GetChild(i).gameObject;
            if (child.activeSelf) Visit(child, node.rect, ref node, isRoot: false);
        }
    }

    /// <summary>
    /// By sorting order, ties in the order they were listed. A handful of layers, sorted in place: the library's
    /// sort would make a comparison delegate every frame.
    /// </summary>
    private static void SortLayers()
    {
        for (int i = 1; i < s_layers.Count; i++)
        {
            Layer layer = s_layers[i];
            int j = i - 1;
            while (j >= 0 && s_layers[j].order > layer.order)
            {
                s_layers[j + 1] = s_layers[j];
                j--;
            }
            s_layers[j + 1] = layer;
        }
    }

    private static void Add(in Drawn drawn)
    {
        if (s_drawnCount == s_drawn.Length) Array.Resize(ref s_drawn, s_drawn.Length * 2);
        s_drawn[s_drawnCount++] = drawn;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static void DrawScreenText(UIDrawList list, ScreenText text)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        if (!s_textLayouts.TryGetValue(text, out TextLayout? layout)) s_textLayouts[text] = layout = new TextLayout();
        // A screen text's size is the height of its line, ascent and descent together, not its em.
        float size = text.fontSize * VirtualScreen.scale / (FontMetrics.Ascent(null) + FontMetrics.Descent(null));
        layout.Update(text.text, null, size, float.PositiveInfinity, float.PositiveInfinity, wrap: false, bestFit: false, size, 1f);
        Vector2 at = VirtualScreen.VirtualToScreen(text.position);
        // A zero-size box at the anchor point: the alignment then puts the anchor's corner of the block there.
        var box = new Rect(at.x, at.y, 0f, 0f);
        if (text.shadowColor.a > 0f)
        {
            float offset = size * 0.06f;
            layout.Emit(list, new Rect(at.x + offset, at.y - offset, 0f, 0f), text.anchor, text.shadowColor);
        }
        layout.Emit(list, box, text.anchor, text.color);
    }
}
