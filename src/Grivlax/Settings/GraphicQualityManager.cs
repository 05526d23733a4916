using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;

namespace Grivlax.Settings;

/// <summary>
/// The game's graphic quality and the engine quality level it stands for: "AND_" + the quality's name, as
/// "quality.json" names the levels. Choosing a quality only stores it; <see cref="ApplyGlobalQualitySettings"/>
/// switches the engine to its level, at start and at each options save.
/// </summary>
public sealed class GraphicQualityManager : PersistentSingleton<GraphicQualityManager>
{
    public enum GraphicQuality { Low = 0, Medium = 1, High = 2 }

    public const string PreferenceKey = "graphicQuality";
    public const string LevelPrefix = "AND_";

    private GraphicQuality currentQuality = GraphicQuality.Medium;

    public GraphicQuality CurrentQuality => currentQuality;

    /// <summary>The stored quality is in force from the moment the manager exists, before the first frame is drawn.</summary>
    protected override void OnSingletonAwake()
    {
        currentQuality = Read(Preferences.GetInt(PreferenceKey, (int)GraphicQuality.High));
        ApplyGlobalQualitySettings();
    }

    /// <summary>Only remembers the quality; it is applied at the next options save.</summary>
    public void SetQuality(GraphicQuality quality) => currentQuality = Read((int)quality);

    /// <summary>A stored number out of the three qualities reads as the default, High.</summary>
    public static GraphicQuality Read(int stored) => stored is >= 0 and <= 2 ? (GraphicQuality)stored : GraphicQuality.High;

    /// <summary>The engine level named for the quality, applied with its expensive changes when it is not the current one.</summary>
    public void ApplyGlobalQualitySettings()
    {
        string wanted = LevelName(currentQuality);
        if (GetCurrentQualitySettingsName() == wanted) return;
        int level = GetQualitySettingIdFromName(wanted);
        if (level < 0) return;
        QualitySettings.SetQualityLevel(level, applyExpensiveChanges: true);
        Log.Info($"Graphic quality {currentQuality} => {QualitySettings.names[level]}");
    }

    /// <summary>The name of the engine's current level, or "" before any level was selected.</summary>
    public static string GetCurrentQualitySettingsName()
    {
        int current = QualitySettings.GetQualityLevel();
        IReadOnlyList<string> names = QualitySettings.names;
        return current >= 0 && current < names.Count ? names[current] : "";
    }

    /// <summary>The index of the engine level of that name, else the current level's (−1 when none is selected).</summary>
    public static int GetQualitySettingIdFromName(string name)
    {
        IReadOnlyList<string> names = QualitySettings.names;
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        Log.Warning($"No quality level is named \"{name}\"; the current one stays.");
        return QualitySettings.GetQualityLevel();
    }

    public static string LevelName(GraphicQuality quality) => LevelPrefix + quality;
}
