using System.Globalization;
using System.Text.RegularExpressions;
using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.LevelCamera;
using Grivlax.Progression;
using Grivlax.Scenes;
using Grivlax.Settings;

namespace Grivlax.Menus;

/// <summary>
/// The options screen: music and effects volumes (heard at once), brightness, language, left-handed layout, the
/// tag name, the graphic quality and the post-effects, and on the desktop fullscreen and window size; the graphics
/// test, the credits, the achievements and the progress reset (which asks first). The store's rate button has no store to go to on the desktop and stays hidden there.
/// Closing stores the settings.
/// </summary>
public sealed class HUDOptions : Component
{
    public Slider? musicVolumeSlider, fxVolumeSlider, brightnessSlider;
    public Text? musicVolumeValue, fxVolumeValue, brightnessValue, languageValue, leftHandedValue, fullscreenValue, windowSizeValue, txt_version;
    public Button? btnLanguagePrevious, btnLanguageNext, btnLeftHanded, btnFullscreen, btnWindowSize, btnReset, btnClose;
    public Button? btnCredits, btnGameCenter, btnNoter;
    public Text? graphicsValue, postEffectsValue;
    public Button? btnGraphicsPrevious, btnGraphicsNext, btnPostEffects, btnTestGraphics;

    /// <summary>The tag name; digits and hyphens are taken out as they are typed.</summary>
    public InputField? pseudoValue;

    /// <summary>The panels hold their rows in vertical lists and are arranged by orientation (tops, pivot at the top).</summary>
    public RectTransform? titleRect, leftPanelRect, rightPanelRect, bottomPanelRect;

    public float landscapeTitleY = -56f, portraitTitleY = -80f;
    public float landscapePanelsTop = 250f, landscapePanelsOffset = 240f, landscapeBottomY = -252f;
    public float portraitPanelsLift = 40f, portraitScale = 1.3f, portraitGap = 24f;

    /// <summary>The window sizes offered, "WIDTHxHEIGHT".</summary>
    public List<string> windowSizes = ["1280x720", "1600x900", "1920x1080"];

    private static readonly Regex s_pseudoRefused = new(@"[\d-]", RegexOptions.CultureInvariant);

    private bool m_wired;
    private int m_sizeIndex;
    private DeviceOrientationManager? m_orientation;

    public bool IsShown => gameObject.activeSelf;

    public void Show()
    {
        Wire();
        gameObject.SetActive(true);
        Init();
        Arrange(m_orientation?.CurrentOrientation ?? DeviceOrientation.Unknown);
        // The rate button leads to a phone store's page; a desktop has no such store.
        btnNoter?.gameObject.SetActive(OperatingSystem.IsAndroid() || OperatingSystem.IsIOS());
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void OnEnable()
    {
        m_orientation = DeviceOrientationManager.GetInstance();
        m_orientation.Register(UpdateOrientation);
        OptionsManager.Instance.OnEndLoad += Init;
    }

    protected override void OnDisable()
    {
        m_orientation?.Unregister(UpdateOrientation);
        if (OptionsManager.HasInstance) OptionsManager.Instance.OnEndLoad -= Init;
    }

    public void UpdateOrientation(DeviceOrientation orientation)
    {
        Log.Info("[HUDOptions] UpdateOrientation : " + orientation);
        Arrange(orientation);
    }

    /// <summary>
    /// Side by side when the window lies down, stacked and larger when it stands; each panel as tall as the rows it
    /// shows, so a row added to a panel or hidden on this platform moves the others.
    /// </summary>
    private void Arrange(DeviceOrientation orientation)
    {
        float left = FitToRows(leftPanelRect), right = FitToRows(rightPanelRect);
        bool portrait = OrientationLayout.IsPortrait(orientation);
        float scale = portrait ? portraitScale : 1f;
        if (titleRect is not null) titleRect.anchoredPosition = new Vector2(0f, portrait ? portraitTitleY : landscapeTitleY);
        float bottomHeight = bottomPanelRect?.sizeDelta.y ?? 0f;
        // Stacked, the whole column is centred a little above the middle, under the title.
        float top = portrait ? (left + right + bottomHeight) * scale * 0.5f + portraitGap + portraitPanelsLift : landscapePanelsTop;
        Place(leftPanelRect, portrait ? new Vector2(0f, top) : new Vector2(-landscapePanelsOffset, top), scale);
        float rightTop = portrait ? top - left * scale - portraitGap : top;
        Place(rightPanelRect, portrait ? new Vector2(0f, rightTop) : new Vector2(landscapePanelsOffset, top), scale);
        float bottomY = portrait ? rightTop - right * scale - portraitGap - bottomHeight * scale * 0.5f : landscapeBottomY;
        Place(bottomPanelRect, new Vector2(0f, bottomY), scale);
    }

    private static void Place(RectTransform? rect, Vector2 position, float scale)
    {
        if (rect is null) return;
        rect.anchoredPosition = position;
        rect.transform.localScale = new Vector3(scale, scale, 1f);
    }

    private static float FitToRows(RectTransform? panel)
    {
        if (panel?.GetComponent<VerticalLayoutGroup>() is not { } list) return 0f;
        float height = list.padding.y + list.padding.w;
        int rows = 0;
        Transform t = panel.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject row = t.GetChild(i).gameObject;
            if (!row.activeSelf || row.GetComponent<RectTransform>() is not { } rect) continue;
            height += rect.sizeDelta.y;
            rows++;
        }
        height += list.spacing * Math.Max(0, rows - 1);
        panel.sizeDelta = new Vector2(panel.sizeDelta.x, height);
        return height;
    }

