using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>
/// A horizontal list of pages (the active children of <see cref="content"/>, each <see cref="pageWidth"/> units
/// wide) that follows the finger and, let go, snaps to a page: the next one when the drag went far enough or
/// fast enough, else back to where it was. The previous and next buttons, the arrow keys while it is selected,
/// and <see cref="GoToPage"/> turn pages too; the dots of <see cref="pagination"/> light the current page, and
/// <see cref="onPageChanged"/> tells which page now has the focus; <see cref="onPastEnd"/> tells when the list was
/// pushed on beyond its first or last page (an arrow key, a drag far enough), for whoever holds more lists.
/// </summary>
public sealed class HorizontalScrollSnap : Selectable
{
    public delegate void PageDelegate(int previousPage, int currentPage);

    public event PageDelegate? onPageChanged;

    /// <summary>Raised with +1 when pushed on past the last page, -1 past the first.</summary>
    public event Action<int>? onPastEnd;

    public RectTransform? content;

    /// <summary>Width of one page in canvas units; 0 takes the list's own width.</summary>
    public float pageWidth;

    /// <summary>Part of a page a drag must cover to turn it.</summary>
    public float turnThreshold = 0.15f;

    /// <summary>Seconds the list takes to settle on a page.</summary>
    public float snapTime = 0.15f;

    public Button? prevButton, nextButton;

    /// <summary>One child per page, each with a graphic lit on the current page and dimmed on the others.</summary>
    public Transform? pagination;

    public Color dotOn = Color.white;
    public Color dotOff = new(1f, 1f, 1f, 0.35f);

    private int m_page;
    private float m_position;
    private float m_velocity;
    private float m_dragStartX;
    private float m_dragStartPosition;
    private bool m_dragging;
    private bool m_wired;

    public int currentPage => m_page;

    public int pageCount
    {
        get
        {
            if (content is null) return 0;
            int count = 0;
            Transform t = content.transform;
            for (int i = 0; i < t.childCount; i++)
                if (t.GetChild(i).gameObject.activeSelf) count++;
            return count;
        }
    }

    protected internal override void Start()
    {
        if (!m_wired)
        {
            m_wired = true;
            if (prevButton is not null) prevButton.onClick += PreviousPage;
            if (nextButton is not null) nextButton.onClick += NextPage;
        }
        m_position = Target(m_page);
        Refresh();
    }

    public void NextPage() => GoToPage(m_page + 1);

    public void PreviousPage() => GoToPage(m_page - 1);

    /// <summary>Turns to the page (kept within the list) and raises <see cref="onPageChanged"/> when it changed.</summary>
    public void GoToPage(int page)
    {
        int clamped = Math.Clamp(page, 0, Math.Max(0, pageCount - 1));
        int previous = m_page;
        m_page = clamped;
        Refresh();
        if (previous != clamped) onPageChanged?.Invoke(previous, clamped);
    }

    /// <summary>Jumps to the page at once, without sliding (opening a screen on a given page).</summary>
    public void SetPageImmediate(int page)
    {
        GoToPage(page);
        m_position = Target(m_page);
        m_velocity = 0f;
        Apply();
    }

    protected internal override void Update()
    {
        if (m_dragging)
        {
            float scale = PixelScale();
            m_position = m_dragStartPosition + (PointerX() - m_dragStartX) / scale;
        }
        else
        {
            m_position = Mathf.SmoothDamp(m_position, Target(m_page), ref m_velocity, MathF.Max(1e-3f, snapTime), float.PositiveInfinity, Time.unscaledDeltaTime);
        }
        Apply();
    }

    internal override bool Move(Vector2 direction)
    {
        if (MathF.Abs(direction.x) < 0.5f) return false;
        Turn(direction.x > 0f ? 1 : -1);
        return true;
    }

    protected override void OnPointerDown()
    {
        m_dragging = true;
        m_dragStartX = PointerX();
        m_dragStartPosition = m_position;
    }

    protected override void OnPointerUp()
    {
        if (!m_dragging) return;
        m_dragging = false;
        float dragged = m_position - m_dragStartPosition;
        float width = PageWidth();
        // Dragging left brings the next page in.
        if (dragged < -width * turnThreshold) Turn(1);
        else if (dragged > width * turnThreshold) Turn(-1);
    }

    /// <summary>One page on (+1) or back (-1); at the end of the list the push is handed on instead.</summary>
    private void Turn(int step)
    {
        int target = m_page + step;
        if (target < 0 || target >= pageCount) onPastEnd?.Invoke(step);
        else GoToPage(target);
    }

    private float Target(int page) => -page * PageWidth();

    private float PageWidth()
    {
        if (pageWidth > 0f) return pageWidth;
        RectTransform? own = GetComponent<RectTransform>();
        return own is not null && own.size.x > 0f ? own.size.x : 1f;
    }

    private float PixelScale() => GetComponent<RectTransform>()?.pixelScale is > 0f and var s ? s : 1f;

    private static float PointerX() => VirtualScreen.VirtualToScreen(Touches.GetPosition(0)).x;

    private void Apply()
    {
        if (content is not null) content.anchoredPosition = new Vector2(m_position, content.anchoredPosition.y);
    }

    private void Refresh()
    {
        if (prevButton is not null) prevButton.interactable = m_page > 0;
        if (nextButton is not null) nextButton.interactable = m_page < pageCount - 1;
        if (pagination is null) return;
        for (int i = 0; i < pagination.childCount; i++)
            if (pagination.GetChild(i).gameObject.GetComponent<Graphic>() is { } dot) dot.color = i == m_page ? dotOn : dotOff;
    }
}
