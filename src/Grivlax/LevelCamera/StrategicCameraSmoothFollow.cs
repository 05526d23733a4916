using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;

namespace Grivlax.LevelCamera;

/// <summary>
/// A plain follow camera for scenes without the level's rig: it trails <see cref="target"/> at a fixed angle and
/// stands back along its own forward axis by a distance a pinch changes within bounds and that springs back to
/// <see cref="baseDistance"/> shortly after the fingers lift.
/// </summary>
public sealed class StrategicCameraSmoothFollow : Component
{
    public Transform? target;
    public Vector3 baseOffset;
    public Vector3 baseRotation;

    /// <summary>Position smoothing, multiplied by the frame time.</summary>
    public float posSmoothtime = 10f;

    public float baseDistance = 12f;
    public float minDist = 10f;
    public float maxDist = 20f;

    /// <summary>Distance per unit of pinch.</summary>
    public float zoomFactor = 0.1f;

    /// <summary>Distance smoothing, multiplied by the frame time.</summary>
    public float distanceSmoothtime = 10f;

    /// <summary>Spring-back smoothing, multiplied by the frame time.</summary>
    public float zoomBackSmoothtime = 30f;

    private Vector3 m_position;
    private Vector3 m_positionVelocity;
    private float currentDistance;
    private float destDistance;
    private float m_distanceVelocity;
    private float m_zoomBackVelocity;
    private bool resetZoom;
    private DelayedCall? m_pendingResetZoom;

    public float CurrentDistance => currentDistance;
    public float DestDistance => destDistance;

    protected override void Awake()
    {
        m_position = transform.position;
        currentDistance = destDistance = baseDistance;
    }

    protected override void LateUpdate()
    {
        if (target is null || !target)
        {
            Log.Error("No targer");
            return;
        }
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        m_position = Vector3.SmoothDamp(m_position, target.position + baseOffset, ref m_positionVelocity, posSmoothtime * dt, Mathf.Infinity, dt);
        transform.localEulerAngles = baseRotation;
        if (resetZoom) destDistance = Mathf.SmoothDamp(destDistance, baseDistance, ref m_zoomBackVelocity, dt * zoomBackSmoothtime, Mathf.Infinity, dt);
        currentDistance = Mathf.SmoothDamp(currentDistance, destDistance, ref m_distanceVelocity, dt * distanceSmoothtime, Mathf.Infinity, dt);
        transform.position = m_position - transform.forward * currentDistance;
    }

    protected override void OnDestroy() => m_pendingResetZoom?.Cancel();

    /// <summary>A pinch: positive moves the camera away, within <see cref="minDist"/> and <see cref="maxDist"/>.</summary>
    public void Zoom(float delta)
    {
        m_pendingResetZoom?.Cancel();
        m_pendingResetZoom = null;
        resetZoom = false;
        destDistance = Mathf.Clamp(destDistance + zoomFactor * delta, minDist, maxDist);
    }

    public void ResetZoom()
    {
        m_pendingResetZoom?.Cancel();
        m_pendingResetZoom = Invoke(() => resetZoom = true, InfiltrationCamera.ResetZoomDelay);
    }
}
