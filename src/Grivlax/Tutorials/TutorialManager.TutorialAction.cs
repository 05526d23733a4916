/*
 * Pairs one trigger with one effect and remembers whether the pair is spent. An event reaches the
 * manager, whose two lookups pick the unspent rules by trigger kind and key, and Do then runs on
 * each. Do branches on resultante: buttons go through the HUD, cards through the manager's static
 * ShowTutorial, and the fades, animations and credits need a component found on linkedObject. The
 * fields are public and change after construction; SkipAll sets alreadyDone directly, so a spent
 * rule has not necessarily played.
 */
using Grivlax.Animation;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Hud;
using Grivlax.Turns;
using static Grivlax.Turns.ActionsPool.Action;

namespace Grivlax.Tutorials;

public sealed partial class TutorialManager
{
    /// <summary>
    /// One rule of the level's tutorial: when its trigger happens (a player action took effect, or a trigger
    /// square fired its name), its effect plays, once.
    /// </summary>
    public sealed class TutorialAction
    {
        public enum InActionType
        {
            Custom = 0,
            PlayerAction = 1,
        }

        public enum OutActions
        {
            ShowBtnWhistle = 0,
            ShowBtnLure = 1,
            FadeInText = 2,
            FadeOutText = 3,
            FadeInMesh = 4,
            FadeOutMesh = 5,
            PlayAnimation = 6,
            EndGameCredits = 7,
            /// <summary>The card of the tutorial <see cref="tutorialId"/>: the first time, the card that pauses play; once seen, its banner.</summary>
            ShowTutorial = 8,
        }

        /// <summary>The trigger the state machine of a linked object is sent.</summary>
        public const string PlayTrigger = "play";

        /// <summary>
        /// Selects which key counts: playerAction or customDeclencheur; the other one is ignored.
        /// Left at these defaults, a rule answers only to an event of type None.
        /// </summary>
        public InActionType declencheurType = InActionType.PlayerAction;
        public ActionType playerAction = ActionType.None;
        /// <summary>
        /// Matched by ordinal comparison, so "Door" does not fire a rule named "door". A trigger
        /// square's customAction also starts as "default", so a custom rule and a square both left
        /// unnamed do match.
        /// </summary>
        public string customDeclencheur = "default";
        public OutActions resultante = OutActions.ShowBtnWhistle;
        public GameObject? linkedObject;

        /// <summary>The black book tutorial that <see cref="OutActions.ShowTutorial"/> shows.</summary>
        public int tutorialId = -1;

        /// <summary>
        /// Both lookups leave out a rule with this set. Do does not test it, so calling Do directly
        /// a second time would play the effect again.
        /// </summary>
        public bool alreadyDone;

        public TutorialAction() { }

        /// <summary>
        /// Leaves tutorialId at -1, so a ShowTutorial rule built here needs that field set before
        /// it fires.
        /// </summary>
        public TutorialAction(ActionType playerAction, OutActions resultante, GameObject? linkedObject = null)
        {
            declencheurType = InActionType.PlayerAction;
            this.playerAction = playerAction;
            this.resultante = resultante;
            this.linkedObject = linkedObject;
        }

        public TutorialAction(string customDeclencheur, OutActions resultante, GameObject? linkedObject = null)
        {
            declencheurType = InActionType.Custom;
            this.customDeclencheur = customDeclencheur;
            this.resultante = resultante;
            this.linkedObject = linkedObject;
        }

        public InActionType DeclencheurType => declencheurType;
        public ActionType PlayerAction => playerAction;
        public string CustomDeclencheur => customDeclencheur;
        public bool AlreadyDone => alreadyDone;

        /// <summary>Spent before its effect runs, so an action whose effect fails never fires again.</summary>
        public void Do()
        {
            // Set first also so that an effect raising the same trigger does not find this rule
            // again. A missing HUD or component spends the rule all the same.
            alreadyDone = true;
            switch (resultante)
            {
                case OutActions.ShowBtnWhistle:
                    ActionButtons()?.ShowWhistleButton();
                    return;
                case OutActions.ShowBtnLure:
                    ActionButtons()?.ShowLureButton();
                    return;
                case OutActions.ShowTutorial:
                    ShowTutorial(tutorialId);
                    return;
                case OutActions.FadeInText:
                    if (CheckLinkedObjectValidity<TextMeshFade>(out TextMeshFade? textIn)) textIn.FadeIn();
                    return;
                case OutActions.FadeOutText:
                    if (CheckLinkedObjectValidity<TextMeshFade>(out TextMeshFade? textOut)) textOut.FadeOut();
                    return;
                case OutActions.FadeInMesh:
                    if (CheckLinkedObjectValidity<MeshRendererFade>(out MeshRendererFade? meshIn)) meshIn.FadeIn();
                    return;
                case OutActions.FadeOutMesh:
                    if (CheckLinkedObjectValidity<MeshRendererFade>(out MeshRendererFade? meshOut)) meshOut.FadeOut();
                    return;
                case OutActions.PlayAnimation:
                    if (CheckLinkedObjectValidity<Animator>(out Animator? animator)) animator.SetTrigger(PlayTrigger);
                    return;
                case OutActions.EndGameCredits:
                    // Without an Animator on the linked object the ending stops here: no pause, no
                    // music, no last walk. With one, the credits start moving, play is paused, and
                    // the manager's routine plays the music and later walks the player.
                    if (!CheckLinkedObjectValidity<Animator>(out Animator? credits)) return;
                    credits.SetTrigger(PlayTrigger);
                    if (GameManager.TryGetInstance(out GameManager? game)) game.PauseGame();
                    if (TryGetInstance(out TutorialManager? manager)) manager.PlayCreditsEndGame();
                    return;
            }
        }

        /// <summary>The linked object carries a <typeparamref name="T"/>; otherwise the reason is logged.</summary>
        public bool CheckLinkedObjectValidity<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
        {
            // Assigned before the early return, as an out parameter must be. The attribute on it
            // lets callers use the component without a null test once the method returns true.
            component = null;
            if (linkedObject is null)
            {
                Log.Error(GetTutorialActionName() + " => No linked object set");
                return false;
            }
            component = linkedObject.GetComponent<T>();
            if (component is null) Log.Error(GetTutorialActionName() + " => Linked object dont have any script of type " + typeof(T).Name);
            return component is not null;
        }

        /// <summary>
        /// Names the rule in the log by its trigger, not its effect: a custom rule "door" gives
        /// "Tutorial action : Custom door".
        /// </summary>
        public string GetTutorialActionName() =>
            "Tutorial action : " + declencheurType + " " + (declencheurType == InActionType.PlayerAction ? playerAction.ToString() : customDeclencheur);

        /// <summary>
        /// Null when there is no in-game HUD or it has no buttons; the callers' ?. then does
        /// nothing and logs nothing.
        /// </summary>
        private static HUDActionButtons? ActionButtons() =>
            HUDInGameManager.TryGetInstance(out HUDInGameManager? hud) ? hud.ActionButtonsHUD : null;
    }
}
