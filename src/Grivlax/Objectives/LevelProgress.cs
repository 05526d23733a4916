using Grivlax.Engine.Storage;

namespace Grivlax.Objectives;

/// <summary>
/// The best star count won on each level, kept in the preferences by the level's scene name until the
/// chapters and their save file hold it. A count is only ever raised: a later, poorer victory keeps the best.
/// </summary>
public static class LevelProgress
{
    private const string KeyPrefix = "levelStars/";

    public static int GetBestStars(string sceneName) => Preferences.GetInt(KeyPrefix + sceneName);

    /// <summary>Keeps <paramref name="stars"/> as the level's best when higher than it; true when it did.</summary>
    public static bool RecordStars(string sceneName, int stars)
    {
        if (stars <= GetBestStars(sceneName)) return false;
        Preferences.SetInt(KeyPrefix + sceneName, stars);
        Preferences.Save();
        return true;
    }
}
