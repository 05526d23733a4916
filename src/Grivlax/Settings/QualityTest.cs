using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Settings;

/// <summary>A debug label with the engine's anti-aliasing level, written again only when the level changes.</summary>
public sealed class QualityTest : Component
{
    public const string Prefix = "AntiAliasing : ";

    private ScreenText? m_label;
    private int m_shown = int.MinValue;

    public string text => m_label?.text ?? "";

    protected override void Awake()
    {
        m_label = gameObject.GetComponent<ScreenText>() ?? gameObject.AddComponent<ScreenText>();
        // Just under the message log, which covers the top 40 % of the screen.
        m_label.position = new Vector2(12f, VirtualScreen.height * 0.6f - 6f);
        m_label.fontSize = 26f;
        m_label.color = Color.red;
        m_label.sortingOrder = 100;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        int level = QualitySettings.antiAliasing;
        if (level == m_shown || m_label is null) return;
        m_shown = level;
        m_label.text = Prefix + level;
    }
}
