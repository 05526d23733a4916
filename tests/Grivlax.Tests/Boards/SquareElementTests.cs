/*
 * Checks how an element placed under a square finds that square, announces its activation and
 * drives its icon. A test first builds a board, then a HUD if icons matter, and last the element,
 * because the element looks up its square and sets up its icon while waking. After that the test
 * changes the element's state and reads the result from the HUD's icon list or, without floating
 * icons, from the square's tile.
 */
using Grivlax.Engine.UI;
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Hud;

namespace Grivlax.Tests.Boards;

public sealed class SquareElementTests : BoardFixture
{
    private readonly VectorDrawing m_off = new("Off", []);
    private readonly VectorDrawing m_on = new("On", []);

    /// <summary>
    /// Builds a HUD in one of two modes: true gives floating icons, false makes the squares' tiles
    /// stand in for them. The elements are never handed this HUD, so it has to exist before they
    /// wake.
    /// </summary>
    private static HUDActionButtons Hud(bool floatMode)
    {
        var holder = new GameObject("InGameHUD");
        HUDInGameManager manager = holder.AddComponent<HUDInGameManager>();
        manager.ActionButtonsHUD = holder.AddComponent<HUDActionButtons>();
        manager.ActionButtonsHUD._iconFloatMode = floatMode;
        return manager.ActionButtonsHUD;
    }

    /// <summary>An element under the square, set up before it wakes, as a level would author it.</summary>
    private static T Element<T>(Square square, Action<T>? configure = null) where T : SquareElement, new()
    {
        var holder = new GameObject(typeof(T).Name);
        // An active holder would wake the element inside AddComponent, before it has a parent
        // square or its configured fields.
        holder.SetActive(false);
        holder.transform.SetParent(square.transform, worldPositionStays: false);
        T element = holder.AddComponent<T>();
        configure?.Invoke(element);
        holder.SetActive(true);
        return element;
    }

    [Fact]
    public void An_element_finds_the_square_it_sits_under()
    {
        var board = TestBoards.Build("0");

        Assert.Same(board.At(0, 0), Element<SquareElement>(board.At(0, 0)).parentSquare);
    }

    [Fact]
    public void Activation_changes_show_the_glow_and_are_announced_once_each()
    {
        var board = TestBoards.Build("0");
        var glow = new GameObject("glow");
        var element = Element<SquareElement>(board.At(0, 0), e => e.glow = glow);
        var heard = new List<bool>();
        element.OnActivation += heard.Add;

        // An element starts active, so this assignment changes nothing and is not announced. Of
        // the four assignments just the second and the last are changes, hence false, true in the
        // list.
        element.IsActionActive = true;
        element.IsActionActive = false;
        element.IsActionActive = false;
        Assert.False(glow.activeSelf);
        element.IsActionActive = true;

        Assert.Equal([false, true], heard);
        Assert.True(glow.activeSelf);
    }

    [Fact]
    public void An_element_without_an_off_icon_has_no_icon()
    {
        var board = TestBoards.Build("0");
        HUDActionButtons hud = Hud(floatMode: true);

        // The off icon decides whether there is an icon at all; an on icon alone creates none.
        Element<SquareElement>(board.At(0, 0), e => e._iconSpriteOn = m_on);

        Assert.Empty(hud._icons);
    }

    [Fact]
    public void An_element_with_an_icon_gives_its_square_a_hud_icon_that_follows_its_state()
    {
        var board = TestBoards.Build("0");
        HUDActionButtons hud = Hud(floatMode: true);
        var element = Element<SquareElement>(board.At(0, 0), e =>
        {
            e._iconSpriteOff = m_off;
            // The field is set before waking, so the icon starts hidden without any call to
            // SetActionVisible.
            e.m_isActionVisible = false;
        });

        HUDActionButtons.IconButton icon = Assert.Single(hud._icons);
        Assert.Same(board.At(0, 0), icon._targetSquare);
        // With no on icon configured, the element falls back to its off icon for both states.
        Assert.Same(m_off, element._iconSpriteOn);
        Assert.Equal((false, false, m_off), (icon._isIconVisible, icon._isInteractable, icon._drawing));

        element.SetActionVisible(true, immediate: true);
        element.IsActionInteractable = true;
        Assert.Equal((true, true), (icon._isIconVisible, icon._isInteractable));
    }

