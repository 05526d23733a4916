namespace Grivlax.Engine.Core;

/// <summary>What the running game asks of its host.</summary>
public static class Application
{
    /// <summary>
    /// Frames a second the game asks for; 0 or less leaves the host's own rate. A window started uncapped (for
    /// measuring) keeps drawing as fast as it can whatever is asked here.
    /// </summary>
    public static int targetFrameRate { get; set; } = -1;

    internal static void Reset() => targetFrameRate = -1;
}
