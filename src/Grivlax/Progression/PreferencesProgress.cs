using System.Globalization;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;

namespace Grivlax.Progression;

/// <summary>
/// Before the save file, the best stars of each level ("levelStars/" + scene name) and the art pieces found
/// ("unlockedArts", ids comma separated) were kept in the preferences. They are taken into the progress once,
/// never lowering it, and the keys are then removed.
/// </summary>
public static class PreferencesProgress
{
    public const string StarsKeyPrefix = "levelStars/";
    public const string ArtsKey = "unlockedArts";

    /// <summary>Takes the old keys into the progress; the keys it found, which the caller forgets once saved.</summary>
    public static List<string> CarryOver(ChaptersManager chapters, BlackBookManager blackBook)
    {
        var keys = new List<string>();
        foreach (ChaptersManager.Chapter chapter in chapters.Chapters)
        {
            foreach (ChaptersManager.Level level in chapter.levels)
            {
                string key = StarsKeyPrefix + level.sceneName;
                if (!Preferences.HasKey(key)) continue;
                keys.Add(key);
                int stars = Math.Clamp(Preferences.GetInt(key), 0, ChaptersManager.Level.MaxStars);
                // Stars were only ever kept for a won level.
                if (stars > 0) level.EndLevel();
                level.unlockedStarsCount = Math.Max(level.unlockedStarsCount, stars);
            }
        }
        if (Preferences.HasKey(ArtsKey))
        {
            keys.Add(ArtsKey);
            foreach (string part in Preferences.GetString(ArtsKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && blackBook.GetArtById(id) is { } art) art.unlocked = true;
        }
        if (keys.Count > 0) Log.Info("[SaveManager] Progress kept in the preferences was taken into the save");
        return keys;
    }

    public static void Forget(List<string> keys)
    {
        foreach (string key in keys) Preferences.DeleteKey(key);
        Preferences.Save();
    }
}
