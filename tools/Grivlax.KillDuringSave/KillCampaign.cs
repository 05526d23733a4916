using System.Diagnostics;
using System.Globalization;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;
using Grivlax.Progression;

namespace Grivlax.KillDuringSave;

/// <summary>
/// Starts the saving child again and again in one data folder and kills it (SIGKILL) at a random moment each
/// time. After every kill the save is read with the game's own reader: it must read without falling back on its
/// backup and hold a save at least as late as the last one the child confirmed, so no star it held is lost.
/// Prints the counts; exits 1 on any fault.
/// </summary>
public static class KillCampaign
{
    private const int MaxDelayMilliseconds = 400;

    public static int Run(int kills, int seed)
    {
        string folder = Directory.CreateTempSubdirectory("grivlax-kill").FullName;
        string path = Path.Combine(folder, SaveManager.SaveName + ".xml");
        using var log = new CapturingLogSink();
        var random = new Random(seed);
        int confirmed = 0, unreadable = 0, lost = 0, strays = 0;
        try
        {
            for (int kill = 0; kill < kills; kill++)
            {
                confirmed = Math.Max(confirmed, RunAndKill(folder, random.Next(MaxDelayMilliseconds)));
                strays += Directory.GetFiles(folder, ".*.tmp", new EnumerationOptions { AttributesToSkip = 0 }).Length;
                log.Clear();
                SaveManager.SaveGame? save = SaveFile.Read(path);
                if (save is null || log.Entries.Count > 0)
                {
                    unreadable++;
                    Console.Error.WriteLine($"kill {kill}: the save does not read by itself; {string.Join(" ", log.Lines)}");
                    if (save is null) continue;
                }
                int held = SavedStars.Read(save.chapters[0].levels);
                if (held >= confirmed) continue;
                lost++;
                Console.Error.WriteLine($"kill {kill}: the save holds save {held}, after save {confirmed} was confirmed");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kills {kills}, saves confirmed {confirmed}, unreadable saves {unreadable}, confirmed saves lost {lost}, kills in the middle of a write {strays}"));
        return unreadable == 0 && lost == 0 ? 0 : 1;
    }

    /// <summary>Runs the child until it is ready, lets it save for the delay, kills it; the last save it confirmed.</summary>
    private static int RunAndKill(string folder, int delayMilliseconds)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(KillCampaign).Assembly.Location);
        start.ArgumentList.Add("child");
        start.ArgumentList.Add(folder);
        using Process child = Process.Start(start)!;
        int last = 0;
        using var ready = new ManualResetEventSlim();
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
