using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;

namespace Grivlax.Objectives;

/// <summary>
/// The best star count won on each level, kept in the preferences by the level's scene name until the
/// chapters and their save file hold it. A count is only ever raised: a later, poorer victory keeps the best.
/// </summary>
public static class LevelProgress
{
    public const int MaxStars = 3;

    private const string KeyPrefix = "levelStars/";

    /// <summary>The stored best, read as 0 to <see cref="MaxStars"/> whatever an edited file holds.</summary>
    public static int GetBestStars(string sceneName) => Math.Clamp(Preferences.GetInt(KeyPrefix + sceneName), 0, MaxStars);

    /// <summary>
    /// Keeps <paramref name="stars"/> as the level's best when higher than it; true when it did. A save that
    /// fails is logged and the new best is still kept for the rest of the run.
    /// </summary>
    public static bool RecordStars(string sceneName, int stars)
    {
        int kept = Math.Clamp(stars, 0, MaxStars);
        if (kept <= GetBestStars(sceneName)) return false;
        Preferences.SetInt(KeyPrefix + sceneName, kept);
        if (!Preferences.Save()) Log.Warning($"The {kept} star(s) of {sceneName} are kept for this run only: progress cannot be saved.");
        return true;
    }
}
