using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;
using Grivlax.Settings;

namespace Grivlax.Hud;

/// <summary>
/// One line telling the player, once in the run, that progress cannot be saved: the data folder is not a
/// folder, is read-only or is full. The game plays on; the line goes after a few seconds.
/// </summary>
public sealed class HUDSaveNotice : Component
{
    public const string TextKey = "progressNotSavedNotice";

    /// <summary>Where the line is written.</summary>
    public ScreenText? noticeText;

    /// <summary>Real seconds the line stays.</summary>
    public float showDuration = 8f;

    private float m_hideAt = -1f;

    protected override void Awake()
    {
        noticeText ??= GetComponent<ScreenText>();
    }

    protected override void LateUpdate()
    {
        if (noticeText is null) return;
        if (DataFolder.TakeWriteProblemNotice())
        {
            noticeText.text = LanguageManager.Localize(TextKey);
            m_hideAt = Time.unscaledTime + showDuration;
        }
        else if (m_hideAt >= 0f && Time.unscaledTime >= m_hideAt)
        {
            noticeText.text = "";
            m_hideAt = -1f;
        }
    }
}
