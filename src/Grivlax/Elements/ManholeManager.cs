using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Turns;

namespace Grivlax.Elements;

/// <summary>
/// The level's manholes as one network. While the player stands on a manhole every other manhole shows a
/// button, a destination, except those an enemy stands on; the buttons follow the enemies at every end of turn.
/// Made by the first manhole when the level has none.
/// </summary>
[MissingInstanceError("There is no ManholeManager on this scene !")]
public sealed class ManholeManager : InLevelSingleton<ManholeManager>
{
    public ManholeAction[] manholes = [];

    private ManholeAction? currentManhole;
    private ManholeAction? destinationManhole;

    /// <summary>Kept with the level data; nothing sets them.</summary>
    public bool playerUseManholePreviousTurn;
    public bool playerUseManholeThisTurn;

    private GameManager? m_game;

    /// <summary>The manhole the player stands on.</summary>
    public ManholeAction? CurrentManhole => currentManhole ? currentManhole : null;

    /// <summary>The manhole the player chose to come out of.</summary>
    public ManholeAction? DestinationManhole
    {
        get => destinationManhole ? destinationManhole : null;
        set => destinationManhole = value;
    }

    protected override void Start()
    {
        InitManholes();
        m_game = GameManager.Instance;
        if (m_game is null) return;
        m_game.OnEndOfTurn += EndOfTurn;
        m_game.OnInit += OnLevelPlaced;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_game is null) return;
        m_game.OnEndOfTurn -= EndOfTurn;
        m_game.OnInit -= OnLevelPlaced;
    }

    /// <summary>
    /// Hides every button, but keeps the destinations of a manhole the player already stands on: the level may
    /// have placed the player before the network started.
    /// </summary>
    public void InitManholes()
    {
        manholes = [.. World.Current.FindObjectsOfType<ManholeAction>(includeInactive: true)];
        UpdateIconsVisibility(false);
    }

    /// <summary>The player is on <paramref name="manhole"/>: every other manhole free of enemies is a destination.</summary>
    public void SetManholesActionOn(ManholeAction manhole)
    {
        SetManholesActionsState(true);
        currentManhole = manhole;
        foreach (ManholeAction other in manholes)
        {
            if (!other) continue;
            bool destination = other != manhole && other.parentSquare is { IsEnemyOn: false };
            other.SetActionVisible(destination, false);
            other.IsActionInteractable = destination;
        }
    }

    /// <summary>The player has left the network's manholes.</summary>
    public void SetManholesActionOff()
    {
        currentManhole = null;
        HideManholesActions();
    }

    public void HideManholesActions() => SetManholesActionsState(false);

    public void SetManholesActionsState(bool visible)
    {
        foreach (ManholeAction manhole in manholes)
        {
            if (!manhole) continue;
            manhole.SetActionVisible(visible, false);
            if (!visible) manhole.IsActionInteractable = false;
        }
    }

    /// <summary>Destinations appear and disappear as the enemies move.</summary>
    public void UpdateIconsVisibility(bool newTurn)
    {
        if (CurrentManhole is { } current) SetManholesActionOn(current);
        else HideManholesActions();
    }

    public void EndOfTurn() => UpdateIconsVisibility(true);

    /// <summary>The player has come up the destination's shaft: it is the manhole the player stands on now.</summary>
    public void PlayerUseManhole()
    {
        DestinationManhole?.DoActionEnter();
        // The buttons come back at the end of the turn, once the enemies have moved.
        HideManholesActions();
    }

    /// <summary>The player is placed before the enemies: the destinations are checked again once they stand too.</summary>
    private void OnLevelPlaced() => UpdateIconsVisibility(false);
}
