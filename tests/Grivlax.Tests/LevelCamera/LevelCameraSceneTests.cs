/*
 * Loads levels of the content folder into a headless host and checks what the player would see of
 * the follow camera. The constructor sets up the game and the host, and each test then loads a
 * scene and runs three frames before it reads the camera. One test projects the squares of board 1
 * into the viewport, and the other drives the zoom and reads the HUD buttons. The screen size is
 * shared by the whole process, so Dispose puts it back.
 */
using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Hud;
using Grivlax.LevelCamera;

namespace Grivlax.Tests.LevelCamera;

/// <summary>The follow camera in the levels of the content folder, loaded headless as the game loads them.</summary>
public sealed class LevelCameraSceneTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly CapturingLogSink m_log = new();

    public LevelCameraSceneTests()
    {
        GameSetup.Initialise();
        m_host = new HeadlessHost(seed: 3);
    }

    public void Dispose()
    {
        m_log.Dispose();
        Screen.SetResolution(VirtualScreen.width, VirtualScreen.height);
    }

    public static TheoryData<string, int, int> LevelsAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        string[] levels = ["Levels/Watchpost", "Levels/Courtyard", "Levels/Gatehouse", "Levels/Rooftops", "Levels/Depot",
            "Levels/Kennel", "Levels/Lobby", "Levels/Alley", "Levels/Sewers", "Levels/Vault"];
        (int, int)[] windows = [(1280, 720), (1024, 768), (720, 1280)];
        for (int i = 0; i < levels.Length; i++)
        {
            (int width, int height) = windows[i % windows.Length];
            // The window cycles with the index, so the ten levels make ten cases, not thirty:
            // Rooftops at index 3 is back at 1280×720, and Kennel at index 5 gets the portrait
            // 720×1280.
            data.Add(levels[i], width, height);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void Every_level_starts_with_its_whole_board_in_view(string level, int width, int height)
    {
        // The size is set before the load, so the camera frames the board for this window from its
        // first frame.
        Screen.SetResolution(width, height);
        Assert.True(SceneManager.LoadSceneNow(level), string.Join("\n", m_log.Errors));
        m_host.RunFrames(3);

        Camera camera = Camera.main!;
        Board board = BoardManager.Instance!.GetBoardWithId(1)!;
        foreach (Square square in board.squaresList)
        {
            Vector3 p = camera.WorldToViewportPoint(square.transform.position);
            // The bounds are strict and apply to the centre of a square, so its edges may still
            // reach outside the view.
            Assert.True(p.x is > 0f and < 1f && p.y is > 0f and < 1f, $"{level} at {width}×{height}: square {square.x},{square.z} shows at {p}");
        }
    }

    [Fact]
    public void In_a_level_the_zoom_button_that_would_do_nothing_more_is_greyed_out()
    {
        Assert.True(SceneManager.LoadSceneNow("Levels/Courtyard"), string.Join("\n", m_log.Errors));
        m_host.RunFrames(3);
        InfiltrationCamera follow = World.Current.FindFirstObjectOfType<InfiltrationCamera>()!;
        HUDActionButtons buttons = World.Current.FindFirstObjectOfType<HUDActionButtons>(includeInactive: true)!;
        var seen = new List<string>();

        // The presses go in, out, out, in, which visits both ends of the zoom and returns to the
        // middle twice, so a button that stayed grey after leaving an end would show.
        foreach (bool zoomIn in new[] { true, false, false, true })
        {
            if (zoomIn) follow.StartZoomIn();
            else follow.StartZoomOut();
            seen.Add($"{follow.CurZoom} in={buttons.btn_ZoomIn!.interactable} out={buttons.btn_ZoomOut!.interactable}");
        }

        Assert.Equal(["ZoomIn in=False out=True", "None in=True out=True", "ZoomOut in=True out=False", "None in=True out=True"], seen);
    }
}
