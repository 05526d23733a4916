using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Players;

namespace Grivlax.Scenery;

/// <summary>
/// A small animal that sits on one of its target spots and, whenever the player comes near, scurries along
/// the move curve to another spot picked at random. With fewer than two distinct spots there is nowhere to
/// run, so it stays where it is.
/// </summary>
public sealed class MoveAwayEvent : Component
{
    public delegate void VoidDelegate();

    public float activationDistance = 3f;
    public Vector3[] targets = [];
    public Vector3 destPos;
    public int startTarget;

    /// <summary>Euler degrees, after facing the destination: models that look down another axis turn by it.</summary>
    public Vector3 rotationOffset;

    public float moveSpeed = 1f;
    public AnimationCurve moveCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public bool isMoving;
    public Transform? playerTransform;
    public Transform? myTrans;

    private Vector3 m_from;
    private float m_elapsed;
    private float m_duration;
    private bool m_canMove;

    public event VoidDelegate? OnStartMoving;
    public event VoidDelegate? OnEndMoving;

    protected override void Start()
    {
        myTrans ??= transform;
        m_canMove = HasTwoDistinctTargets();
        if (targets.Length == 0) return;
        destPos = targets[Mathf.Clamp(startTarget, 0, targets.Length - 1)];
        myTrans.position = destPos;
        if (!m_canMove) Log.Warning("MoveAwayEvent on " + name + " needs two distinct targets: it stays put");
    }

    protected override void Update()
    {
        if (myTrans is null) return;
        if (isMoving)
        {
            Step(Time.deltaTime);
            return;
        }
        // The player may come into the level after the scenery.
        if (playerTransform is null && Player.TryGetInstance(out Player? player)) playerTransform = player.transform;
        if (playerTransform is null || !m_canMove) return;
        if (Vector3.Distance(playerTransform.position, myTrans.position) <= activationDistance) StartMoving();
    }

    public void StartMoving()
    {
        if (!m_canMove || myTrans is null) return;
        Vector3 destination = PickDestination();
        m_from = myTrans.position;
        destPos = destination;
        m_elapsed = 0f;
        m_duration = moveSpeed > 0f ? Vector3.Distance(m_from, destination) / moveSpeed : 0f;
        myTrans.LookAt(destination);
        myTrans.rotation *= Quaternion.Euler(rotationOffset);
        isMoving = true;
        OnStartMoving?.Invoke();
        Step(0f);
    }

    private void Step(float dt)
    {
        m_elapsed += dt;
        float t = m_duration > 0f ? m_elapsed / m_duration : 1f;
        myTrans!.position = m_from + (destPos - m_from) * Mathf.Clamp01(moveCurve.Evaluate(Mathf.Min(t, 1f)));
        if (t < 1f) return;
        isMoving = false;
        OnEndMoving?.Invoke();
    }

    /// <summary>A target other than the one it sits on, each equally likely.</summary>
    private Vector3 PickDestination()
    {
        int others = 0;
        foreach (Vector3 target in targets)
            if (target != destPos) others++;
        int pick = GameRandom.Range(0, others);
        foreach (Vector3 target in targets)
        {
            if (target == destPos) continue;
            if (pick-- == 0) return target;
        }
        return destPos;
    }

    private bool HasTwoDistinctTargets()
    {
        for (int i = 1; i < targets.Length; i++)
            if (targets[i] != targets[0]) return true;
        return false;
    }
}
