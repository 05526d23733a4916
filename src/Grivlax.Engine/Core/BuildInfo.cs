namespace Grivlax.Engine.Core;

/// <summary>
/// What kind of build is running. Debug keys and other developer shortcuts act only in a development build:
/// a Debug build, or any build started with "--dev".
/// </summary>
public static class BuildInfo
{
    public const string DevelopmentArgument = "--dev";

    /// <summary>Settable so a host (or a test) can decide for itself.</summary>
    public static bool isDevelopment { get; set; } = IsDebugBuild() || Environment.GetCommandLineArgs().Contains(DevelopmentArgument);

    private static bool IsDebugBuild()
    {
#if DEBUG
        return true;
#else
        return false;
#endif
    }
}
