/*
 * Checks how scene files with problems are reported and refused. The tests write JSON through
 * ContentFixture, then ask SceneValidation.ValidateScene for the problems,
 * SceneManager.LoadSceneNow for the outcome, or both, and compare the texts word for word. A
 * problem line gives the file, then the place inside it, then what is wrong, so a change of
 * wording in the engine has to be matched here. Where a good scene was loaded first, the tests
 * also check that a refused load leaves it in place. Component types such as Guard, Sentry and
 * Painted serve as targets for the field checks.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Scenes;

namespace Grivlax.Engine.Tests.Scenes;

/// <summary>
/// xUnit creates a new instance of this class for each test and for each row of a theory, so the
/// logged errors and loaded objects that m_content exposes are not carried over through this field.
/// </summary>
public sealed class SceneValidationTests : IDisposable
{
    /// <summary>
    /// The object name "Resident" is what later checks look for: if it is still the only name in
    /// the world after a refused load, the current scene was kept.
    /// </summary>
    private const string GoodScene = """{ "objects": [ { "name": "Resident", "components": [ { "Resident": {} } ] } ] }""";

    private readonly ContentFixture m_content = new();

    public void Dispose() => m_content.Dispose();

    /// <summary>
    /// With $$ a single brace is plain JSON and only a double brace inserts a value. The argument
    /// lands inside the list as text, so it may hold several objects separated by commas, as the
    /// row with two objects named "B" does.
    /// </summary>
    private static string Objects(string objects) => $$"""{ "objects": [ {{objects}} ] }""";

    /// <summary>
    /// Takes the inside of the Guard object without its braces: "speed": null becomes { "Guard": {
    /// "speed": null } } on an object named "A". That is why the expected problems of these rows
    /// start with "A: Guard.".
    /// </summary>
    private static string WithGuard(string fields) => Objects($$"""{ "name": "A", "components": [ { "Guard": { {{fields}} } } ] }""");

    /// <summary>
    /// Does the same for a component type given by name; the type must be spelled as the JSON key,
    /// since it is inserted unchanged.
    /// </summary>
    private static string With(string type, string fields) => Objects($$"""{ "name": "A", "components": [ { "{{type}}": { {{fields}} } } ] }""");

    private static string WithPainted(string fields) => Objects($$"""{ "name": "A", "components": [ { "Painted": { {{fields}} } } ] }""");

    /// <summary>
    /// Pairs a scene text with the problem expected after "scenes/Bad.json: ". A row must contain
    /// exactly one mistake, because the theory compares against a list of one line. The place
    /// starts with the object's name where that can be used, and otherwise with its index: "name":
    /// 4 is reported at objects[0]. An instance without a name goes by its template, so "../Ghost"
    /// is reported at Ghost. Two rows may break one field for different reasons: turns refuses 2.5
    /// as not whole, and 3000000000 as above 2147483647.
    /// </summary>
    public static TheoryData<string, string> BadScenes => new()
    {
        { Objects("""{ "name": "A", "components": [ { "Enemyy": {} } ] }"""), "A: components[0]: no component type \"Enemyy\"" },
        { Objects("""{ "name": "A", "components": [ { "Twin": {} } ] }"""),
            "A: components[0]: component type \"Twin\" is ambiguous (Grivlax.Engine.Tests.Scenes.SceneTestTypes.North.Twin, Grivlax.Engine.Tests.Scenes.SceneTestTypes.South.Twin); write the full name" },
        { Objects("""{ "name": "A", "components": [ { "Transform": {} } ] }"""),
            "A: components[0]: the transform is written as the object's \"transform\", not as a component" },
        { Objects("""{ "name": "A", "components": [ { "Marker": 3 } ] }"""), "A: components[0]: expected {\"ComponentType\": {fields}}, got an object" },
        { WithGuard("\"sped\": 1"), "A: Guard.sped: Guard has no field or settable property \"sped\"" },
        { WithGuard("\"m_fixed\": 1"), "A: Guard.m_fixed: Guard.m_fixed is read-only" },
        { WithGuard("\"fixedValue\": 1"), "A: Guard.fixedValue: Guard.fixedValue is read-only" },
        { WithGuard("\"speed\": \"fast\""), "A: Guard.speed: expected a number, got \"fast\"" },
        { WithGuard("\"speed\": null"), "A: Guard.speed: null is not a value of type float" },
        { WithGuard("\"title\": null"), "A: Guard.title: null is not a value of type string" },
        { WithGuard("\"names\": null"), "A: Guard.names: null is not a value of type List<string>" },
        { WithGuard("\"names\": [\"a\", null]"), "A: Guard.names[1]: null is not a value of type string" },
        { WithGuard("\"patrol\": [ null ]"), "A: Guard.patrol[0]: null is not a value of type Waypoint" },
        { WithGuard("\"stops\": [ null ]"), "A: Guard.stops[0]: null is not a value of type Transform" },
        { WithGuard("\"turns\": 2.5"), "A: Guard.turns: expected a whole number, got 2.5" },
        { WithGuard("\"turns\": 3000000000"), "A: Guard.turns: expected a whole number from -2147483648 to 2147483647, got 3000000000" },
        { WithGuard("\"awake\": \"yes\""), "A: Guard.awake: expected true or false, got \"yes\"" },
        { WithGuard("\"title\": 5"), "A: Guard.title: expected a text, got 5" },
        { WithGuard("\"mode\": \"Patroll\""), "A: Guard.mode: expected one of Stand, Turn, Patrol, got \"Patroll\"" },
        { WithGuard("\"facing\": [0, 1]"), "A: Guard.facing: expected [x, y, z], got a list of 2 values" },
        { WithGuard("\"turn\": 90"), "A: Guard.turn: expected Euler angles in degrees [x, y, z], got 90" },
        { WithGuard("\"tint\": \"#FF80\""), "A: Guard.tint: expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a], got \"#FF80\"" },
        { WithGuard("\"curve\": [[0]]"),
            "A: Guard.curve[0]: expected a key [time, value], [time, value, inTangent, outTangent] or {\"time\": t, \"value\": v}, got a list of 1 value" },
        { WithGuard("\"counts\": [1, \"two\"]"), "A: Guard.counts[1]: expected a whole number, got \"two\"" },
        { WithGuard("\"names\": \"a\""), "A: Guard.names: expected a list, got \"a\"" },
        { WithGuard("\"patrol\": [ { \"wiat\": 1 } ]"), "A: Guard.patrol[0].wiat: Waypoint has no field or settable property \"wiat\"" },
        { WithGuard("\"span\": [1, 2]"), "A: Guard.span: expected an object of Span fields, got a list of 2 values" },
        { WithGuard("\"callback\": 1"), "A: Guard.callback: a value of type Action cannot be written in a data file" },
        { WithGuard("\"target\": \"A\""), "A: Guard.target: expected a reference {\"ref\": \"path/of/object\"}, got \"A\"" },
        { WithGuard("\"target\": { \"ref\": \"Nowhere\" }"), "A: Guard.target: no object \"Nowhere\" in this file" },
        { WithGuard("\"target\": { \"ref\": \"A\", \"component\": \"Marker\" }"), "A: Guard.target.component: a GameObject reference names no component" },
        { WithGuard("\"marker\": { \"ref\": \"A\" }"), "A: Guard.marker: \"A\" has no Marker component" },
        { WithGuard("\"marker\": { \"ref\": \"A\", \"component\": \"Guard\" }"), "A: Guard.marker.component: a Guard is not a Marker" },
        { WithGuard("\"target\": { \"ref\": \"A\", \"path\": \"A\" }"), "A: Guard.target.path: unknown key (known keys: ref, component)" },
        { Objects("""{ "name": "A", "components": [ { "Guard": { "target": { "ref": "B" } } } ] }, { "name": "B" }, { "name": "B" }"""),
            "A: Guard.target: \"B\" names 2 objects; give them different names" },
        { With("Sentry", "\"alertedTurns\": 2"),
            "A: Sentry.alertedTurns: Sentry.alertedTurns is turn state, not a setting: a level writes only the fields Sentry marks authored" },
        { With("Sentry", "\"m_seen\": 2"), "A: Sentry.m_seen: Sentry.m_seen is turn state, not a setting: a level writes only the fields Sentry marks authored" },
        { With("NightSentry", "\"lanternLit\": true"),
            "A: NightSentry.lanternLit: NightSentry.lanternLit is turn state, not a setting: a level writes only the fields NightSentry marks authored" },
        { With("NightSentry", "\"alertedTurns\": 2"),
            "A: NightSentry.alertedTurns: NightSentry.alertedTurns is turn state, not a setting: a level writes only the fields NightSentry marks authored" },
        { WithPainted("\"mesh\": \"Cub\""), "A: Painted.mesh: expected a primitive mesh (Cube, Plane, Quad, Cylinder, Sphere, Capsule), got \"Cub\"" },
        { WithPainted("\"material\": { \"colors\": { \"_Color\": \"red\" } }"),
            "A: Painted.material.colors._Color: expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a], got \"red\"" },
        { WithPainted("\"material\": { \"shadr\": \"Grivlax/Lit\" }"),
            "A: Painted.material.shadr: unknown key (known keys: shader, name, renderQueue, floats, colors, vectors, textures)" },
        { WithPainted("\"material\": { \"shader\": \"../../outside/x\" }"), "A: Painted.material.shader: \"../../outside/x\" is not a path inside its folder" },
        { WithPainted("\"material\": { \"shader\": \"/etc/x\" }"), "A: Painted.material.shader: \"/etc/x\" is not a path inside its folder" },
        { WithPainted("\"material\": { \"shader\": \"C:\\\\x\" }"), "A: Painted.material.shader: \"C:\\x\" has a character a file name cannot have" },
        { WithPainted("\"picture\": \"art/none.png\""), "A: Painted.picture: art/none.png: the image file is missing" },
        { Objects("""{ "name": "A", "postion": [1, 2, 3] }"""),
            "A: postion: unknown key (known keys: name, tag, layer, active, transform, components, children, template, overrides)" },
        { Objects("""{ "name": "A", "name": "B" }"""), "A: name: written twice" },
        { Objects("""{ "name": "A/B" }"""), "objects[0]: name: \"A/B\": an object name cannot have \"/\", which separates the names of a path" },
        { Objects("""{ "name": 4 }"""), "objects[0]: name: expected a name, got 4" },
        { Objects("""{ "name": "A", "layer": 40 }"""), "A: layer: expected a layer from 0 to 31, got 40" },
        { Objects("""{ "name": "A", "active": 1 }"""), "A: active: expected true or false, got 1" },
        { Objects("""{ "name": "A", "transform": { "position": [1, 2] } }"""), "A: transform.position: expected [x, y, z], got a list of 2 values" },
        { Objects("""{ "name": "A", "transform": { "scale": "big" } }"""), "A: transform.scale: expected [x, y, z], got \"big\"" },
        { Objects("""{ "name": "A", "children": [ 3 ] }"""), "A: children[0]: expected an object, got 3" },
        { Objects("""{ "name": "A", "overrides": {} }"""), "A: overrides: only a template instance has overrides" },
        { Objects("""{ "template": "Ghost" }"""), "Ghost: template: no template \"Ghost\" (resources/Ghost.json is missing)" },
        { Objects("""{ "template": "../Ghost" }"""), "Ghost: template: \"../Ghost\" is not a path inside its folder" },
        { """{ "objects": [], "lights": [] }""", "lights: unknown key (known keys: objects)" },
        { "{}", "objects: missing: a scene lists its root objects in \"objects\"" },
        { "[]", "expected a scene {\"objects\": [...]}, got a list of 0 values" },
    };

    /// <summary>
    /// Counterpart of the Sentry and NightSentry rows in BadScenes: there a field holding turn
    /// state is refused, here three settings of NightSentry pass validation and must also arrive in
    /// the loaded component.
    /// </summary>
    [Fact]
    public void The_settings_a_type_marks_authored_are_read_its_own_and_its_bases()
    {
        // The enum is written by the name of its value, so "Turn" has to come back as Mode.Turn.
        m_content.Scenes(("Good", With("NightSentry", "\"range\": 3, \"post\": \"Turn\", \"lantern\": true")));

        Assert.Empty(SceneValidation.ValidateScene(m_content.Root, "Good"));
        // An empty problem list alone would not show that the values were stored, so the scene is
        // loaded as well and the component read back.
        Assert.True(SceneManager.LoadSceneNow("Good"));
        var sentry = GameObject.Find("A")!.GetComponent<SceneTestTypes.NightSentry>()!;
        Assert.Equal((3, SceneTestTypes.Mode.Turn, true), (sentry.range, sentry.post, sentry.lantern));
    }

    /// <summary>
    /// Marks the border with the null rows of BadScenes: null is refused for speed, title, names
    /// and the elements of a list, but accepted for these four fields. Only validation runs here;
    /// the scene is not loaded.
    /// </summary>
    [Fact]
    public void Null_is_read_where_the_code_takes_it_a_missing_reference_or_a_nullable_number()
    {
        // The four nulls can share one scene because a single refused one would already make the
        // problem list non-empty.
        m_content.Scenes(("Good", WithGuard("\"marker\": null, \"target\": null, \"curve\": null, \"bonus\": null")));

        Assert.Empty(SceneValidation.ValidateScene(m_content.Root, "Good"));
    }

    /// <summary>
    /// Runs once per row of BadScenes. A good scene is loaded, the bad one is tried on top of it,
    /// and then the validator, the log and the world are checked in turn.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadScenes))]
    public void A_bad_scene_is_refused_with_one_line_naming_the_problem_and_the_current_scene_stays(string scene, string problem)
    {
        m_content.Scenes(("Good", GoodScene), ("Bad", scene));
        // Must come before the bad load: without a current scene the checks at the end would have
        // nothing that could be lost.
        SceneManager.LoadSceneNow("Good");
        // The reference is taken before the bad load, so the later check concerns this very object
        // and not a new one with the same name.
        GameObject keeper = GameObject.Find("Resident")!;

        Assert.False(SceneManager.LoadSceneNow("Bad"));

        // The file is named relative to the content root. For the row "{}" the line becomes
        // "scenes/Bad.json: objects: missing: a scene lists its root objects in "objects"".
        string line = "scenes/Bad.json: " + problem;
        // Validation is called on its own here and must give the same line that the load logged,
        // so the two ways of finding a problem cannot drift apart.
        Assert.Equal([line], SceneValidation.ValidateScene(m_content.Root, "Bad").Select(p => p.ToString()));
        // The problem comes first and the summary last. The fixed "1 problem" holds only because
        // each row has a single mistake. As the whole list of errors is compared, loading "Good"
        // must not have logged one either.
        Assert.Equal([line, "Scene \"Bad\" was not loaded: its files have 1 problem; the current scene stays."], m_content.Log.Errors);
        // Uses the conversion of GameObject to bool. A comparison with null would say nothing
        // about the object's state, because this local keeps the reference in any case.
        Assert.True(keeper);
        Assert.Equal("Good", SceneManager.activeSceneName);
        // Compares the names of the whole world, so an object "A" left over from a partly built
        // bad scene would show up as an extra entry.
        Assert.Equal(["Resident"], m_content.Host.World.Objects.Select(o => o.name));
    }

    /// <summary>
    /// The order of the list is part of the check: the layer and the unknown type in components[1]
    /// come before the field values of components[0], and the child's problem comes last. Reading
    /// must therefore go on after a failed component or field.
    /// </summary>
    [Fact]
    public void Every_problem_of_a_file_is_listed_not_just_the_first()
    {
        // The child B writes a reference into a number field. It is reported as an object where a
        // number belongs, under the path A/B.
        m_content.Scenes(("Bad", Objects("""
            { "name": "A", "layer": -1, "components": [ { "Guard": { "speed": "x", "turns": true } }, { "Nope": {} } ],
              "children": [ { "name": "B", "components": [ { "Marker": { "number": { "ref": "A" } } } ] } ] }
            """)));

        Assert.Equal([
            "scenes/Bad.json: A: layer: expected a layer from 0 to 31, got -1",
            "scenes/Bad.json: A: components[1]: no component type \"Nope\"",
            "scenes/Bad.json: A: Guard.speed: expected a number, got \"x\"",
            "scenes/Bad.json: A: Guard.turns: expected a whole number, got true",
            "scenes/Bad.json: A/B: Marker.number: expected a whole number, got an object",
        ], SceneValidation.ValidateScene(m_content.Root, "Bad").Select(p => p.ToString()));
    }

    /// <summary>
    /// Damages a file that was complete, so that the cut is the only cause of the refusal.
    /// </summary>
    [Fact]
    public void A_scene_file_cut_in_half_is_refused_as_malformed_and_named()
    {
        m_content.Scenes(("Good", GoodScene), ("Cut", """
            {
              "objects": [
                { "name": "Board", "components": [ { "Marker": { "number": 1 } } ] },
                { "name": "Guard", "components": [ { "Guard": { "speed": 2 } } ] }
              ]
            }
            """));
        string path = Path.Combine(m_content.Root, "scenes/Cut.json");
        // The old text is read before the file is opened for writing, because arguments are
        // evaluated first. Length counts bytes while the slice counts characters; the scene is
        // plain ASCII, so both mean the same half. The cut removes the closing brackets, which
        // leaves JSON that cannot be complete.
        File.WriteAllText(path, File.ReadAllText(path)[..(int)(new FileInfo(path).Length / 2)]);
        SceneManager.LoadSceneNow("Good");

        Assert.False(SceneManager.LoadSceneNow("Cut"));

        // Single also proves that a malformed file yields one problem and no follow-up ones about
        // missing keys or objects.
        string problem = Assert.Single(SceneValidation.ValidateScene(m_content.Root, "Cut")).ToString();
        // Only the beginning is compared, since the position that follows depends on where the cut
        // falls.
        Assert.StartsWith("scenes/Cut.json: malformed JSON at line ", problem);
        Assert.Equal(problem, m_content.Log.Errors.First());
        // Neither "Board" nor "Guard" may appear, although "Board" stands in the half that was
        // kept.
        Assert.Equal(["Resident"], m_content.Host.World.Objects.Select(o => o.name));
    }

    [Fact]
    public void A_scene_file_damaged_into_bytes_that_are_not_text_is_refused()
    {
        // The scene is first written with empty text through the fixture; its file is then
        // overwritten with raw bytes.
        m_content.Scenes(("Damaged", ""));
        // Bytes are needed because writing a string would encode it properly. 0xFF and 0xFE never
        // occur in UTF-8, while the text around them is well-formed JSON, so only the encoding can
        // be at fault.
        File.WriteAllBytes(Path.Combine(m_content.Root, "scenes/Damaged.json"), [.. "{ \"objects\": [ { \"name\": \""u8, 0xFF, 0xFE, .. "\" } ] }"u8]);

        Assert.Equal(["scenes/Damaged.json: the file is not UTF-8 text"], SceneValidation.ValidateScene(m_content.Root, "Damaged").Select(p => p.ToString()));
    }

    [Fact]
    public void A_scene_file_with_a_text_escaping_half_a_surrogate_pair_is_refused()
    {
        // The doubled backslash puts the escape itself into the file. The file is thus valid
        // UTF-8, and the lone half appears only when the text is unescaped. The expected problem
        // names the file alone, not the object or the field.
        m_content.Scenes(("Broken", WithGuard("\"title\": \"\\ud800\"")));

        Assert.Equal(["scenes/Broken.json: a text escapes half of a surrogate pair (\\uD800 to \\uDFFF alone), which is no character"],
            SceneValidation.ValidateScene(m_content.Root, "Broken").Select(p => p.ToString()));
    }

    [Fact]
    public void A_missing_scene_file_is_refused()
    {
        // Writes the scene list by hand, so that "Lost" is a listed scene and the refusal comes
        // from its absent file, not from an unknown name.
        m_content.Write("scenes/scenes.json", """{ "scenes": ["Lost"] }""");

        Assert.False(SceneManager.LoadSceneNow("Lost"));

        Assert.Equal(["scenes/Lost.json: the file is missing", "Scene \"Lost\" was not loaded: its files have 1 problem; the current scene stays."],
            m_content.Log.Errors);
    }

    /// <summary>
    /// Covers three templates: Lamp has a misspelt field, Loop contains itself, and Post is sound
    /// but is given wrong overrides by the scene. A mistake in a template is reported under
    /// resources/, a mistake in an override under the scene.
    /// </summary>
    [Fact]
    public void Problems_inside_a_template_name_the_template_file_and_refuse_the_scene_using_it()
    {
        m_content.Write("resources/Lamp.json", """{ "name": "Lamp", "children": [ { "name": "Bulb", "components": [ { "Marker": { "numbr": 1 } } ] } ] }""");
        m_content.Write("resources/Loop.json", """{ "name": "Loop", "children": [ { "template": "Loop" } ] }""");
        m_content.Write("resources/Post.json", """{ "name": "Post", "children": [ { "name": "Bulb", "components": [ { "Marker": {} } ] } ] }""");
        // Lamp is used twice, yet its problem is expected once. An override key is the path below
        // the instance followed by the component type: "Bulb/Marker" means Marker on Post/Bulb,
        // and "Marker" alone means the instance itself. The first key finds its component and
        // fails on the value, so it is reported at that component; the other three find no target
        // and are reported at the key.
        m_content.Scenes(("Street", Objects("""
            { "template": "Lamp" }, { "template": "Lamp", "name": "Lamp 2" }, { "template": "Loop" },
            { "template": "Post", "overrides": { "Bulb/Marker": { "number": "x" }, "Bulb/Guard": {}, "Hed/Marker": {}, "Marker": {} } }
            """)));

        // The result is sorted, so the test does not fix the order in which the files are checked.
        // The expected list has to follow ordinal order: "Post/Bulb" stands before "Post:" because
        // "/" sorts before ":".
        Assert.Equal([
            "resources/Lamp.json: Lamp/Bulb: Marker.numbr: Marker has no field or settable property \"numbr\"",
            "resources/Loop.json: Loop/Loop: template: template \"Loop\" contains itself (Loop → Loop)",
            "scenes/Street.json: Post/Bulb: Marker.number: expected a whole number, got \"x\"",
            "scenes/Street.json: Post: overrides.Bulb/Guard: \"Post/Bulb\" has no Guard component to override",
            "scenes/Street.json: Post: overrides.Hed/Marker: no object \"Hed\" below \"Post\"",
            "scenes/Street.json: Post: overrides.Marker: \"Post\" has no Marker component to override",
        ], SceneValidation.ValidateScene(m_content.Root, "Street").Select(p => p.ToString()).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_broken_scene_list_refuses_every_load()
    {
        // Only the first entry is usable. The others are a repeat, a number and a path leading out
        // of the folder, and they are reported by index as scenes[1] to scenes[3].
        m_content.Write("scenes/scenes.json", """{ "scenes": ["Menu", "Menu", 3, "../Out"] }""");
        // "Menu" exists and is valid, so nothing but the list itself can be the reason for the
        // refusal.
        m_content.Write("scenes/Menu.json", GoodScene);

        Assert.False(SceneManager.LoadSceneNow("Menu"));

        Assert.Equal([
            "scenes/scenes.json: scenes[1]: \"Menu\" is listed twice",
            "scenes/scenes.json: scenes[2]: expected a scene name, got 3",
            "scenes/scenes.json: scenes[3]: \"../Out\" is not a path inside its folder",
            "Scene \"Menu\" couldn't be loaded: the scene list scenes/scenes.json is unusable.",
        ], m_content.Log.Errors);
        // No scene was loaded before, so an empty world shows that nothing of "Menu" was built.
        Assert.Empty(m_content.Host.World.Objects);
    }
}
