using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Input;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>
/// Receives the gestures of the recogniser, drops those that land on the interface, and republishes the rest
/// as the level's input callbacks; the buttons and contextual squares ask for actions through it. It decides
/// nothing about the turn: <see cref="BoardInput"/> and the other listeners turn the callbacks into actions.
/// Positions are virtual-screen coordinates, the ones the recogniser reports.
/// </summary>
[MissingInstanceError("No InputManager in this scene.")]
public sealed class InputManager : InLevelSingleton<InputManager>
{
    public delegate void VoidDelegate();
    public delegate void ActionTypeDelegate(ActionType type);
    public delegate void Vector2Delegate(Vector2 position);
    public delegate void SwipeDelegate(Vector2 swipeVector, float duration);
    public delegate void FloatDelegate(float amount);

    /// <summary>Farthest, in virtual-screen units, a finger may move between touch start and end and still select.</summary>
    public const float SelectMaxDistance = 30f;

    /// <summary>Prints the input trace.</summary>
    public bool debugModeOn;

    /// <summary>An action is requested by a button or a square element.</summary>
    public event ActionTypeDelegate? OnActionWanted;

    /// <summary>A one-finger touch began outside the interface.</summary>
    public event Vector2Delegate? OnTouchStart;

    /// <summary>A one-finger touch is being held (every frame once held longer than <see cref="throwLureDelay"/>).</summary>
    public event Vector2Delegate? OnTouchStay;

    /// <summary>A one-finger tap ended outside the interface.</summary>
    public event Vector2Delegate? OnSelect;

    /// <summary>A long tap began.</summary>
    public event Vector2Delegate? OnShowInfosLayer;

    /// <summary>A long tap ended.</summary>
    public event Vector2Delegate? OnHideInfosLayer;

    /// <summary>A one-finger swipe ended outside the interface: its vector and its duration in seconds.</summary>
    public event SwipeDelegate? OnSwipeEnd;

    /// <summary>The pinch amount of this frame.</summary>
    public event FloatDelegate? OnPinch;

    public event VoidDelegate? OnPinchEnd;
    public event VoidDelegate? OnTouchEnd;

    /// <summary>A queued action of that kind has just started.</summary>
    public event VoidDelegate? OnWhistle;
    public event VoidDelegate? OnSkipTurn;
    public event VoidDelegate? OnPaint;
    public event VoidDelegate? OnCutGrilling;

    /// <summary>Seconds a touch must be held before it counts as held.</summary>
    public float throwLureDelay = 0.2f;

    /// <summary>Shortest swipe, in inches of the real screen.</summary>
    public float minSwipeDelta = 5f;

    /// <summary>The recogniser's swipe tolerance, in inches, is the screen's dots per inch times this.</summary>
    public float swipeToleranceDPIRatio = 0.002f;

    /// <summary>A queued action has just started: pending aiming must stop.</summary>
    public event VoidDelegate? OnPendingActionCancel;

    private GestureRecognizer? m_recognizer;

    /// <summary>The density the recogniser's tolerance was last set from.</summary>
    private float m_toleranceDpi;

    protected override void Awake()
    {
        base.Awake();
        m_recognizer = GestureRecognizer.Instance;
        ApplySwipeTolerance();
    }

    /// <summary>
    /// The window learns the monitor's density only once it polls, after the level has loaded, and learns it
    /// again when the window moves to another monitor; the tolerance follows.
    /// </summary>
    protected override void Update()
    {
        if (ScreenDensity.dpi != m_toleranceDpi) ApplySwipeTolerance();
    }

    protected override void OnEnable()
    {
        if (!m_recognizer) return;
        m_recognizer!.OnTouchStart += HandleTouchStart;
        m_recognizer.OnTouchHeld += HandleTouchHeld;
        m_recognizer.OnTouchEnd += HandleTouchEnd;
        m_recognizer.OnSwipeEnd += HandleSwipeEnd;
        m_recognizer.OnPinch += HandlePinch;
        m_recognizer.OnPinchEnd += HandlePinchEnd;
        m_recognizer.OnLongTapStart += HandleLongTapStart;
        m_recognizer.OnLongTapEnd += HandleLongTapEnd;
    }

    protected override void OnDisable()
    {
        if (!m_recognizer) return;
        m_recognizer!.OnTouchStart -= HandleTouchStart;
        m_recognizer.OnTouchHeld -= HandleTouchHeld;
        m_recognizer.OnTouchEnd -= HandleTouchEnd;
        m_recognizer.OnSwipeEnd -= HandleSwipeEnd;
        m_recognizer.OnPinch -= HandlePinch;
        m_recognizer.OnPinchEnd -= HandlePinchEnd;
        m_recognizer.OnLongTapStart -= HandleLongTapStart;
        m_recognizer.OnLongTapEnd -= HandleLongTapEnd;
    }

    public void PressWhistle() => OnActionWanted?.Invoke(ActionType.Whistle);