    /// <summary>The current settings into the controls, without changing any.</summary>
    public void Init()
    {
        OptionsManager options = OptionsManager.Instance;
        musicVolumeSlider?.SetValueWithoutNotify(options.MusicVolume);
        fxVolumeSlider?.SetValueWithoutNotify(options.FxVolume);
        brightnessSlider?.SetValueWithoutNotify(options.Brightness);
        SetText(musicVolumeValue, OneDecimal(options.MusicVolume));
        SetText(fxVolumeValue, OneDecimal(options.FxVolume));
        SetText(brightnessValue, OneDecimal(options.Brightness));
        if (pseudoValue is not null) pseudoValue.text = options.Pseudo;
        ShowValues();
        SetText(txt_version, "v " + (typeof(HUDOptions).Assembly.GetName().Version?.ToString(3) ?? "1.0.0"));
        bool desktop = WindowRequests.hasWindow;
        btnFullscreen?.transform.parent?.gameObject.SetActive(desktop);
        btnWindowSize?.transform.parent?.gameObject.SetActive(desktop);
    }

    private void ShowValues()
    {
        OptionsManager options = OptionsManager.Instance;
        SetText(languageValue, LanguageManager.Localize(LanguageManager.Instance.CurrentLanguage ?? "").ToUpperInvariant());
        SetText(leftHandedValue, LanguageManager.Localize(options.LeftHandModeEnable ? "leftHanded" : "rightHanded").ToUpperInvariant());
        bool fullscreen = WindowRequests.fullscreenRequested ?? WindowRequests.isFullscreen;
        SetText(fullscreenValue, LanguageManager.Localize(fullscreen ? "True" : "False").ToUpperInvariant());
        (int width, int height) = WindowRequests.sizeRequested ?? WindowRequests.windowSize;
        SetText(windowSizeValue, width + " × " + height);
        SetText(graphicsValue, LanguageManager.Localize(GraphicQualityManager.Instance.CurrentQuality.ToString()).ToUpperInvariant());
        SetText(postEffectsValue, LanguageManager.Localize(options.PostEffectsEnable ? "True" : "False").ToUpperInvariant());
    }

    public void MusicVolumeSliderChange(float value)
    {
        SetText(musicVolumeValue, OneDecimal(value));
        OptionsManager.Instance.MusicVolume = value;
    }

    public void FxVolumeSliderChange(float value)
    {
        SetText(fxVolumeValue, OneDecimal(value));
        OptionsManager.Instance.FxVolume = value;
    }

    public void BrightnessSliderChange(float value)
    {
        SetText(brightnessValue, OneDecimal(value));
        OptionsManager.Instance.Brightness = value;
    }

    /// <summary>Digits and hyphens are not part of a tag: they are taken out and the rest is kept.</summary>
    public void OnPseudoValueChange(string text)
    {
        string cleaned = CleanPseudo(text);
        if (pseudoValue is not null && pseudoValue.text != cleaned) pseudoValue.text = cleaned;
        if (OptionsManager.Instance.Pseudo != cleaned) OptionsManager.Instance.Pseudo = cleaned;
    }

    public static string CleanPseudo(string text) => s_pseudoRefused.Replace(text, "");

    public void NextLanguage() => LanguageChange(LanguageManager.Instance.GetNextLanguage());

    public void PreviousLanguage() => LanguageChange(LanguageManager.Instance.GetPreviousLanguage());

    public void LanguageChange(string? language)
    {
        Click();
        if (language is null) return;
        LanguageManager.Instance.SetLanguage(language);
        ShowValues();
    }

    public void ChangeLeftHandedValue()
    {
        Click();
        OptionsManager.Instance.LeftHandModeEnable = !OptionsManager.Instance.LeftHandModeEnable;
        ShowValues();
    }

    /// <summary>Low → Medium → High → Low; the quality applies when the screen closes and stores the options.</summary>
    public void NextGraphics() => GraphicsChange(+1);

