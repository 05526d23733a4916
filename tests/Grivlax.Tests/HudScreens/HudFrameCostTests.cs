/*
 * Measures what the in-game HUD allocates per frame, with action icons placed over twenty squares
 * of a loaded level. Icon placement and the canvas build are called directly through one helper,
 * first to warm up and then between two readings of the thread's allocation counter.
 */
using Grivlax.Boards;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.UI;
using Grivlax.Hud;
using Grivlax.Turns;

namespace Grivlax.Tests.HudScreens;

public sealed class HudFrameCostTests
{
    [Fact]
    public void Placing_twenty_icons_and_drawing_the_hud_makes_no_garbage_in_a_steady_frame()
    {
        var host = new HeadlessHost(seed: 1);
        Assert.True(SceneManager.LoadSceneNow("Levels/Courtyard"));
        host.RunFrames(2);
        HUDActionButtons buttons = HUDInGameManager.Instance!.ActionButtonsHUD!;
        List<Square> squares = GameManager.Instance!.CurrentBoard!.squaresList;
        for (int i = 0; i < 20; i++)
        {
            buttons.AddContextualIcon(squares[i]);
            buttons.SetActionIconListener(squares[i], () => { });
            buttons.SetActionIconInteractible(i % 2 == 0, squares[i], VectorDrawings.Get("ArrowDown"));
        }
        host.RunFrames(30);
        // One list serves all frames, so its buffers can reach their full size during the warm-up.
        var list = new UIDrawList();
        // Long enough for every first-time path (and the runtime's own warm-up of these methods) to be behind us.
        for (int i = 0; i < 240; i++) Frame(buttons, list);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Frame(buttons, list);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero bytes would prove little if nothing were drawn, so over 600 vertices, 30 for each
        // icon, and some text are required.
        Assert.True(list.glyphCount > 0 && list.vertexCount > 20 * 30, $"{list.vertexCount} vertices, {list.glyphCount} glyphs");
    }

    private static void Frame(HUDActionButtons buttons, UIDrawList list)
    {
        buttons.PlaceIcons(1f / 60f);
        UICanvasPass.Build(list);
    }
}
