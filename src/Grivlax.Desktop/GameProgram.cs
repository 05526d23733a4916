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
    public const string PreviousLogFileName = "grivlax.prev.log";

    public static int Run(string[] args)
    {
        (CommandLine? line, string? error) = CommandLine.Parse(args);
        if (line is null)
        {
            Console.Error.WriteLine($"grivlax: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (line.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (line.DataDir is not null) DataFolder.Override(line.DataDir);
        if (line.ContentDir is not null) ContentFolder.Path = line.ContentDir;
        if (!ContentFolder.TryGetPath(out string content) || !Directory.Exists(content))
        {
            Console.Error.WriteLine(line.ContentDir is null ? $"grivlax: {ContentFolder.NotFoundMessage}" : $"grivlax: there is no content folder at {content}.");
            return 1;
        }
        if (line.Seed is int seed) GameRandom.Seed(seed);
        if (line.Development) BuildInfo.isDevelopment = true;
        if (line.Command is "check-content" or "play" or "solve")
        {
            GameSetup.Initialise();
            return line.Command switch
            {
                "play" => PlayCommand.Run(line),
                "solve" => SolveCommand.Run(line),
                _ => CheckContentCommand.Run(content, line.Solve),
            };
        }

        Log.AddSink(new ConsoleLogSink());
        FileLogSink? file = DataFolder.Prepare()
            ? FileLogSink.Open(Path.Combine(DataFolder.Path, LogFileName), Path.Combine(DataFolder.Path, PreviousLogFileName))
            : null;
        if (file is not null) Log.AddSink(file);
        int exitCode = 1;
        try
        {
            // The window's start sets the game up itself, while the window opens; its caches live in the data folder.
            string? cache = DataFolder.IsReadOnly ? null : DataFolder.CachePath;
            exitCode = new DesktopHost(line, ProcessStart(), () => GameSetup.Initialise(cache)).Run();
        }
        catch (Exception e)
        {
            // Said in the log file too, which the next start keeps as the previous run's.
            Log.Error($"The game stopped on an unexpected error: {e}");
        }
        finally
        {
            Log.Info($"Grivlax exits with code {exitCode}");
            if (file is not null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }
        }
        return exitCode;
    }

    private static DateTime ProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }
}
