using Grivlax.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Scenery;

/// <summary>
/// Scenery that turns to face each of a list of directions in turn, pausing between turns: a lookout on a
/// roof, a figure on a showcase board. The turning itself is the object's <see cref="RotateForwardDirection"/>.
/// </summary>
public sealed class DirectionCycler : Component
{
    /// <summary>The directions faced one after the other, in world space.</summary>
    public Vector3[] directions = [Vector3.forward, Vector3.right, Vector3.back, Vector3.left];

    /// <summary>Seconds between the starts of two turns.</summary>
    public float interval = 1.2f;

    private RotateForwardDirection? m_rotator;
    private int m_next;
    private float m_nextTurnTime;

    protected override void Awake() => m_rotator = GetComponent<RotateForwardDirection>();

    protected override void OnEnable() => m_nextTurnTime = Time.time + interval;

    protected override void Update()
    {
        if (m_rotator is null || directions.Length == 0 || Time.time < m_nextTurnTime) return;
        m_nextTurnTime = Time.time + interval;
        m_rotator.RotateForwardVector(directions[m_next], moveRotation: false);
        m_next = (m_next + 1) % directions.Length;
    }
}
