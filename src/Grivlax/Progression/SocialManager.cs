/*
 * Holds achievement progress in memory and mirrors it to a JSON file, behind a sign-in flag that
 * gates loading and updating. Start runs the sign-in, which fills the dictionary from disk before
 * raising its event. Each later update changes one entry, then writes the whole dictionary out
 * again. Updates made before sign-in are dropped without an error, so callers must sign in first.
 * The player's refusal to sign in is kept apart, in the preferences.
 */
using System.Text.Json;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;

namespace Grivlax.Progression;

/// <summary>
/// The game service's stand-in on the desktop: the player is signed in to the local profile, and achievement
/// progress is kept in "achievements.json" in the data folder (percentages and steps by identifier), where the
/// options screen reads it. Nothing leaves the machine.
/// </summary>
public sealed class SocialManager : PersistentSingleton<SocialManager>
{
    public delegate void BoolDelegate(bool signedIn);

    public const string FileName = "achievements.json";
    private const string Prefix = "[SocialManager] ";
    private const string LoginCancelledKey = "socialLoginCancelled";

    private bool authenticated;
    private Dictionary<string, AchievementProgress> reportedAchievements = new(StringComparer.Ordinal);

    /// <summary>Off by default: on the desktop its traces would only repeat what the achievements file holds.</summary>
    public bool debugOn;

    public event BoolDelegate? OnAuthentificationDone;

    public bool Authenticated => authenticated;

    public IReadOnlyDictionary<string, AchievementProgress> ReportedAchievements => reportedAchievements;

    public bool SocialLoginCancelled
    {
        // An absent or unparsable value counts as not cancelled. The parse ignores case, so the
        // "True" and "False" written by the setter read back correctly.
        get => bool.TryParse(Preferences.GetString(LoginCancelledKey, "false"), out bool cancelled) && cancelled;
        set
        {
            Preferences.SetString(LoginCancelledKey, value ? "True" : "False");
            Preferences.Save();
        }
    }

    /// <summary>One achievement's progress: the percentage reported and the steps added.</summary>
    public sealed class AchievementProgress
    {
        /// <summary>
        /// The serializer uses these property names as the JSON keys, so renaming one loses the
        /// values already stored under the old name.
        /// </summary>
        public double percent { get; set; }
        public int steps { get; set; }
    }

    protected override void Start() => Authenticate(false);

    public void Authenticate(bool forceLogin)
    {
        // After a stored cancellation the automatic call from Start stops here. Only a forced
        // login gets past it, and its success then clears the cancellation.
        if (authenticated || (SocialLoginCancelled && !forceLogin)) return;
        AuthenticationDone(true);
    }

    public void AuthenticationDone(bool success)
    {
        // The flag must be set before loading, since LoadAchievements returns at once without it.
        // The event comes last so that subscribers find the stored progress already loaded.
        authenticated = success;
        Log.Trace(debugOn, Prefix + (success ? "Authentication successful" : "Authentication failed"));
        if (success) LoadAchievements();
        SocialLoginCancelled = !success;
        OnAuthentificationDone?.Invoke(success);
    }

    public void LoadAchievements()
    {
        if (!authenticated) return;
        Log.Trace(debugOn, Prefix + "LoadAchievements");
        // Replaces the dictionary rather than merging, so a reference taken earlier from
        // ReportedAchievements no longer follows updates.
        reportedAchievements = Read();
        Log.Trace(debugOn, Prefix + "AchievementsLoaded : " + reportedAchievements.Count);
    }

    public AchievementProgress? GetAchievement(string id) => reportedAchievements.GetValueOrDefault(id);

    public void IncrementAchievement(string id, int increment)
    {
        if (!authenticated) return;
        // The step stays in memory even when the write fails, and the next successful write stores
        // it. The percentage is left alone.
        Entry(id).steps += increment;
        Log.Trace(debugOn, Prefix + (Write() ? "IncrementAchievement reported successfully" : "Failed to IncrementAchievement"));
    }

    public void ReportProgress(string id, double progress)
    {
        if (!authenticated) return;
        Log.Trace(debugOn, Prefix + "Reporting progress " + progress + " on achievement " + id);
        AchievementProgress entry = Entry(id);
        // Progress never goes down and is capped at 100: with 40 stored, a report of 25 keeps 40
        // and one of 130 gives 100.
        entry.percent = Math.Max(entry.percent, Math.Min(progress, 100));
        Log.Trace(debugOn, Prefix + (Write() ? "Reported progress successfully" : "Failed to report progress"));
    }

    /// <summary>Reports of a current total have nothing to send to on this platform.</summary>
    public void ReportIncrementalProgress(string id, int total) { }

    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    private AchievementProgress Entry(string id)
    {
        // Creates the entry at zero on first use, whereas GetAchievement returns null for an
        // unknown identifier and adds nothing.
        if (!reportedAchievements.TryGetValue(id, out AchievementProgress? entry)) reportedAchievements[id] = entry = new AchievementProgress();
        return entry;
    }

    private bool Write()
    {
        try
        {
            // Sorting by ordinal identifier keeps the file's order independent of the order in
            // which achievements were reported.
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(new SortedDictionary<string, AchievementProgress>(reportedAchievements, StringComparer.Ordinal), new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Prefix + "The achievements could not be written: " + e.Message);
            return false;
        }
    }

    private static Dictionary<string, AchievementProgress> Read()
    {
        var progress = new Dictionary<string, AchievementProgress>(StringComparer.Ordinal);
        if (!File.Exists(FilePath)) return progress;
        try
        {
            // Copying into the ordinal dictionary happens only after the whole text has parsed, so
            // malformed JSON yields an empty result, not a partial one.
            if (JsonSerializer.Deserialize<Dictionary<string, AchievementProgress>>(File.ReadAllText(FilePath)) is { } read)
                foreach ((string id, AchievementProgress entry) in read) progress[id] = entry;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning(Prefix + "The achievements file does not read (" + e.Message + "); they start again from nothing");
        }
        return progress;
    }
}
