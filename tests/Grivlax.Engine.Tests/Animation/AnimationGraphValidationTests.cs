/*
 * Checks how faulty or incomplete animation graphs are reported, both by the content check that
 * scans a content root and by the loader a running game goes through. Tests write JSON into the
 * content root of an AnimationFixture and compare whole report lines or log entries, so wording,
 * field path and order are all pinned. Graph and Extra build that JSON from a default that works,
 * so a case replaces just the part it breaks. The later tests follow graphs further, into clip
 * files, templates, scenes and a playing Animator.
 */
using Grivlax.Engine.Animation;
using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Scenes;

namespace Grivlax.Engine.Tests.Animation;

public sealed class AnimationGraphValidationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// files, event handlers and log entries written through the fixture belong to one case.
    /// </summary>
    private readonly AnimationFixture m_anim = new();

    public void Dispose() => m_anim.Dispose();

    /// <summary>
    /// Both states play the clip "Walk", so clips passed to Graph together with these default
    /// states must still define a "Walk"; otherwise a missing clip would be reported beside the
    /// problem under test.
    /// </summary>
    private const string States = """[ { "name": "Idle", "clip": "Walk", "loop": true }, { "name": "Walk", "clip": "Walk" } ]""";
    private const string Clips = """{ "Walk": { "length": 1, "curves": { "Body": { "localPosition.y": [[0, 0], [1, 1]] } } } }""";

    /// <summary>
    /// A null argument takes the working default, while a given one replaces that whole JSON value.
    /// layerKeys is different: it is spliced in directly after the layer's name, so it must bring
    /// its own leading comma, as in `, "default": "Sleep"`. The $$ prefix makes double braces the
    /// holes, which leaves single braces as plain JSON.
    /// </summary>
    private static string Graph(string? parameters = null, string? states = null, string? transitions = null, string? clips = null, string layerKeys = "") => $$"""
        {
          "parameters": {{parameters ?? """{ "go": "trigger", "hidden": "bool", "panic": "float" }"""}},
          "layers": [ { "name": "Base"{{layerKeys}}, "states": {{states ?? States}}, "transitions": {{transitions ?? "[]"}} } ],
          "clips": {{clips ?? Clips}}
        }
        """;

    /// <summary>
    /// Puts the clip under test beside a plain "Walk", which keeps the default states valid. No
    /// state plays "Extra", so its errors must come from checking the clips themselves and not from
    /// following a state to its clip.
    /// </summary>
    private static string Extra(string clip) => $$"""{ "Walk": { "length": 1 }, "Extra": {{clip}} }""";

    /// <summary>
    /// Each row pairs a graph holding one mistake with the report expected after the file name.
    /// Indexes count from 0: in ["go", "!go"] the first condition is fine, so the error names
    /// conditions[1]. Rows must stay free of side errors, because the test expects exactly one
    /// line. That is why the rows for a negative duration and for canTransitionToSelf carry an
    /// exitTime: without it, or a condition, the transition would break another rule as well.
    /// </summary>
    public static TheoryData<string, string> BadGraphs => new()
    {
        { Graph(transitions: """[ { "from": "Idle", "to": "Wlak", "conditions": ["go"] } ]"""),
            "Base/Idle: transitions[0].to: no state \"Wlak\" in layer Base" },
        { Graph(transitions: """[ { "from": "Run", "to": "Walk", "conditions": ["go"] } ]"""),
            "Base/Run: transitions[0].from: no state \"Run\" in layer Base" },
        { Graph(transitions: """[ { "from": "Idle", "to": "Walk", "conditions": ["og"] } ]"""),
            "Base/Idle: transitions[0].conditions[0]: no parameter \"og\"" },
        { Graph(transitions: """[ { "from": "Idle", "to": "Walk", "conditions": ["go", "!go"] } ]"""),
            "Base/Idle: transitions[0].conditions[1]: \"go\" is a trigger: write just \"go\"" },
        { Graph(transitions: """[ { "from": "Idle", "to": "Walk", "conditions": ["panic == 1"] } ]"""),
            "Base/Idle: transitions[0].conditions[0]: \"panic\" is a float: compare it with < or >, as exact equality rarely holds" },
        { Graph(transitions: """[ { "from": "Idle", "to": "Walk", "conditions": ["panic"] } ]"""),
            "Base/Idle: transitions[0].conditions[0]: \"panic\" is a float: compare it, as in \"panic > 0\"" },
        { Graph(transitions: """[ { "from": "Idle", "to": "Walk", "conditions": ["hidden >"] } ]"""),
            "Base/Idle: transitions[0].conditions[0]: \"hidden >\" is not a condition (\"walk\", \"!isHidden\", \"panicMode > 0.5\", \"step == 2\")" },
        { Graph(transitions: """[ { "from": "Idle", "to": "Walk" } ]"""),
            "Base/Idle: transitions[0]: a transition needs conditions or an exit time; without either it would be taken at once, every time" },
        { Graph(transitions: """[ { "from": "Any State", "to": "Walk", "conditions": ["go"], "exitTime": 0.5 } ]"""),
            "Base/Any State: transitions[0].exitTime: a transition from any state cannot wait for an exit time: there is no one state to time" },
        { Graph(transitions: """[ { "from": "Idle", "to": "Walk", "exitTime": 1, "duration": -1 } ]"""),
            "Base/Idle: transitions[0].duration: expected seconds, 0 or more, got -1" },
        { Graph(transitions: """[ { "from": "Idle", "to": "Walk", "exitTime": 1, "canTransitionToSelf": true } ]"""),
            "Base/Idle: transitions[0].canTransitionToSelf: only a transition from \"Any State\" can lead back into the state it leaves" },
        { Graph(states: """[ { "name": "Idle" }, { "name": "Walk", "clip": "Run" } ]""", transitions: """[ { "from": "Idle", "to": "Walk", "conditions": ["go"] } ]"""),
            "Base/Walk: clip: no clip \"Run\" (not in this file's \"clips\", and animation/clips/Run.json is missing)" },
        { Graph(states: """[ { "name": "Idle" }, { "name": "Walk", "speedParameter": "hidden" } ]"""),
            "Base/Walk: speedParameter: \"hidden\" is a bool, and this needs a float parameter" },
        { Graph(states: """[ { "name": "Idle" }, { "name": "Idle" } ]"""),
            "Base/Idle: name: a second state is named \"Idle\" in layer Base" },
        { Graph(states: """[ { "name": "Idle", "blend": { "parameter": "hidden", "motions": [ { "threshold": 0, "clip": "Walk" } ] } } ]"""),
            "Base/Idle: blend.parameter: \"hidden\" is a bool, and this needs a float or int parameter" },
        { Graph(states: """[ { "name": "Idle", "blend": { "parameter": "panic", "motions": [ { "threshold": 1, "clip": "Walk" }, { "threshold": 0, "clip": "Walk" } ] } } ]"""),
            "Base/Idle: blend.motions[1].threshold: thresholds must increase down the list" },
        { Graph(layerKeys: """, "default": "Sleep" """),
            "Base: default: no state \"Sleep\" in layer Base" },
        { Graph(parameters: """{ "go": "trigger", "x": "double" }"""),
            "parameters: x: expected a type \"float\", \"int\", \"bool\" or \"trigger\", got \"double\"" },
        { Graph(parameters: """{ "go": { "type": "trigger", "default": true } }"""),
            "parameters: go.default: a trigger has no default: it starts unset" },
        { Graph(clips: Extra("""{ "length": 1, "events": [ { "time": 2, "name": "Hop" } ] }""")),
            "clip Extra: events[0].time: expected seconds from 0 to the clip's length 1, got 2" },
        { Graph(clips: Extra("""{ "curves": { "Body": { "localPosition.y": [[0, 0], [0.5, 1], [0.5, 2]] } } }""")),
            "clip Extra: curves.Body.localPosition.y[2]: key times must increase (0.5 comes after 0.5)" },
        { Graph(clips: Extra("""{ "curves": { "Body": { "localPosition.y": [[0, 0], [1, "up"]] } } }""")),
            "clip Extra: curves.Body.localPosition.y[1]: expected a key [time, value], [time, value, inTangent, outTangent] or {\"time\": t, \"value\": v}, got a list of 2 values" },
        { Graph(clips: Extra("""{ "curves": { "Body": { "position.y": [[0, 0], [1, 1]] } } }""")),
            "clip Extra: curves.Body.position.y: unknown key (known keys: localPosition.x, localPosition.y, localPosition.z, localEulerAngles.x, localEulerAngles.y, localEulerAngles.z, localScale.x, localScale.y, localScale.z)" },
        { Graph(clips: Extra("""{ "curves": { "Body//Head": { "localPosition.y": [[0, 0], [1, 1]] } } }""")),
            "clip Extra: curves.Body//Head: \"Body//Head\" is not a path of child names (\"Body/Arm L\")" },
        { Graph(clips: Extra("""{ "events": [] }""")),
            "clip Extra: the clip lasts no time: give its curves keys after 0, or a \"length\"" },
    };

    /// <summary>
    /// Runs each bad graph through both routes, the content check and the loader, and expects the
    /// same text from both, so what a content author reads offline matches what the game logs.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadGraphs))]
    public void A_bad_graph_gets_one_line_naming_the_file_the_state_and_the_field(string graph, string problem)
    {
        // The row with an event at time 2 uses the name "Hop". Without a registered handler that
        // event could also draw the unhandled event warning, and the single expected line would no
        // longer match.
        m_anim.Listen("Hop");
        m_anim.Graph(graph);

        // Comparing the full sequence, not searching in it, also proves that one mistake does not
        // set off follow-up reports.
        Assert.Equal(["animation/Test.json: " + problem], new AnimationGraphContentCheck().Check(m_anim.Root).Select(p => p.ToString()));
        // An error refuses the whole graph: the loader returns null instead of a graph with the
        // bad part left out.
        Assert.Null(AnimationGraphs.Load("Test"));
        Assert.Contains("animation/Test.json: " + problem, m_anim.Log.Errors);
    }

    /// <summary>
    /// Marks the line between a warning and an error. An event without a handler is reported, yet
    /// Load still returns a graph, whereas the errors in BadGraphs make it return null.
    /// </summary>
    [Fact]
    public void An_event_nobody_handles_is_a_warning_and_the_graph_still_plays()
    {
        m_anim.Graph(Graph(clips: """{ "Walk": { "length": 1, "events": [ { "time": 0.5, "name": "Hop" } ] } }"""));

        // The check puts "warning:" into its text because its results share one list with errors.
        // The log entry below lacks the word, as it is already filed under Warnings.
        Assert.Equal(["animation/Test.json: clip Walk: events[0].name: warning: no handler is registered for the event \"Hop\"; it is skipped"],
            new AnimationGraphContentCheck().Check(m_anim.Root).Select(p => p.ToString()));
        Assert.NotNull(AnimationGraphs.Load("Test"));
        Assert.Equal(["animation/Test.json: clip Walk: events[0].name: no handler is registered for the event \"Hop\"; it is skipped"], m_anim.Log.Warnings);
        // Registering a handler is enough to clear the report with the file unchanged, so the
        // result depends on the handlers known at the time of the check.
        m_anim.Listen("Hop");
        Assert.Empty(new AnimationGraphContentCheck().Check(m_anim.Root));
    }

    /// <summary>
    /// A graph without layers cannot be loaded, and the Animator must then behave as an idle
    /// component: calls on it are accepted, frames keep running and queries give empty answers
    /// instead of throwing.
    /// </summary>
    [Fact]
    public void An_animator_whose_graph_is_refused_plays_nothing_and_the_game_goes_on()
    {
        m_anim.Graph("""{ "layers": [] }""");
        var figure = new GameObject("Figure");
        // The object is inactive while the component is added, so the controller name is already
        // set when activation brings the Animator to life.
        figure.SetActive(false);
        Animator a = figure.AddComponent<Animator>();
        a.controller = "Test";

        figure.SetActive(true);
        a.SetTrigger("go");
        m_anim.RunFrames(3);

        // Three frames have run, yet each error stands here once, so a failed load is not reported
        // again per frame. The first entry gives the cause in the file, the second the object that
        // suffers from it.
        Assert.Equal([
            "animation/Test.json: layers: expected a list of at least one layer, got a list of 0 values",
            "Animator on 'Figure' plays nothing: the animation graph \"Test\" could not be loaded",
        ], m_anim.Log.Errors);
        Assert.Equal(["Animator on 'Figure' has no animation graph; its parameters are ignored"], m_anim.Log.Warnings);
        Assert.Null(a.graph);
        // With no graph there is no current state, and the state info then has an empty name.
        Assert.Equal("", a.GetCurrentAnimatorStateInfo(0).name);
        Assert.False(a.IsInTransition(0));
    }

    /// <summary>
    /// A clip name not found under the graph's "clips" is looked up as a path below
    /// animation/clips, so "Shared/Walk" leads to animation/clips/Shared/Walk.json. A broken clip
    /// file is reported in its own right, and once more at the state that plays it. "Unused" shows
    /// that a clip file no state names is checked too.
    /// </summary>
    [Fact]
    public void Clips_may_live_in_files_of_their_own_which_are_checked_used_or_not()
    {
        m_anim.Graph(Graph(states: """[ { "name": "Idle", "clip": "Shared/Walk", "loop": true }, { "name": "Walk", "clip": "Limp" } ]""", clips: "{}"))
            .Write("animation/clips/Shared/Walk.json", """{ "length": 1, "curves": { "Body": { "localPosition.y": [[0, 2]] } } }""")
            .Write("animation/clips/Limp.json", """{ "length": 1, "curves": { "Body": { "localPosition.y": [[0, 0], [2, "x"]] } } }""")
            .Write("animation/clips/Unused.json", """{ "length": -1 }""");

        // Ordinal sorting makes the comparison independent of the order in which files are
        // visited. It puts "animation/Test.json" before "animation/clips/...", since capital
        // letters sort before small ones.
        Assert.Equal([
            "animation/Test.json: Base/Walk: clip: the clip \"Limp\" has errors",
            "animation/clips/Limp.json: clip Limp: curves.Body.localPosition.y[1]: expected a key [time, value], [time, value, inTangent, outTangent] or {\"time\": t, \"value\": v}, got a list of 2 values",
            "animation/clips/Unused.json: clip Unused: length: expected a number of seconds above 0, got -1",
        ], new AnimationGraphContentCheck().Check(m_anim.Root).Select(p => p.ToString()).Order(StringComparer.Ordinal));

        m_anim.Write("animation/clips/Limp.json", """{ "length": 1 }""").Graph(Graph(states: """[ { "name": "Idle", "clip": "Shared/Walk", "loop": true } ]""", clips: "{}"), "Fixed");
        Animator a = m_anim.Figure("Fixed");
        m_anim.RunFrames(1);
        // The shared clip has a single key, at time 0 with value 2, and a lone key holds its value
        // for the whole clip.
        Assert.Equal(2f, AnimationFixture.Bone(a, "Body").localPosition.y);
    }

    /// <summary>
    /// The child is called "Torso" while the default clip moves "Body", so each object made from
    /// this template lacks the bone.
    /// </summary>
    private const string GuardTemplate = """
        {
          "name": "Guard",
          "components": [ { "Animator": { "controller": "Test" } } ],
          "children": [ { "name": "Torso" } ]
        }
        """;

    /// <summary>
    /// Covers the places that name a graph: components in templates and in scenes. Both guards come
    /// from one template, so the missing bone is reported once, against the template file. "Walker"
    /// has a "Body" and stays silent.
    /// </summary>
    [Fact]
    public void Check_content_finds_animators_naming_missing_graphs_and_rigs_missing_bones_once_each()
    {
        m_anim.Graph(Graph())
            .Write("resources/Guard.json", GuardTemplate)
            .Write("scenes/scenes.json", """{ "scenes": ["Level"] }""")
            .Write("scenes/Level.json", """
                {
                  "objects": [
                    { "name": "Guard 1", "template": "Guard" },
                    { "name": "Guard 2", "template": "Guard" },
                    { "name": "Dog", "components": [ { "Animator": { "controller": "Dogg" } } ] },
                    { "name": "Cat", "components": [ { "Animator": { "controller": "../Cat" } } ] },
                    { "name": "Walker", "components": [ { "Animator": { "controller": "Test" } } ], "children": [ { "name": "Body" } ] }
                  ]
                }
                """);

        // The results are not sorted here, so this also pins their order: the template first, then
        // the scene's objects in the order they are listed.
        Assert.Equal([
            "resources/Guard.json: Guard: Animator.controller: warning: bone \"Body\" of animation/Test.json (clip Walk) is not under this object; its curves are skipped",
            "scenes/Level.json: Dog: Animator.controller: no animation graph \"Dogg\" (animation/Dogg.json is missing)",
            "scenes/Level.json: Cat: Animator.controller: \"../Cat\" is not a path inside its folder",
        ], new AnimationGraphContentCheck().Check(m_anim.Root).Select(p => p.ToString()));
        // The check must also be in ContentChecker's list, or a general content run would not
        // include it.
        Assert.Contains(ContentChecker.Checks, c => c is AnimationGraphContentCheck);
    }

    /// <summary>
    /// Loads a scene from JSON and lets it play without any call on the Animator, so the graph and
    /// the settings must come from the component's keys in the scene file.
    /// </summary>
    [Fact]
    public void A_scene_names_the_graph_of_an_animator_and_it_plays_from_the_first_frame()
    {
        m_anim.Graph(Graph(states: """[ { "name": "Idle", "clip": "Walk", "loop": true } ]"""))
            .Write("scenes/scenes.json", """{ "scenes": ["Level"] }""")
            .Write("scenes/Level.json", """
                { "objects": [ { "name": "Walker", "components": [ { "Animator": { "controller": "Test", "applyRootMotion": true, "speed": 2 } } ], "children": [ { "name": "Body" } ] } ] }
                """);

        Assert.True(SceneManager.LoadSceneNow("Level"));
        m_anim.RunFrames(15);

        Animator a = GameObject.Find("Walker")!.GetComponent<Animator>()!;
        Assert.Equal(("Test", true, 2f), (a.graph!.name, a.applyRootMotion, a.speed));
        // 15 frames of 1/60 s at speed 2 make 0.5 s of clip time, and the curve from 0 to 1 is
        // then at 0.5. A first frame that did not count would give about 0.47 and fail.
        Assert.Equal(0.5f, AnimationFixture.Bone(a, "Body").localPosition.y, 2);
    }
}
