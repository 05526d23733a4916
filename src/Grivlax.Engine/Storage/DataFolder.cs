namespace Grivlax.Engine.Storage;

/// <summary>
/// The per-user folder for the save, preferences, pictures and log: XDG data home on Linux, roaming application
/// data on Windows, Application Support on macOS. The command line (--data-dir) or the GRIVLAX_DATA_DIR
/// variable overrides it, so tests never touch a real profile.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "GRIVLAX_DATA_DIR";
    private const string FolderName = "Grivlax";

    private static string? s_override;

    public static string Path
    {
        get
        {
            string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
            string path = s_override ?? (string.IsNullOrEmpty(fromEnvironment) ? DefaultPath() : fromEnvironment);
            Directory.CreateDirectory(path);
            return path;
        }
    }

    public static void Override(string? path) => s_override = string.IsNullOrEmpty(path) ? null : System.IO.Path.GetFullPath(path);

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
