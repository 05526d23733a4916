using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Hud;
using Grivlax.Input;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.LevelCamera;

using CameraMode = InfiltrationCamera.CameraModeParameters.CameraMode;

/// <summary>
/// The level's cameras: it keeps the camera zones in the order they registered, picks the one the player stands in
/// after each of the player's actions, hands pinches to the follow camera, switches it to aiming while a lure is
/// aimed, and decides which scene camera draws the level.
/// </summary>
[MissingInstanceError("There is no CameraManager on this scene !")]
public sealed class CameraManager : InLevelSingleton<CameraManager>
{
    private InfiltrationCamera? mainCamera;
    private GameObject? currentActiveCamera;
    private readonly List<CameraStateZone> _cameraStateList = [];

    private InputManager? m_input;
    private GameManager? m_game;
    private LureManager? m_lures;
    private InfiltrationCamera? m_follow;

    /// <summary>The follow camera, looked up in the scene the first time it is asked for.</summary>
    public InfiltrationCamera? MainCamera
    {
        get
        {
            if (!mainCamera) mainCamera = World.Current.FindFirstObjectOfType<InfiltrationCamera>(includeInactive: true);
            return mainCamera ? mainCamera : null;
        }
    }

    public GameObject? CurrentActiveCamera => currentActiveCamera;

    public IReadOnlyList<CameraStateZone> CameraStates => _cameraStateList;

    public CameraStateZone? CurrentState
    {
        get => MainCamera?.CurrentState;
        set => MainCamera?.SetCurrentState(value);
    }

    protected override void Start()
    {
        // The screens of the level lay themselves out by orientation; the service must be running before they ask.
        DeviceOrientationManager.GetInstance();
        InputManager.TryGetInstance(out m_input);
        if (m_input is not null)
        {
            m_input.OnPinch += Pinch;
            m_input.OnPinchEnd += EndPinch;
        }
        GameManager.TryGetInstance(out m_game);
        if (m_game is not null) m_game.OnEndOfPlayerTurn += CheckCameraState;
        m_follow = MainCamera;
        if (m_follow is not null) m_follow.OnZoomChange += UpdateZoomButtons;
        LureManager.TryGetInstance(out m_lures);
        if (m_lures is not null)
        {
            m_lures.OnLureTargeting += AimingStarts;
            m_lures.OnGotLure += AimingEnds;
            m_lures.OnLureThrown += AimingEnds;
            m_lures.OnLureConsumed += AimingEnds;
        }
        Initialize();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_input is not null)
        {
            m_input.OnPinch -= Pinch;
            m_input.OnPinchEnd -= EndPinch;
        }
        if (m_game is not null) m_game.OnEndOfPlayerTurn -= CheckCameraState;
        if (m_follow is not null) m_follow.OnZoomChange -= UpdateZoomButtons;
        if (m_lures is null) return;
        m_lures.OnLureTargeting -= AimingStarts;
        m_lures.OnGotLure -= AimingEnds;
        m_lures.OnLureThrown -= AimingEnds;
        m_lures.OnLureConsumed -= AimingEnds;
    }

    /// <summary>
    /// Back to the start of the level: the zone under the player is picked again before the camera jumps, since the
    /// zones may have registered before the player was put on its square.
    /// </summary>
    public void Initialize()
    {
        InfiltrationCamera? camera = MainCamera;
        if (camera is null) return;
        camera.SetCurrentState(null);
        CheckCameraState();
        camera.Init();
        ActivateStrategicCamera();
    }

    /// <summary>The current zone stays while the player is in it; otherwise the first registered zone holding the player, or none.</summary>
    public void CheckCameraState()
    {
        InfiltrationCamera? camera = MainCamera;
        if (camera is null || PlayerPosition() is not { } player) return;
        CameraStateZone? current = camera.CurrentState;
        if (current && current!.Contains(player)) return;
        foreach (CameraStateZone zone in _cameraStateList)
        {
            if (zone == current || !zone || !zone.Contains(player)) continue;
            camera.SetCurrentState(zone);
            return;
        }
        camera.SetCurrentState(null);
    }

    public void AddCameraStateZone(CameraStateZone zone)
    {
        if (_cameraStateList.Contains(zone))
        {
            Log.Error("[Camera manager] The state added is already in the list");
            return;
        }
        _cameraStateList.Add(zone);
        InfiltrationCamera? camera = MainCamera;
        if (camera is null || camera.CurrentState || PlayerPosition() is not { } player || !zone.Contains(player)) return;
        camera.SetCurrentState(zone);
        camera.Init();
    }

    /// <summary>Makes <paramref name="newCamera"/> the one that draws the level, tagged as the main camera; the previous one is switched off.</summary>
    public void SetCurrentCamera(Camera? newCamera)
    {
        if (newCamera is null) return;
        GameObject next = newCamera.gameObject;
        if (currentActiveCamera && currentActiveCamera != next)
        {
            currentActiveCamera!.tag = "Untagged";
            currentActiveCamera.SetActive(false);
        }
        next.SetActive(true);
        next.tag = Camera.MainCameraTag;
        currentActiveCamera = next;
    }

    public void ActivateStrategicCamera() => SetCurrentCamera(MainCamera?.Cam);

    /// <summary>Spreading the fingers (a positive spread) brings the camera closer.</summary>
    public void Pinch(float delta) => MainCamera?.Zoom(-delta);

    public void EndPinch() => MainCamera?.ResetZoom();

    /// <summary>The zoom button that would do nothing more is greyed out: zoom-in while zoomed in, zoom-out while zoomed out.</summary>
    private static void UpdateZoomButtons(InfiltrationCamera.ZoomMode zoom)
    {
        if (!HUDInGameManager.TryGetInstance(out HUDInGameManager? hud) || hud.ActionButtonsHUD is not { } buttons) return;
        buttons.SetBtnZoomInInteractable(zoom != InfiltrationCamera.ZoomMode.ZoomIn);
        buttons.SetBtnZoomOutInteractable(zoom != InfiltrationCamera.ZoomMode.ZoomOut);
    }

    private void AimingStarts() => MainCamera?.ChangeCameraMode(CameraMode.Lure);

    private void AimingEnds()
    {
        if (MainCamera is { CurrentCameraMode: CameraMode.Lure } camera) camera.ChangeCameraMode(CameraMode.Normal);
    }

    private static Vector3? PlayerPosition()
    {
        if (!Player.TryGetInstance(out Player? player)) player = World.Current.FindFirstObjectOfType<Player>();
        return player ? player!.transform.position : null;
    }
}
