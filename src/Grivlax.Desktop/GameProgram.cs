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
        // The data folder is readied and the log file opened on the set-up thread, while the window opens (a flushed
        // probe write and the rotation are milliseconds of disk); what is logged before waits for the file. Whichever
        // thread asks first opens it, the other waits: the file always has every line, a failed start's too.
        var early = new BufferingLogSink();
        Log.AddSink(early);
        var logFile = new Lazy<FileLogSink?>(() => OpenLogFile(early));
        int exitCode = 1;
        try
        {
            // The window's start sets the game up itself, while the window opens; its caches live in the data folder.
            exitCode = new DesktopHost(line, ProcessStart, () =>
            {
                _ = logFile.Value;
                GameSetup.Initialise(DataFolder.IsReadOnly ? null : DataFolder.CachePath);
            }).Run();
        }
        catch (Exception e)
        {
            // Said in the log file too, which the next start keeps as the previous run's.
            Log.Error($"The game stopped on an unexpected error: {e}");
        }
        finally
        {
            Log.Info($"Grivlax exits with code {exitCode}");
            if (logFile.Value is { } file)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }
        }
        return exitCode;
    }

    private static FileLogSink? OpenLogFile(BufferingLogSink early)
    {
        FileLogSink? file = DataFolder.Prepare()
            ? FileLogSink.Open(Path.Combine(DataFolder.Path, LogFileName), Path.Combine(DataFolder.Path, PreviousLogFileName))
            : null;
        early.HandOver(file);
        return file;
    }

    private static DateTime ProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }
}
