using System.Globalization;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Progression;

/// <summary>
/// One analytics event per level outcome. On the desktop there is no analytics service: each event is written
/// to the log as an information line, with its parameters in order.
/// </summary>
public sealed class AnalyticsManager : Component
{
    private static AnalyticsManager? s_instance;

    public static AnalyticsManager GetInstance()
    {
        if (s_instance) return s_instance!;
        s_instance = GameObject.Find(nameof(AnalyticsManager))?.GetComponent<AnalyticsManager>()
            ?? new GameObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>();
        return s_instance;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    public void LogVictory(bool firstVictory, int chapterNbr, int lvlNbr, int levelStars, int totalStars, float duration, int actionsNbr) =>
        Send("victory", ("firstVictory", firstVictory), ("levelId", LevelId(chapterNbr, lvlNbr)), ("chapter", chapterNbr), ("level", lvlNbr),
            ("stars", levelStars), ("totalStars", totalStars), ("duration", duration), ("actionsNbr", actionsNbr));

    public void LogGameOver(int chapterNbr, int lvlNbr, string square) =>
        Send("gameOver", ("levelId", LevelId(chapterNbr, lvlNbr)), ("chapter", chapterNbr), ("level", lvlNbr), ("square", square));

    /// <summary>Chapter and level in two digits each, such as 01-04.</summary>
    public static string LevelId(int chapterNbr, int lvlNbr) => chapterNbr.ToString("00", CultureInfo.InvariantCulture) + "-" + lvlNbr.ToString("00", CultureInfo.InvariantCulture);

    private static void Send(string name, params (string Key, object Value)[] parameters) =>
        Log.Info("[Analytics] " + name + " " + string.Join(" ", parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture))));
}
