/*
 * Achievements are known by number, 0 to 17, and turned into service identifiers read from the
 * services settings. The numbered methods at the end fix the number, and in some cases the value,
 * then go through one of three general methods, which trace the call, look the identifier up and
 * report to the social manager only when one is found. The identifier list starts empty and is
 * filled in OnSingletonAwake together with the social manager, so reports have to come after that.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Progression;

/// <summary>Turns game events into achievement reports by number, through the social manager.</summary>
public sealed class AchievementsManager : PersistentSingleton<AchievementsManager>
{
    private const string Prefix = "[AchievementManager] ";

    private SocialManager? socialManager;

    /// <summary>The game service's identifier of each achievement, by number.</summary>
    public List<string> androidAchievmentsID = [];

    /// <summary>
    /// Handed to Log.Trace with each message; it has no say in whether a report is sent.
    /// </summary>
    public bool debugOn;

    protected override void OnSingletonAwake()
    {
        // The position in this list is the achievement's number, so its order in the settings has
        // to match the numbers used below.
        androidAchievmentsID = ServicesSettings.Read().achievementIds;
        socialManager = SocialManager.Instance;
    }

    public static AchievementsManager GetInstance() => Instance;

    /// <summary>The identifier of the achievement; null, with the error logged, when none is authored.</summary>
    public string? GetAchievementIdentifier(int number)
    {
        // An empty text keeps the place of an achievement without an identifier, so later numbers
        // do not shift. With 18 entries, -1 and 18 both fall through to the error.
        if (number >= 0 && number < androidAchievmentsID.Count && androidAchievmentsID[number].Length > 0) return androidAchievmentsID[number];
        Log.Error("Not enought android ID for " + number);
        return null;
    }

    public void CompleteAchievement(int number)
    {
        Log.Trace(debugOn, Prefix + "CompleteAchievement" + number.ToString("00"));
        // A null identifier or a missing social manager ends the call quietly here; only the first
        // has been logged.
        if (GetAchievementIdentifier(number) is { } id) socialManager?.ReportProgress(id, 100);
    }

    public void IncrementAchievement(int number, int increment)
    {
        Log.Trace(debugOn, Prefix + "IncrementAchievement" + number.ToString("00") + " => " + increment);
        if (GetAchievementIdentifier(number) is { } id) socialManager?.IncrementAchievement(id, increment);
    }

    /// <summary>
    /// Takes the count reached so far, where IncrementAchievement takes the amount to add.
    /// </summary>
    public void UpdateAchievement(int number, int value)
    {
        Log.Trace(debugOn, Prefix + "UpdateAchievement" + number.ToString("00") + " => " + value);
        if (GetAchievementIdentifier(number) is { } id) socialManager?.ReportIncrementalProgress(id, value);
    }

    public void CompleteAchievement00() => CompleteAchievement(0);
    /// <summary>
    /// The total is counted at each call, so call this after the stars have changed.
    /// </summary>
    public void UpdateAchievement01() => UpdateAchievement(1, ChaptersManager.Instance.GetAllUnlockedStarsCount());
    public void UpdateAchievement02() => UpdateAchievement(2, BlackBookManager.Instance.GetUnlockedArtsCount());
    public void CompleteAchievement03() => CompleteAchievement(3);
    public void CompleteAchievement04() => CompleteAchievement(4);
    public void CompleteAchievement05() => CompleteAchievement(5);
    public void CompleteAchievement06() => CompleteAchievement(6);
    public void CompleteAchievement07() => CompleteAchievement(7);
    public void IncrementAchievement08(int increment) => IncrementAchievement(8, increment);
    public void IncrementAchievement09() => IncrementAchievement(9, 1);
    public void CompleteAchievement10() => CompleteAchievement(10);
    public void CompleteAchievement11() => CompleteAchievement(11);
    public void CompleteAchievement12() => CompleteAchievement(12);
    public void IncrementAchievement13() => IncrementAchievement(13, 1);
    public void IncrementAchievement14() => IncrementAchievement(14, 1);
    public void IncrementAchievement15() => IncrementAchievement(15, 1);
    public void IncrementAchievement16() => IncrementAchievement(16, 1);
    public void CompleteAchievement17() => CompleteAchievement(17);
}
