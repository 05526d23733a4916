/*
 * Checks the scene model, a readable picture of a scene with templates, overrides and references
 * applied, made so that checks can inspect content without loading it. The first test reads the
 * models of a whole content folder and compares paths, fields and positions. The second registers
 * BulbCheck, which works on such a model, and shows its problem both in the checker's output and
 * in the log of a refused load.
 */
using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Scenes;
using static Grivlax.Engine.Tests.Scenes.SceneTestTypes;

namespace Grivlax.Engine.Tests.Scenes;

public sealed class SceneModelTests : IDisposable
{
    private readonly ContentFixture m_content = new();

    public void Dispose() => m_content.Dispose();

    /// <summary>Refuses a lamp whose bulb is numbered above 9, as if the game could not show more.</summary>
    private sealed class BulbCheck : SceneCheck
    {
        /// <summary>
        /// With true, a problem found by this check makes LoadSceneNow return false instead of only
        /// being listed by the content checker.
        /// </summary>
        public override bool RefusesLoad => true;

        public override void CheckScene(SceneModel scene, List<ContentProblem> problems)
        {
            foreach (SceneObjectModel obj in scene.Objects)
            {
                // The pattern needs a Lamp, a bulb reference and a number above 9; a null at any
                // step means no match, so objects without a lamp pass.
                if (obj.GetComponent<Lamp>()?.bulb is { number: > 9 } bulb)
                    problems.Add(new ContentProblem(scene.File, obj.Path, "Lamp.bulb", $"bulb {bulb.number} on {scene.ComponentOf(bulb)!.Object.Path}"));
            }
        }
    }

    private const string LampTemplate = """
        { "name": "Lamp", "transform": { "position": [0, 3, 0] },
          "components": [ { "Lamp": { "bulb": { "ref": "Lamp/Bulb" } } } ],
          "children": [ { "name": "Bulb", "transform": { "position": [1, 0, 0] }, "components": [ { "Marker": { "number": 1 } } ] } ] }
        """;

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only {{number}} is filled in.
    /// </summary>
    private static string Street(int number) => $$"""
        { "objects": [ { "name": "Street", "transform": { "position": [10, 0, 0] }, "children": [
            { "template": "Lamp", "name": "Corner", "transform": { "position": [0, 0, 5] }, "overrides": { "Bulb/Marker": { "number": {{number}} } } } ] } ] }
        """;

    [Fact]
    public void A_check_reads_the_scene_as_it_would_be_built_templates_overrides_and_references_applied()
    {
        m_content.Write("resources/Lamp.json", LampTemplate).Scenes(("Street", Street(4)), ("Guards", """
            { "objects": [ { "name": "Guard", "components": [ { "Guard": { "speed": 2, "target": { "ref": "Post" }, "buddy": { "ref": "Post", "component": "Guard" } } } ] },
                           { "name": "Post", "components": [ { "Guard": {} } ] } ] }
            """));

        SceneModel[] models = [.. SceneModel.ReadAll(m_content.Root)];

        SceneModel street = Assert.Single(models, m => m.File == "scenes/Street.json");
        Assert.Equal(["Street", "Street/Corner", "Street/Corner/Bulb"], street.Objects.Select(o => o.Path));
        SceneObjectModel corner = street.Objects[1];
        Assert.Equal(4, corner.GetComponent<Lamp>()!.bulb!.number);
        Assert.Same(corner.Children[0].GetComponent<Marker>(), corner.GetComponent<Lamp>()!.bulb);
        // Position is in world space: Street's (10, 0, 0), Corner's (0, 0, 5) and the bulb's (1,
        // 0, 0) add up to (11, 0, 5). Corner's own position replaces the template's (0, 3, 0), so
        // y is 0.
        Assert.Equal(new Vector3(11, 0, 5), corner.Children[0].Position);
        SceneModel guards = Assert.Single(models, m => m.File == "scenes/Guards.json");
        Guard guard = guards.Objects[0].GetComponent<Guard>()!;
        // Fields nobody writes keep the class's own values; an object reference has no object to land on.
        Assert.Equal((2f, 1f, Quaternion.identity, null), (guard.speed, guard.curve?.length ?? 1f, guard.turn, guard.target));
        // References to components do resolve in a model, even to an object written later in the
        // file.
        Assert.Same(guards.Objects[1].GetComponent<Guard>(), guard.buddy);
        // Templates are read as models of their own, beside the scenes.
        Assert.Contains(models, m => m.File == "resources/Lamp.json");
    }

    [Fact]
    public void A_load_check_refuses_the_scene_with_the_line_check_content_prints()
    {
        ContentChecker.Register(new BulbCheck());
        m_content.Write("resources/Lamp.json", LampTemplate).Scenes(("Street", Street(12)), ("Quiet", Street(3)));
        const string Line = "scenes/Street.json: Street/Corner: Lamp.bulb: bulb 12 on Street/Corner/Bulb";

        Assert.Contains(Line, ContentChecker.Run(m_content.Root).Select(p => p.ToString()));
        Assert.False(SceneManager.LoadSceneNow("Street"));
        Assert.Contains(Line, m_content.Log.Errors);
        // The refusal comes before anything is built, so no part of the scene may be left in the
        // world.
        Assert.Null(GameObject.Find("Street"));
        // Bulb number 3 is within the limit, so the same registered check lets this scene load.
        Assert.True(SceneManager.LoadSceneNow("Quiet"));
    }
}
