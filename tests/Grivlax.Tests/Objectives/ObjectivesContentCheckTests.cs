/*
 * Runs ObjectivesContentCheck over a tiny content tree in a temporary folder, and once over the
 * game's own content. The helper Check writes a LevelKit template with an ObjectivesManager and a
 * Yard level that overrides its usedObjectives with the JSON under test, then returns the problems
 * as text. xUnit makes a new instance for each case, so each gets its own folder, which Dispose
 * deletes.
 */
using Grivlax.Engine.Content;
using Grivlax.Objectives;

namespace Grivlax.Tests.Objectives;

public sealed class ObjectivesContentCheckTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("grivlax-objectives").FullName;

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private string[] Check(string objectives)
    {
        GameSetup.Initialise();
        Directory.CreateDirectory(Path.Combine(m_root, "scenes", "Levels"));
        Directory.CreateDirectory(Path.Combine(m_root, "resources", "Levels"));
        // The template lists no objectives of its own, so the ones checked come from the level's
        // override.
        File.WriteAllText(Path.Combine(m_root, "resources", "Levels", "LevelKit.json"), """
            { "name": "LevelKit", "children": [ { "name": "ObjectivesManager", "components": [ { "ObjectivesManager": {} } ] } ] }
            """);
        // With two dollar signs only doubled braces are filled in, so the single braces of the
        // JSON stay as written.
        File.WriteAllText(Path.Combine(m_root, "scenes", "Levels", "Yard.json"), $$"""
            { "objects": [ { "template": "Levels/LevelKit", "overrides": { "ObjectivesManager/ObjectivesManager": { "usedObjectives": [ {{objectives}} ] } } } ] }
            """);
        return [.. new ObjectivesContentCheck().Check(m_root).Select(p => p.ToString())];
    }

    /// <summary>
    /// An empty array means the list is accepted, as with three objectives, the most allowed.
    /// EndLevel and Invisible pass without a seuil, while LuredEnemies without one is reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "EndLevel" }, { "type": "MaxTurn", "seuil": 12 }, { "type": "Invisible" }""", new string[0])]
    [InlineData("""{ "type": "EndLevel" }, { "type": "Invisible" }, { "type": "DontWait" }, { "type": "NoLure" }""",
        new[] { "scenes/Levels/Yard.json: LevelKit/ObjectivesManager: ObjectivesManager.usedObjectives: 4 objectives, but a level has at most 3 (one star each)" })]
    [InlineData("""{ "type": "Invisible" }, { "type": "Invisible" }""",
        new[] { "scenes/Levels/Yard.json: LevelKit/ObjectivesManager: ObjectivesManager.usedObjectives: the objective Invisible is listed twice; only the first one counts" })]
    [InlineData("""{ "type": "LuredEnemies" }""",
        new[] { "scenes/Levels/Yard.json: LevelKit/ObjectivesManager: ObjectivesManager.usedObjectives: the objective LuredEnemies needs a threshold (seuil) above 0" })]
    public void Objectives_a_level_cannot_earn_stars_by_are_one_line_each(string objectives, string[] problems)
    {
        Assert.Equal(problems, Check(objectives));
    }

    [Fact]
    public void The_game_content_has_no_objective_problem()
    {
        GameSetup.Initialise();
        // A level added to the game with a list that breaks these rules makes this test fail.
        Assert.Empty(new ObjectivesContentCheck().Check(ContentFolder.Path));
    }
}
