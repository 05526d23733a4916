using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Routines;
using Grivlax.Players;

namespace Grivlax.LevelCamera;

using CameraMode = InfiltrationCamera.CameraModeParameters.CameraMode;

/// <summary>
/// The level's follow camera, on a rig that trails the player with critically damped smoothing under speed limits
/// that grow while it moves. The camera sits behind the rig at a smoothed distance and its field of view settles
/// toward the mode's (normal play, lure aiming, arrest, victory, painting). Inside a <see cref="CameraStateZone"/>
/// the zone's distance and angles apply and the rig may lean toward the zone's point of interest. A pinch moves
/// the camera closer or farther while the fingers are down and springs back once they lift; the zoom buttons step
/// the field of view in or out.
/// <para>
/// The rig's angles are kept as the numbers they were smoothed to and only ever written to the transform, never
/// read back from its rotation: a rotation read back gives other angles for the same pose and the smoothing would
/// swing the long way round.
/// </para>
/// </summary>
public sealed partial class InfiltrationCamera : Component
{
    public delegate void ZoomDelegate(ZoomMode zoom);

    /// <summary>Degrees added to the field of view when the screen is taller than wide.</summary>
    public const float PortraitExtraFieldOfView = 18f;

    /// <summary>Seconds after the fingers lift before a pinch springs back.</summary>
    public const float ResetZoomDelay = 0.3f;

    public Camera? cam;

    /// <summary>The camera's mount under the rig, moved back by the distance; the camera's own object when not set.</summary>
    public Transform? camTransform;

    public Transform? playerTarget;
    private CameraStateZone? _currentState;
    private bool m_hasState;

    /// <summary>Offset from the player outside zones.</summary>
    public Vector3 baseOffset;

    private Vector3 currentPos;
    private Vector3 currentRot;
    private Vector3 posVelocity;
    private Vector3 rotVelocity;
    public float posSmoothtime = 10f;
    public float positionAccelFactor = 2f;
    private float positionMaxSpeed;
    private float rotationMaxSpeed;

    /// <summary>Rig angles outside zones, in degrees.</summary>
    public Vector3 baseRotation;

    public float baseDistance = 12f;
    private float currentDistance;
    private float offsetDistance;
    public float minOffsetDist = -20f;
    public float maxOffsetDist = 20f;
    private float distanceVelocity;
    public float distanceSmoothTime = 2f;

    /// <summary>Distance per unit of pinch.</summary>
    public float zoomFactor = 0.1f;

    private bool resetZoom;
    private float zoomBackVelocity;

    /// <summary>Spring-back factor of a pinch, multiplied by the frame time.</summary>
    public float zoomBackSmoothtime = 40f;

    private float curFieldOfView;
    private ZoomMode curZoom;
    public float minZoomOffset = -10f;
    public float maxZoomOffset = 10f;
    private float curZoomOffset;
    public float zoomOffsetSmoothTime = 2f;
    private float zoomOffsetVelocity;
    public float zoomOffsetBackSmoothTime = 0.5f;
    private float destFocale;
    private float focaleSmoothTime;
    private float focaleVelocity;
    private float currentCameraTargetRatioFactor = 1f;
    private CameraMode currentCameraMode;
    private float currentYRotationOffset;
    public CameraModeParameters[] focaleParametersArray = [];

    /// <summary>Prints the camera's trace.</summary>
    public bool debugLogActive;

    private DelayedCall? m_pendingResetZoom;

    /// <summary>The zoom buttons' state changed: the HUD greys out the button that would do nothing.</summary>
    public event ZoomDelegate? OnZoomChange;

    public Camera? Cam => cam;
    public CameraMode CurrentCameraMode => currentCameraMode;
    public ZoomMode CurZoom => curZoom;
    public float OffsetDistance => offsetDistance;
    public float CurrentDistance => currentDistance;
    public float CurZoomOffset => curZoomOffset;
    public float DestFocale => destFocale;
    public bool HasState => m_hasState;

    public CameraStateZone? CurrentState
    {
        get => _currentState;
        set => SetCurrentState(value);
    }

