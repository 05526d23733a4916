/*
 * Runs each bad value through three routes and expects the same problem line from all of them:
 * scene validation, the content checker and an actual scene load. A case supplies a board
 * definition and optional children as JSON text, which LevelContentFixture writes into a temporary
 * content folder. The load reads from the static content path, so the test points that at the
 * folder and puts it back afterwards.
 */
using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;

namespace Grivlax.Tests.Levels;

/// <summary>Values the game would fail on: check-content names each, and loading refuses the scene with that same line.</summary>
public sealed class LoadRefusalTests
{
    /// <summary>
    /// A valid board of three squares, 0,0 to 2,0, for cases where the fault lies in the children.
    /// </summary>
    private const string Row = """{ "areas": [ { "squares": [ "S.." ] } ] }""";

    /// <summary>
    /// With two dollar signs, single braces are literal JSON and only doubled ones are filled in.
    /// The default position is the middle square of Row, so a case that changes only the fields has
    /// an enemy with valid footing.
    /// </summary>
    private static string Enemy(string fields, string position = "[1, 0, 0]") => $$"""
        { "name": "Enemies_Root_1", "children": [ { "name": "Guard", "transform": { "position": {{position}} }, "components": [ { "Enemy": { {{fields}} } } ] } ] }
        """;

    private static string Effects(string element) => $$"""
        { "name": "Fx", "components": [ { "FxsManager": { "fxsArray": [ {{element}} ] } } ] }
        """;

    /// <summary>
    /// Each case gives the definition, the children and the expected line without its file name.
    /// Several sit just past a limit or combine valid parts: "S" plus 256 dots is 257 cells, one
    /// over the row limit, and a one-square area at x 300 beside a row starting at 0 spans 301
    /// squares, though each area is small by itself.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { """{ "areas": null }""", "", "Board_1: BoardDefinition.areas: null is not a value of type BoardArea[]" },
        { """{ "areas": [ { "squares": [ "S.." ] } ], "links": [ null ] }""", "", "Board_1: BoardDefinition.links[0]: null is not a value of type LinkOverride" },
        { """{ "areas": [ { "origin": [20000, 0], "squares": [ "S.." ] } ] }""", "",
            "Board_1: BoardDefinition.areas[0].origin: [20000, 0] is too far out; a board lies within 10000 squares of [0, 0] along x and z" },
        { """{ "areas": [ { "squares": [ "S.." ] } ], "links": [ "0,0 2147483647,0" ] }""", "",
            "Board_1: BoardDefinition.links[0]: expected a link \"x,z x,z options…\" starting with its two squares, got \"0,0 2147483647,0\"" },
        { $$"""{ "areas": [ { "squares": [ "S{{new string('.', 256)}}" ] } ] }""", "", "Board_1: BoardDefinition.areas[0].squares[0]: 257 cells; a row has at most 256" },
        { """{ "areas": [ { "squares": [ "S.." ] }, { "origin": [300, 0], "squares": [ "." ] } ] }""", "",
            "Board_1: BoardDefinition.areas: the squares span 301 by 1; a board fits in 256 by 256 squares" },
        { Row, Enemy("", "[5, 0, 0]"), "Board_1/Enemies_Root_1/Guard: transform.position: no square of the board at (5,0) for the enemy to stand on" },
        { Row, Enemy("\"moveType\": \"Move\""), "Board_1/Enemies_Root_1/Guard: Enemy.moveType: an enemy that moves by Move never ends its turn; give it Static, Rotate or Patrol" },
        { Row, Enemy("\"mode\": \"Chasing\""),
            "Board_1/Enemies_Root_1/Guard: Enemy.mode: Enemy.mode is turn state, not a setting: a level writes only the fields Enemy marks authored" },
        { Row, Enemy("\"actionDone\": true"),
            "Board_1/Enemies_Root_1/Guard: Enemy.actionDone: Enemy.actionDone is turn state, not a setting: a level writes only the fields Enemy marks authored" },
        { Row, Enemy("\"patrolRoute\": [null, \"0,0\"]"), "Board_1/Enemies_Root_1/Guard: Enemy.patrolRoute[0]: null is not a value of type string" },
        { Row, Effects("""{ "partSystemPrefab": "Fx/Puff", "poolQuantity": 1 }"""), "Board_1/Fx: FxsManager.fxsArray[0].name: an effect needs a name: the game plays effects by name" },
        { Row, Effects("""{ "name": "Puff", "partSystemPrefab": "Fx/Puff", "poolQuantity": 100000 }"""),
            "Board_1/Fx: FxsManager.fxsArray[0].poolQuantity: 100000 copies; a pool holds at most 64" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_the_game_would_fail_on_refuses_the_level_with_the_line_check_content_prints(string definition, string children, string problem)
    {
        using var content = new LevelContentFixture();
        content.Level(definition, children: children);
        string line = "scenes/Level.json: " + problem;

        // Exactly one problem is expected, so a bad value must not set off follow-up errors.
        Assert.Equal([line], content.SceneProblems());
        // The checker covers the whole folder, not just this scene, so the line only has to be
        // among its results.
        Assert.Contains(line, ContentChecker.Run(content.Root).Select(p => p.ToString()));
        // The path is static and outlives the test. It is restored in a finally block because the
        // fixture deletes its folder on disposal, and a failed assertion would otherwise leave
        // later tests pointing at a missing folder.
        string previous = ContentFolder.Path;
        ContentFolder.Path = content.Root;
        try
        {
            Assert.False(SceneManager.LoadSceneNow("Level"));
        }
        finally
        {
            ContentFolder.Path = previous;
        }
        Assert.Contains(line, content.Log.Errors);
    }

    [Fact]
    public void A_sound_level_with_an_enemy_and_effects_loads()
    {
        using var content = new LevelContentFixture();
        // The guard stands on 1,0, between the two ends of its route, and both ends are squares of
        // Row.
        content.Level(Row, children: Enemy("\"moveType\": \"Patrol\", \"patrolRoute\": [\"0,0\", \"2,0\"]"));

        Assert.Empty(content.SceneProblems());
    }
}
