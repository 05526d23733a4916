using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;

namespace Grivlax.Engine.Tests.Scenes;

/// <summary>
/// A throw-away content folder for one test, made the game's content folder, with a fresh headless world and
/// the log captured. Files are written inline by the test.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    private readonly string? m_previousContent;

    public ContentFixture()
    {
        try
        {
            m_previousContent = ContentFolder.Path;
        }
        catch (DirectoryNotFoundException)
        {
            m_previousContent = null;
        }
        Root = Directory.CreateTempSubdirectory("grivlax-content").FullName;
        ContentFolder.Path = Root;
        SceneTypes.RegisterAssembly(typeof(ContentFixture).Assembly);
        Host = new HeadlessHost();
        Log = new CapturingLogSink();
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public CapturingLogSink Log { get; }

    public ContentFixture Write(string file, string text)
    {
        string path = Path.Combine(Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>Writes the scene list and one file per scene.</summary>
    public ContentFixture Scenes(params (string Name, string Json)[] scenes)
    {
        Write(SceneRegistry.File, $"{{ \"scenes\": [{string.Join(", ", scenes.Select(s => $"\"{s.Name}\""))}] }}");
        foreach (var (name, json) in scenes) Write($"scenes/{name}.json", json);
        return this;
    }

    public void Dispose()
    {
        Log.Dispose();
        if (m_previousContent is not null) ContentFolder.Path = m_previousContent;
        Directory.Delete(Root, recursive: true);
    }
}
