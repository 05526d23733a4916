using System.Diagnostics;
using System.Globalization;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;
using Grivlax.Objectives;

namespace Grivlax.KillDuringSave;

/// <summary>
/// Starts the saving child again and again in one data folder and kills it (SIGKILL) at a random moment
/// each time. After every kill the folder is read with the game's own loader: the file must read without
/// damage and hold every star of every save the child confirmed. Prints the counts; exits 1 on any loss.
/// </summary>
public static class KillCampaign
{
    private const int MaxDelayMilliseconds = 400;

    public static int Run(int kills, int seed)
    {
        string folder = Directory.CreateTempSubdirectory("grivlax-kill").FullName;
        using var log = new CapturingLogSink();
        var random = new Random(seed);
        int confirmed = -1, damaged = 0, starsLost = 0, strays = 0;
        try
        {
            for (int kill = 0; kill < kills; kill++)
            {
                confirmed = Math.Max(confirmed, RunAndKill(folder, random.Next(MaxDelayMilliseconds)));
                strays += Directory.GetFiles(folder, ".*.tmp", new EnumerationOptions { AttributesToSkip = 0 }).Length;
                DataFolder.Override(folder);
                Preferences.Reload();
                log.Clear();
                int iteration = Preferences.GetInt(SavedStars.IterationKey, -1);
                if (log.Warnings.Any() || iteration < confirmed)
                {
                    damaged++;
                    Console.Error.WriteLine($"kill {kill}: the file reads back at save {iteration}, after save {confirmed} was confirmed; {string.Join(" ", log.Lines)}");
                }
                for (int level = 0; level < SavedStars.Levels; level++)
                {
                    int expected = SavedStars.BestAfter(confirmed, level), found = LevelProgress.GetBestStars(SavedStars.Level(level));
                    if (found >= expected) continue;
                    starsLost += expected - found;
                    Console.Error.WriteLine($"kill {kill}: {SavedStars.Level(level)} has {found} star(s), {expected} were saved");
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kills {kills}, saves confirmed {confirmed + 1}, damaged files {damaged}, stars lost {starsLost}, interrupted writes left behind {strays} (removed at the next start)"));
        return damaged == 0 && starsLost == 0 ? 0 : 1;
    }

    /// <summary>Runs the child until it is ready, lets it save for the delay, kills it; the last save it confirmed.</summary>
    private static int RunAndKill(string folder, int delayMilliseconds)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(KillCampaign).Assembly.Location);
        start.ArgumentList.Add("child");
        start.ArgumentList.Add(folder);
        using Process child = Process.Start(start)!;
        int last = -1;
        var ready = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready") ready.Set();
            else if (e.Data?.StartsWith("saved ", StringComparison.Ordinal) == true)
                Volatile.Write(ref last, int.Parse(e.Data.AsSpan(6), CultureInfo.InvariantCulture));
        };
        child.BeginOutputReadLine();
        ready.Wait(TimeSpan.FromSeconds(30));
        Thread.Sleep(delayMilliseconds);
        child.Kill();
        child.WaitForExit();
        return Volatile.Read(ref last);
    }
}
