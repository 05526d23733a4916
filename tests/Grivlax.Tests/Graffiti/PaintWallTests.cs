/*
 * Checks the rules around paint walls: when painting them opens the exit, which buttons the
 * painting screen enables and how a typed tag name is cleaned. The exit tests build a small board,
 * add a GrafManager and start the level, after which PaintIt reports a wall to the manager, which
 * counts it and opens the exit on the last one. The other tests call HUDGraf directly.
 */
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Graffiti;
using Grivlax.Tests.Passages;

namespace Grivlax.Tests.Graffiti;

public sealed class PaintWallTests
{
    [Fact]
    public void The_exit_opens_once_on_the_last_wall_and_a_wall_counts_once()
    {
        using var level = new PassageLevel("0 0 0");
        level.AddPlayer(0, 0);
        PaintSquare first = level.Add<PaintSquare>(level[0, 0]);
        PaintSquare second = level.Add<PaintSquare>(level[1, 0]);
        // Set to open by itself, yet it is closed after the start because the board has walls left
        // to paint.
        ExitSquare exit = level.Add<ExitSquare>(level[2, 0], e => e.autoActivated = true);
        GrafManager walls = new GameObject("GrafManager").AddComponent<GrafManager>();
        level.Start();
        Assert.False(exit.Activated);

        first.PaintIt();
        // PaintIt has already reported this wall, so this is a second report and the count must
        // stay at 1.
        walls.PaintSquarePainted(first);
        Assert.False(exit.Activated);
        Assert.Equal(1, walls.paintedSquaresCount);

        second.PaintIt();
        Assert.True(exit.Activated);
        // Closed by hand so that a second opening by the repeated reports would show.
        exit.Deactivate();
        walls.PaintSquarePainted(second);
        walls.PaintSquarePainted(first);
        // Reported again, the walls open nothing a second time.
        Assert.False(exit.Activated);
        Assert.Equal(2, walls.paintedSquaresCount);
        Assert.False(first.IsActionAvailable());
    }

    [Fact]
    public void A_board_without_walls_keeps_its_exit_as_the_level_made_it()
    {
        using var level = new PassageLevel("0 0");
        level.AddPlayer(0, 0);
        ExitSquare exit = level.Add<ExitSquare>(level[1, 0], e => e.autoActivated = true);
        // The manager is present but has no walls to wait for, so the exit stays open as
        // autoActivated made it.
        new GameObject("GrafManager").AddComponent<GrafManager>();
        level.Start();

        Assert.True(exit.Activated);
    }

    /// <summary>
    /// The rows follow three rules: undo needs count above 0, redo needs count below max, and
    /// confirm needs count above 0 or a loaded background. With 0 of 2 and nothing loaded, redo
    /// alone is on.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false, false, false)]
    [InlineData(0, 0, true, false, false, true)]
    [InlineData(1, 1, false, true, false, true)]
    [InlineData(1, 3, false, true, true, true)]
    [InlineData(0, 2, false, false, true, false)]
    public void Confirm_needs_something_drawn_or_a_painting_kept(int count, int max, bool loaded, bool undo, bool redo, bool confirm)
    {
        using var world = new StrokeGeometryTests.Fixture();
        var screen = new GameObject("GrafHUD");
        HUDGraf hud = screen.AddComponent<HUDGraf>();
        hud.btn_undo = screen.AddComponent<Engine.UI.Button>();
        hud.btn_redo = new GameObject("Redo").AddComponent<Engine.UI.Button>();
        hud.btn_confirm = new GameObject("Confirm").AddComponent<Engine.UI.Button>();
        hud.backgroundLoaded = loaded;

        hud.RefreshBtns(count, max);

        Assert.Equal((undo, redo, confirm), (hud.btn_undo.interactable, hud.btn_redo.interactable, hud.btn_confirm.interactable));
    }

    /// <summary>
    /// The bar is dropped too, as the third row shows, and the last row is cut from 26 letters to
    /// 16.
    /// </summary>
    [Theory]
    [InlineData("Zed-99", "Zed")]
    [InlineData("ab\u0007c\nd", "abcd")]
    [InlineData("|Nova|", "Nova")]
    [InlineData("Abcdefghijklmnopqrstuvwxyz", "Abcdefghijklmnop")]
    public void A_tag_name_loses_digits_hyphens_and_control_characters_and_is_capped(string typed, string kept) =>
        Assert.Equal(kept, HUDGraf.CleanPseudo(typed));
}
