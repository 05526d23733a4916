using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Storage;

/// <summary>
/// The per-user folder for the save, preferences, pictures and log: XDG data home on Linux, roaming application
/// data on Windows, Application Support on macOS. The command line (--data-dir) or the GRIVLAX_DATA_DIR
/// variable overrides it, so tests never touch a real profile.
/// A folder that cannot be written (a file of that name, read-only, full) never stops the game: it plays on
/// in read-only mode, writing nothing, and the player is told once that progress cannot be saved.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "GRIVLAX_DATA_DIR";
    private const string FolderName = "Grivlax";

    private static string? s_override;
    private static bool s_readOnly;
    private static string? s_writeProblem;
    private static bool s_problemTold;

    public static string Path
    {
        get
        {
            string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
            return s_override ?? (string.IsNullOrEmpty(fromEnvironment) ? DefaultPath() : fromEnvironment);
        }
    }

    /// <summary>Nothing is written to the folder for the rest of the run.</summary>
    public static bool IsReadOnly => s_readOnly;

    /// <summary>Where start-up keeps what it can make again (the baked font, the characters the languages use).</summary>
    public static string CachePath => System.IO.Path.Combine(Path, "Cache");

    /// <summary>Why the first write failed or was given up; null while every write has succeeded.</summary>
    public static string? WriteProblem => s_writeProblem;

    /// <summary>Points the folder elsewhere (null for the default) and forgets any earlier write problem.</summary>
    public static void Override(string? path)
    {
        s_override = string.IsNullOrEmpty(path) ? null : System.IO.Path.GetFullPath(path);
        s_readOnly = false;
        s_writeProblem = null;
        s_problemTold = false;
    }

    /// <summary>
    /// Readies the folder at start: creates it, removes temporary files an interrupted write left, and checks
    /// that a file can be written there. False, with read-only mode on, when it cannot.
    /// </summary>
    public static bool Prepare()
    {
        string path = Path;
        if (File.Exists(path))
        {
            UseReadOnly("it is a file, not a folder");
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
            AtomicFile.RemoveStrayTemporaries(path);
            AtomicFile.ProbeWrite(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            UseReadOnly(e.Message);
            return false;
        }
    }

    /// <summary>Stops every later write, so that nothing the folder holds is overwritten; said once in the log.</summary>
    public static void UseReadOnly(string reason)
    {
        if (s_readOnly) return;
        s_readOnly = true;
        ReportWriteProblem(reason);
        Log.Error($"The data folder {Path} cannot be written ({reason}); the game plays on without saving anything.");
    }

    /// <summary>A write failed: the player is told once, at the next chance (the caller logs what failed).</summary>
    public static void ReportWriteProblem(string reason) => s_writeProblem ??= reason;

    /// <summary>True once after a write problem, for the one notice the player gets; false afterwards.</summary>
    public static bool TakeWriteProblemNotice()
    {
        if (s_writeProblem is null || s_problemTold) return false;
        s_problemTold = true;
        return true;
    }

    public static string DefaultPath()
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), FolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", FolderName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string dataHome = string.IsNullOrEmpty(xdg) ? System.IO.Path.Combine(home, ".local", "share") : xdg;
        return System.IO.Path.Combine(dataHome, FolderName);
    }
}
