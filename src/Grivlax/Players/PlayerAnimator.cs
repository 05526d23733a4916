using System.Collections;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;

namespace Grivlax.Players;

/// <summary>
/// The player's front to its animation state machine. It fires the triggers of each action, keeps the blend of
/// the chased posture, plays idle fidgets, pulls the body onto the square a step heads for, and reports through
/// <see cref="OnPassiveAnimReach"/> when an action's animation has played and the body is ready for the next
/// action: that report is what ends most of the player's actions. A figure whose graph could not be loaded
/// reports every awaited animation as played on the next frame, so the level still plays.
/// </summary>
public sealed class PlayerAnimator : Component
{
    public delegate void StateDelegate(string stateName, bool actionDone);
    public delegate void VoidDelegate();

    public enum AnimLayer
    {
        Safe = 0,
        Spotted = 1,
    }

    private const string ReadyTag = "ReadyForAction";
    private const int BaseLayer = 0;

    /// <summary>Seconds added to the idle period's start after a fidget, so fidgets come apart.</summary>
    private const float IdleEventPause = 3f;

    /// <summary>The state machine, found on the object or below it when not set.</summary>
    public Animator? animator;

    private float spottedWeight;
    private AnimLayer currentLayer = AnimLayer.Safe;

    /// <summary>Blend units per second of the chased posture.</summary>
    public float layerTransitionSpeed = 10f;

    private float idleStartTime;

    /// <summary>Seconds of idleness before a fidget.</summary>
    public float idleEventInterval = 10f;

    public int idleEventMax = 3;
    public int defeatEventMax = 3;

    private string waitingForAnim = "";
    private bool waitingAnimDone;
    private bool waitForPassiveAnim;
    private bool endAction;

    /// <summary>The frame the awaited animation was asked for; its state's entry is looked for from then on.</summary>
    private int waitingSinceFrame;

    public float baseSpeed = 1f;

    /// <summary>Playback speed while actions wait in the queue.</summary>
    public float speedUpValue = 2f;

    /// <summary>An awaited action animation has played and the body is ready for the next action.</summary>
    public event StateDelegate? OnPassiveAnimReach;

    private Vector3 rootTarget;

    /// <summary>The jump into a manhole has fully played.</summary>
    public event VoidDelegate? OnReachManholeDeep;

    private bool jumpInManholeEnd;
    private Routine? waiting;
    private bool startReported;

    public float SpottedWeight => spottedWeight;
    public AnimLayer CurrentLayer => currentLayer;
    public bool WaitForPassiveAnim => waitForPassiveAnim;
    public string WaitingForAnim => waitingForAnim;
    public Vector3 RootTarget => rootTarget;

    public bool HasGraph => animator is not null && animator.graph is not null;

    protected override void Awake()
    {
        animator ??= GetComponentInChildren<Animator>();
        idleStartTime = Time.time;
        if (animator is not null) animator.speed = baseSpeed;
    }

    protected override void Start() => SetTrigger("startLevel");

    protected override void Update()
    {
        if (!HasGraph)
        {
            // Without a level-start animation nothing would ever start play.
            if (!startReported) PlayerAnimationEvents.EndStart();
            startReported = true;
            return;
        }
        if (BuildInfo.isDevelopment)
        {
            if (Keyboard.GetKeyDown("1")) PlayIdleEvent(0);
            if (Keyboard.GetKeyDown("2")) PlayIdleEvent(1);
            if (Keyboard.GetKeyDown("3")) PlayIdleEvent(2);
        }
        UpdatePosture();
        MatchStep();
        if (!waitForPassiveAnim)
        {
            if (Time.time - idleStartTime >= idleEventInterval)
            {
                idleStartTime = Time.time + IdleEventPause;
                PlayIdleEvent(GameRandom.Range(0, idleEventMax));
            }
        }
        else
        {
            CheckAwaitedAnimation();
        }
    }

    public void EndLevel() => SetTrigger("endLevel");

    public void StartWalking(Vector3 target) => Step(target, "walk", "Walk");

    public void CrossFence(Vector3 target) => Step(target, "crossFence", "CrossFence");

    public void ClimbStairs(Vector3 target) => Step(target, "climbStairs", "ClimbStairs");

    public void DownStairs(Vector3 target) => Step(target, "downStairs", "DownStairs");

    public void ClimbUp(Vector3 target) => Step(target, "climbUp", "ClimbUp");

    public void JumpDown(Vector3 target) => Step(target, "jumpDown", "JumpDown");

    public void Hide(Vector3 target) => Step(target, "hide", "Hide");

    public void UnHide(Vector3 target) => Step(target, "unhide", "Unhide");

    public void Whistle() => Action("whistle", "Whistle", true);

    public void CutGriling() => Action("cutGrilling", "CutGrilling", true);

    public void DisruptCamera() => Action("disruptCameras", "UseCameraSwitch", true);

    /// <summary>Reports no turn: the door switch ends the action itself once its doors have moved.</summary>
    public void UseSecurityDoorSwitch() => Action("useDoorSwitch", "UseSecurityDoorSwitch", false);

    public void JumpInManhole()
    {
        jumpInManholeEnd = false;
        SetTrigger("inManhole");
        if (!HasGraph) ReportManholeDeep();
    }

    public void JumpOutManhole() => Action("outManhole", "JumpOutManhole", true);

    /// <summary>The refusal: no turn passes.</summary>
    public void ImpossibleAction() => Action("impossible", "Deny", false);

    public void Wait() => SetTrigger("wait");

    public void StartGraf()
    {
        animator?.ResetTrigger("toSafe");
        SetTrigger("startGraf");
    }

