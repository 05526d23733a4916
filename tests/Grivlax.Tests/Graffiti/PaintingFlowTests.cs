/*
 * Plays the Gatehouse level without a display and paints a wall through HUDGraf as a player would.
 * StartGatehouse loads the level and resumes the game; the tests then walk two steps to the wall,
 * open the screen with the Paint action and press its buttons. Moves and screen changes take
 * several frames, so each is followed by a RunUntil that waits for the game to settle before
 * anything is checked. World, DataFolder and the manager instances are static, so the tests reset
 * the world and Dispose lifts the folder override.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.Storage;
using Grivlax.Graffiti;
using Grivlax.Progression;
using Grivlax.Turns;

namespace Grivlax.Tests.Graffiti;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>The gate yard's west wall painted through its screen, headless: given up once, then confirmed.</summary>
public sealed class PaintingFlowTests : IDisposable
{
    // Each test paints the same wall: one's filed painting must not become the next one's background.
    private readonly string m_data = Path.Combine(Path.GetTempPath(), $"grivlax-paint-{Guid.NewGuid():N}");

    /// <summary>
    /// xUnit constructs the class anew for each test, so each gets a folder of its own name. It is
    /// not created here, which is why Dispose checks that it exists.
    /// </summary>
    public PaintingFlowTests() => DataFolder.Override(m_data);

    public void Dispose()
    {
        // Lifted before the folder is deleted, so the data folder no longer points at a path that
        // is about to vanish.
        DataFolder.Override(null);
        if (Directory.Exists(m_data)) Directory.Delete(m_data, recursive: true);
    }

    // Seen before, the level's painting card is a banner that leaves play running.
    private static GameManager StartGatehouse(HeadlessHost host)
    {
        foreach (BlackBookManager.BlackBookArticle tutorial in BlackBookManager.Instance.TutorialsList) tutorial.unlocked = true;
        Assert.True(SceneManager.LoadSceneNow("Levels/Gatehouse"));
        host.RunFrame();
        GameManager game = GameManager.Instance!;
        game.recordProgress = false;
        game.ResumeGame();
        return game;
    }

    [Fact]
    public void A_painting_given_up_costs_no_turn_and_keeps_the_wall_then_a_confirmed_one_is_kept_and_filed()
    {
        var host = new HeadlessHost(seed: 2);
        try
        {
            GameManager game = StartGatehouse(host);
            // Hands in one action and waits until the queue is empty and the game accepts input
            // again. Both are needed, as an empty queue alone doesn't say that the turn is over.
            // The wait is bounded by 60 * 20 = 1200, so a stuck game fails the test and doesn't
            // hang it.
            bool Play(ActionType action)
            {
                game.HandleActionWanted(action);
                return host.RunUntil(() => game.ActionPool.GetActionsCount() == 0 && game.GameReadyForPlayerAction(), 60 * 20);
            }
            Assert.True(Play(ActionType.MoveTop));
            Assert.True(Play(ActionType.MoveTop));
            // Column 0 singles out the west wall; First throws if the level has none there.
            PaintSquare wall = World.Current.FindObjectsOfType<PaintSquare>().First(w => w.parentSquare!.x == 0);
            ChaptersManager.Level level = ChaptersManager.Instance.GetLevelBySceneName("Levels/Gatehouse")!;
            ChaptersManager.Chapter chapter = ChaptersManager.Instance.GetLevelChapter(level)!;
            // A kept painting would enable confirm from the start and break the check on the
            // untouched screen.
            chapter.DeleteTempPaintForLevel(level);
            HUDGraf screen = HUDGraf.Instance!;

            game.HandleActionWanted(ActionType.Paint);
            Assert.True(host.RunUntil(() => screen.IsShown, 60 * 10));
            Assert.False(screen.btn_confirm!.interactable);
            screen.BtnCancel();
            // Closing the screen goes on after the click, so the test waits for it to finish and
            // for the game to take input.
            Assert.True(host.RunUntil(() => !screen.isFinalizing && game.GameReadyForPlayerAction(), 60 * 10));
            // The two moves made two turns, and giving up adds none.
            Assert.Equal(2, game.CurrentTurn);
            Assert.False(wall.IsPainted);
            // The wall must still offer its action, since the same wall is painted again below.
            Assert.True(wall.IsActionActive);
            Assert.False(File.Exists(chapter.GetTempPaintPathForLevel(level)));

            game.HandleActionWanted(ActionType.Paint);
            Assert.True(host.RunUntil(() => screen.IsShown, 60 * 10));
            SeededDrawing.Paint(screen.drawManager!);
            Assert.True(screen.btn_confirm.interactable);
            screen.BtnFinalize();
            Assert.True(host.RunUntil(() => !screen.isFinalizing && game.GameReadyForPlayerAction(), 60 * 10));
            // Confirming costs one turn, from 2 to 3.
            Assert.Equal(3, game.CurrentTurn);
            Assert.True(wall.IsPainted);
            // The confirmed painting is written twice, as the level's kept painting and as its
            // picture.
            Assert.True(File.Exists(chapter.GetTempPaintPathForLevel(level)));
            Assert.True(File.Exists(chapter.GetPicturePathForLevel(level)));
        }
        finally
        {
            // Runs on a failed check too, so the next test doesn't start in this world.
            World.Reset();
        }
    }

    [Fact]
    public void A_poster_or_a_piece_may_go_up_as_it_is_but_a_stencil_needs_paint_and_a_stored_index_stays_in_range()
    {
        var host = new HeadlessHost(seed: 4);
        try
        {
            GameManager game = StartGatehouse(host);
            game.HandleActionWanted(ActionType.MoveTop);
            Assert.True(host.RunUntil(() => game.ActionPool.GetActionsCount() == 0 && game.GameReadyForPlayerAction(), 60 * 20));
            game.HandleActionWanted(ActionType.MoveTop);
            Assert.True(host.RunUntil(() => game.ActionPool.GetActionsCount() == 0 && game.GameReadyForPlayerAction(), 60 * 20));
            // A painting kept by an earlier run would let any pattern be confirmed.
            ChaptersManager.Level level = ChaptersManager.Instance.GetLevelBySceneName("Levels/Gatehouse")!;
            ChaptersManager.Instance.GetLevelChapter(level)!.DeleteTempPaintForLevel(level);
            game.HandleActionWanted(ActionType.Paint);
            HUDGraf screen = HUDGraf.Instance!;
            Assert.True(host.RunUntil(() => screen.IsShown, 60 * 10));
            GrafVisualManager wall = GrafVisualManager.Instance!;

            // 99 is far out of range and stands for a bad stored index; it has to end up among the
            // three patterns, 0 to 2.
            screen.SelectPatternMode(99);
            Assert.InRange(wall.PaintArrayIndex, 0, 2);
            var seen = new List<(PaintElement.GrafType, bool)>();
            // Three steps visit the three patterns from whichever index the call above settled on.
            for (int i = 0; i < 3; i++)
            {
                seen.Add((wall.CurrentElement!.Category, screen.btn_confirm!.interactable));
                screen.BtnNext();
            }
            // Sorting removes the dependence on the starting pattern. Tuples compare by GrafType
            // first, so the expected list is in the order of the enum's values.
            seen.Sort();
            Assert.Equal([(PaintElement.GrafType.Stencil, false), (PaintElement.GrafType.Poster, true), (PaintElement.GrafType.Graffiti, true)], seen);

            // Leaves the patterns for free drawing, where nothing has been drawn yet, so there is
            // nothing to confirm.
            screen.BtnSwitch();
            Assert.Null(wall.CurrentElement);
            Assert.False(screen.btn_confirm!.interactable);
        }
        finally
        {
            World.Reset();
        }
    }
}
