using System.Collections;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;

namespace Grivlax.Enemies.Animation;

/// <summary>
/// An enemy's front to its animation state machine: it blends waiting, walking and chasing, fires the one-off
/// animations the behaviour asks for, pulls the body onto the square a step heads for, plays idle variations,
/// and reports through <see cref="OnPassiveAnimReach"/> when an awaited animation has played and the body is
/// ready again; the enemy's step ends only on that report. A body whose graph could not be loaded reports each
/// awaited animation on the next frame, so the level still plays.
/// </summary>
public sealed class EnemyAnimator : Component
{
    public delegate void StateDelegate(string stateName, bool actionDone);

    public enum AnimStateMode
    {
        Waiting = 0,
        Walking = 1,
        Chasing = 2,
    }

    private const string ReadyTag = "ReadyForAction";
    private const int BaseLayer = 0;

    /// <summary>The body's state machine, found on the object or below it when not set.</summary>
    public Animator? _animator;

    public Enemy? enemy;

    public AnimStateMode stateMode = AnimStateMode.Waiting;

    public float stateModeTransitionDuration = 0.2f;

    public int idleEventMax = 3;

    public float idleEventIntervalMin = 5f;

    public float idleEventIntervalMax = 10f;

    public float idleEventTime;

    public float defaultSpeed = 2f;

    public float speedUpValue = 3f;

    /// <summary>Shown while the guard walks its rounds; optional, and the child "Flare Light" when not set.</summary>
    public GameObject? flareLight;

    /// <summary>Shown while the guard looks far; optional, and the child "Binoculars" when not set.</summary>
    public GameObject? binoculars;

    private string waitingForAnim = "";
    private bool waitingAnimDone;
    private bool waitForPassiveAnim;
    private bool endAction;
    private int waitingSinceFrame;
    private Vector3 rootTarget;
    private Enemy.EnemyVisual m_enemyVisual;
    private Routine? stateModeCoroutine;
    private Routine? arming;

    /// <summary>An awaited animation has played and the body is ready for the next action.</summary>
    public event StateDelegate? OnPassiveAnimReach;

    /// <summary>A sound the body asks for, by its key; the game's audio plays it.</summary>
    public event Action<string>? OnSound;

    /// <summary>The key of the last sound asked for.</summary>
    public string lastSound = "";

    public bool WaitForPassiveAnim => waitForPassiveAnim;

    public string WaitingForAnim => waitingForAnim;

    public Vector3 RootTarget => rootTarget;

    public Enemy.EnemyVisual Visual => m_enemyVisual;

    private bool HasGraph => _animator is not null && _animator.graph is not null;

    /// <summary>The body plays its clips, so their events come.</summary>
    public bool PlaysClips => HasGraph;

    protected override void Awake()
    {
        _animator ??= GetComponentInChildren<Animator>();
        enemy ??= GetComponent<Enemy>();
        flareLight ??= transform.Find("Flare Light")?.gameObject;
        binoculars ??= transform.Find("Binoculars")?.gameObject;
        if (enemy is not null) m_enemyVisual = enemy.enemyVisual;
        SetAnimatorsFloat("walkSpeedModifier", defaultSpeed);
        UpdateIdleEventTime();
    }

    protected override void Update()
    {
        if (!HasGraph) return;
        MatchStep();
        if (waitForPassiveAnim)
        {
            CheckAwaitedAnimation();
            return;
        }
        if (Time.time < idleEventTime) return;
        UpdateIdleEventTime();
        PlayIdleEvent(GameRandom.Range(0, idleEventMax));
    }

    /// <summary>Blends towards <paramref name="mode"/> from wherever the blend stands now.</summary>
    public void SetStateMode(AnimStateMode mode)
    {
        if (mode == stateMode) return;
        stateMode = mode;
        StopRoutine(stateModeCoroutine);
        stateModeCoroutine = StartRoutine(BlendTo((float)mode));
    }

    public void Sleep() => SetAnimatorsTrigger("sleep");

    public void Surprised() => SetAnimatorsTrigger("surprised");

    public void Bark() => SetAnimatorsTrigger("bark");

    public void Arrest() => SetAnimatorsTrigger("arrest");

    public void UseTurnOffLaserAlarm() => SetAnimatorsTrigger("useLaserAlarm");

    public void UseCameraDisruptorSwitch() => SetAnimatorsTrigger("useCameraSwitch");

    public void StartSpeedUpAnim() => SetAnimatorsFloat("walkSpeedModifier", speedUpValue);

    public void StopSpeedAnim() => SetAnimatorsFloat("walkSpeedModifier", defaultSpeed);

    public void StartWalking(Vector3 destination)
    {
        TurnFlareLightOn();
        Step(destination, "walk", "Walk");
    }

    public void ClimbStairs(Vector3 position) => Step(position, "climbStairs", "ClimbStairs");

    public void DownStairs(Vector3 position) => Step(position, "downStairs", "DownStairs");

    public void UpdateRootTarget(Vector3 destination) => rootTarget = destination;