    /// <summary>True while the screen is taller than wide, when the view is widened.</summary>
    public static bool IsPortrait => Screen.height > Screen.width;

    protected override void Awake()
    {
        cam ??= GetComponentInChildren<Camera>(includeInactive: true);
        camTransform ??= cam?.transform;
        currentCameraMode = CameraMode.Normal;
        ChangeCameraMode(CameraMode.Normal);
    }

    protected override void Start() => FindPlayer();

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        FindPlayer();

        positionMaxSpeed += dt * positionAccelFactor;
        rotationMaxSpeed += dt * positionAccelFactor * 10f;
        currentPos = Vector3.SmoothDamp(currentPos, GetTargetPosition(), ref posVelocity, posSmoothtime, positionMaxSpeed, dt);
        currentRot = Vector3.SmoothDamp(currentRot, GetTargetRotation(), ref rotVelocity, posSmoothtime, rotationMaxSpeed, dt);
        transform.position = currentPos;
        transform.localEulerAngles = currentRot;

        currentDistance = Mathf.SmoothDamp(currentDistance, TargetDistance() + offsetDistance, ref distanceVelocity, distanceSmoothTime, 100f, dt);
        PlaceMount();

        switch (curZoom)
        {
            case ZoomMode.ZoomOut:
                curZoomOffset = Mathf.SmoothDamp(curZoomOffset, maxZoomOffset, ref zoomOffsetVelocity, zoomOffsetSmoothTime, 10f, dt);
                break;
            case ZoomMode.ZoomIn:
                curZoomOffset = Mathf.SmoothDamp(curZoomOffset, minZoomOffset, ref zoomOffsetVelocity, zoomOffsetSmoothTime, 10f, dt);
                break;
            default:
                if (curZoomOffset != 0f) curZoomOffset = Mathf.SmoothDamp(curZoomOffset, 0f, ref zoomOffsetVelocity, zoomOffsetBackSmoothTime, 10f, dt);
                break;
        }

        curFieldOfView = Mathf.SmoothDamp(curFieldOfView, TargetFieldOfView(), ref focaleVelocity, focaleSmoothTime, 50f, dt);
        if (cam is not null) cam.fieldOfView = curFieldOfView + curZoomOffset;

