using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Hud;
using Grivlax.Turns;

namespace Grivlax.Tests.HudScreens;

public sealed class InGameHudTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 1);

    public InGameHudTests()
    {
        Assert.True(SceneManager.LoadSceneNow("Levels/Courtyard"));
        m_host.RunFrames(2);
    }

    public void Dispose()
    {
        Touches.Reset();
        Keyboard.Reset();
    }

    private HUDInGameManager Hud => HUDInGameManager.Instance!;

    [Fact]
    public void Escape_pauses_and_resumes_and_the_first_level_offers_neither_home_nor_the_book()
    {
        PressKey(HUDInGameManager.BackKey);
        Assert.True(Hud.PauseHUD!.IsShown);
        Assert.True(GameManager.Instance!.Paused);
        Assert.False(Hud.PauseHUD.btnMenu!.interactable);
        Assert.False(Hud.PauseHUD.btnBlackBook!.interactable);
        Assert.True(Hud.PauseHUD.btnResume!.interactable);

        PressKey(HUDInGameManager.BackKey);
        Assert.False(Hud.PauseHUD.IsShown);
        Assert.False(GameManager.Instance.Paused);
    }

    [Fact]
    public void Escape_does_nothing_once_the_level_has_ended()
    {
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
        Assert.True(m_host.RunUntil(() => game.GameReadyForPlayerAction() && !game.Paused, 600));

        game.HandleActionWanted(ActionsPool.Action.ActionType.Wait);
        game.HandleActionWanted(ActionsPool.Action.ActionType.Wait);

        Assert.Equal(1, cue.shownCount);
        Assert.True(cue.IsShowing);
    }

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
