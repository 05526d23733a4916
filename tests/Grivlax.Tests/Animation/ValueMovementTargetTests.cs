/*
 * Checks how a movement finds the place it writes to from a slash-separated path, and what it does
 * when the path is wrong. A path may start with the name of a nearby object, then names a
 * component and a member, possibly nested, or Shader and a material property. The constructor
 * builds the object family anew for a test, and CreateFloatMovement attaches a movement whose path
 * resolves as it is enabled. Tests then run the move and read the target directly, or compare the
 * logged error word for word.
 */
using Grivlax.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Tests.Animation;

/// <summary>
/// Target paths, on a small family: "Rig" holds "Mover" (the movement, a <see cref="Probe"/>) and "Buddy";
/// "Mover" holds "Body" (a mesh renderer and a probe). Every object but "Mover" has a probe of its own.
/// </summary>
public sealed class ValueMovementTargetTests : AnimationFixture
{
    /// <summary>
    /// A class, so a value written through it reaches the same instance; a struct such as offset is
    /// a copy that must be stored back.
    /// </summary>
    public sealed class Holder
    {
        public float value;
    }

    /// <summary>
    /// Its members stand for the kinds of step a path can meet: struct field, wrong type, plain
    /// field, held object, null object, property, and property without a setter. The 1 and 3 in
    /// offset reveal a write that disturbs its neighbours.
    /// </summary>
    public sealed class Probe : Component
    {
        public Vector3 offset = new(1f, 0f, 3f);
        public Color tint;
        public float speed;
        public Holder? holder = new();
        public Holder? emptyHolder;

        public float level { get; set; }

        public float readOnlyLevel => 3f;
    }

    /// <summary>
    /// Properties come on the first line and fields on the second, limited to the requested type,
    /// so offset, tint and the holders are absent. readOnlyLevel is listed although it cannot be
    /// written.
    /// </summary>
    private const string ProbeFloatMembers = "\n Here is a list of available properties and fields  of type System.Single for this object Probe : \n ; level ; readOnlyLevel\n ; speed";

    private readonly GameObject m_rig;
    private readonly GameObject m_buddy;
    private readonly GameObject m_mover;
    private readonly GameObject m_body;
    private readonly MeshRenderer m_renderer;

    public ValueMovementTargetTests() : base(0.125f)
    {
        // Made here, not in field initialisers, which would run before the fixture starts a fresh world.
        m_rig = new GameObject("Rig");
        m_buddy = new GameObject("Buddy");
        m_mover = new GameObject("Mover");
        m_body = new GameObject("Body");
        m_buddy.transform.SetParent(m_rig.transform, false);
        m_mover.transform.SetParent(m_rig.transform, false);
        m_body.transform.SetParent(m_mover.transform, false);
        // With a Probe on all four objects, a path resolved to the wrong one still finds a
        // component; the mistake shows because the intended Probe keeps its old value.
        foreach (GameObject obj in new[] { m_rig, m_buddy, m_mover, m_body }) obj.AddComponent<Probe>();
        m_renderer = m_body.AddComponent<MeshRenderer>();
        var shared = new Material(Shader.lit);
        // Known starting values, so that a write to the shared material can be told from one to
        // the renderer's own.
        shared.SetFloat("_Power", 0f);
        shared.SetVector("_Offset", Vector4.zero);
        m_renderer.sharedMaterial = shared;
        host.RunFrame();
    }

    /// <summary>
    /// The readers take the test instance as an argument, since this data is static and the objects
    /// exist only once a constructor has run.
    /// </summary>
    public static TheoryData<string, string, Func<ValueMovementTargetTests, float>> MemberPaths => new()
    {
        { "a property of a component on this object", "Probe/level", t => t.ProbeOf(t.m_mover).level },
        { "a field of a struct member, written back into the component", "Probe/offset/y", t => t.ProbeOf(t.m_mover).offset.y },
        { "a field of a struct property, written back through its setter", "Transform/localPosition/x", t => t.m_mover.transform.localPosition.x },
        { "a field of an object held by a member", "Probe/holder/value", t => t.ProbeOf(t.m_mover).holder!.value },
        { "a component of a child object", "Body/Probe/speed", t => t.ProbeOf(t.m_body).speed },
        { "a component of the parent object", "Rig/Probe/speed", t => t.ProbeOf(t.m_rig).speed },
        { "a component of a sibling object", "Buddy/Probe/speed", t => t.ProbeOf(t.m_buddy).speed },
    };

