using System.Diagnostics;
using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;

namespace Grivlax.Desktop;

/// <summary>Reads the command line, sets up the log, data and content folders, then hands over to a host.</summary>
public static class GameProgram
{
    public const string LogFileName = "grivlax.log";

    public static int Run(string[] args)
    {
        (CommandLine? line, string? error) = CommandLine.Parse(args);
        if (line is null)
        {
            Console.Error.WriteLine($"grivlax: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (line.DataDir is not null) DataFolder.Override(line.DataDir);
        if (line.ContentDir is not null) ContentFolder.Path = line.ContentDir;
        if (line.Seed is int seed) GameRandom.Seed(seed);
        if (line.Development) BuildInfo.isDevelopment = true;
        GameSetup.Initialise();

        if (line.Command == "check-content") return CheckContentCommand.Run(ContentFolder.Path);
        if (line.Command == "play") return PlayCommand.Run(line);

        Log.AddSink(new ConsoleLogSink());
        using var file = new FileLogSink(Path.Combine(DataFolder.Path, LogFileName));
        Log.AddSink(file);
        try
        {
            return new DesktopHost(line, ProcessStart()).Run();
        }
        finally
        {
            Log.RemoveSink(file);
        }
    }

    private static DateTime ProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }
}
