/*
 * Plays the scene "Levels/Watchpost" on a headless host and drives its tutorials by key, tap and
 * requested move. A test calls Load, waits for a card or banner, then uses GoOn for one card,
 * SendCardsAway for a run of them, and Play for a step. The test class is created anew for each
 * test, so the constructor points saves at a fresh folder before the level is loaded. Waits are
 * counted in frames and fail the test if they run out.
 */
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.Storage;
using Grivlax.Hud;
using Grivlax.Progression;
using Grivlax.Tutorials;
using Grivlax.Turns;

namespace Grivlax.Tests.Tutorials;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>The game's first level as a new player meets it: its cards, how each is sent away, and their banners once seen.</summary>
public sealed class FirstLevelTutorialTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 1);

    /// <summary>A won level saves: into a folder of this test's own, so no other test finds level 1 ended.</summary>
    private readonly string m_data = Directory.CreateTempSubdirectory("grivlax-tutorial").FullName;

    public FirstLevelTutorialTests() => DataFolder.Override(m_data);

    /// <summary>
    /// Keyboard and touches are static and are reset for the next test. The folder override is
    /// lifted before the folder is deleted, so it never points at a missing one.
    /// </summary>
    public void Dispose()
    {
        Touches.Reset();
        Keyboard.Reset();
        DataFolder.Override(null);
        Directory.Delete(m_data, recursive: true);
    }

    /// <summary>
    /// Looked up on each use and not stored, because the level is loaded only after the constructor
    /// has run.
    /// </summary>
    private HUDInGameManager Hud => HUDInGameManager.Instance!;
    private HUDTutorial Card => Hud.TutorialHUD!;
    private GameManager Game => GameManager.Instance!;

    private void Load()
    {
        Assert.True(SceneManager.LoadSceneNow("Levels/Watchpost"));
        // Two frames let the loaded objects start before a test reads them.
        m_host.RunFrames(2);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("escape")]
    [InlineData("click")]
    public void The_opening_cards_stop_play_until_the_player_goes_on_and_then_count_as_seen(string way)
    {
        Load();

        Assert.True(m_host.RunUntil(() => Card.IsShown, 60 * 10));
        Assert.Equal("Moving", Card.txt_title!.text);
        Assert.True(Game.Paused);
        Assert.False(Hud.PauseHUD!.IsShown);
        // A card pauses the game, so the wanted move must not reach the queue.
        Game.HandleActionWanted(ActionType.MoveRight);
        Assert.Equal(0, Game.ActionPool.GetActionsCount());

        GoOn(way);
        // The first card still counts as shown while it is hiding, so IsShown alone would be true
        // too early. Play stays paused between the two cards.
        Assert.True(m_host.RunUntil(() => Card.IsShown && !Card.IsHiding, 60));
        Assert.Equal("Sight lines", Card.txt_title.text);
        Assert.True(Game.Paused);

        GoOn(way);
        Assert.True(m_host.RunUntil(() => !Card.IsShown, 60));
        Assert.False(Game.Paused);
        // The escape key sends the card away without also opening the pause menu.
        Assert.False(Hud.PauseHUD.IsShown);
        Assert.Equal([0, 1], TutorialManager.SeenTutorials().Select(t => t.id));
    }

    [Fact]
    public void The_exit_card_comes_one_step_before_the_exit_and_the_step_after_it_wins()
    {
        Load();
        SendCardsAway();

        // The card must come with the fourth step, not sooner: after an earlier one the game would
        // be paused, the remaining moves refused, and the player too far from the exit for the
        // last step to win.
        for (int i = 0; i < 4; i++) Play(ActionType.MoveRight);
        SendCardsAway(expected: "The way out");
        Play(ActionType.MoveRight);

        Assert.True(m_host.RunUntil(() => Game.GameEnd, 60 * 5));
        Assert.True(Game.IsVictory);
        Assert.Equal([0, 1, 2], TutorialManager.SeenTutorials().Select(t => t.id));
    }

    [Fact]
    public void Tutorials_seen_before_come_back_as_a_banner_that_leaves_play_running_and_hides_itself()
    {
        // Marked before the level loads, so its tutorials already count as seen when they fire.
        foreach (BlackBookManager.BlackBookArticle tutorial in BlackBookManager.Instance.TutorialsList) tutorial.unlocked = true;
        Load();
        HUDNotification banner = Hud.NotificationHUD!;

        Assert.True(m_host.RunUntil(() => banner.currentMode == HUDNotification.Mode.Showing, 60 * 10));
        Assert.False(Card.IsShown);
        Assert.False(Game.Paused);
        Assert.Equal("TUTORIAL", banner.txtNotificationTitle!.text);
        // Both opening tutorials fired at once: the banner shows the last.
        Assert.Equal("Sight lines", banner.txtNotificationContent!.text);

        // Checks half a second before the banner's delay is over, then half a second after it.
        m_host.RunSeconds(banner.delay - 0.5f);
        Assert.Equal(HUDNotification.Mode.Showing, banner.currentMode);
        m_host.RunSeconds(1f);
        Assert.Equal(HUDNotification.Mode.Disable, banner.currentMode);
        Assert.False(banner.gameObject.activeSelf);
    }

    [Fact]
    public void The_end_of_the_level_takes_the_card_away_without_starting_play_again()
    {
        Load();
        Assert.True(m_host.RunUntil(() => Card.IsShown, 60 * 10));

        // The victory is called directly while the card is up, since the paused game would refuse
        // a walk to the exit.
        Game.PlayerMoveToExit();
        Game.Victory();
        m_host.RunFrames(2);

        Assert.False(Card.IsShown);
        Assert.True(Hud.VictoryHUD!.IsShown);
    }

    /// <summary>
    /// Sends one card away. Any value but "click" is used as the name of the key to press.
    /// </summary>
    private void GoOn(string way)
    {
        switch (way)
        {
            case "click":
                // Anywhere on the dimmed level around the card.
                new ScriptedTouches(m_host).Tap(VirtualScreen.ScreenToVirtual(new Engine.Mathematics.Vector2(20f, 20f)));
                break;
            default:
                // The key is down for one frame and up for the next, so a following call is a new
                // press.
                Keyboard.BeginFrame();
                Keyboard.SetDown(way);
                m_host.RunFrame();
                Keyboard.SetUp(way);
                Keyboard.BeginFrame();
                m_host.RunFrame();
                break;
        }
    }

    /// <summary>
    /// Goes on until no card is left, as one may follow another. Only the first title is compared
    /// with the expected one.
    /// </summary>
    private void SendCardsAway(string? expected = null)
    {
        Assert.True(m_host.RunUntil(() => Card.IsShown, 60 * 10));
        if (expected is not null) Assert.Equal(expected, Card.txt_title!.text);
        while (Card.IsShown)
        {
            // Enter is pressed only on a card that is not already leaving, so no press is wasted
            // or falls on the next card.
            if (!Card.IsHiding) GoOn("enter");
            m_host.RunFrame();
        }
        Assert.False(Game.Paused);
    }

    private void Play(ActionType move)
    {
        Game.HandleActionWanted(move);
        // Stops at a card, at the end of the level, or when the step's turn is over. The empty
        // queue is part of the last case because the controller also reports ready while the move
        // still waits to be taken.
        Assert.True(m_host.RunUntil(() => Card.IsShown || Game.GameEnd || (Game.ActionPool.GetActionsCount() == 0 && Game.GameReadyForPlayerAction()), 60 * 20));
    }
}
