/*
 * Exercises the in-game HUD in real levels: pause, victory and game-over screens, enemy signs, the
 * lure button, contextual icons and the deny cue. The constructor loads a level and runs two
 * frames, after which each test drives the game through its managers, scripted touches or key
 * presses and reads the HUD's state. Input state is static, so it is cleared after each test.
 */
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Boards;
using Grivlax.Hud;
using Grivlax.Objectives;
using Grivlax.Turns;

namespace Grivlax.Tests.HudScreens;

public sealed class InGameHudTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 1);

    /// <summary>
    /// Each test starts in this level; a test that needs another one calls Load again, which
    /// replaces it.
    /// </summary>
    public InGameHudTests() => Load("Levels/Courtyard");

    private void Load(string scene)
    {
        Assert.True(SceneManager.LoadSceneNow(scene));
        m_host.RunFrames(2);
    }

    public void Dispose()
    {
        Touches.Reset();
        Keyboard.Reset();
    }

    /// <summary>
    /// Looked up on each use, so that after a second Load it gives the current instance and not the
    /// one of the previous scene.
    /// </summary>
    private HUDInGameManager Hud => HUDInGameManager.Instance!;

    /// <summary>The game's very first level offers neither the way home nor the book.</summary>
    [Theory]
    [InlineData("Levels/Watchpost", false)]
    [InlineData("Levels/Courtyard", true)]
    public void Escape_pauses_and_resumes_and_the_first_level_offers_neither_home_nor_the_book(string scene, bool home)
    {
        Load(scene);

        PressKey(HUDInGameManager.BackKey);
        Assert.True(Hud.PauseHUD!.IsShown);
        Assert.True(GameManager.Instance!.Paused);
        Assert.Equal(home, Hud.PauseHUD.btnMenu!.interactable);
        Assert.Equal(home, Hud.PauseHUD.btnBlackBook!.interactable);
        // Resume must stay pressable even where the other two buttons are off, or the first level
        // could not be continued from this screen by touch.
        Assert.True(Hud.PauseHUD.btnResume!.interactable);

        PressKey(HUDInGameManager.BackKey);
        Assert.False(Hud.PauseHUD.IsShown);
        Assert.False(GameManager.Instance.Paused);
    }

    [Fact]
    public void Two_objectives_met_of_three_light_two_stars_and_leave_the_third_row_dimmed()
    {
        var objectives = ObjectivesManager.Instance!.usedObjectives;
        Assert.Equal(3, objectives.Count);
        GameManager game = GameManager.Instance!;
        // Three turns over the limit: the turn objective is missed, the other two are met.
        for (int i = 0; i < 30; i++) ObjectivesManager.Instance.IncrementObjective(ObjectivesManager.Objective.ObjectiveType.MaxTurn);

        // The player is sent to the exit before victory is declared, and the 2.5 seconds give the
        // screen time to appear and light its stars.
        game.PlayerMoveToExit();
        game.Victory();
        m_host.RunSeconds(2.5f);

        HUDVictory victory = Hud.VictoryHUD!;
        Assert.True(victory.IsShown);
        // A star that was not earned stays visible at starOffAlpha, while earned ones reach full
        // alpha; two of three met gives 1, 1 and starOffAlpha.
        Assert.Equal([1f, 1f, victory.starOffAlpha], victory.stars.Select(s => s.color.a));
        Assert.Equal([false, false, true], victory.objectiveTexts.Select(t => t.IsDimmed));
        Assert.Equal(2, victory.objNb);
    }

    [Fact]
    public void An_enemys_sign_is_drawn_by_the_hud_over_its_head_and_goes_when_the_sign_goes()
    {
        HUDActionButtons buttons = Hud.ActionButtonsHUD!;
        global::Grivlax.Enemies.Animation.OverHeadFeedback foe = Engine.Core.World.Current.FindFirstObjectOfType<global::Grivlax.Enemies.Animation.OverHeadFeedback>()!;
        HUDActionButtons.FoeEmote emote = buttons.GetEmoteFromEnemy(foe)!;

        foe.ShowAlertFeedback(global::Grivlax.Enemies.Enemy.EnemyType.BaseGuard);
        m_host.RunSeconds(0.3f);

        Assert.True(emote._targetEmote!.activeSelf);
        Assert.Same(buttons._emoteAlert, emote._image!.drawing);
        // The enemy's own image must be off, or the sign would show twice. An enemy without such
        // an image counts as off too.
        Assert.False(foe.imgAlert?.activeSelf ?? false);

        foe.HideFeedback(global::Grivlax.Enemies.Enemy.EnemyType.BaseGuard);
        m_host.RunSeconds(0.3f);
        Assert.False(emote._targetEmote.activeSelf);
    }

    [Fact]
    public void The_lure_button_shows_the_carried_bottle_goes_off_in_a_hideout_and_comes_back_after()
    {
        HUDActionButtons buttons = Hud.ActionButtonsHUD!;
        Engine.UI.VectorImage look = buttons.btn_throwLure!.GetComponentInChildren<Engine.UI.VectorImage>()!;
        Assert.Same(buttons._lureTargetOff, look.drawing);

        // No frame is run between these changes and the checks, so the button must swap its
        // drawing as soon as the state or the hideout changes. In the hideout it looks empty
        // although the bottle is still carried, and leaving brings the carried look back.
        global::Grivlax.Lures.LureManager.Instance!.LureCurrentState = global::Grivlax.Lures.LureManager.LureState.OBTAINED;
        Assert.Same(buttons._lureTargetOn, look.drawing);
        Hud.ShowHiddingHUD();
        Assert.Same(buttons._lureTargetOff, look.drawing);
        Hud.HideHiddingHUD();
        Assert.Same(buttons._lureTargetOn, look.drawing);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_tap_on_a_disabled_icon_reaches_the_board_and_on_a_pressable_one_it_does_not(bool pressable, bool reachesBoard)
    {
        HUDActionButtons buttons = Hud.ActionButtonsHUD!;
        Square square = GameManager.Instance!.CurrentBoard!.squaresList[0];
        buttons.AddContextualIcon(square);
        buttons.SetActionIconListener(square, () => { });
        buttons.SetActionIconInteractible(pressable, square, null);
        HUDActionButtons.IconButton icon = buttons.GetIconFromSquare(square)!;
        // Gives the new icon two frames to be placed, because the tap below aims at its screen
        // rectangle.
        m_host.RunFrames(2);
        Assert.True(icon._targetButton!.activeSelf);
        var touches = new List<Vector2>();
        Grivlax.Input.InputManager.Instance!.OnTouchStart += p => touches.Add(p);

        Rect onScreen = icon._body!.screenRect;
        // The rectangle is in screen coordinates and the scripted finger takes virtual-screen
        // ones, hence the conversion.
        new ScriptedTouches(m_host).Tap(VirtualScreen.ScreenToVirtual(onScreen.center));

        // A disabled icon must let exactly one touch start through to the board's input event.
        Assert.Equal(reachesBoard, touches.Count == 1);
    }

    [Fact]
    public void Escape_does_nothing_once_the_level_has_ended()
    {
        // Being caught ends the level; the frame that follows lets the game react before the key
        // is pressed.
        GameManager.Instance!.PlayerGetCaught();
        m_host.RunFrame();

        PressKey(HUDInGameManager.BackKey);

        Assert.False(Hud.PauseHUD!.IsShown);
        Assert.True(Hud.GameOverHUD!.IsShown);
    }

    [Fact]
    public void A_click_on_the_pause_button_pauses_and_never_reaches_the_board()
    {
        var touches = new List<Vector2>();
        Grivlax.Input.InputManager.Instance!.OnTouchStart += p => touches.Add(p);
        Rect pause = Hud.BaseHUD!.btnPause!.targetGraphic!.screenRect;

        // One tap has to do both: open the pause screen and stay hidden from the listener that
        // stands in for the board.
        new ScriptedTouches(m_host).Tap(VirtualScreen.ScreenToVirtual(pause.center));
        m_host.RunFrame();

        Assert.True(Hud.PauseHUD!.IsShown);
        Assert.Empty(touches);
    }

    [Fact]
    public void A_press_refused_while_another_action_waits_raises_the_deny_cue()
    {
        HUDDenyCue cue = Engine.Core.World.Current.FindFirstObjectOfType<HUDDenyCue>()!;
        GameManager game = GameManager.Instance!;
        // The game must be ready first, within 600 frames; otherwise the first request might be
        // refused as well and the count of one would not hold.
        Assert.True(m_host.RunUntil(() => game.GameReadyForPlayerAction() && !game.Paused, 600));

        game.HandleActionWanted(ActionsPool.Action.ActionType.Wait);
        // No frame runs between the two requests, so the first still waits in the queue when this
        // one arrives and is refused.
        game.HandleActionWanted(ActionsPool.Action.ActionType.Wait);

        Assert.Equal(1, cue.shownCount);
        Assert.True(cue.IsShowing);
    }

    /// <summary>
    /// Holds the key for one frame and then runs another with it up, so two calls in a row count as
    /// two separate presses.
    /// </summary>
    private void PressKey(string key)
    {
        Keyboard.BeginFrame();
        Keyboard.SetDown(key);
        m_host.RunFrame();
        Keyboard.SetUp(key);
        Keyboard.BeginFrame();
        m_host.RunFrame();
    }
}
