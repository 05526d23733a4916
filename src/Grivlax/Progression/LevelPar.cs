using System.Globalization;
using Grivlax.Engine.Content;

namespace Grivlax.Progression;

/// <summary>
/// A level's par: the fewest turns it can be won in, as the solver proved it, kept as the line "par: N" of the
/// level's solution file (<c>solutions/NAME.txt</c>, named after the scene's file).
/// </summary>
public static class LevelPar
{
    public const string LinePrefix = "par: ";

    /// <summary>The solution file of a scene ("Levels/Vault" → solutions/Vault.txt).</summary>
    public static string FileOf(string contentRoot, string sceneName) =>
        Path.Combine(contentRoot, "solutions", sceneName[(sceneName.LastIndexOf('/') + 1)..] + ".txt");

    /// <summary>The recorded par, or null when the level has none (not proved yet, or no solution file).</summary>
    public static int? Read(string contentRoot, string sceneName)
    {
        string file = FileOf(contentRoot, sceneName);
        if (!File.Exists(file)) return null;
        foreach (string line in File.ReadLines(file))
        {
            if (line.StartsWith(LinePrefix, StringComparison.Ordinal)
                && int.TryParse(line.AsSpan(LinePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int par) && par > 0)
                return par;
        }
        return null;
    }

    /// <summary>The line the victory screen shows, or null without a par.</summary>
    public static string? Text(string? sceneName) =>
        sceneName is not null && ContentFolder.TryGetPath(out string root) && Read(root, sceneName) is int par
            ? string.Create(CultureInfo.InvariantCulture, $"par {par} turns")
            : null;
}
