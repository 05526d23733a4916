using System.Diagnostics;
using Grivlax.Progression;

namespace Grivlax.SmokeTests;

/// <summary>
/// Processes that save progress over and over, each killed at a random point: whatever the moment, the save or
/// its backup reads, and it holds every star a finished save had.
/// </summary>
public sealed class SaveKillTests
{
    private const int Saves = 200;
    private const int MaxRounds = 150;
    private const int MinKills = 3;

    /// <summary>Kills land within this many milliseconds after a round has loaded, a few dozen saves in.</summary>
    private const int MaxKillDelayMs = 60;

    // Generous: a busy machine starts each saving process slowly, and the rounds needed do not change with it.
    private static readonly TimeSpan s_timeLimit = TimeSpan.FromSeconds(180);

    [Fact]
    public void A_process_killed_at_random_points_of_its_saves_never_leaves_an_unreadable_save_nor_loses_a_saved_star()
    {
        using var work = new TempFolder();
        string data = work.Combine("data");
        int seed = Environment.TickCount;
        var random = new Random(seed);
        string savePath = Path.Combine(data, SaveManager.SaveName + ".xml");
        int saved = 0, rounds = 0, kills = 0, maxDelay = MaxKillDelayMs;
        var clock = Stopwatch.StartNew();

        while ((saved < Saves || kills < MinKills) && rounds < MaxRounds && clock.Elapsed < s_timeLimit)
        {
            if (saved == Saves)
            {
                // All saved with too few kills (a fast disk): again from nothing, killed sooner.
                Directory.Delete(data, recursive: true);
                saved = 0;
                maxDelay = Math.Max(1, maxDelay / 2);
            }
            rounds++;
            (int lastSaved, bool killed) = RunAndKill(data, random.Next(maxDelay));
            if (killed) kills++;
            int? held = Stars(savePath) ?? Stars(savePath + SaveFile.BackupSuffix);
            // Killed before its first save, a first round leaves no file at all, which is no damage.
            if (held is null && !File.Exists(savePath) && !File.Exists(savePath + SaveFile.BackupSuffix) && Math.Max(saved, lastSaved) == 0) held = 0;
            Assert.True(held is not null, $"round {rounds} (seed {seed}): neither the save nor its backup reads");
            Assert.True(held >= Math.Max(saved, lastSaved), $"round {rounds} (seed {seed}): the save holds {held} stars, {Math.Max(saved, lastSaved)} were saved");
            saved = held.Value;
        }

        Assert.Equal(Saves, saved);
        Assert.True(kills >= MinKills, $"only {kills} of {rounds} rounds were killed before they finished (seed {seed})");
    }

    /// <summary>One process, killed the given delay after it loaded; the last save it reported done.</summary>
    private static (int LastSaved, bool Killed) RunAndKill(string data, int killDelayMs)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(ChurnPath());
        start.ArgumentList.Add(data);
        start.ArgumentList.Add(Saves.ToString());
        using var process = Process.Start(start)!;
        int lastSaved = 0;
        using var loaded = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not { } text) return;
            if (text.StartsWith("loaded ", StringComparison.Ordinal)) loaded.Set();
            else if (text.StartsWith("saved ", StringComparison.Ordinal)) Volatile.Write(ref lastSaved, int.Parse(text["saved ".Length..]));
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool killed = false;
        if (loaded.Wait(TimeSpan.FromSeconds(30)) && !process.WaitForExit(killDelayMs))
        {
            process.Kill(entireProcessTree: true);
            killed = true;
        }
        Assert.True(process.WaitForExit(30_000), "the saving process did not end");
        process.WaitForExit();
        return (Volatile.Read(ref lastSaved), killed);
    }

    /// <summary>The stars a save file holds, or null when it is missing or does not read (the file is left as it is).</summary>
    private static int? Stars(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var text = new StreamReader(path);
            return SaveFile.Deserialize(text).chapters.Sum(c => c.levels.Sum(l => l.unlockedStarsCount));
        }
        catch (Exception e) when (e is InvalidOperationException or System.Xml.XmlException or InvalidDataException or IOException)
        {
            return null;
        }
    }

    private static string ChurnPath()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = output.Name, configuration = output.Parent!.Name;
        return Path.Combine(RepoRoot.Path, "tests", "Grivlax.SaveChurn", "bin", configuration, framework, "Grivlax.SaveChurn.dll");
    }
}
