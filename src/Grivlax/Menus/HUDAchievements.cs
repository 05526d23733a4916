using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.LevelCamera;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.Menus;

/// <summary>
/// The achievements of the local profile, the game service's stand-in on this platform: one row per achievement
/// number with its localised title ("achievement_NN") and description ("achievement_NN_des"), lit once it is
/// complete, with the steps counted so far for the stepped ones. Rows are made once from the row model and
/// refreshed from the service's record each time the screen shows.
/// </summary>
public sealed class HUDAchievements : Component
{
    public GameObject? rowsParent;

    /// <summary>Two columns when the window lies down, one when it stands.</summary>
    public GridLayoutGroup? rowsGrid;
    public GameObject? rowModel;
    public Button? btnClose;
    public Text? txt_summary;

    public Color doneColor = new(0.949f, 0.816f, 0.231f, 1f);
    public Color todoColor = new(0.957f, 0.945f, 0.91f, 0.25f);
    public Color textColor = new(0.957f, 0.945f, 0.91f, 1f);

    private readonly List<GameObject> m_rows = [];
    private bool m_wired;
    private DeviceOrientationManager? m_orientation;

    public bool IsShown => gameObject.activeSelf;

    public void Show()
    {
        if (!m_wired && btnClose is not null)
        {
            m_wired = true;
            btnClose.onClick += BtnClose;
        }
        gameObject.SetActive(true);
        Refresh();
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void OnEnable()
    {
        m_orientation = DeviceOrientationManager.GetInstance();
        m_orientation.Register(UpdateOrientation);
    }

    protected override void OnDisable() => m_orientation?.Unregister(UpdateOrientation);

    public void UpdateOrientation(DeviceOrientation orientation)
    {
        if (rowsGrid is not null) rowsGrid.columns = OrientationLayout.IsPortrait(orientation) ? 1 : 2;
    }

    public void Refresh()
    {
        List<string> ids = AchievementsManager.Instance.androidAchievmentsID;
        SocialManager social = SocialManager.Instance;
        while (m_rows.Count < ids.Count && rowModel is not null)
        {
            GameObject row = Instantiate(rowModel, rowsParent?.transform ?? transform);
            row.name = "Achievement " + m_rows.Count.ToString("00");
            m_rows.Add(row);
        }
        int done = 0;
        for (int i = 0; i < m_rows.Count; i++)
        {
            GameObject row = m_rows[i];
            row.SetActive(i < ids.Count);
            if (i >= ids.Count) continue;
            SocialManager.AchievementProgress? progress = ids[i].Length > 0 ? social.GetAchievement(ids[i]) : null;
            bool complete = progress is { percent: >= 100 };
            if (complete) done++;
            string key = "achievement_" + i.ToString("00");
            SetText(row, "Title", LanguageManager.Localize(key).ToUpperInvariant(), complete ? doneColor : textColor);
            SetText(row, "Description", LanguageManager.Localize(key + "_des"), null);
            SetText(row, "Status", complete ? LanguageManager.Localize("achievementDone")
                : progress is { steps: > 0 } ? "× " + progress.steps : "", complete ? doneColor : textColor);
            if (row.transform.Find("Icon")?.GetComponent<VectorImage>() is { } icon) icon.color = complete ? doneColor : todoColor;
        }
        if (txt_summary is not null) txt_summary.text = done + " / " + ids.Count;
    }

    public void BtnClose()
    {
        AudioManager.Instance.PlaySound2D("sfx_ui_whoosh_out");
        HUDMainMenu.Instance?.ShowOptionsZoomOut();
    }

    private static void SetText(GameObject row, string child, string value, Color? color)
    {
        if (row.transform.Find(child)?.GetComponent<Text>() is not { } text) return;
        text.text = value;
        if (color is { } c) text.color = c;
    }
}
