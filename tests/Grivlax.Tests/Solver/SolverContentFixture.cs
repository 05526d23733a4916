using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Tests.Solver;

/// <summary>
/// A throw-away content folder that shares the game's content (linked, not copied) but holds its own levels,
/// a copy of Watchpost's board changed by the test, and its own solution files; the game reads from it until
/// disposed.
/// </summary>
internal sealed class SolverContentFixture : IDisposable
{
    private readonly string m_previous;

    public SolverContentFixture()
    {
        GameSetup.Initialise();
        m_previous = ContentFolder.Path;
        Root = Directory.CreateTempSubdirectory("grivlax-solver").FullName;
        foreach (string entry in Directory.EnumerateFileSystemEntries(m_previous))
        {
            string name = Path.GetFileName(entry);
            if (name is "scenes" or "solutions") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(Root, name), entry);
            else File.CreateSymbolicLink(Path.Combine(Root, name), entry);
        }
        Directory.CreateDirectory(Path.Combine(Root, "scenes", "Levels"));
        Directory.CreateDirectory(Path.Combine(Root, "solutions"));
        ContentFolder.Path = Root;
        Log = new CapturingLogSink();
    }

    public string Root { get; }

    public CapturingLogSink Log { get; }

    /// <summary>Registers "Levels/NAME": Watchpost with its two rows and its objectives replaced.</summary>
    public SolverContentFixture Level(string name, string backRow, string frontRow, string objectives = """{ "type": "EndLevel" }""")
    {
        string watchpost = File.ReadAllText(Path.Combine(m_previous, "scenes", "Levels", "Watchpost.json"));
        string level = watchpost.Replace("\"......\",", $"\"{backRow}\",").Replace("\"S....E\"", $"\"{frontRow}\"");
        level = System.Text.RegularExpressions.Regex.Replace(level, "\"usedObjectives\": \\[[^\\]]*\\]", $"\"usedObjectives\": [ {objectives} ]");
        File.WriteAllText(Path.Combine(Root, "scenes", "Levels", name + ".json"), level);
        string[] levels = [.. Directory.GetFiles(Path.Combine(Root, "scenes", "Levels")).Select(f => $"\"Levels/{Path.GetFileNameWithoutExtension(f)}\"")];
        File.WriteAllText(Path.Combine(Root, "scenes", "scenes.json"), $$"""{ "scenes": [{{string.Join(", ", levels)}}] }""");
        return this;
    }

    public SolverContentFixture Par(string name, int par)
    {
        File.WriteAllText(Path.Combine(Root, "solutions", name + ".txt"), $"MoveRight\nresult: unfinished turns=1\npar: {par}\n");
        return this;
    }

    public void Dispose()
    {
        Log.Dispose();
        ContentFolder.Path = m_previous;
        Directory.Delete(Root, recursive: true);
    }
}
