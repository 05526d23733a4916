using System.Globalization;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;

namespace Grivlax.Settings;

/// <summary>
/// The player's settings, kept in the preferences store: volumes, brightness, post-effects, left-handed layout,
/// the cloud switch, the tag name, the language, the graphic quality and the resolution reduction. A setter
/// takes effect at once through its callback; only <see cref="Save"/> stores it, and a <see cref="Load"/> in
/// between brings the stored value back. A stored value that does not read takes its default.
/// </summary>
public sealed class OptionsManager : PersistentSingleton<OptionsManager>
{
    public delegate void FloatDelegate(float value);
    public delegate void BoolDelegate(bool value);
    public delegate void StringDelegate(string value);
    public delegate void VoidDelegate();

    /// <summary>The preference of the colour-blind-safe sight and alert colours.</summary>
    public const string ColourBlindSafeKey = "colourBlindSafeEnable";

    /// <summary>Graphic quality levels: <c>Low</c> 0, <c>Medium</c> 1, <c>High</c> 2.</summary>
    public const int HighQuality = (int)GraphicQualityManager.GraphicQuality.High;

    private LanguageManager? languageManager;
    private GraphicQualityManager? qualityManager;
    private int resReduction;
    private (int Width, int Height) baseResolution;
    private float musicVolume;
    public float musicVolumeDefaultVolume = 0.8f;
    private float fxVolume;
    public float fxVolumeDefaultValue = 1f;
    private float brightness;
    public float brightnessDefaultValue = 0.5f;
    private bool postEffectsEnable;
    public bool postEffectsEnableDefaultValue = true;
    private bool leftHandModeEnable;
    public bool leftHandModeEnableDefaultValue;
    private bool iCloudEnable;
    public bool iCloudEnableDefaultValue = true;
    private string? pseudo;
    private bool colourBlindSafeEnable;
    public bool colourBlindSafeEnableDefaultValue;
    public string pseudoDefaultValue = "Pseudo";

    public event FloatDelegate? OnFxVolumeChange;
    public event FloatDelegate? OnMusicVolumeChange;
    public event FloatDelegate? OnBrightnessChange;
    public event StringDelegate? OnPseudoChange;
    public event BoolDelegate? OnPostEffectsEnableChange;
    public event BoolDelegate? OnLeftHandModeEnableChange;
    public event BoolDelegate? OniCloudEnableChange;
    public event BoolDelegate? OnColourBlindSafeEnableChange;
    public event VoidDelegate? OnEndLoad;
    public event VoidDelegate? OnSaveOptions;

    public float MusicVolume { get => musicVolume; set { musicVolume = Math.Clamp(value, 0f, 1f); OnMusicVolumeChange?.Invoke(musicVolume); } }
    public float FxVolume { get => fxVolume; set { fxVolume = Math.Clamp(value, 0f, 1f); OnFxVolumeChange?.Invoke(fxVolume); } }
    public float Brightness { get => brightness; set { brightness = Math.Clamp(value, 0f, 1f); OnBrightnessChange?.Invoke(brightness); } }
    public bool PostEffectsEnable { get => postEffectsEnable; set { postEffectsEnable = value; OnPostEffectsEnableChange?.Invoke(value); } }
    public bool LeftHandModeEnable { get => leftHandModeEnable; set { leftHandModeEnable = value; OnLeftHandModeEnableChange?.Invoke(value); } }
    public bool ICloudEnable { get => iCloudEnable; set { iCloudEnable = value; OniCloudEnableChange?.Invoke(value); } }
    /// <summary>Watched squares and the alert told apart by brightness and stripes as well as by hue.</summary>
    public bool ColourBlindSafeEnable { get => colourBlindSafeEnable; set { colourBlindSafeEnable = value; OnColourBlindSafeEnableChange?.Invoke(value); } }
    public string Pseudo { get => pseudo ?? pseudoDefaultValue; set { pseudo = value; OnPseudoChange?.Invoke(value); } }

    /// <summary>The quality manager's current quality as its number; applied at the next save.</summary>
    public int GraphicQuality
    {
        get => (int)Quality.CurrentQuality;
        set => Quality.SetQuality(GraphicQualityManager.Read(Math.Clamp(value, 0, HighQuality)));
    }

    private GraphicQualityManager Quality => qualityManager ??= GraphicQualityManager.Instance;

    /// <summary>Percentage by which the resolution is reduced; setting it applies it at once.</summary>
    public int ResReduction
    {
        get => resReduction;
        set
        {
            resReduction = ResolutionReduction.Clamp(value);
            UpdateResolution();
        }
    }

