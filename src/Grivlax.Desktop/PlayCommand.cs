using Grivlax.Replay;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;

namespace Grivlax.Desktop;

/// <summary>
/// <c>play LEVEL --actions "…"</c>: plays a level headless from a list of actions and prints the result as its
/// last line (the trace lines before it with --trace). Warnings and errors go to standard error.
/// Exits 2 for a list or level it cannot read, 1 when the level cannot be played, 0 with a result.
/// </summary>
public static class PlayCommand
{
    public static int Run(CommandLine line)
    {
        ActionScript? script = ActionScript.Parse(line.Actions ?? "", out string? scriptError);
        if (script is null) return Refuse(scriptError!);
        string? scene = LevelSceneName.Resolve(line.Positional[0], out string? sceneError);
        if (scene is null) return Refuse(sceneError!);

        var console = new ConsoleLogSink(LogLevel.Warning);
        Log.AddSink(console);
        try
        {
            var host = new HeadlessHost(seed: line.Seed);
            string? result = new LevelPlayRun(host, script, line.Trace, Console.Out.WriteLine).Run(scene);
            if (result is null) return 1;
            Console.Out.WriteLine(result);
            return 0;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    private static int Refuse(string error)
    {
        Console.Error.WriteLine($"grivlax play: {error}");
        return 2;
    }
}
