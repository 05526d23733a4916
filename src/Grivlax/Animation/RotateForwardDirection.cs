using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Animation;

/// <summary>
/// Turns an actor about the vertical axis to face a direction over a short, fixed time, the short way round.
/// Only the horizontal part of a direction counts; a direction with none (zero, or straight up or down) has
/// nothing to face and starts no turn.
/// </summary>
public sealed class RotateForwardDirection : Component
{
    public delegate void VoidDelegate();

    /// <summary>A turn smaller than this (degrees) counts as none, so rounding in the forward vector cannot start one.</summary>
    private const float NoTurn = 0.05f;

    public bool debug;

    private Transform? trans;
    private bool rotate;
    private float startRotation;
    private float startRotationTime;
    private float rotationDuration;

    /// <summary>Seconds of a turn made while moving.</summary>
    public float moveRotationDuration = 0.15f;

    /// <summary>Seconds of a turn made for an action.</summary>
    public float actionsRotationDuration = 0.15f;

    private float destAngle;

    public event VoidDelegate? OnStartRotate;
    public event VoidDelegate? OnEndRotate;

    /// <summary>The local y angle the current (or last) turn ends at, in degrees; not wrapped.</summary>
    public float DestAngle => destAngle;

    protected override void Awake()
    {
        trans = transform;
        startRotation = destAngle = trans.localEulerAngles.y;
    }

    protected override void Update()
    {
        if (!rotate) return;
        float progress = rotationDuration > 0f ? (Time.time - startRotationTime) / rotationDuration : 1f;
        if (progress < 1f) SetLocalYAngle(Mathf.LerpAngle(startRotation, destAngle, progress));
        else EndRotate();
    }

    /// <summary>
    /// Starts a turn to face <paramref name="direction"/>, lasting the move or the action turn time. False, with
    /// the turn ended at once, when there is nothing to turn: already facing it, or no horizontal direction.
    /// </summary>
    public bool RotateForwardVector(Vector3 direction, bool moveRotation)
    {
        startRotation = Trans.localEulerAngles.y;
        startRotationTime = Time.time;
        rotationDuration = moveRotation ? moveRotationDuration : actionsRotationDuration;

        if (!TryGetTurn(direction, out float angle) || angle < NoTurn || angle > 360f - NoTurn)
        {
            // Ends where it stands: the previous destination may lie elsewhere if something else turned it.
            destAngle = startRotation;
            EndRotate();
            return false;
        }

        rotate = true;
        destAngle = startRotation + angle;
        Log.Trace(debug, "[RotateForwardDirection] " + name + " turns " + angle + " degrees, from " + startRotation + " to " + destAngle);
        OnStartRotate?.Invoke();
        return true;
    }

    public bool IsRotationDone() => !rotate;

    /// <summary>True when the actor faces the direction within a degree; a direction with no horizontal part counts as faced.</summary>
    public bool IsFacingDirection(Vector3 direction)
    {
        if (!TryGetTurn(direction, out float angle)) return true;
        return angle > 359f || angle < 1f;
    }

    /// <summary>Finishes the turn at once at its destination.</summary>
    public void EndRotate()
    {
        SetLocalYAngle(destAngle);
        rotate = false;
        OnEndRotate?.Invoke();
    }

    private Transform Trans => trans ??= transform;

    /// <summary>The clockwise turn (seen from above) from the current forward to the direction, in [0, 360).</summary>
    private bool TryGetTurn(Vector3 direction, out float angle)
    {
        var flatDirection = new Vector3(direction.x, 0f, direction.z);
        Vector3 forward = Trans.forward;
        var flatForward = new Vector3(forward.x, 0f, forward.z);
        angle = 0f;
        if (flatDirection.sqrMagnitude < Vector3.NormalizeEpsilon || flatForward.sqrMagnitude < Vector3.NormalizeEpsilon) return false;

        angle = Vector3.Angle(flatDirection, flatForward);
        if (Vector3.Cross(flatDirection, flatForward).y > 0f) angle = -angle;
        if (angle < 0f) angle += 360f;
        return true;
    }

    private void SetLocalYAngle(float angle)
    {
        Vector3 euler = Trans.localEulerAngles;
        Trans.localEulerAngles = new Vector3(euler.x, angle, euler.z);
    }
}