    /// <summary>
    /// The lure button: with a lure in hand the player raises the bottle and aiming starts; while aiming the
    /// player lowers it and aiming stops. Only when the turn controller allows a throw now. The throw itself is
    /// asked for by selecting a target square.
    /// </summary>
    public void PressThrowLure()
    {
        GameManager.TryGetInstance(out GameManager? game);
        LureManager.TryGetInstance(out LureManager? lures);
        if (game is null || lures is null || !game.ThrowLureUsable()) return;
        Player? player = Player.Instance;
        switch (lures.LureCurrentState)
        {
            case LureManager.LureState.OBTAINED:
                player?.PrepareToThrowLure();
                lures.LureCurrentState = LureManager.LureState.TARGETING;
                break;
            case LureManager.LureState.TARGETING:
                player?.CancelThrowLure();
                lures.LureCurrentState = LureManager.LureState.OBTAINED;
                break;
        }
    }

    public void PressSkipTurn() => OnActionWanted?.Invoke(ActionType.Wait);

    public void PressPaint() => OnActionWanted?.Invoke(ActionType.Paint);

    public void PressDisruptCamera() => OnActionWanted?.Invoke(ActionType.DisruptCameras);

    public void PressDoorSwitch() => OnActionWanted?.Invoke(ActionType.UseDoorSwitch);

    public void PressActivateAlarm() => OnActionWanted?.Invoke(ActionType.ActivateAlarm);

    public void PressOpenManhole() => OnActionWanted?.Invoke(ActionType.UseManhole);

    public void PressCutGrilling() => OnActionWanted?.Invoke(ActionType.CutGrilling);

    public void PressHide() => OnActionWanted?.Invoke(ActionType.Hide);

    /// <summary>The turn controller has just started a queued action.</summary>
    public void ThrowActionEvent(ActionsPool.Action action)
    {
        switch (action.action)
        {
            case ActionType.Whistle: OnWhistle?.Invoke(); break;
            case ActionType.Wait: OnSkipTurn?.Invoke(); break;
            case ActionType.Paint: OnPaint?.Invoke(); break;
            case ActionType.CutGrilling: OnCutGrilling?.Invoke(); break;
        }
    }

    /// <summary>Raised by the turn controller when a queued action starts, so that aiming stops.</summary>
    public void PendingActionCancel() => OnPendingActionCancel?.Invoke();

    /// <summary>The density is never 0 (the engine falls back to a desktop density), so the tolerance is never 0 either.</summary>
    private void ApplySwipeTolerance()
    {
        m_toleranceDpi = ScreenDensity.dpi;
        if (m_recognizer) m_recognizer!.swipeTolerance = m_toleranceDpi * swipeToleranceDPIRatio;
    }

    private void HandleTouchStart(Gesture gesture)
    {
        Log.Trace(debugModeOn, "TouchStart");
        if (IsOverInterface(gesture))
        {
            Log.Trace(debugModeOn, "UI Canceled the touch !");
            return;
        }
        if (gesture.touchCount == 1) OnTouchStart?.Invoke(gesture.position);
    }

    private void HandleTouchHeld(Gesture gesture)
    {
        Log.Trace(debugModeOn, "Touch Stay");
        if (gesture.touchCount == 1 && gesture.actionTime > throwLureDelay) OnTouchStay?.Invoke(gesture.position);
    }

    private void HandleTouchEnd(Gesture gesture)
    {
        if (gesture.touchCount <= 1)
        {
            Log.Trace(debugModeOn, "OnTouchEnd");
            OnTouchEnd?.Invoke();
        }
        if (IsOverInterface(gesture))
        {
            Log.Trace(debugModeOn, "UI Canceled the touch end!");
            return;
        }
        if (gesture.touchCount > 1) return;
        Log.Trace(debugModeOn, "OnSelect");
        if (Vector2.Distance(gesture.startPosition, gesture.position) < SelectMaxDistance) OnSelect?.Invoke(gesture.position);
    }

    private void HandleSwipeEnd(Gesture gesture)
    {
        float inches = gesture.swipeLengthInInches;
        Log.Trace(debugModeOn, "SwipeEnd => " + gesture.swipeVector + " / " + ScreenDensity.dpi + " => " + inches);
        if (IsOverInterface(gesture))
        {
            Log.Trace(debugModeOn, "UI Canceled the touch !");
            return;
        }
        if (gesture.touchCount == 1 && inches >= minSwipeDelta) OnSwipeEnd?.Invoke(gesture.swipeVector, gesture.actionTime);
    }

    private void HandlePinch(Gesture gesture) => OnPinch?.Invoke(gesture.deltaPinch);

    private void HandlePinchEnd(Gesture gesture)
    {
        Log.Trace(debugModeOn, "Pinch end");
        OnPinchEnd?.Invoke();
    }

    private void HandleLongTapStart(Gesture gesture) => OnShowInfosLayer?.Invoke(gesture.position);

    private void HandleLongTapEnd(Gesture gesture) => OnHideInfosLayer?.Invoke(gesture.position);

    /// <summary>A touch that began on the interface stays the interface's to its end, wherever the finger goes.</summary>
    private static bool IsOverInterface(Gesture gesture) => gesture.startedOverUI || UIRaycast.IsBlocked(gesture.position);
}
