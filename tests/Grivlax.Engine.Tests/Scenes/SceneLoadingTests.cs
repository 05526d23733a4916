/*
 * Checks scene loading from JSON text to live objects. A test writes scenes, templates and assets
 * into its ContentFixture, loads through SceneManager or GameResources, then looks the objects up
 * by name and compares fields, references, logged errors and world contents. LoadSceneNow finishes
 * within the call, while LoadScene waits for the end of a frame, so tests of the latter must run
 * frames on the headless host. Scene listeners, converters and the counters and logs of the test
 * components are static, so tests that use listeners remove them and tests that read a counter or
 * log reset it first.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using static Grivlax.Engine.Tests.Scenes.SceneTestTypes;

namespace Grivlax.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly ContentFixture m_content = new();

    public void Dispose() => m_content.Dispose();

    /// <summary>
    /// One scene with the written forms a Guard field can take. Guard refers to Buddy, which comes
    /// later in the list, so references cannot be resolved while objects are still being read in
    /// order. Tile 2 is inactive and its Marker disabled, yet both are targets of references.
    /// </summary>
    private const string LevelScene = """
        {
          "objects": [
            {
              "name": "Board", "tag": "Board", "layer": 3,
              "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2 },
              "children": [
                { "name": "Tile 1", "components": [ { "Marker": { "number": 1 } } ] },
                {
                  "name": "Tile 2", "active": false,
                  "transform": { "position": [1, 0, 0], "scale": [1, 2, 3] },
                  "components": [ { "Marker": { "number": 2, "enabled": false } } ]
                }
              ]
            },
            {
              "name": "Guard",
              "components": [ { "Guard": {
                "title": "Night watch", "awake": true, "turns": 4, "speed": 1.5, "mode": "Patrol", "sides": "Top, Left",
                "offset": [1, 2], "facing": [0, 0, 1], "weights": [1, 2, 3, 4], "tint": "#FF800080", "turn": [0, 90, 0],
                "curve": [ [0, 0], [1, 2, 0.5, 0.5], { "time": 2, "value": 3 } ],
                "counts": [1, 2, 3], "names": ["a", "b"],
                "patrol": [ { "position": [1, 0, 0], "marker": { "ref": "Board/Tile 2" } }, { "position": [2, 0, 0], "wait": 0 } ],
                "span": { "min": 1, "max": 2 },
                "target": { "ref": "Board" },
                "post": { "ref": "Board/Tile 1" },
                "marker": { "ref": "Board/Tile 1" },
                "buddy": { "ref": "Buddy", "component": "Guard" },
                "stops": [ { "ref": "Board/Tile 1" }, { "ref": "Board/Tile 2" } ],
                "level": 7, "m_alertLevel": 2, "bonus": null
              } } ]
            },
            { "name": "Buddy", "components": [ { "Guard": { "tint": [0, 1, 0] } } ] }
          ]
        }
        """;

    [Fact]
    public void Loading_builds_the_object_tree_with_its_transforms_fields_and_references()
    {
        m_content.Scenes(("Level", LevelScene));

        Assert.True(SceneManager.LoadSceneNow("Level"));

        Assert.Equal("Level", SceneManager.activeSceneName);
        GameObject board = GameObject.Find("Board")!;
        Assert.Equal(("Board", 3, "Level"), (board.tag, board.layer, board.sceneName));
        Assert.Equal(new Vector3(1, 2, 3), board.transform.localPosition);
        Assert.Equal(90f, board.transform.localEulerAngles.y, 3);
        // The scene writes the scale as the single number 2, which stands for all three axes; Tile
        // 2 writes its axes separately.
        Assert.Equal(new Vector3(2, 2, 2), board.transform.localScale);
        Assert.Equal(["Tile 1", "Tile 2"], Enumerable.Range(0, board.transform.childCount).Select(i => board.transform.GetChild(i).name));
        Transform tile1 = board.transform.Find("Tile 1")!, tile2 = board.transform.Find("Tile 2")!;
        Assert.False(tile2.gameObject.activeSelf);
        Assert.Equal(new Vector3(1, 2, 3), tile2.localScale);
        Assert.False(tile2.GetComponent<Marker>()!.enabled);

        Guard guard = GameObject.Find("Guard")!.GetComponent<Guard>()!;
        Assert.Equal(("Night watch", true, 4, 1.5f, Mode.Patrol, Sides.Top | Sides.Left), (guard.title, guard.awake, guard.turns, guard.speed, guard.mode, guard.sides));
        Assert.Equal((new Vector2(1, 2), new Vector3(0, 0, 1), new Vector4(1, 2, 3, 4)), (guard.offset, guard.facing, guard.weights));
        // The text is "#FF800080", read as red, green, blue, alpha: FF is 255 and gives 1, 80 is
        // 128 and gives 128/255, 00 gives 0, and the last 80 gives the same 128/255 as alpha.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 128 / 255f), guard.tint);
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared with 1 instead of the components.
        Assert.Equal(1f, Mathf.Abs(Quaternion.Dot(Quaternion.Euler(0, 90, 0), guard.turn)), 4);
        Assert.Equal(3, guard.curve!.length);
        // The third key is written as an object with time and value, the first two as arrays;
        // evaluating at its time, 2, must return its value, 3.
        Assert.Equal(3f, guard.curve.Evaluate(2f));
        Assert.Equal([1, 2, 3], guard.counts);
        Assert.Equal(["a", "b"], guard.names);
        Assert.Equal((1f, 2f), (guard.span.min, guard.span.max));
        // These reach a property with a setter, a private field declared in the base class
        // Watcher, and a nullable given an explicit null.
        Assert.Equal((7, 2, null), (guard.level, guard.alertLevel, guard.bonus));

        Assert.Same(board, guard.target);
        Assert.Same(tile1, guard.post);
        Assert.Same(tile1.GetComponent<Marker>(), guard.marker);
        Assert.Same(GameObject.Find("Buddy")!.GetComponent<Guard>(), guard.buddy);
        // Tile 2 is inactive but still resolves, and the list keeps the order in which the
        // references are written.
        Assert.Equal([tile1, tile2], guard.stops);
        Assert.Same(tile2.GetComponent<Marker>(), guard.patrol[0].marker);
        // A written 0 must replace the class's initial wait of 1, while the first waypoint, which
        // writes no wait, keeps that 1.
        Assert.Equal((new Vector3(2, 0, 0), 0f, 1f), (guard.patrol[1].position, guard.patrol[1].wait, guard.patrol[0].wait));
        // Buddy's tint is an array of three numbers, so alpha falls back to 1.
        Assert.Equal(new Color(0, 1, 0, 1), GameObject.Find("Buddy")!.GetComponent<Guard>()!.tint);
    }

    [Fact]
    public void Awake_already_sees_the_fields_and_the_references_set()
    {
        m_content.Scenes(("Level", LevelScene));

        SceneManager.LoadSceneNow("Level");

        // Guard records this text inside its Awake. The target and the marker appear in it by name
        // and number, so references must be resolved before Awake is called, not after the whole
        // tree is running.
        Assert.Equal("speed=1.5 target=Board marker=1", GameObject.Find("Guard")!.GetComponent<Guard>()!.seenInAwake);
    }

    [Fact]
    public void Each_template_instance_gets_its_own_copy_with_its_overrides_and_its_own_internal_references()
    {
        // The bulb reference starts with the template's own root name. It must resolve inside each
        // instance, even in one that the scene renames to "Lamp 1".
        m_content.Write("resources/Lamp.json", """
            {
              "name": "Lamp", "tag": "Light",
              "transform": { "position": [0, 3, 0] },
              "components": [ { "Lamp": { "bulb": { "ref": "Lamp/Bulb" } } } ],
              "children": [ { "name": "Bulb", "components": [ { "Marker": { "number": 1 } } ] } ]
            }
            """);
        // The first instance changes the template in four ways: a new name and position, overrides
        // addressed by path and component, an extra component and an extra child. The second takes
        // the template as it stands and so shows that nothing leaks from the first.
        m_content.Scenes(("Street", """
            {
              "objects": [
                { "name": "Guard", "components": [ { "Guard": {} } ] },
                {
                  "template": "Lamp", "name": "Lamp 1",
                  "transform": { "position": [5, 0, 0] },
                  "overrides": { "Bulb/Marker": { "number": 7 }, "Lamp": { "owner": { "ref": "Guard" } } },
                  "components": [ { "Marker": { "number": 10 } } ],
                  "children": [ { "name": "Shade" } ]
                },
                { "template": "Lamp" },
                { "name": "Watcher", "components": [ { "Lamp": { "bulb": { "ref": "Lamp 1/Bulb" } } } ] }
              ]
            }
            """));

        Assert.True(SceneManager.LoadSceneNow("Street"));

        GameObject first = GameObject.Find("Lamp 1")!, second = GameObject.Find("Lamp")!;
        // The written position replaces the template's (0, 3, 0) and is not added to it; a sum
        // would give (5, 3, 0).
        Assert.Equal(new Vector3(5, 0, 0), first.transform.localPosition);
        Assert.Equal(new Vector3(0, 3, 0), second.transform.localPosition);
        Assert.Equal(("Light", "Light"), (first.tag, second.tag));
        // Children added by the instance come after those of the template.
        Assert.Equal(["Bulb", "Shade"], Enumerable.Range(0, first.transform.childCount).Select(i => first.transform.GetChild(i).name));
        Assert.Equal(1, second.transform.childCount);

        Lamp firstLamp = first.GetComponent<Lamp>()!, secondLamp = second.GetComponent<Lamp>()!;
        Assert.Same(first.transform.Find("Bulb")!.GetComponent<Marker>(), firstLamp.bulb);
        Assert.Same(second.transform.Find("Bulb")!.GetComponent<Marker>(), secondLamp.bulb);
        // The override "Bulb/Marker" changes the first copy from 1 to 7; the second keeps the
        // template's 1.
        Assert.Equal((7, 1), (firstLamp.bulb!.number, secondLamp.bulb!.number));
        Assert.Same(GameObject.Find("Guard")!.GetComponent<Guard>(), firstLamp.owner);
        Assert.Null(secondLamp.owner);
        // This is the Marker the instance adds to its root, separate from the one on its bulb,
        // which holds 7.
        Assert.Equal(10, first.GetComponent<Marker>()!.number);
        // A scene reference can reach into a template instance, using the instance's name in the
        // scene as the start of the path.
        Assert.Same(firstLamp.bulb, GameObject.Find("Watcher")!.GetComponent<Lamp>()!.bulb);
    }

    [Fact]
    public void A_template_may_use_another_template_and_be_a_variant_of_one()
    {
        m_content.Write("resources/Props/Bulb.json", """{ "name": "Bulb", "components": [ { "Marker": { "number": 1 } } ] }""");
        m_content.Write("resources/Lamp.json", """
            {
              "name": "Lamp",
              "components": [ { "Lamp": { "bulb": { "ref": "Lamp/Bulb" } } } ],
              "children": [ { "template": "Props/Bulb" } ]
            }
            """);
        // The variant's root is named "Red Lamp", yet the "Lamp/Bulb" reference inherited from
        // Lamp must still find the bulb, which itself comes from a third template. The override
        // here applies to the variant alone, so a plain Lamp in the same scene keeps number 1.
        m_content.Write("resources/Red Lamp.json", """{ "template": "Lamp", "name": "Red Lamp", "overrides": { "Bulb/Marker": { "number": 2 } } }""");
        m_content.Scenes(("Street", """{ "objects": [ { "template": "Red Lamp" }, { "template": "Lamp" } ] }"""));

        Assert.True(SceneManager.LoadSceneNow("Street"));

        Assert.Equal(2, GameObject.Find("Red Lamp")!.GetComponent<Lamp>()!.bulb!.number);
        Assert.Equal(1, GameObject.Find("Lamp")!.GetComponent<Lamp>()!.bulb!.number);
    }

    [Fact]
    public void A_game_resource_is_instantiated_by_name_and_a_missing_one_gives_null_with_an_error()
    {
        m_content.Write("resources/Lamp.json", """
            { "name": "Lamp", "components": [ { "Lamp": { "bulb": { "ref": "Lamp/Bulb" } } } ], "children": [ { "name": "Bulb", "components": [ { "Marker": {} } ] } ] }
            """);
        var parent = new GameObject("Street");

        // The two overloads differ in placement: the first puts the copy under a parent, the
        // second at a position and rotation.
        GameObject a = GameResources.Instantiate("Lamp", parent.transform)!;
        GameObject b = GameResources.Instantiate("Lamp", new Vector3(4, 0, 0), Quaternion.identity)!;

        Assert.Same(parent.transform, a.transform.parent);
        Assert.Equal(new Vector3(4, 0, 0), b.transform.position);
        // Objects made by code belong to no scene, so their scene name is null, unlike those a
        // load builds.
        Assert.Null(a.sceneName);
        Assert.Same(a.transform.Find("Bulb")!.GetComponent<Marker>(), a.GetComponent<Lamp>()!.bulb);
        Assert.Same(b.transform.Find("Bulb")!.GetComponent<Marker>(), b.GetComponent<Lamp>()!.bulb);
        Assert.True(GameResources.Exists("Lamp"));

        // A missing template gives null and one logged error instead of an exception, so callers
        // must check the result. That error is also the only one in the log, which shows the
        // earlier calls logged none.
        Assert.Null(GameResources.Instantiate("Nope"));
        Assert.Equal(["Game resource \"Nope\" couldn't be instantiated: no template \"Nope\" (resources/Nope.json is missing)."], m_content.Log.Errors);
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_load_and_the_others_are_destroyed()
    {
        m_content.Scenes(
            ("Menu", """{ "objects": [ { "name": "Manager", "components": [ { "Resident": {} } ] }, { "name": "Prop", "components": [ { "Resident": {} } ] } ] }"""),
            ("Level", """{ "objects": [ { "name": "Board" } ] }"""));
        SceneManager.LoadSceneNow("Menu");
        GameObject manager = GameObject.Find("Manager")!, prop = GameObject.Find("Prop")!;
        GameObject.DontDestroyOnLoad(manager);
        // The counter is static and shared by all Residents. Resetting it after the Menu load
        // makes it count just what the Level load destroys.
        Resident.s_destroyed = 0;
        var loaded = new List<string>();
        SceneManager.SceneLoadedDelegate onLoaded = loaded.Add;
        SceneManager.sceneLoaded += onLoaded;

        try
        {
            SceneManager.LoadSceneNow("Level");
        }
        finally
        {
            SceneManager.sceneLoaded -= onLoaded;
        }

        // Both variables still hold references; a GameObject converts to false once it has been
        // destroyed, so this asks whether the object is alive, not whether the variable is null.
        Assert.True(manager);
        Assert.False(prop);
        // Manager and Prop both carry a Resident, so a count of 1 means that Prop's was destroyed
        // and Manager's was not.
        Assert.Equal(1, Resident.s_destroyed);
        Assert.Equal(["Manager", "Board"], m_content.Host.World.Objects.Select(o => o.name));
        Assert.Equal(["Level"], loaded);
    }

    [Fact]
    public void A_failing_scene_loaded_listener_is_logged_and_the_others_still_hear_of_the_load()
    {
        m_content.Scenes(("Menu", """{ "objects": [] }"""));
        var heard = new List<string>();
        // The delegates are kept in variables so that the very same ones can be removed in the
        // finally block; the event is static and would otherwise keep calling them in later tests.
        SceneManager.SceneLoadedDelegate failing = _ => throw new InvalidOperationException("no menu music");
        SceneManager.SceneLoadedDelegate listening = heard.Add;
        // The failing listener is added first on purpose. Raising the event as one plain delegate
        // call would stop at its exception, and the second listener would never hear of the load.
        SceneManager.sceneLoaded += failing;
        SceneManager.sceneLoaded += listening;

        try
        {
            Assert.True(SceneManager.LoadSceneNow("Menu"));
        }
        finally
        {
            SceneManager.sceneLoaded -= failing;
            SceneManager.sceneLoaded -= listening;
        }

        Assert.Equal(["Menu"], heard);
        Assert.StartsWith("A listener of the loading of scene \"Menu\" failed: System.InvalidOperationException: no menu music", Assert.Single(m_content.Log.Errors));
    }

    [Fact]
    public void A_load_asked_for_during_an_update_happens_at_the_end_of_that_frame()
    {
        m_content.Scenes(
            ("First", """{ "objects": [ { "name": "Switcher", "components": [ { "SceneSwitcher": { "next": "Second" } } ] } ] }"""),
            ("Second", """{ "objects": [ { "name": "Arrived" } ] }"""));
        // The log is static, so entries left by an earlier run are cleared before the switcher
        // starts adding to it.
        SceneSwitcher.s_log.Clear();
        SceneManager.LoadSceneNow("First");
        GameObject switcher = GameObject.Find("Switcher")!;

        // In frame 1 the switcher only counts. In frame 2 it asks for "Second" in Update, while
        // "First" is still active, and its LateUpdate still runs; the load comes after that and
        // destroys it.
        m_content.Host.RunFrames(2);

        Assert.Equal(["asked Second; active First", "late update of Switcher"], SceneSwitcher.s_log);
        Assert.False(switcher);
        Assert.Equal("Second", SceneManager.activeSceneName);
        Assert.Equal(["Arrived"], m_content.Host.World.Objects.Select(o => o.name));
    }

    [Fact]
    public void Scenes_are_found_by_build_index_in_the_order_of_the_scene_list()
    {
        m_content.Scenes(("Boot", """{ "objects": [] }"""), ("Menu", """{ "objects": [] }"""), ("Level", """{ "objects": [ { "name": "Board" } ] }"""));

        Assert.Equal(3, SceneManager.sceneCountInBuildSettings);
        Assert.Equal("Menu", SceneManager.GetSceneNameByBuildIndex(1));
        Assert.Equal(2, SceneManager.GetBuildIndex("Level"));
        // The three scenes have indexes 0 to 2, so 3 is the first one past the end and gives null,
        // not an exception.
        Assert.Null(SceneManager.GetSceneNameByBuildIndex(3));

        // LoadScene only queues the load: there is no active scene until a frame has run.
        SceneManager.LoadScene(2);
        Assert.Null(SceneManager.activeSceneName);
        m_content.Host.RunFrame();
        Assert.Equal(("Level", 2), (SceneManager.activeSceneName, SceneManager.activeSceneBuildIndex));

        // No frame runs after this call, so the bad index is reported at once and not when a
        // queued load would start.
        SceneManager.LoadScene(5);
        Assert.False(SceneManager.LoadSceneNow("Credits"));
        Assert.Equal([
            "Scene with build index 5 couldn't be loaded: the scene list has 3 scenes.",
            "Scene \"Credits\" couldn't be loaded: it is not in the scene list scenes/scenes.json.",
        ], m_content.Log.Errors);
    }

    [Fact]
    public void Meshes_materials_and_textures_are_read_from_their_written_forms()
    {
        var picture = new Texture2D(2, 1);
        picture.SetPixel(1, 0, Color.red);
        // Write creates the "art" folder along with an empty file; the PNG bytes then replace that
        // file, since Write takes text only.
        m_content.Write("art/dot.png", "");
        File.WriteAllBytes(Path.Combine(m_content.Root, "art/dot.png"), picture.EncodeToPNG());
        m_content.Scenes(("Shop", """
            {
              "objects": [ { "name": "Sign", "components": [
                { "MeshFilter": { "sharedMesh": "Cube" } },
                { "MeshRenderer": { "sharedMaterial": {
                    "shader": "Grivlax/Unlit", "name": "Glow", "renderQueue": 3000,
                    "floats": { "_Power": 2 }, "colors": { "_Color": "#00FF00" },
                    "vectors": { "_Offset": [1, 2, 3, 4] }, "textures": { "_MainTex": "art/dot.png" }
                } } },
                { "Painted": { "mesh": "Cube", "picture": "art/dot.png" } }
              ] } ]
            }
            """));

        Assert.True(SceneManager.LoadSceneNow("Shop"));

        GameObject sign = GameObject.Find("Sign")!;
        Mesh mesh = sign.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(("Cube", 24), (mesh.name, mesh.vertexCount));
        // The mesh name is used by two components and must give both the same object, as must the
        // picture path below, which is read once for the material and once for a field.
        Assert.Same(mesh, sign.GetComponent<Painted>()!.mesh);
        Material material = sign.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Equal(("Grivlax/Unlit", "Glow", 3000), (material.shader.name, material.name, material.renderQueue));
        Assert.Equal((2f, Color.green, new Vector4(1, 2, 3, 4)), (material.GetFloat("_Power"), material.GetColor("_Color"), material.GetVector("_Offset")));
        var texture = (Texture2D)material.GetTexture("_MainTex")!;
        // Pixel (1, 0) is the one painted red above, so width, height and pixel position must all
        // survive the trip through the PNG file.
        Assert.Equal((2, 1, Color.red), (texture.width, texture.height, texture.GetPixel(1, 0)));
        Assert.Same(texture, sign.GetComponent<Painted>()!.picture);
    }

    private sealed class CoordinatesConverter : SceneValueConverter
    {
        public override bool CanConvert(Type type) => type == typeof(Coordinates);

        public override SceneValue? Read(System.Text.Json.JsonElement json, Type type, SceneValueContext context)
        {
            // A value that is not a string becomes an empty array, so it fails the length test and
            // gets the same message as a badly written string.
            string[] parts = json.ValueKind == System.Text.Json.JsonValueKind.String ? json.GetString()!.Split(',') : [];
            // "3,4" splits into two whole numbers and gives Coordinates(3, 4); "3;4" stays one
            // part and falls through to the problem.
            if (parts.Length == 2 && int.TryParse(parts[0], out int x) && int.TryParse(parts[1], out int z))
                return SceneValue.Constant(new Coordinates(x, z));
            // Expected takes the wanted form and the JSON found; the reported line ends with the
            // found value, as in: got "3;4".
            return context.Expected("a square \"x,z\"", json);
        }
    }

    [Fact]
    public void A_registered_converter_reads_its_type_and_reports_its_own_problems()
    {
        SceneValueConverters.Register(new CoordinatesConverter());
        m_content.Scenes(
            ("Board", """{ "objects": [ { "name": "S", "components": [ { "Square": { "coordinates": "3,4" } } ] } ] }"""),
            ("Bad", """{ "objects": [ { "name": "S", "components": [ { "Square": { "coordinates": "3;4" } } ] } ] }"""));

        // Both scenes are in the list, but the fault in "Bad" does not stop "Board" from loading;
        // "Bad" is only validated, never loaded.
        Assert.True(SceneManager.LoadSceneNow("Board"));

        Assert.Equal(new Coordinates(3, 4), GameObject.Find("S")!.GetComponent<Square>()!.coordinates);
        Assert.Equal(["scenes/Bad.json: S: Square.coordinates: expected a square \"x,z\", got \"3;4\""],
            SceneValidation.ValidateScene(m_content.Root, "Bad").Select(p => p.ToString()));
    }
}
