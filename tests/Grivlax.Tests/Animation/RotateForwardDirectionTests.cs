/*
 * Checks how RotateForwardDirection turns an actor about the vertical: the angle aimed at, the
 * path taken, the start and end events, and the tolerance for already facing a direction. The
 * constructor builds one turner, hooks both events into a shared list and runs a frame, so a test
 * begins with an idle actor and an empty list. Tests then ask for a turn with RotateForwardVector,
 * step the host and compare the pose with the events recorded so far.
 */
using Grivlax.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Tests.Animation;

/// <summary>An actor facing +z turns in 0.15 s; the events it raised are recorded in order.</summary>
public sealed class RotateForwardDirectionTests : AnimationFixture
{
    private readonly RotateForwardDirection m_turner;
    private readonly List<string> m_events = [];

    public RotateForwardDirectionTests()
    {
        m_turner = Create<RotateForwardDirection>("Guard");
        m_turner.OnStartRotate += () => m_events.Add("start");
        m_turner.OnEndRotate += () => m_events.Add("end");
        host.RunFrame();
    }

    /// <summary>
    /// Angles are clockwise from +z and stay positive, so left is 270 and not -90. The tilted row
    /// (1, 2, 0) flattens to (1, 0, 0), which gives 90.
    /// </summary>
    public static TheoryData<string, Vector3, float> Turns => new()
    {
        { "a quarter turn right", Vector3.right, 90f },
        { "a half turn", Vector3.back, 180f },
        { "a quarter turn left is 270 degrees on", Vector3.left, 270f },
        { "a direction pointing up and right turns by its horizontal part", new Vector3(1f, 2f, 0f), 90f },
        { "a direction of any length", new Vector3(0f, 0f, -7f), 180f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turn_starts_at_once_and_ends_facing_the_direction(string what, Vector3 direction, float turn)
    {
        Assert.True(m_turner.RotateForwardVector(direction, moveRotation: true), what);
        Assert.Equal(["start"], m_events);
        Assert.Equal(turn, m_turner.DestAngle, 3);
        Assert.False(m_turner.IsRotationDone());

        // 0.2 s outlasts the 0.15 s turn, so the end event must have been raised by now.
        host.RunSeconds(0.2f);

        Assert.True(m_turner.IsRotationDone(), what);
        Assert.Equal(["start", "end"], m_events);
        Vector3 flat = new Vector3(direction.x, 0f, direction.z).normalized;
        Assert.True(Vector3.Distance(flat, m_turner.transform.forward) < 1e-4f, $"{what}: faces {m_turner.transform.forward}");
        Assert.True(m_turner.IsFacingDirection(direction), what);
    }

    [Fact]
    public void A_turn_of_270_degrees_goes_the_short_way_round()
    {
        m_turner.RotateForwardVector(Vector3.left, moveRotation: false);

        // Facing left means x = -1. The short way from +z keeps x at or below zero throughout,
        // while a literal 270 degree sweep would first swing through +x and fail here.
        while (!m_turner.IsRotationDone())
        {
            host.RunFrame();
            Assert.True(m_turner.transform.forward.x <= 1e-4f, $"went the long way: forward {m_turner.transform.forward}");
        }
        host.RunFrame();
        Assert.True(Vector3.Distance(Vector3.left, m_turner.transform.forward) < 1e-4f);
    }

    [Fact]
    public void A_turn_passes_through_the_middle_angle_halfway()
    {
        // With moveRotation false the turn takes its time from actionsRotationDuration, with true
        // from moveRotationDuration. Half of 1 s over 90 degrees gives the 45 expected below.
        m_turner.actionsRotationDuration = 1f;
        m_turner.RotateForwardVector(Vector3.right, moveRotation: false);

        host.RunSeconds(0.5f);

        Assert.Equal(45f, m_turner.transform.localEulerAngles.y, 2);
    }

    public static TheoryData<string, Vector3> NothingToTurn => new()
    {
        { "the direction already faced", Vector3.forward },
        { "the direction already faced, tilted", new Vector3(0f, -1f, 3f) },
        { "a zero direction", Vector3.zero },
        { "straight up", Vector3.up },
        { "straight down, long", new Vector3(0f, -5f, 0f) },
    };

    /// <summary>
    /// A refused turn still raises the end event, without a start before it, so a listener waiting
    /// for the end is released even when nothing moves.
    /// </summary>
    [Theory]
    [MemberData(nameof(NothingToTurn))]
    public void With_nothing_to_turn_it_returns_false_and_only_ends_the_rotation(string what, Vector3 direction)
    {
        Assert.False(m_turner.RotateForwardVector(direction, moveRotation: true), what);

        Assert.Equal(["end"], m_events);
        Assert.True(m_turner.IsRotationDone());
        Assert.True(Vector3.Distance(Vector3.forward, m_turner.transform.forward) < 1e-5f, what);
    }

    /// <summary>
    /// The second call cancels the running turn: it raises the single end event and leaves the
    /// angle reached so far. The further second of frames would expose a turn that was still
    /// running.
    /// </summary>
    [Fact]
    public void A_direction_with_no_horizontal_part_mid_turn_stops_the_turn_where_it_is()
    {
        m_turner.moveRotationDuration = 1f;
        m_turner.RotateForwardVector(Vector3.right, moveRotation: true);
        host.RunSeconds(0.5f);
        float reached = m_turner.transform.localEulerAngles.y;

        Assert.False(m_turner.RotateForwardVector(Vector3.up, moveRotation: true));
        host.RunSeconds(1f);

        Assert.True(m_turner.IsRotationDone());
        Assert.Equal(reached, m_turner.transform.localEulerAngles.y, 3);
        Assert.Equal(["start", "end"], m_events);
    }

    /// <summary>
    /// The limit lies between 0.9 and 1.5 degrees and is the same on both sides, so the sign of the
    /// difference must not matter.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.9f, true)]
    [InlineData(-0.9f, true)]
    [InlineData(1.5f, false)]
    [InlineData(-1.5f, false)]
    [InlineData(90f, false)]
    [InlineData(180f, false)]
    public void It_faces_a_direction_within_a_degree(float degreesOff, bool facing)
    {
        Vector3 direction = Quaternion.Euler(0f, degreesOff, 0f) * Vector3.forward;

        Assert.Equal(facing, m_turner.IsFacingDirection(direction));
    }
}