    [Fact]
    public void An_interactable_element_shows_its_on_icon()
    {
        var board = TestBoards.Build("0");
        HUDActionButtons hud = Hud(floatMode: true);
        var element = Element<SquareElement>(board.At(0, 0), e =>
        {
            e._iconSpriteOff = m_off;
            e._iconSpriteOn = m_on;
        });

        // Interactability picks the drawing: on while true, and back to off once it is false
        // again.
        element.IsActionInteractable = true;
        Assert.Same(m_on, hud.GetIconFromSquare(board.At(0, 0))!._drawing);
        element.IsActionInteractable = false;
        Assert.Same(m_off, hud.GetIconFromSquare(board.At(0, 0))!._drawing);
    }

    [Fact]
    public void An_element_triggered_through_a_contextual_button_shows_the_button_s_icon()
    {
        var board = TestBoards.Build("0");
        HUDActionButtons hud = Hud(floatMode: true);
        var contextual = Element<ContextualActionSquare>(board.At(0, 0), e => e._iconSpriteOff = m_off);
        // This element has no icon of its own and points to the contextual button, so the one icon
        // in the HUD belongs to the button.
        var element = Element<SquareElement>(board.At(0, 0), e => e.parentContextual = contextual);

        // Hiding the element must reach the button's icon. The visibility flag drops at once even
        // though the change is not immediate, as no frame runs before the check.
        element.SetActionVisible(false, immediate: false);

        Assert.False(Assert.Single(hud._icons)._isIconVisible);
    }

    [Fact]
    public void Without_floating_icons_the_square_s_tile_stands_for_the_icon()
    {
        var board = TestBoards.Build("0 0");
        Hud(floatMode: false);
        // The tiles must be in place before the elements wake, since waking is what scales and
        // turns them here.
        foreach (Square square in board.squaresList)
        {
            var tile = new GameObject("tile");
            tile.transform.SetParent(square.transform, false);
            square.visualGO = tile.AddComponent<MeshRenderer>();
        }

        Element<SquareElement>(board.At(0, 0), e => e._iconSpriteOff = m_off);
        Element<SquareElement>(board.At(1, 0), e =>
        {
            e._iconSpriteOff = m_off;
            e.m_isActionVisible = false;
        });

        Transform shown = board.At(0, 0).visualGO!.transform;
        // A visible action gives its tile a scale of 0.13; the hidden one on the second square
        // shrinks to 0.02 and is not switched off.
        Assert.Equal(Vector3.one * 0.13f, shown.localScale);
        // The rotation is compared as an angle with a tolerance of 0.01 degrees, because
        // quaternion components carry rounding errors.
        Assert.True(Quaternion.Angle(Quaternion.Euler(90f, 45f, 0f), shown.localRotation) < 0.01f);
        Assert.Equal(Vector3.one * 0.02f, board.At(1, 0).visualGO!.transform.localScale);
    }

    [Fact]
    public void The_base_element_reacts_to_nothing_and_ends_the_turn_unless_told_otherwise()
    {
        var board = TestBoards.Build("0");
        var element = Element<SquareElement>(board.At(0, 0));

        // A plain element is available from the start and holds up the end of the turn just when
        // preventEndTurn is set.
        Assert.True(element.IsActionAvailable());
        Assert.False(element.DoesPreventEndOfTurn());
        element.preventEndTurn = true;
        Assert.True(element.DoesPreventEndOfTurn());
    }
}
