using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Input;
using Grivlax.LevelCamera;
using Grivlax.Players;
using Grivlax.Tests.Turns;
using Grivlax.Turns;

namespace Grivlax.Tests.LevelCamera;

using CameraMode = InfiltrationCamera.CameraModeParameters.CameraMode;

/// <summary>
/// A level seen through the follow camera: a grid-text board, the input manager with its keys, the camera rig (normal view 40°,
/// lure 30° leaning half as far, arrest 20°) with its manager, zones made before the level starts, and the player.
/// </summary>
internal sealed class CameraLevel : IDisposable
{
    public const float NormalFocale = 40f;
    public const float LureFocale = 30f;

    public CameraLevel(string grid, int playerX = 0, int playerZ = 0, Action<CameraLevel>? beforeStart = null)
    {
        level = new TestBoard(grid);
        input = new GameObject("InputManager").AddComponent<InputManager>();
        input.gameObject.AddComponent<KeyboardInput>();

        var rig = new GameObject("Main Camera Rig");
        rig.SetActive(false);
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.SetParent(rig.transform, worldPositionStays: false);
        camera = cameraObject.AddComponent<Camera>();
        follow = rig.AddComponent<InfiltrationCamera>();
        follow.baseRotation = new Vector3(56f, -20f, 0f);
        follow.focaleParametersArray =
        [
            new() { mode = CameraMode.Normal, focale = NormalFocale, focaleSmoothTime = 0.3f },
            new() { mode = CameraMode.Lure, focale = LureFocale, focaleSmoothTime = 0.3f, cameraTargetRatio = 0.5f },
            new() { mode = CameraMode.Arrested, focale = 20f, focaleSmoothTime = 0.3f },
        ];
        rig.SetActive(true);
        manager = new GameObject("CameraManager").AddComponent<CameraManager>();

        player = level.AddPlayer(playerX, playerZ);
        beforeStart?.Invoke(this);
        game = level.StartLevel();
    }

    public TestBoard level { get; }
    public InputManager input { get; }
    public Camera camera { get; }
    public InfiltrationCamera follow { get; }
    public CameraManager manager { get; }
    public Player player { get; }
    public GameManager game { get; }

    /// <summary>A zone of ground rectangles (centre x, centre z, width, depth), registering when it starts.</summary>
    public CameraStateZone Zone(string name, params (float X, float Z, float Width, float Depth)[] rectangles)
    {
        CameraStateZone zone = new GameObject(name).AddComponent<CameraStateZone>();
        zone._statesZones = [.. rectangles.Select(r => new CameraStateZone.BoardZone { center = new Vector2(r.X, r.Z), size = new Vector2(r.Width, r.Depth) })];
        return zone;
    }

    /// <summary>Runs until the player and the other actors are done and the player may act again.</summary>
    public void Settle() =>
        Assert.True(level.host.RunUntil(() => game.ActionPool.GetActionsCount() == 0 && game.GameReadyForPlayerAction(), 600));

    public void Dispose()
    {
        level.Dispose();
        Screen.SetResolution(VirtualScreen.width, VirtualScreen.height);
    }
}
