namespace Grivlax.SmokeTests;

/// <summary>What one run of the game left behind: its exit code and everything it printed.</summary>
public sealed record GameRun(string CommandLine, int ExitCode, string Stdout, string Stderr, bool TimedOut)
{
    public string Output => Stdout + Stderr;

    /// <summary>The whole run, for assertion messages: a failing smoke test is only as useful as the output it shows.</summary>
    public override string ToString()
    {
        var ending = TimedOut ? "was killed after its time limit" : $"exited with {ExitCode}";
        return $"{CommandLine} {ending}{Environment.NewLine}"
            + $"--- stdout{Environment.NewLine}{Stdout}{Environment.NewLine}"
            + $"--- stderr{Environment.NewLine}{Stderr}";
    }
}