        if (resetZoom)
        {
            Log.Trace(debugLogActive, "Reset zoom");
            offsetDistance = Mathf.SmoothDamp(offsetDistance, 0f, ref zoomBackVelocity, dt * zoomBackSmoothtime, Mathf.Infinity, dt);
        }
    }

    protected override void OnDestroy() => m_pendingResetZoom?.Cancel();

    /// <summary>Jumps to where the camera is heading, as if it had always been there.</summary>
    public void Init()
    {
        FindPlayer();
        currentPos = GetTargetPosition();
        currentRot = GetTargetRotation();
        posVelocity = rotVelocity = Vector3.zero;
        currentDistance = TargetDistance() + offsetDistance;
        distanceVelocity = 0f;
        // The view starts at the mode's width rather than the camera's authored one, so the first frame
        // already shows what the level was framed for, portrait or not.
        curFieldOfView = TargetFieldOfView();
        focaleVelocity = 0f;
        transform.position = currentPos;
        transform.localEulerAngles = currentRot;
        PlaceMount();
        if (cam is not null) cam.fieldOfView = curFieldOfView + curZoomOffset;
    }

    /// <summary>Makes <paramref name="zone"/> current; the speed limits restart from the present speeds, so the camera sets off gently.</summary>
    public void SetCurrentState(CameraStateZone? zone)
    {
        if (zone == _currentState) return;
        positionMaxSpeed = posVelocity.magnitude;
        rotationMaxSpeed = rotVelocity.magnitude;
        _currentState = zone;
        m_hasState = zone is not null;
    }

    public void ChangeCameraMode(CameraMode mode)
    {
        CameraModeParameters? parameters = ParametersOf(mode);
        if (parameters is null)
        {
            Log.Error("No focale parameters with mode " + mode);
        }
        else
        {
            // Aiming while zoomed out keeps the wide view the player asked for.
            if (!(mode == CameraMode.Lure && curZoom == ZoomMode.ZoomOut))
            {
                destFocale = parameters.focale;
                focaleSmoothTime = parameters.focaleSmoothTime;
            }
            currentCameraTargetRatioFactor = parameters.cameraTargetRatio;
            posSmoothtime = parameters.posSmoothtime;
            positionAccelFactor = parameters.positionAccelFactor;
            currentYRotationOffset = parameters.yRotationOffset;
        }
        currentCameraMode = mode;
    }

    public void ResetFocale() => ChangeCameraMode(CameraMode.Normal);

    public void ChangeFocale(float fov, float smoothTime)
    {
        destFocale = fov;
        focaleSmoothTime = smoothTime;
    }

    public void StartZoomIn() => ChangeZoomLevel(false);

    public void StartZoomOut() => ChangeZoomLevel(true);

    /// <summary>A pinch: positive moves the camera away, within the offset's bounds.</summary>
    public void Zoom(float delta)
    {
        m_pendingResetZoom?.Cancel();
        m_pendingResetZoom = null;
        resetZoom = false;
        offsetDistance = Mathf.Clamp(offsetDistance + zoomFactor * delta, minOffsetDist, maxOffsetDist);
    }

    /// <summary>The fingers lifted: the pinch springs back shortly after.</summary>
    public void ResetZoom()
    {
        m_pendingResetZoom?.Cancel();
        m_pendingResetZoom = Invoke(() => resetZoom = true, ResetZoomDelay);
    }

    /// <summary>The field of view of <paramref name="mode"/> before any button zoom, widened on a portrait screen.</summary>
    public float FieldOfViewOf(CameraMode mode) => (ParametersOf(mode)?.focale ?? destFocale) + (IsPortrait ? PortraitExtraFieldOfView : 0f);

    public Vector3 GetTargetPosition()
    {
        Vector3 player = playerTarget ? playerTarget!.position : Vector3.zero;
        if (!m_hasState || !_currentState!._useCameraTarget) return player + baseOffset;
        return player + (_currentState._cameraTarget - player) * (_currentState._cameraTargetRatio * currentCameraTargetRatioFactor);
    }

    public Vector3 GetTargetRotation()
    {
        if (!m_hasState) return baseRotation;
        return baseRotation + _currentState!._cameraAngleOffset + new Vector3(0f, currentYRotationOffset, 0f);
    }

    private float TargetDistance() => m_hasState ? _currentState!._cameraDistance : baseDistance;

    private float TargetFieldOfView() => destFocale + (IsPortrait ? PortraitExtraFieldOfView : 0f);

    private CameraModeParameters? ParametersOf(CameraMode mode)
    {
        foreach (CameraModeParameters parameters in focaleParametersArray)
            if (parameters.mode == mode) return parameters;
        return null;
    }

    private void ChangeZoomLevel(bool zoomOut)
    {
        ZoomMode next = (curZoom, zoomOut) switch
        {
            (ZoomMode.None, false) => ZoomMode.ZoomIn,
            (ZoomMode.None, true) => ZoomMode.ZoomOut,
            (ZoomMode.ZoomIn, true) => ZoomMode.None,
            (ZoomMode.ZoomOut, false) => ZoomMode.None,
            _ => curZoom,
        };
        if (next == curZoom) return;
        curZoom = next;
        Log.Trace(debugLogActive, "Zoom " + curZoom);
        if (curZoom == ZoomMode.ZoomOut && currentCameraMode == CameraMode.Lure && ParametersOf(CameraMode.Normal) is { } normal)
            ChangeFocale(normal.focale, normal.focaleSmoothTime);
        OnZoomChange?.Invoke(curZoom);
    }

    private void PlaceMount()
    {
        if (camTransform is null) return;
        camTransform.localPosition = new Vector3(0f, 0f, -currentDistance);
        camTransform.localRotation = Quaternion.identity;
    }

    private void FindPlayer()
    {
        if (playerTarget) return;
        Player.TryGetInstance(out Player? player);
        playerTarget = player ? player!.transform : null;
    }
}
