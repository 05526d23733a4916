using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.UI;
using Grivlax.Settings;

namespace Grivlax.Menus;

/// <summary>
/// The options screen: music and effects volumes (heard at once), language, left-handed layout, and on the
/// desktop fullscreen and window size; the progress reset asks first. Closing stores the settings.
/// </summary>
public sealed class HUDOptions : Component
{
    public Slider? musicVolumeSlider, fxVolumeSlider;
    public Text? musicVolumeValue, fxVolumeValue, languageValue, leftHandedValue, fullscreenValue, windowSizeValue, txt_version;
    public Button? btnLanguagePrevious, btnLanguageNext, btnLeftHanded, btnFullscreen, btnWindowSize, btnReset, btnClose;

    /// <summary>The window sizes offered, "WIDTHxHEIGHT".</summary>
    public List<string> windowSizes = ["1280x720", "1600x900", "1920x1080"];

    private bool m_wired;
    private int m_sizeIndex;

    public bool IsShown => gameObject.activeSelf;

    public void Show()
    {
        Wire();
        gameObject.SetActive(true);
        Init();
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The current settings into the controls, without changing any.</summary>
    public void Init()
    {
        OptionsManager options = OptionsManager.Instance;
        musicVolumeSlider?.SetValueWithoutNotify(options.MusicVolume);
        fxVolumeSlider?.SetValueWithoutNotify(options.FxVolume);
        SetText(musicVolumeValue, options.MusicVolume.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        SetText(fxVolumeValue, options.FxVolume.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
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
    }

    public void MusicVolumeSliderChange(float value)
    {
        SetText(musicVolumeValue, value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        OptionsManager.Instance.MusicVolume = value;
    }

    public void FxVolumeSliderChange(float value)
    {
        SetText(fxVolumeValue, value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        OptionsManager.Instance.FxVolume = value;
    }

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
        if (btnLanguagePrevious is not null) btnLanguagePrevious.onClick += PreviousLanguage;
        if (btnLanguageNext is not null) btnLanguageNext.onClick += NextLanguage;
        if (btnLeftHanded is not null) btnLeftHanded.onClick += ChangeLeftHandedValue;
        if (btnFullscreen is not null) btnFullscreen.onClick += ChangeFullscreen;
        if (btnWindowSize is not null) btnWindowSize.onClick += NextWindowSize;
        if (btnReset is not null) btnReset.onClick += BtnReset;
        if (btnClose is not null) btnClose.onClick += BtnClose;
    }
}