    public void EndGraf() => SetTrigger("endGraf");

    public void CancelGraf()
    {
        GetComponent<PlayerAnimationEvents>()?.HideSpray();
        SetTrigger("cancelGraf");
    }

    public void GetLure() => SetTrigger("getLure");

    public void PrepareLure() => SetTrigger("prepareLure");

    public void CancelLure() => SetTrigger("cancelLure");

    /// <summary>A raise still waiting to be played would cut the throw short before the bottle leaves the hand.</summary>
    public void ThrowLure()
    {
        animator?.ResetTrigger("prepareLure");
        SetTrigger("throwLure");
    }

    public void SetHiddenState(bool hidden) => animator?.SetBool("isHidden", hidden);

    public void Defeated()
    {
        animator?.SetFloat("defeatedAnim", GameRandom.Range(0, defeatEventMax));
        SetTrigger("defeated");
    }

    public void PlayIdleEvent(int id)
    {
        animator?.SetFloat("idleEventBlend", id);
        SetTrigger("idleEvent");
    }

    public void UseSafeLayer() => currentLayer = AnimLayer.Safe;

    public void UseSpottedLayer() => currentLayer = AnimLayer.Spotted;

    public void StartSpeedUpAnim()
    {
        if (animator is not null) animator.speed = speedUpValue;
    }

    public void StopSpeedUpAnim()
    {
        if (animator is not null) animator.speed = baseSpeed;
    }

    private void Step(Vector3 target, string trigger, string state)
    {
        rootTarget = target;
        Action(trigger, state, true);
    }

    private void Action(string trigger, string state, bool reported)
    {
        SetTrigger(trigger);
        WaitEndAnim(state, reported);
    }

    private void SetTrigger(string trigger)
    {
        if (HasGraph) animator!.SetTrigger(trigger);
    }

    /// <summary>Awaits one action animation; a newer one replaces it.</summary>
    private void WaitEndAnim(string stateName, bool reported)
    {
        StopRoutine(waiting);
        waitingSinceFrame = Time.frameCount;
        waiting = StartRoutine(BeginWaiting(stateName, reported));
    }

    /// <summary>The wait starts a frame later, once the machine has taken the trigger.</summary>
    private IEnumerator BeginWaiting(string stateName, bool reported)
    {
        yield return null;
        waiting = null;
        waitForPassiveAnim = true;
        waitingAnimDone = false;
        waitingForAnim = stateName;
        endAction = reported;
        if (!HasGraph) Report();
    }

    private void CheckAwaitedAnimation()
    {
        AnimatorStateInfo current = animator!.GetCurrentAnimatorStateInfo(BaseLayer);
        // The entry is latched: a short state passed between two frames still counts as played.
        if (!waitingAnimDone && (current.IsName(waitingForAnim) || animator.WasStateEntered(waitingForAnim, waitingSinceFrame, BaseLayer)))
            waitingAnimDone = true;
        if (waitingAnimDone && current.IsTag(ReadyTag) && !animator.IsInTransition(BaseLayer)) Report();
    }

    private void Report()
    {
        animator?.SetFloat("kickMove", 1f);
        idleStartTime = Time.time;
        waitForPassiveAnim = false;
        OnPassiveAnimReach?.Invoke(waitingForAnim, endAction);
    }

    private void UpdatePosture()
    {
        if (currentLayer == AnimLayer.Spotted)
        {
            if (spottedWeight < 1f) spottedWeight = Math.Min(1f, spottedWeight + Time.deltaTime * layerTransitionSpeed);
        }
        else if (spottedWeight > 0f)
        {
            // Fired on the first frame of the return only: the weight is still whole then.
            if (spottedWeight >= 1f) SetTrigger("toSafe");
            spottedWeight = Math.Max(0f, spottedWeight - Time.deltaTime * layerTransitionSpeed);
        }
        animator!.SetFloat("panicMode", spottedWeight);
    }

    /// <summary>Pulls the body onto the step's square over the part of the step's state where the feet travel.</summary>
    private void MatchStep()
    {
        Animator anim = animator!;
        AnimatorStateInfo state = anim.GetCurrentAnimatorStateInfo(BaseLayer);
        if (state.IsName("JumpInManhole"))
        {
            if (state.normalizedTime >= 1f && !jumpInManholeEnd) ReportManholeDeep();
            return;
        }
        if (anim.IsInTransition(BaseLayer) || anim.isMatchingTarget) return;
        float time = state.normalizedTime - MathF.Floor(state.normalizedTime);
        (float start, float end)? window = state.name switch
        {
            "Walk" or "CrossFence" or "Hide" or "Unhide" => (0.1f, 0.95f),
            "ClimbStairs" => time <= 0.9f ? (0.65f, 0.9f) : (0.9f, 1f),
            "DownStairs" => time <= 0.95f ? (0.6f, 0.95f) : (0.95f, 1f),
            "ClimbUp" => time <= 0.9f ? (0.7f, 0.9f) : (0.9f, 1f),
            "JumpDown" => time <= 0.85f ? (0.7f, 0.85f) : (0.85f, 1f),
            _ => null,
        };
        // A state that does not loop holds its last pose past 1: its windows are over for good.
        if (window is not var (from, to) || time >= to || (!state.loop && state.normalizedTime >= 1f)) return;
        anim.MatchTarget(rootTarget, Quaternion.identity, Animator.AvatarTarget.Root, new MatchTargetWeightMask(Vector3.one, 0f), from, to);
    }

    private void ReportManholeDeep()
    {
        jumpInManholeEnd = true;
        OnReachManholeDeep?.Invoke();
    }
}
