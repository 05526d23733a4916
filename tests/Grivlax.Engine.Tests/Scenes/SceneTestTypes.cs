/*
 * Supplies the components and value types that scene JSON in the tests refers to by name. Most are
 * plain holders of fields, each of a type the scene reader has to convert. Guard, Resident and
 * SceneSwitcher also record what the engine calls on them, so tests can check when Awake,
 * OnDestroy and the update methods run. Resident and SceneSwitcher record into static members,
 * which outlive a world and must be reset by the test that reads them.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;

namespace Grivlax.Engine.Tests.Scenes;

/// <summary>Components and value types the scene fixtures write.</summary>
public static class SceneTestTypes
{
    public enum Mode
    {
        Stand = 0,
        Turn = 1,
        Patrol = 2,
    }

    /// <summary>
    /// Scenes write a combination as names separated by commas: "Top, Left" gives 1 | 2 = 3.
    /// </summary>
    [Flags]
    public enum Sides
    {
        None = 0,
        Top = 1,
        Left = 2,
    }

    public struct Span
    {
        public float min;
        public float max;
    }

    public sealed class Waypoint
    {
        public Vector3 position;
        /// <summary>
        /// The initial value is not zero, so a test can tell a wait left out (1) from one written
        /// as 0.
        /// </summary>
        public float wait = 1f;
        public Marker? marker;
    }

    public class Watcher : Component
    {
        /// <summary>
        /// Private and declared on the base class, yet a scene writes it through the derived Guard
        /// under this exact name.
        /// </summary>
        private int m_alertLevel;

        public int alertLevel => m_alertLevel;

        public void Alert() => m_alertLevel++;
    }

    public sealed class Guard : Watcher
    {
        public string title = "";
        public bool awake;
        public int turns;
        public float speed;
        public Mode mode;
        public Sides sides;
        public Vector2 offset;
        public Vector3 facing;
        public Vector4 weights;
        public Color tint;
        /// <summary>
        /// Starts at identity because the default of the struct is all zeros, which is not a
        /// rotation.
        /// </summary>
        public Quaternion turn = Quaternion.identity;
        public AnimationCurve? curve;
        public int[] counts = [];
        public List<string> names = [];
        public List<Waypoint> patrol = [];
        public Span span;
        public GameObject? target;
        public Transform? post;
        public Marker? marker;
        /// <summary>
        /// Typed as the base class, so a reference that names the component "Guard" must be
        /// accepted for a Watcher field.
        /// </summary>
        public Watcher? buddy;
        public List<Transform> stops = [];
        public Action? callback;
        public int? bonus;
        private readonly int m_fixed = 3;

        public int level { get; set; }
        public int fixedValue => m_fixed;

        /// <summary>
        /// Filled in by Awake from the fields as they are at that moment; references not yet set
        /// would show as empty text.
        /// </summary>
        public string? seenInAwake;

        protected internal override void Awake() =>
            seenInAwake = $"speed={speed} target={target?.name} marker={marker?.number}";
    }

    public sealed class Marker : Component
    {
        public int number;
    }

    public sealed class Painted : Component
    {
        public Mesh? mesh;
        public Material? material;
        public Texture2D? picture;
    }

    /// <summary>Marks its settings: every other field is play state a scene may not write.</summary>
    public class Sentry : Component
    {
        [Authored] public int range;
        /// <summary>
        /// The mark works on a property as well as on a field.
        /// </summary>
        [Authored] public Mode post { get; set; }
        public int alertedTurns;
        private int m_seen;

        public int seen => m_seen;

        public void See() => m_seen++;
    }

    /// <summary>Inherits its base's marks, and so its refusals.</summary>
    public sealed class NightSentry : Sentry
    {
        [Authored] public bool lantern;
        public bool lanternLit;
    }

    public sealed class Lamp : Component
    {
        public Marker? bulb;
        public Guard? owner;
    }

    public sealed class Resident : Component
    {
        /// <summary>
        /// Counts destroyed instances across all worlds, so a test sets it to 0 before the step it
        /// measures.
        /// </summary>
        public static int s_destroyed;

        protected internal override void OnDestroy() => s_destroyed++;
    }

    public sealed class SceneSwitcher : Component
    {
        public string next = "";
        public int frames;
        public static List<string> s_log = [];

        protected internal override void Update()
        {
            frames++;
            // Waits for the second update, so that one whole frame has passed in the first scene
            // before the switch is asked for.
            if (frames == 2)
            {
                Grivlax.Engine.Scenes.SceneManager.LoadScene(next);
                // Logged straight after the request, so the active scene named here shows whether
                // the switch was put off.
                s_log.Add($"asked {next}; active {Grivlax.Engine.Scenes.SceneManager.activeSceneName}");
            }
        }

        protected internal override void LateUpdate()
        {
            // Shows that the object still gets its late update in the frame that asked for the
            // load.
            if (frames == 2) s_log.Add($"late update of {name}");
        }
    }

    /// <summary>
    /// North and South each hold a component named Twin, so the short name alone does not tell the
    /// two types apart.
    /// </summary>
    public static class North
    {
        public sealed class Twin : Component;
    }

    public static class South
    {
        public sealed class Twin : Component;
    }

    /// <summary>A type the engine cannot read until a converter for it is registered.</summary>
    public readonly record struct Coordinates(int X, int Z);

    public sealed class Square : Component
    {
        public Coordinates coordinates;
    }
}
