using Grivlax.Engine.Core;
using EngineLog = Grivlax.Engine.Diagnostics.Log;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;

namespace Grivlax.Settings;

/// <summary>
/// Messages shown on the screen as well as written to the log, for reading a run where no console is at hand:
/// red lines in an area over the top 40 % of the screen, each line 5 % of its height, the newest at the bottom.
/// The lines are laid out only when a message arrives; the frames in between draw them as they stand.
/// </summary>
public sealed class GUILogger : Component
{
    public const string ObjectName = "GUILogger";
    public const float FontSize = 30f;
    public const float AreaShare = 0.4f;
    public const float LineShare = 0.05f;

    /// <summary>Lines the area holds: 40 % of the screen in lines of 5 %.</summary>
    public const int VisibleLines = 8;

    private const int UiLayer = 5;

    private static GUILogger? s_instance;

    private readonly List<string> m_messages = [];
    private readonly Text[] m_lines = new Text[VisibleLines];

    /// <summary>The scene object named "GUILogger" (its logger, taken or added), or one made for the purpose.</summary>
    public static GUILogger Instance
    {
        get
        {
            if (s_instance) return s_instance!;
            GameObject holder = World.Current.FindGameObjectIncludingInactive(ObjectName) ?? new GameObject(ObjectName);
            return s_instance = holder.GetComponent<GUILogger>() ?? holder.AddComponent<GUILogger>();
        }
    }

    /// <summary>Every message logged, oldest first.</summary>
    public IReadOnlyList<string> messages => m_messages;

    /// <summary>The lines in view, top to bottom; empty ones until the area fills.</summary>
    public IReadOnlyList<Text> lines => m_lines;

    public void Log(string text)
    {
        m_messages.Add(text);
        EngineLog.Info(text);
        ShowNewest();
    }

    protected override void Awake()
    {
        if (!s_instance) s_instance = this;
        BuildArea();
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>Scrolled to the end: the last <see cref="VisibleLines"/> messages, the newest on the bottom line.</summary>
    private void ShowNewest()
    {
        int first = m_messages.Count - VisibleLines;
        for (int row = 0; row < VisibleLines; row++)
        {
            int index = first + row;
            m_lines[row].text = index >= 0 ? m_messages[index] : "";
        }
    }

    private void BuildArea()
    {
        var canvasObject = new GameObject("GUILogger canvas") { layer = UiLayer };
        canvasObject.transform.SetParent(transform, false);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<Canvas>().sortingOrder = 100;

        RectTransform area = AddRect(canvasObject, "Area", new Vector2(0f, 1f - AreaShare), Vector2.one);
        area.gameObject.AddComponent<RectMask2D>();
        float lineOfArea = LineShare / AreaShare;
        for (int row = 0; row < VisibleLines; row++)
        {
            float top = 1f - row * lineOfArea;
            RectTransform line = AddRect(area.gameObject, "Line", new Vector2(0f, top - lineOfArea), new Vector2(1f, top));
            line.sizeDelta = new Vector2(-24f, 0f);
            Text label = line.gameObject.AddComponent<Text>();
            label.fontSize = FontSize;
            label.color = Color.red;
            // Red alone is lost on the lit tiles.
            label.shadowColor = new Color(0f, 0f, 0f, 0.6f);
            label.wrap = false;
            label.alignment = TextAnchor.MiddleLeft;
            m_lines[row] = label;
        }
    }

    private static RectTransform AddRect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var holder = new GameObject(name) { layer = UiLayer };
        holder.transform.SetParent(parent.transform, false);
        RectTransform rect = holder.GetComponent<RectTransform>() ?? holder.AddComponent<RectTransform>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.anchoredPosition = Vector2.zero;
        rect.sizeDelta = Vector2.zero;
        return rect;
    }
}
