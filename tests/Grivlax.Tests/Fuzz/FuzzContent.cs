using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;

namespace Grivlax.Tests.Fuzz;

/// <summary>
/// A copy of the shipped content folder made the game's content folder for one fuzz test, with a headless
/// world and the log captured; the inputs are written into the copy, never into the real folder.
/// </summary>
internal sealed class FuzzContent : IDisposable
{
    private readonly string m_previous;

    public FuzzContent()
    {
        GameSetup.Initialise();
        m_previous = ContentFolder.Path;
        Root = Directory.CreateTempSubdirectory("grivlax-fuzz").FullName;
        foreach (string file in Directory.EnumerateFiles(m_previous, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(Root, Path.GetRelativePath(m_previous, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        ContentFolder.Path = Root;
        Host = new HeadlessHost(seed: 3);
        Log = new CapturingLogSink();
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public CapturingLogSink Log { get; }

    /// <summary>The shipped files under a folder of the content, as seeds.</summary>
    public byte[][] Seeds(string folder, string pattern = "*.json") =>
        [.. Directory.EnumerateFiles(Path.Combine(m_previous, folder), pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];

    public string Write(string file, byte[] bytes)
    {
        string path = Path.Combine(Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Log lines of a component or a routine that threw: the world catches them so that play goes on.</summary>
    public string[] Failures() => [.. Log.Errors.Where(e => e.Contains(" failed: System.", StringComparison.Ordinal)
        || e.Contains("could not be created", StringComparison.Ordinal) || e.Contains("could not be set", StringComparison.Ordinal))];

    public void Dispose()
    {
        Log.Dispose();
        ContentFolder.Path = m_previous;
        Directory.Delete(Root, recursive: true);
    }
}
