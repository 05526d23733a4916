/*
 * Reads the game's source files as plain text and gathers the offences in a list before asserting,
 * so one run names them all. Both file tests take their files from GameFiles. The namespace test
 * passes each line to QualifiedName, whose pattern is built by reflection from the types of the
 * game and engine assemblies, so new types are covered without an edit here. A theory tries
 * QualifiedName on sample lines that must and must not match.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Grivlax.Engine.Content;

namespace Grivlax.Tests.Architecture;

/// <summary>
/// Rules on the game's source files: none grows past 600 lines, and no code names a class through its namespace
/// ("Boards.Board"): folders are named so that a using directive is always enough.
/// </summary>
public sealed class SourceRulesTests
{
    private const int MaxLines = 600;

    /// <summary>
    /// Reflecting over two assemblies and building the pattern is done once, on first use, and
    /// shared by the tests.
    /// </summary>
    private static readonly Lazy<Regex> s_qualifiedName = new(BuildQualifiedName);

    /// <summary>
    /// Relies on the content folder and src lying side by side in the same parent folder.
    /// </summary>
    private static string GameFolder => Path.Combine(Path.GetDirectoryName(ContentFolder.Path)!, "src", "Grivlax");

    [Fact]
    public void No_game_file_is_over_600_lines()
    {
        string[] long_ = [.. GameFiles()
            .Select(file => (file, lines: File.ReadLines(file).Count()))
            .Where(f => f.lines > MaxLines)
            .Select(f => $"{Path.GetRelativePath(GameFolder, f.file)}: {f.lines} lines")];

        // With no files found the list of long files would be empty too, and the rule would pass
        // without checking anything.
        Assert.NotEmpty(GameFiles());
        Assert.Empty(long_);
    }

    [Fact]
    public void No_game_code_names_a_class_through_its_namespace()
    {
        var found = new List<string>();
        foreach (string file in GameFiles())
        {
            int number = 0;
            foreach (string line in File.ReadLines(file))
            {
                number++;
                if (QualifiedName(line) is { } name) found.Add($"{Path.GetRelativePath(GameFolder, file)}:{number}: {name}");
            }
        }

        Assert.Empty(found);
    }

    [Theory]
    [InlineData("        Boards.Board board = Find();", "Boards.Board")]
    [InlineData("    private Players.Player? m_player;", "Players.Player")]
    [InlineData("        Grivlax.Engine.Diagnostics.Log.Error(\"x\");", "Grivlax.Engine.Diagnostics.Log")]
    [InlineData("        if (Elements.HiddenArt.CheckForArts(p)) return;", "Elements.HiddenArt")]
    [InlineData("    /// <see cref=\"Levels.LinkAddress\"/>", "Levels.LinkAddress")]
    [InlineData("using Grivlax.Boards;", null)]
    [InlineData("using static Grivlax.Enemies.Enemy;", null)]
    [InlineData("namespace Grivlax.Enemies.Behaviour;", null)]
    [InlineData("        Enemy.EnemyType type = enemy.enemyType;", null)]
    [InlineData("        board.Square.name = ActionsPool.Action.ActionType.None.ToString();", null)]
    public void The_check_finds_a_class_named_through_its_namespace_and_nothing_else(string line, string? expected)
    {
        Assert.Equal(expected, QualifiedName(line));
    }

    private static string[] GameFiles() =>
        [.. Directory.EnumerateFiles(GameFolder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))];

    /// <summary>The first class of the game or the engine the line names through its namespace; null when none.</summary>
    private static string? QualifiedName(string line)
    {
        string trimmed = line.TrimStart();
        // These lines have to spell out namespaces, so they are exempt even when indented.
        if (trimmed.StartsWith("using ", StringComparison.Ordinal) || trimmed.StartsWith("namespace ", StringComparison.Ordinal)) return null;
        Match match = s_qualifiedName.Value.Match(line);
        return match.Success ? match.Value : null;
    }

    /// <summary>Every ending of every game and engine namespace followed by one of its own top-level types.</summary>
    private static Regex BuildQualifiedName()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (Type type in typeof(GameSetup).Assembly.GetTypes().Concat(typeof(ContentFolder).Assembly.GetTypes()))
        {
            // A nested type is written through its outer type, a name with '<' cannot be written
            // in source, and a generic's reflected name has a backtick that source does not.
            if (type.IsNested || type.Namespace is not { } ns || type.Name.Contains('<') || type.Name.Contains('`')) continue;
            string[] segments = ns.Split('.');
            // Code may leave out leading segments, so Log in Grivlax.Engine.Diagnostics adds
            // "Grivlax.Engine.Diagnostics.Log", "Engine.Diagnostics.Log" and "Diagnostics.Log".
            for (int i = 0; i < segments.Length; i++) names.Add(string.Join('.', segments[i..]) + "." + type.Name);
        }
        string alternatives = string.Join('|', names.OrderByDescending(n => n.Length).Select(Regex.Escape));
        // The lookbehind refuses a start in the middle of a word or dotted name, and \b keeps
        // "Boards.Board" from matching inside "Boards.BoardView".
        return new Regex($@"(?<![\w.])(?:{alternatives})\b", RegexOptions.CultureInvariant);
    }
}
