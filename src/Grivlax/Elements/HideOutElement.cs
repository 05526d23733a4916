using Grivlax.Boards;
using Grivlax.Effects;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Mathematics;
using Grivlax.Players;

namespace Grivlax.Elements;

/// <summary>
/// A hideout (a bush, a heap of boxes): only the player steps onto its square, and nobody sees past it. The
/// player hides there unless an enemy watches the square as it arrives, and can pass turns with its button.
/// </summary>
public sealed class HideOutElement : SquareElement
{
    public const string HideInSound = "player_hiding_in";
    public const string HideOutSound = "player_hiding_out";

    private const string LeavesFx = "FallingLeaves";

    public delegate void VoidDelegate();

    private static HideOutElement? s_currentHideOut;

    /// <summary>The player starts moving into a hideout.</summary>
    public static event VoidDelegate? OnHidingStart;

    /// <summary>The player left the hideouts (not for the next one).</summary>
    public static event VoidDelegate? OnHidingEnd;

    /// <summary>The hideout's skip-turn button.</summary>
    public ContextualActionSquare? skipTurnContextual;

    /// <summary>The hideout the player is heading for or standing in.</summary>
    public static HideOutElement? CurrentHideOut => s_currentHideOut ? s_currentHideOut : null;

    /// <summary>The board is built: the square becomes the hideout's.</summary>
    public override void PlaceOnBoard(Board board, Square square) => DoLinkToSquare(square);

    protected override void Start()
    {
        if (skipTurnContextual is null || parentSquare is null) return;
        if (Array.IndexOf(parentSquare.squareActions, skipTurnContextual) < 0) parentSquare.AddAction(skipTurnContextual);
        // A level may start the player in the hideout, before the button joined the square.
        bool playerInside = parentSquare.IsPlayerOn;
        skipTurnContextual.SetActionVisible(playerInside, true);
        if (playerInside) skipTurnContextual.DoActionEnter();
    }

    protected override void OnDestroy()
    {
        if (s_currentHideOut == this) s_currentHideOut = null;
    }

    public override void DoActionMoveTo()
    {
        s_currentHideOut = this;
        OnHidingStart?.Invoke();
    }

    public override void DoActionEnter()
    {
        Player? player = Player.Instance;
        if (player is null) return;
        player.EnterHiddingSquare();
        player.Hide();
        skipTurnContextual?.SetActionVisible(true, false);
        // The leaves fall away from the player, on the far side of the bush.
        Vector3 facing = -player.transform.forward;
        PlayLeaves(Quaternion.LookRotation(new Vector3(facing.x, 0f, facing.z)));
        SoundCues.Play2D(HideInSound);
    }

    public override void DoActionExit()
    {
        // Stepping from one hideout into the next, the next one already took over.
        bool stillHiding = s_currentHideOut is not null && s_currentHideOut != this;
        if (s_currentHideOut == this) s_currentHideOut = null;
        Player.Instance?.LeaveHiddingSquare();
        skipTurnContextual?.SetActionVisible(false, false);
        PlayLeaves(transform.rotation);
        SoundCues.Play2D(HideOutSound);
        if (!stillHiding) OnHidingEnd?.Invoke();
    }

    /// <summary>Level set-up: only the player may step onto the square, and it stops sight.</summary>
    public override void DoLinkToSquare(Square square)
    {
        foreach (SquareLink link in square.neighbours)
            if (link.Traversability == SquareLink.TraversabilityOptions.Everyone) link.SetTraversability(SquareLink.TraversabilityOptions.Player, false);
        square.blockSight = true;
    }

    /// <summary>Level set-up: the square is an ordinary one again.</summary>
    public override void DoUnlinkFromSquare(Square square)
    {
        foreach (SquareLink link in square.neighbours)
            if (link.Traversability == SquareLink.TraversabilityOptions.Player) link.SetTraversability(SquareLink.TraversabilityOptions.Everyone, false);
        square.blockSight = false;
    }

    private void PlayLeaves(Quaternion rotation)
    {
        if (FxsManager.TryGetInstance(out FxsManager? fxs)) fxs.PlayFx(LeavesFx, transform.position, rotation, true);
    }
}
