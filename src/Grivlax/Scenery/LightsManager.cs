using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Settings;

namespace Grivlax.Scenery;

/// <summary>
/// Applies the player's brightness setting to the level's lights: the brighter the setting, the deeper the
/// shadows they cast, so a dim screen keeps the board readable. Follows the setting while the level runs.
/// </summary>
public sealed class LightsManager : InLevelSingleton<LightsManager>
{
    public OptionsManager? options;
    public Light[] allLights = [];

    /// <summary>The strength before this level set it, given back when the level goes, so other scenes keep theirs.</summary>
    private float m_previousStrength = -1f;

    protected override void Start()
    {
        options ??= OptionsManager.Instance;
        allLights = [.. World.Current.FindObjectsOfType<Light>()];
        if (options is not null) options.OnBrightnessChange += OnBrightnessChange;
        ChangeLightsBrightnessAccordingToOptions();
    }

    protected override void OnDestroy()
    {
        if (options is not null) options.OnBrightnessChange -= OnBrightnessChange;
        if (m_previousStrength >= 0f) RenderSettings.shadowStrength = m_previousStrength;
        base.OnDestroy();
    }

    public void ChangeLightsBrightnessAccordingToOptions()
    {
        if (options is null || allLights.Length == 0) return;
        if (m_previousStrength < 0f) m_previousStrength = RenderSettings.shadowStrength;
        RenderSettings.shadowStrength = options.Brightness;
    }

    private void OnBrightnessChange(float value) => ChangeLightsBrightnessAccordingToOptions();
}
