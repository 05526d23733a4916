using Grivlax.Boards;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Hud;
using Grivlax.Input;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Elements;

/// <summary>
/// A manhole: standing on one, the player picks another one's button and drops in, to come up out of that one.
/// Its lid opens and closes with the player's jump.
/// </summary>
public sealed class ManholeAction : SquareElement
{
    /// <summary>The lid's state machine, with the triggers "open" and "close".</summary>
    public Animator? manholeAnim;

    protected override void Awake()
    {
        base.Awake();
        // Levels need not carry the network: the first manhole makes it.
        if (!ManholeManager.TryGetInstance(out _) && World.Current.FindFirstObjectOfType<ManholeManager>(includeInactive: true) is null)
            new GameObject("ManholeManager").AddComponent<ManholeManager>();
    }

    protected override void Start()
    {
        if (parentSquare is not null && HUDInGameManager.TryGetInstance(out HUDInGameManager? hud)) hud.ActionButtonsHUD?.SetActionIconListener(parentSquare, HandleActionPressed);
    }

    public override void DoActionEnter() => ManholeManager.Instance?.SetManholesActionOn(this);

    public override void DoActionExit() => ManholeManager.Instance?.SetManholesActionOff();

    public override bool IsActionAvailable() =>
        GameManager.TryGetInstance(out GameManager? game) && game.ActionAvailable(ActionsPool.Action.ActionType.UseManhole);

    /// <summary>This manhole's button: it is where the player comes up.</summary>
    public void HandleActionPressed()
    {
        if (ManholeManager.Instance is not { } network || !IsActionInteractable) return;
        network.DestinationManhole = this;
        if (IsActionAvailable()) InputManager.Instance?.PressOpenManhole();
    }

    /// <summary>The player drops into this manhole, toward the chosen destination.</summary>
    public void UseManhole()
    {
        ManholeManager.Instance?.HideManholesActions();
        Player.Instance?.JumpInManhole();
    }

    public void OpenManhole() => manholeAnim?.SetTrigger("open");

    public void CloseManhole() => manholeAnim?.SetTrigger("close");
}
