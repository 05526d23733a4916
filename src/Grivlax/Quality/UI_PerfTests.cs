using System.Globalization;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;
using Grivlax.Engine.UI;
using Grivlax.Progression;
using Grivlax.Scenes;
using Grivlax.Settings;

namespace Grivlax.Quality;

/// <summary>
/// The probe's screen: the frame rate as it is measured, the settings under test after each change, and at the
/// end a dialog with the settings found, whose button keeps them and goes on to the game.
/// </summary>
public sealed class UI_PerfTests : Component
{
    public PerfTests? m_perfTest;
    public Text? txt_FpsValue;
    public Text? txt_Display;
    public GameObject? dialogParent;
    public Text? txt_dialogMessage;
    public Button? btnConfirm;

    /// <summary>The rate last shown, so the text is laid out again only when it changes.</summary>
    private float m_shownFps = float.NaN;

    protected override void Start()
    {
        dialogParent?.SetActive(false);
        if (btnConfirm is not null) btnConfirm.onClick += BtnConfirm;
        if (m_perfTest is null) return;
        m_perfTest.OnUpdateSettings += UpdateText;
        m_perfTest.OnEndTest += OnEnd;
        UpdateText();
    }

    protected override void OnDestroy()
    {
        if (btnConfirm is not null) btnConfirm.onClick -= BtnConfirm;
        if (m_perfTest is null) return;
        m_perfTest.OnUpdateSettings -= UpdateText;
        m_perfTest.OnEndTest -= OnEnd;
    }

    protected override void Update()
    {
        if (m_perfTest is null || txt_FpsValue is null || m_perfTest.Fps == m_shownFps) return;
        m_shownFps = m_perfTest.Fps;
        txt_FpsValue.text = m_shownFps.ToString("00.00", CultureInfo.InvariantCulture);
    }

    public void UpdateText()
    {
        if (txt_Display is not null) txt_Display.text = SettingsText("test_update");
    }

    public void OnEnd()
    {
        dialogParent?.SetActive(true);
        if (txt_dialogMessage is not null) txt_dialogMessage.text = SettingsText("test_confirm");
    }

    /// <summary>Keeps the quality found and goes on: to the menu, or to the first level while it is not finished.</summary>
    public void BtnConfirm()
    {
        GraphicQualityManager.GraphicQuality quality = GraphicQualityManager.Instance.CurrentQuality;
        Log.Info("Current quality : " + quality + " => " + (int)quality);
        Preferences.SetInt(GraphicQualityManager.PreferenceKey, (int)quality);
        Preferences.Save();
        ChaptersManager chapters = ChaptersManager.Instance;
        ChaptersManager.Level? first = chapters.GetLevelByIdChapterAndIdLevel(0, 0);
        string scene = first is null || first.Ended ? chapters.GetMainSceneName() : first.sceneName;
        SceneLoader.Instance.LoadSceneAsync(scene, SceneLoader.DefaultWaiting, []);
    }

    /// <summary>The localised pattern filled with the localised quality name and post-effects switch.</summary>
    private static string SettingsText(string key) => TextFormat.Format(LanguageManager.Localize(key),
        LanguageManager.Localize(GraphicQualityManager.Instance.CurrentQuality.ToString()),
        LanguageManager.Localize(OptionsManager.Instance.PostEffectsEnable ? "True" : "False"));
}
