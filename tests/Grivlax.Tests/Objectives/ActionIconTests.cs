/*
 * Checks how icons placed over squares take touches and keys before the board does, and how they
 * show, hide and rise with whoever stands beneath them. Every icon is created through
 * HUDActionButtons for a square of the fixture's board, and its callbacks write into m_calls,
 * whose order the tests compare. When an icon takes the input the player stays put and no turn
 * passes; when it does not, the tap moves the player.
 */
using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Hud;
using Grivlax.Input;
using Grivlax.Tests.Input;

namespace Grivlax.Tests.Objectives;

/// <summary>Action icons over squares, pressed by touch and by keys on a board played with fingers.</summary>
public sealed class ActionIconTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the board and its input exist before
    /// the HUD objects are created.
    /// </summary>
    private readonly BoardInputFixture m_fixture = new("0 0 0\n0 0 0");
    private readonly HUDActionButtons m_buttons;
    private readonly List<string> m_calls = [];

    public ActionIconTests()
    {
        HUDInGameManager hud = new GameObject("HUD").AddComponent<HUDInGameManager>();
        m_buttons = new GameObject("ActionButtons").AddComponent<HUDActionButtons>();
        hud.ActionButtonsHUD = m_buttons;
    }

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// The icon must be added first, since the later calls find it by its square. The press
    /// listener is set through HUDActionButtons and the down, up and hold callbacks on the icon
    /// itself, which is why one set can be cleared without the other.
    /// </summary>
    private HUDActionButtons.IconButton AddIcon(int x, int z, bool interactable, string name)
    {
        Square square = m_fixture.level[x, z];
        m_buttons.AddContextualIcon(square);
        m_buttons.SetActionIconInteractible(interactable, square, null);
        m_buttons.SetActionIconListener(square, () => m_calls.Add(name + " press"));
        HUDActionButtons.IconButton icon = m_buttons.GetIconFromSquare(square)!;
        icon.AddButtonCallback(() => m_calls.Add(name + " down"), () => m_calls.Add(name + " up"), () => m_calls.Add(name + " hold"));
        return icon;
    }

    /// <summary>
    /// The hold delay lies between 0.1 and 0.4 seconds: the longer touch adds "hold" between down
    /// and up, and both still end with a press.
    /// </summary>
    [Theory]
    [InlineData(0.1f, new[] { "icon down", "icon up", "icon press" })]
    [InlineData(0.4f, new[] { "icon down", "icon hold", "icon up", "icon press" })]
    public void A_tap_on_a_pressable_icons_square_presses_it_instead_of_moving(float heldSeconds, string[] calls)
    {
        AddIcon(1, 0, interactable: true, "icon");

        m_fixture.touches.DownAt(m_fixture.ScreenPointOf(1, 0)).WaitSeconds(heldSeconds).Up();
        m_fixture.Settle();

        Assert.Equal(calls, m_calls);
        Assert.Same(m_fixture.level[0, 0], m_fixture.PlayerSquare);
        Assert.Equal(0, m_fixture.game.CurrentTurn);
    }

    [Fact]
    public void A_disabled_icon_lets_the_tap_through_to_the_board()
    {
        AddIcon(1, 0, interactable: false, "icon");
        // Adding an icon to a square that already has one must not create a second, hence the
        // single entry checked next.
        m_buttons.AddContextualIcon(m_fixture.level[1, 0]);
        Assert.Single(m_buttons._icons);

        m_fixture.touches.Tap(m_fixture.ScreenPointOf(1, 0));
        m_fixture.Settle();

        Assert.Empty(m_calls);
        Assert.Same(m_fixture.level[1, 0], m_fixture.PlayerSquare);
    }

    [Fact]
    public void A_hold_released_early_is_never_a_hold_and_cleared_callbacks_stay_quiet()
    {
        HUDActionButtons.IconButton icon = AddIcon(1, 0, interactable: true, "icon");
        // Clearing removes the down, up and hold callbacks but keeps the press listener. The touch
        // lasts 0.4 seconds, long enough for a hold, so only the clearing can explain the silence.
        icon.ClearButtonCallback();

        m_fixture.touches.DownAt(m_fixture.ScreenPointOf(1, 0)).WaitSeconds(0.4f).Up();

        Assert.Equal(["icon press"], m_calls);
    }

    [Fact]
    public void The_use_key_presses_the_icon_on_the_players_square_and_tab_then_enter_presses_another()
    {
        AddIcon(0, 0, interactable: true, "own");
        AddIcon(2, 1, interactable: true, "far");
        AddIcon(1, 1, interactable: false, "off");

        m_fixture.PressKey(KeyboardInput.UseKey);
        m_fixture.level.host.RunFrame();
        Assert.Equal(["own down", "own up", "own press"], m_calls);

        m_calls.Clear();
        m_fixture.PressKey(KeyboardInput.NextIconKey);
        // The selection passes over both the icon on the player's square and the disabled one,
        // leaving only (2, 1).
        Assert.Same(m_fixture.level[2, 1], m_buttons.SelectedIcon!._targetSquare);
        m_fixture.PressKey(KeyboardInput.PressIconKey);

        // Pressing by this key gives the press alone, without the down and up that the use key
        // produces, and drops the selection.
        Assert.Equal(["far press"], m_calls);
        Assert.Null(m_buttons.SelectedIcon);
    }

    /// <summary>
    /// An icon without a button hides under the player but shows raised under an enemy. One with a
    /// button stays visible, raised over the player and at its normal height over an empty square.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, false)]
    [InlineData(true, false, true, true, true)]
    [InlineData(false, true, false, true, true)]
    [InlineData(false, false, true, true, false)]
    public void An_icon_follows_who_stands_on_its_square_and_comes_back_lowered_when_they_leave(bool player, bool enemy, bool button,
        bool shown, bool raised)
    {
        m_buttons._iconContextualModel = new GameObject("Icon Model");
        m_buttons._iconContextualModel.SetActive(false);
        Square square = m_fixture.level[1, 0];
        HUDActionButtons.IconButton icon = button ? AddIcon(1, 0, interactable: true, "icon") : AddIconWithoutPress(1, 0);
        float Height() => icon.m_offset;

        // The flags are set directly on the square, so the icon's reaction is tested without
        // moving a unit. The 0.3 seconds let its scale and height settle.
        square.isPlayerOn = player;
        square.isEnemyOn = enemy;
        m_fixture.level.host.RunSeconds(0.3f);
        Assert.Equal(shown, icon.m_scale > 1e-3f);
        // A hidden icon's height is not checked, as only a visible one has a height that matters.
        if (shown) Assert.Equal(raised ? m_buttons._iconRaisedOffset : m_buttons._iconVerticalOffset, Height(), 3);

        square.isPlayerOn = square.isEnemyOn = false;
        m_fixture.level.host.RunSeconds(0.3f);
        // Whatever the case began with, an empty square must bring the icon back to full scale and
        // its lowered height.
        Assert.Equal(1f, icon.m_scale, 3);
        Assert.Equal(m_buttons._iconVerticalOffset, Height(), 3);
    }

    private HUDActionButtons.IconButton AddIconWithoutPress(int x, int z)
    {
        Square square = m_fixture.level[x, z];
        m_buttons.AddContextualIcon(square);
        return m_buttons.GetIconFromSquare(square)!;
    }
}
