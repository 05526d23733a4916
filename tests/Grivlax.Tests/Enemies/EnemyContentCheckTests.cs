/*
 * Runs the enemy content check over a small content folder written to disk and compares the
 * problems it reports. The constructor writes an enemy template with a valid patrol; each case
 * then writes a level that places this template with its own overrides and extra components.
 * Problems() reads the folder, so the level must be written before it is called. xUnit creates a
 * new instance for each case, so cases share no folder, and Dispose deletes it.
 */
using Grivlax.Enemies.Behaviour;

namespace Grivlax.Tests.Enemies;

public sealed class EnemyContentCheckTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("grivlax-enemies").FullName;

    public EnemyContentCheckTests()
    {
        // The route here is valid, so a case that overrides nothing passes, and a reported problem
        // comes from what the case itself changed.
        Write("resources/Levels/TestGuard.json", """
            { "name": "TestGuard", "components": [ { "MoveOnBoard": {} }, { "RotateForwardDirection": {} }, { "Enemy": { "moveType": "Patrol", "patrolRoute": ["0,0", "2,0"] } } ] }
            """);
    }

    [Theory]
    [InlineData("""{ "Enemy": { "patrolRoute": ["1,0"] } }""", "", "Enemy.patrolRoute: a back-and-forth patrol route needs at least two squares")]
    [InlineData("""{ "Enemy": { "patrolRoute": ["0,0", "5,0"] } }""", "", "Enemy.patrolRoute: patrol square 5,0 is not on the board")]
    [InlineData("""{ "Enemy": { "patrolRoute": ["0,0", "here"] } }""", "", "Enemy.patrolRoute: \"here\" is not a square written \"x,z\"")]
    [InlineData("""{ "Enemy": { "moveType": "Rotate" } }""", "", "Enemy.rotationSequence: a rotating enemy needs at least one facing in its rotation sequence")]
    [InlineData("{}", """, "components": [ { "Animator": {} } ]""", "MoveOnBoard.rootMotion: an enemy with an animator needs root motion on, or its steps never end")]
    public void An_enemy_that_would_hang_or_fail_every_turn_is_reported(string overrides, string components, string expected)
    {
        WriteLevel(overrides, components);

        // Single fails on no problem and on two, so a broken setting must be reported once and
        // without side reports.
        string problem = Assert.Single(Problems());

        Assert.Equal("scenes/Level.json: Board_1/Enemies_Root_1/Guard: " + expected, problem);
    }

    /// <summary>
    /// These mirror the failing cases: a one-square route is accepted when it loops, a rotating
    /// enemy when it has facings, and an animator when root motion is on.
    /// </summary>
    [Theory]
    [InlineData("{}", "")]
    [InlineData("""{ "Enemy": { "patrolRoute": ["1,0"], "patrolLoop": true } }""", "")]
    [InlineData("""{ "Enemy": { "moveType": "Rotate", "rotationSequence": ["Top", "Right"] } }""", "")]
    [InlineData("""{ "MoveOnBoard": { "rootMotion": true } }""", """, "components": [ { "Animator": {} } ]""")]
    public void A_sound_enemy_passes(string overrides, string components)
    {
        WriteLevel(overrides, components);

        Assert.Empty(Problems());
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private string[] Problems() => [.. new EnemyContentCheck().Check(m_root).Select(p => p.ToString())];

    /// <summary>
    /// The components text goes straight after the overrides, so it has to bring its own leading
    /// comma; an empty text still leaves valid JSON. The board row is three cells wide, which puts
    /// 2,0 on the board and 5,0 off it.
    /// </summary>
    private void WriteLevel(string overrides, string components) => Write("scenes/Level.json", $$"""
        { "objects": [ { "name": "Board_1", "components": [ { "Board": { "index": 1 } }, { "BoardDefinition": { "areas": [ { "squares": [ "S.." ] } ] } } ],
          "children": [ { "name": "Enemies_Root_1", "children": [
            { "template": "Levels/TestGuard", "name": "Guard", "overrides": {{overrides}} {{components}} } ] } ] } ] }
        """);

    private void Write(string file, string text)
    {
        string path = Path.Combine(m_root, file);
        // WriteAllText does not create missing folders; CreateDirectory does, and it does nothing
        // when the folder is already there.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