    public void TurnFlareLightOn() => flareLight?.SetActive(true);

    public void TurnFlareLightOff() => flareLight?.SetActive(false);

    public void ShowBinoculars() => binoculars?.SetActive(true);

    public void HideBinoculars() => binoculars?.SetActive(false);

    public void SetAnimatorsFloat(string parameter, float value)
    {
        if (HasGraph) _animator!.SetFloat(parameter, value);
    }

    public void SetAnimatorsTrigger(string trigger)
    {
        if (HasGraph) _animator!.SetTrigger(trigger);
    }

    public void SetAnimatorsLayerWeight(int layer, float weight)
    {
        if (HasGraph) _animator!.SetLayerWeight(layer, weight);
    }

    public void MatchAnimatorsTarget(Vector3 position, Quaternion rotation, Animator.AvatarTarget target, MatchTargetWeightMask mask,
        float startNormalizedTime, float targetNormalizedTime)
    {
        if (HasGraph) _animator!.MatchTarget(position, rotation, target, mask, startNormalizedTime, targetNormalizedTime);
    }

    public void UpdateIdleEventTime() => idleEventTime = Time.time + GameRandom.Range(idleEventIntervalMin, idleEventIntervalMax + 1f);

    public void PlayIdleEvent(int id)
    {
        SetAnimatorsFloat("idleEventBlend", id);
        SetAnimatorsTrigger("idleEvent");
    }

    /// <summary>Asks for a sound by its key; the enemy's own sounds end with it.</summary>
    public void PlaySound(string key)
    {
        lastSound = key;
        Log.Trace(enemy?.debugActivated ?? false, $"{name} sound {key}");
        OnSound?.Invoke(key);
    }

    private void Step(Vector3 target, string trigger, string state)
    {
        rootTarget = target;
        SetAnimatorsTrigger(trigger);
        WaitEndAnim(state, true);
    }

    /// <summary>Awaits one animation's end; a newer wait replaces it once armed.</summary>
    private void WaitEndAnim(string stateName, bool actionDone)
    {
        StopRoutine(arming);
        waitingSinceFrame = Time.frameCount;
        arming = StartRoutine(ArmWait(stateName, actionDone));
    }

    /// <summary>The wait starts a frame later, once the machine has taken the trigger.</summary>
    private IEnumerator ArmWait(string stateName, bool actionDone)
    {
        yield return null;
        arming = null;
        waitingAnimDone = false;
        waitForPassiveAnim = true;
        waitingForAnim = stateName;
        endAction = actionDone;
        if (!HasGraph) Report();
    }

    private void CheckAwaitedAnimation()
    {
        AnimatorStateInfo current = _animator!.GetCurrentAnimatorStateInfo(BaseLayer);
        // The entry is latched: a short state passed between two frames still counts as played.
        if (!waitingAnimDone && (current.IsName(waitingForAnim) || _animator.WasStateEntered(waitingForAnim, waitingSinceFrame, BaseLayer)))
            waitingAnimDone = true;
        if (waitingAnimDone && current.IsTag(ReadyTag) && !_animator.IsInTransition(BaseLayer)) Report();
    }

    private void Report()
    {
        UpdateIdleEventTime();
        waitForPassiveAnim = false;
        SetAnimatorsFloat("walkSpeedModifier", defaultSpeed);
        OnPassiveAnimReach?.Invoke(waitingForAnim, endAction);
    }

    private IEnumerator BlendTo(float target)
    {
        float start = HasGraph ? _animator!.GetFloat("animStateValue") : 0f;
        float startTime = Time.time;
        float fraction = 0f;
        while (fraction < 1f)
        {
            fraction = stateModeTransitionDuration > 0f ? (Time.time - startTime) / stateModeTransitionDuration : 1f;
            SetAnimatorsFloat("animStateValue", start + (target - start) * Mathf.Clamp01(fraction));
            yield return null;
        }
        SetAnimatorsFloat("animStateValue", target);
        stateModeCoroutine = null;
    }

    /// <summary>Pulls the body onto the step's square over the part of the step's state where the feet travel.</summary>
    private void MatchStep()
    {
        Animator anim = _animator!;
        if (anim.IsInTransition(BaseLayer) || anim.isMatchingTarget) return;
        AnimatorStateInfo state = anim.GetCurrentAnimatorStateInfo(BaseLayer);
        (float start, float end)? window = state.name switch
        {
            "Walk" => (0f, 0.8f),
            "ClimbStairs" => (0.6f, 0.92f),
            "DownStairs" => (0.8f, 0.98f),
            _ => null,
        };
        float time = state.normalizedTime - MathF.Floor(state.normalizedTime);
        if (window is not var (from, to) || time >= to || (!state.loop && state.normalizedTime >= 1f)) return;
        anim.MatchTarget(rootTarget, Quaternion.identity, Animator.AvatarTarget.Root, new MatchTargetWeightMask(Vector3.one, 0f), from, to);
    }
}
