using System.Diagnostics;

namespace Grivlax.SmokeTests;

/// <summary>
/// Starts the game the way a player does, through the repo's <c>./grivlax</c>, and waits for it to quit.
/// The run works in the given folder and keeps its data folder there, so no run touches a real profile.
/// </summary>
public static class GameProcess
{
    private const string DataFolderVariable = "GRIVLAX_DATA_DIR";

    /// <summary>Long enough for a Release build on a cold checkout as well as the run itself.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(3);

    // A child the game left behind can keep its output open after it exits; waiting for that is not worth hanging the suite.
    private static readonly TimeSpan s_outputGrace = TimeSpan.FromSeconds(10);

    public static GameRun Run(TempFolder work, params string[] arguments) => Run(work, DefaultTimeout, arguments);

    public static GameRun Run(TempFolder work, TimeSpan timeout, params string[] arguments)
    {
        var start = new ProcessStartInfo(Path.Combine(RepoRoot.Path, "grivlax"))
        {
            WorkingDirectory = work.Path,
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment[DataFolderVariable] = work.Combine("data");

        using var process = Process.Start(start)
            ?? throw new InvalidOperationException($"could not start {start.FileName}");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();

        var exited = process.WaitForExit(timeout);
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        var commandLine = "./grivlax " + string.Join(' ', arguments);
        return new GameRun(commandLine, process.ExitCode, Collect(stdout), Collect(stderr), TimedOut: !exited);
    }

    private static string Collect(Task<string> output) =>
        output.Wait(s_outputGrace) ? output.Result : "(the stream was still open after the game exited)";
}
