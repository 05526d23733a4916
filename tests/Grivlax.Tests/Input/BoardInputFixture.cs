using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Physics;
using Grivlax.Engine.Rendering;
using Grivlax.Input;
using Grivlax.Players;
using Grivlax.Tests.Turns;
using Grivlax.Turns;

namespace Grivlax.Tests.Input;

/// <summary>
/// A level played with fingers and keys: a grid-text board whose squares can be picked on the "Square"
/// layer, a camera looking down on it from the bottom side, the input manager with its board and keyboard
/// translation, and the player on (0, 0), resumed and ready. The screen is the virtual one at 96 dpi.
/// </summary>
internal sealed class BoardInputFixture : IDisposable
{
    public BoardInputFixture(string grid, float minSwipeInches = 0.5f)
    {
        ScreenDensity.reportedDpi = 96f;
        level = new TestBoard(grid);
        foreach (Square square in level.board.squaresList) MakePickable(square);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera = cameraObject.AddComponent<Camera>();
        cameraObject.transform.position = new Vector3(1f, 6f, -3f);
        cameraObject.transform.LookAt(new Vector3(1f, 0f, 1f));

        var inputObject = new GameObject("InputManager");
        input = inputObject.AddComponent<InputManager>();
        input.minSwipeDelta = minSwipeInches;
        input.debugModeOn = true;
        inputObject.AddComponent<BoardInput>();
        inputObject.AddComponent<KeyboardInput>();

        player = level.AddPlayer(0, 0);
        game = level.StartLevel();
        touches = new ScriptedTouches(level.host);
    }

    public TestBoard level { get; }
    public Camera camera { get; }
    public InputManager input { get; }
    public Player player { get; }
    public GameManager game { get; }
    public ScriptedTouches touches { get; }

    public Square PlayerSquare => player.Mov!.currentSquare!;

    /// <summary>Where the middle of the square's top shows, in virtual-screen coordinates.</summary>
    public Vector2 ScreenPointOf(int x, int z)
    {
        Vector3 screen = camera.WorldToScreenPoint(level[x, z].transform.position);
        return VirtualScreen.ScreenToVirtual(new Vector2(screen.x, screen.y));
    }

    /// <summary>Runs until the player and the other actors are done, the queue is empty and the player may act.</summary>
    public void Settle() =>
        Assert.True(level.host.RunUntil(() => game.ActionPool.GetActionsCount() == 0 && game.GameReadyForPlayerAction(), 600));

    public void PressKey(string key)
    {
        Keyboard.SetDown(key);
        level.host.RunFrame();
        Keyboard.BeginFrame();
        Keyboard.SetUp(key);
    }

    public void Dispose()
    {
        level.Dispose();
        Touches.Reset();
        ScreenDensity.reportedDpi = 0f;
    }

    private static void MakePickable(Square square)
    {
        square.gameObject.layer = LayerMask.NameToLayer("Square");
        BoxCollider box = square.gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 0.1f, 1f);
    }
}