    /// <summary>The resolution at the first start, recorded once in the preferences.</summary>
    public (int Width, int Height) BaseResolution
    {
        get
        {
            if (baseResolution.Width != 0 && baseResolution.Height != 0) return baseResolution;
            if (!Preferences.HasKey("InitResWidth"))
            {
                Preferences.SetInt("InitResWidth", Screen.width);
                Preferences.SetInt("InitResHeight", Screen.height);
                Preferences.Save();
            }
            baseResolution = (PositiveOr(Preferences.GetInt("InitResWidth", Screen.width), Screen.width),
                PositiveOr(Preferences.GetInt("InitResHeight", Screen.height), Screen.height));
            return baseResolution;
        }
    }

    /// <summary>The stored options apply from the moment the manager exists, the start of the run.</summary>
    protected override void OnSingletonAwake()
    {
        languageManager = LanguageManager.Instance;
        qualityManager = GraphicQualityManager.Instance;
        SetDefaults();
        Load();
    }

    /// <summary>Reads every option from the store without raising the callbacks, applies the resolution, then says so.</summary>
    public void Load()
    {
        musicVolume = Math.Clamp(Preferences.GetFloat("musicVolume", musicVolumeDefaultVolume), 0f, 1f);
        fxVolume = Math.Clamp(Preferences.GetFloat("fxVolume", fxVolumeDefaultValue), 0f, 1f);
        brightness = Math.Clamp(Preferences.GetFloat("brightness", brightnessDefaultValue), 0f, 1f);
        postEffectsEnable = ReadBool("postEffectsEnable", postEffectsEnableDefaultValue);
        leftHandModeEnable = ReadBool("leftHandModeEnable", leftHandModeEnableDefaultValue);
        iCloudEnable = ReadBool("iCloudEnable", iCloudEnableDefaultValue);
        colourBlindSafeEnable = ReadBool(ColourBlindSafeKey, colourBlindSafeEnableDefaultValue);
        resReduction = ResolutionReduction.Clamp(Preferences.GetInt("resReduction", 0));
        pseudo = Preferences.GetString("pseudo", pseudoDefaultValue);
        GraphicQuality = Preferences.GetInt(GraphicQualityManager.PreferenceKey, HighQuality);
        UpdateResolution();
        OnEndLoad?.Invoke();
    }

    public void Save()
    {
        Log.Info("Options - Save");
        Preferences.SetFloat("musicVolume", musicVolume);
        Preferences.SetFloat("fxVolume", fxVolume);
        Preferences.SetFloat("brightness", brightness);
        Preferences.SetString("postEffectsEnable", BoolText(postEffectsEnable));
        Preferences.SetString("leftHandModeEnable", BoolText(leftHandModeEnable));
        Preferences.SetString("iCloudEnable", BoolText(iCloudEnable));
        Preferences.SetString(ColourBlindSafeKey, BoolText(colourBlindSafeEnable));
        Preferences.SetInt("resReduction", resReduction);
        Preferences.SetString("pseudo", Pseudo);
        if (languageManager?.CurrentLanguage is { } language) Preferences.SetString(LanguageManager.PreferenceKey, language);
        Preferences.SetInt(GraphicQualityManager.PreferenceKey, GraphicQuality);
        Quality.ApplyGlobalQualitySettings();
        Preferences.Save();
        OnSaveOptions?.Invoke();
    }

    /// <summary>Forgets every preference of the game and takes the defaults back; nothing is stored until the next save.</summary>
    public void Reset()
    {
        Preferences.DeleteAll();
        SetDefaults();
        baseResolution = default;
        if (languageManager is { } languages) languages.SetLanguage(SystemLanguage.Name(languages.languagesList));
        GraphicQuality = HighQuality;
    }

    /// <summary>Asks the engine for the reduced resolution; the window keeps its size and the picture is scaled up.</summary>
    public void UpdateResolution()
    {
        (int w, int h) = BaseResolution;
        (int width, int height) = ResolutionReduction.Apply(w, h, Screen.width, Screen.height, resReduction);
        Log.Info("Update Resolution => Reduction : " + resReduction + ". From : " + w + " * " + h + " to " + width + " * " + height);
        Screen.SetRenderScale(1f - resReduction / 100f);
    }

    private void SetDefaults()
    {
        musicVolume = musicVolumeDefaultVolume;
        fxVolume = fxVolumeDefaultValue;
        brightness = brightnessDefaultValue;
        postEffectsEnable = postEffectsEnableDefaultValue;
        leftHandModeEnable = leftHandModeEnableDefaultValue;
        iCloudEnable = iCloudEnableDefaultValue;
        colourBlindSafeEnable = colourBlindSafeEnableDefaultValue;
        resReduction = 0;
        pseudo = pseudoDefaultValue;
    }

    private static bool ReadBool(string key, bool fallback) =>
        bool.TryParse(Preferences.GetString(key, BoolText(fallback)), out bool value) ? value : fallback;

    private static string BoolText(bool value) => value.ToString(CultureInfo.InvariantCulture);

    private static int PositiveOr(int value, int fallback) => value > 0 ? value : fallback;
}