    public void PreviousGraphics() => GraphicsChange(-1);

    private void GraphicsChange(int step)
    {
        Click();
        GraphicQualityManager quality = GraphicQualityManager.Instance;
        quality.SetQuality((GraphicQualityManager.GraphicQuality)(((int)quality.CurrentQuality + step + 3) % 3));
        ShowValues();
    }

    /// <summary>The post-effects switch, applied at once by the level's effects.</summary>
    public void ChangePostEffectsValue()
    {
        Click();
        OptionsManager.Instance.PostEffectsEnable = !OptionsManager.Instance.PostEffectsEnable;
        ShowValues();
    }

    /// <summary>Plays the graphics test, which stores the settings it finds.</summary>
    public void BtnTestGraphics()
    {
        Click();
        SceneLoader.Instance.LoadSceneAsync(ChaptersManager.Instance.GetGraphicPerfSceneName(), SceneLoader.DefaultWaiting, []);
    }

    public void ChangeFullscreen()
    {
        Click();
        WindowRequests.SetFullscreen(!(WindowRequests.fullscreenRequested ?? WindowRequests.isFullscreen));
        ShowValues();
    }

    /// <summary>The next offered size; a size the list does not hold is not asked for.</summary>
    public void NextWindowSize()
    {
        Click();
        if (windowSizes.Count == 0) return;
        m_sizeIndex = (m_sizeIndex + 1) % windowSizes.Count;
        string[] parts = windowSizes[m_sizeIndex].Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out int width) && int.TryParse(parts[1], out int height))
            WindowRequests.SetWindowSize(width, height);
        ShowValues();
    }

    public void BtnCredits()
    {
        Log.Info("Credits");
        Click();
        HUDMainMenu.Instance?.ShowCreditsZoomIn();
    }

    /// <summary>The achievements of the local profile; a player not signed in is asked to sign in first.</summary>
    public void BtnGameCenter()
    {
        Click();
        SocialManager social = SocialManager.Instance;
        // Signing in to the local profile answers at once, so the list opens on the same press.
        if (!social.Authenticated) social.Authenticate(true);
        if (social.Authenticated) HUDMainMenu.Instance?.ShowAchievementsZoomIn();
    }

    public void BtnRate()
    {
        Log.Info("Rate");
        WebLink.Open(WebLink.StorePage(ServicesSettings.Read()), byPlayerClick: true);
    }

    public void BtnReset()
    {
        AudioManager.Instance.PlaySound2D("ui_reset_start");
        HUDMainMenu.Instance?.ShowPopup(LanguageManager.Localize("Warning").ToUpperInvariant(),
            LanguageManager.Localize("ResetProgress").ToUpperInvariant(), ProgressReset.Run, null);
    }

    public void BtnClose()
    {
        OptionsManager.Instance.Save();
        AudioManager.Instance.PlaySound2D("sfx_ui_whoosh_out");
        HUDMainMenu.Instance?.ShowHUDChapterHUBZoomOut();
    }

    private static void Click() => AudioManager.Instance.PlaySound2D("sfx_ui_default");

    private static string OneDecimal(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        if (musicVolumeSlider is not null) musicVolumeSlider.onValueChanged += MusicVolumeSliderChange;
        if (fxVolumeSlider is not null) fxVolumeSlider.onValueChanged += FxVolumeSliderChange;
        if (brightnessSlider is not null) brightnessSlider.onValueChanged += BrightnessSliderChange;
        if (pseudoValue is not null) pseudoValue.onValueChanged += OnPseudoValueChange;
        if (btnLanguagePrevious is not null) btnLanguagePrevious.onClick += PreviousLanguage;
        if (btnLanguageNext is not null) btnLanguageNext.onClick += NextLanguage;
        if (btnLeftHanded is not null) btnLeftHanded.onClick += ChangeLeftHandedValue;
        if (btnGraphicsPrevious is not null) btnGraphicsPrevious.onClick += PreviousGraphics;
        if (btnGraphicsNext is not null) btnGraphicsNext.onClick += NextGraphics;
        if (btnPostEffects is not null) btnPostEffects.onClick += ChangePostEffectsValue;
        if (btnTestGraphics is not null) btnTestGraphics.onClick += BtnTestGraphics;
        if (btnFullscreen is not null) btnFullscreen.onClick += ChangeFullscreen;
        if (btnWindowSize is not null) btnWindowSize.onClick += NextWindowSize;
        if (btnReset is not null) btnReset.onClick += BtnReset;
        if (btnCredits is not null) btnCredits.onClick += BtnCredits;
        if (btnGameCenter is not null) btnGameCenter.onClick += BtnGameCenter;
        if (btnNoter is not null) btnNoter.onClick += BtnRate;
        if (btnClose is not null) btnClose.onClick += BtnClose;
    }
}
