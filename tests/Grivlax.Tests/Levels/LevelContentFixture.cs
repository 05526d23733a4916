using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;

namespace Grivlax.Tests.Levels;

/// <summary>
/// A throw-away content folder holding one level scene, "Level", made of a board definition written inline,
/// with the game's types, converters and checks registered and a fresh headless world.
/// </summary>
internal sealed class LevelContentFixture : IDisposable
{
    public LevelContentFixture()
    {
        GameSetup.Initialise();
        Root = Directory.CreateTempSubdirectory("grivlax-levels").FullName;
        Host = new HeadlessHost();
        Log = new CapturingLogSink();
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public CapturingLogSink Log { get; }

    /// <summary>Writes "scenes/Level.json" with one object "Board_1" holding a board, its definition and the children given.</summary>
    public LevelContentFixture Level(string definition, string board = """{ "index": 1 }""", string children = "")
    {
        Write("scenes/scenes.json", """{ "scenes": ["Level"] }""");
        Write("scenes/Level.json", $$"""
            { "objects": [ { "name": "Board_1", "components": [ { "Board": {{board}} }, { "BoardDefinition": {{definition}} } ], "children": [ {{children}} ] } ] }
            """);
        return this;
    }

    public string[] SceneProblems() => [.. SceneValidation.ValidateScene(Root, "Level").Select(p => p.ToString())];

    public string[] BoardProblems() => [.. new Grivlax.Boards.Levels.BoardContentCheck().Check(Root).Select(p => p.ToString())];

    public void Dispose()
    {
        Log.Dispose();
        Directory.Delete(Root, recursive: true);
    }

    private void Write(string file, string text)
    {
        string path = Path.Combine(Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