    [Theory]
    [MemberData(nameof(MemberPaths))]
    public void A_member_path_receives_the_value_at_once_and_as_it_moves(string what, string path, Func<ValueMovementTargetTests, float> read)
    {
        ValueMovementFloat movement = CreateFloatMovement(path);
        // The starting value 2 differs from both ends and from the untouched members, so reading
        // it proves that enabling the movement wrote it, before any move.
        Assert.True(read(this) == 2f, $"{what}: the value is not written when the path is resolved");

        movement.MoveToB();
        host.RunFrames(8);

        Assert.True(read(this) == 8f, $"{what}: got {read(this)}");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Writing_a_sub_member_leaves_the_rest_of_the_enclosing_value_alone()
    {
        Probe probe = ProbeOf(m_mover);
        m_mover.transform.localPosition = new Vector3(4f, 5f, 6f);
        // Both movements are created before either starts, because CreateFloatMovement switches
        // "Mover" off and on, and that would end a running move.
        ValueMovementFloat onField = CreateFloatMovement("Probe/offset/y");
        ValueMovementFloat onProperty = CreateFloatMovement("Transform/localPosition/y");

        onField.MoveToB();
        onProperty.MoveToB();
        host.RunFrames(8);

        // Only y changes. Writing back a fresh vector instead of the current one would lose 1 and
        // 3 here, or 4 and 6 below.
        Assert.Equal(new Vector3(1f, 8f, 3f), probe.offset);
        Assert.Equal(new Vector3(4f, 8f, 6f), m_mover.transform.localPosition);
    }

    /// <summary>
    /// Keys are numbered from zero along the path, so w in Probe/offset/w is key 2. A first key is
    /// tried both as a component and as an object name, which is why those failures carry two
    /// reasons. MeshRenderer is a known type, but it sits on "Body" and not on "Mover".
    /// </summary>
    public static TheoryData<string, string> BrokenPaths => new()
    {
        { "Probe", "[ValueMovement] Wrong string format for target parsing, did you forget slashs '/' ?" },
        {
            "Probe/tint",
            "[ValueMovement] Parsing failed on Mover => , on key 1 : , the property tint of type Grivlax.Engine.Mathematics.Color doesn't match the requested System.Single type"
                + ProbeFloatMembers
        },
        {
            "Probe/levle",
            "[ValueMovement] Parsing failed on Mover => , on key 1 : , there is no property or field on this component going by the name 'levle', be wary of spaces and capitals"
                + ProbeFloatMembers
        },
        {
            "Probe/offset/w",
            "[ValueMovement] Parsing failed on Mover => , on key 2 : , there is no property or field on this component going by the name 'w', be wary of spaces and capitals"
                + "\n Here is a list of available properties and fields  of type System.Single for this object Vector3 : \n ; magnitude ; sqrMagnitude\n ; x ; y ; z"
        },
        { "Probe/readOnlyLevel", "[ValueMovement] Parsing failed on Mover => , on key 1 : , the member readOnlyLevel of Probe cannot be written" },
        { "Probe/emptyHolder/value", "[ValueMovement] Parsing failed on Mover => , on key 2 : , the member 'emptyHolder' is null, so nothing can be reached through it" },
        {
            "Nothing/level",
            "[ValueMovement] Parsing failed on Mover => , on key 0 : , this component type name 'Nothing' is not recognized, be wary of spaces and capitals"
                + ", plus there is no gameObject child, direct parent or equivalent level going by the name 'Nothing'"
        },
        {
            "MeshRenderer/sortingOrder",
            "[ValueMovement] Parsing failed on Mover => , on key 0 : , there is no MeshRenderer component on the targeted gameobject."
                + ", plus there is no gameObject child, direct parent or equivalent level going by the name 'MeshRenderer'"
        },
        {
            "Shader/_Color",
            "[ValueMovement] Parsing failed on Mover => , on key 0 : , the target gameobject lacks a renderer to change a shader property"
                + ", plus there is no gameObject child, direct parent or equivalent level going by the name 'Shader'"
        },
        { "Body/Probe", "[ValueMovement] Parsing failed on Mover => , on key 1 : the gameobject 'Body' must be followed by a component key and a member key" },
        { "Body/Shader/_Power/x", "[ValueMovement] Parsing failed on Mover => , on key 2 : Parsed Shader can only have one key left, no more, no less" },
        {
            "Body/Shader/_Nope",
            "[ValueMovement] Parsing failed on Mover => , on key 2 : This shader property _Nope does not exist, You might want to look into the shader code to see the property name."
        },
    };

    /// <summary>
    /// A bad path costs the movement its target and nothing more: the error comes once, not once a
    /// frame, and the value still travels to 8. The probe must keep its initial values, so no
    /// partly resolved path may write.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenPaths))]
    public void A_broken_path_logs_one_error_and_the_movement_only_animates_its_value(string path, string error)
    {
        Probe probe = ProbeOf(m_mover);

        ValueMovementFloat movement = CreateFloatMovement(path);
        movement.MoveToB();
        host.RunFrames(8);

        Assert.Equal([error], log.Errors);
        Assert.Equal(8f, movement._current);
        Assert.Equal(0f, probe.level);
        Assert.Equal(0f, probe.speed);
        Assert.Equal(new Vector3(1f, 0f, 3f), probe.offset);
    }

    [Theory]
    [InlineData(ValueMovement.DEFAULT_TARGET_PROPERTY)]
    [InlineData("")]
    public void The_default_or_an_empty_path_means_no_target_and_no_error(string path)
    {
        ValueMovementFloat movement = CreateFloatMovement(path);
        movement.MoveToB();
        host.RunFrames(8);

        // Checks all log lines, not just errors, so a warning would fail as well. The default path
        // is replaced by an empty one.
        Assert.Empty(log.Lines);
        Assert.Equal("", movement._targetProperty);
        Assert.Equal(8f, movement._current);
    }

    [Fact]
    public void A_shader_path_writes_the_renderers_own_material_and_leaves_the_shared_one()
    {
        // Taken before any movement resolves its path, so the checks below look at the material
        // set up in the constructor and not at a copy made for the renderer.
        Material shared = m_renderer.sharedMaterial!;
        ValueMovementFloat number = CreateFloatMovement("Body/Shader/_Power");
        // From here "Body" is reached as a neighbour under "Mover", while the float movement on
        // "Mover" reaches it as a child.
        ValueMovementVector3 vector = Create<ValueMovementVector3>("Pusher", m =>
        {
            m._valueB = new Vector3(1f, 2f, 3f);
            m._targetProperty = "Body/Shader/_Offset";
        }, m_mover.transform);
        ValueMovementColor colour = Create<ValueMovementColor>("Tinter", m =>
        {
            m._valueA = Color.clear;
            m._valueB = Color.red;
            m._targetProperty = "Body/Shader/_Color";
        }, m_mover.transform);

        number.MoveToB();
        vector.MoveToB();
        colour.MoveToB();
        host.RunFrames(8);

        Assert.Equal(8f, m_renderer.material.GetFloat("_Power"));
        // A Vector3 fills the first three components of the shader's four, and w stays 0.
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), m_renderer.material.GetVector("_Offset"));
        Assert.Equal(Color.red, m_renderer.material.color);
        Assert.Equal(0f, shared.GetFloat("_Power"));
        Assert.Equal(Color.white, shared.color);
        Assert.Empty(log.Errors);
    }

    private Probe ProbeOf(GameObject obj) => obj.GetComponent<Probe>()!;

    /// <summary>A float movement from 0 to 8 over 1 s on "Mover", at 2 to begin with.</summary>
    private ValueMovementFloat CreateFloatMovement(string path)
    {
        // Switched off so that the path and values are in place before enabling resolves the path
        // and writes the 2. This also ends moves already running on "Mover", so create the
        // movements a test needs before starting one.
        m_mover.SetActive(false);
        ValueMovementFloat created = m_mover.AddComponent<ValueMovementFloat>();
        created._valueA = 0f;
        created._valueB = 8f;
        created._current = 2f;
        created._targetProperty = path;
        m_mover.SetActive(true);
        return created;
    }
}
