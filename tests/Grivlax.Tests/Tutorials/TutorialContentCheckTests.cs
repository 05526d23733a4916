/*
 * Runs TutorialContentCheck over a small content folder written to disk for each case and compares
 * the whole list of problems it returns. Book lays down tutorials, drawings and languages that
 * carry two faults of their own; the theory then adds one level whose TutorialManager and trigger
 * square vary. The two fixed problems are therefore expected in each case, with at most one from
 * the level after them.
 */
using Grivlax.Tutorials;

namespace Grivlax.Tests.Tutorials;

public sealed class TutorialContentCheckTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("grivlax-tutorial-check").FullName;

    /// <summary>
    /// xUnit builds a new instance for each case, so a case starts with its own empty folder.
    /// </summary>
    public TutorialContentCheckTests() => GameSetup.Initialise();

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private void Write(string file, string text)
    {
        string path = Path.Combine(m_root, file);
        // Names such as "scenes/Level.json" hold a subfolder, which WriteAllText would not create.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>One tutorial, "tuto_move" drawn as a disc, written in English only with its text missing in French.</summary>
    private void Book()
    {
        // Tutorial 1 names a sprite that vectors.json lacks, which gives the fixed drawing
        // problem.
        Write("collection/tutorials.json", """{ "tutorials": [ { "id": 0, "name": "tuto_move", "sprite": "Disc" }, { "id": 1, "name": "tuto_odd", "sprite": "Nothing" } ] }""");
        Write("ui/vectors.json", """{ "drawings": { "Disc": [ { "circle": [0.5, 0.5, 0.4] } ] } }""");
        Write("languages/languages.json", """{ "defaultLanguageID": 0, "languages": [ { "table": "English.txt", "code": "en" }, { "table": "French.txt", "code": "fr" } ] }""");
        Write("languages/English.txt", "tuto_move = Moving\ntuto_move_des = Arrows\ntuto_odd = Odd\ntuto_odd_des = Odd\n");
        Write("languages/French.txt", "tuto_move = Bouger\ntuto_odd = Bizarre\ntuto_odd_des = Bizarre\n");
    }

    /// <summary>
    /// In turn: a sound level, a card for tutorial 4 when the book holds 0 and 1, a trigger "stpe"
    /// that matches no "step" action, and no manager.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Tutorial", "components": [ { "TutorialManager": { "usedActions": [ { "declencheurType": "Custom", "customDeclencheur": "step", "resultante": "ShowTutorial", "tutorialId": 0 } ] } } ] },""", "step", null)]
    [InlineData("""{ "name": "Tutorial", "components": [ { "TutorialManager": { "usedActions": [ { "declencheurType": "Custom", "customDeclencheur": "step", "resultante": "ShowTutorial", "tutorialId": 4 } ] } } ] },""", "step",
        "scenes/Level.json: Tutorial: TutorialManager.usedActions: the black book has no tutorial 4 to show")]
    [InlineData("""{ "name": "Tutorial", "components": [ { "TutorialManager": { "usedActions": [ { "declencheurType": "Custom", "customDeclencheur": "step", "resultante": "ShowTutorial", "tutorialId": 0 } ] } } ] },""", "stpe",
        "scenes/Level.json: Board/Hint: TutorialTriggerSquare.customAction: no tutorial action of the level is fired by \"stpe\"")]
    [InlineData("", "step", "scenes/Level.json: Board/Hint: a trigger square in a level without a TutorialManager fires nothing")]
    public void A_level_s_cards_name_the_book_s_tutorials_and_its_trigger_squares_fire_something(string manager, string trigger, string? problem)
    {
        Book();
        Write("scenes/scenes.json", """{ "scenes": ["Level"] }""");
        // With $$ only double braces interpolate, so the JSON's single braces stay literal. The
        // manager text brings its own trailing comma, so an empty one still leaves a valid array.
        Write("scenes/Level.json", $$"""
            { "objects": [ {{manager}}
              { "name": "Board", "children": [ { "name": "Hint", "components": [ { "TutorialTriggerSquare": { "customAction": "{{trigger}}" } } ] } ] } ] }
            """);

        string[] problems = [.. new TutorialContentCheck().Check(m_root).Select(p => p.ToString())];

        // The comparison covers order and count, so an extra problem fails the case too.
        Assert.Equal([
            "languages/French.txt: key 'tuto_move_des': missing (the card of tutorial 0 shows it)",
            "collection/tutorials.json: tutorial 1: sprite: there is no vector drawing \"Nothing\"",
            .. problem is null ? Array.Empty<string>() : [problem]], problems);
    }
}
