using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;

namespace Grivlax.Animation;

/// <summary>
/// The part of every value movement that does not depend on the kind of value: when a pass runs, which way
/// and for how long, in one of five patterns, and where the value is written (see the Target part). The
/// value itself, its end values and its interpolation live in <see cref="ValueMovement{T}"/>.
/// Progress is kept on the A(0)…B(1) scale in <c>m_ratio</c>; it and the direction persist between moves
/// and decide where the next one starts, so a pass always runs from where the value is.
/// </summary>
public abstract partial class ValueMovement : Component
{
    public const string DEFAULT_TARGET_PROPERTY = "gameobject(optional)/component/property";

    public enum ValueMovementType
    {
        GO_TO_VALUEA = 0,
        GO_TO_VALUEB = 1,
        PING_PONG = 2,
        GO_N_BACK = 3,
        REVERSIBLE = 4,
    }

    public enum ValueStartType
    {
        START_W_CURRENT = 0,
        START_W_A = 1,
        START_W_B = 2,
    }

    /// <summary>Maps the progress of a pass (0…1) to the interpolation factor.</summary>
    public AnimationCurve _movementCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds for a full A→B pass.</summary>
    public float _duration = 1f;

    /// <summary>Pause between passes of PING_PONG and GO_N_BACK.</summary>
    public float _delayBetweenMoves;

    public ValueMovementType _type = ValueMovementType.GO_TO_VALUEB;

    /// <summary>Start moving whenever the component is enabled.</summary>
    public bool _activeOnEnable;

    /// <summary>Direction of the next or current pass; forward is toward B.</summary>
    protected bool m_forward;

    private bool m_activated;
    private float m_ratio;
    private Routine? m_currentMove;

    /// <summary>Where the value is written: "gameobject(optional)/component/member(/sub-member…)" or ".../Shader/property".</summary>
    public string _targetProperty = DEFAULT_TARGET_PROPERTY;

    /// <summary>Starts the movement when switched on and stops it when switched off, for trying it out in a running scene.</summary>
    public bool _debugActive;

    private bool m_debugActive;
    private float m_elapsed;
    private float m_moveDuration;

    /// <summary>Seconds left in the current pass.</summary>
    public float RemainingMoveTime => m_moveDuration - m_elapsed;

    protected override void Awake()
    {
        // A copied object starts idle, whatever running state its fields were copied with.
        m_activated = false;
        m_currentMove = null;
        m_debugActive = false;
        m_forward = _type != ValueMovementType.GO_TO_VALUEA;
        ParseTargetProperty();
    }

    protected override void OnEnable()
    {
        if (_activeOnEnable) Move();
    }

    protected override void Update()
    {
        if (_debugActive && !m_debugActive)
        {
            Move();
            m_debugActive = true;
        }
        else if (!_debugActive && m_debugActive)
        {
            Stop();
            m_debugActive = false;
        }
    }

    /// <summary>Starts (or restarts) the movement with the current pattern.</summary>
    public void Move()
    {
        switch (_type)
        {
            case ValueMovementType.GO_N_BACK:
                if (m_ratio == 1f) m_forward = false;
                else if (m_ratio == 0f) m_forward = true;
                break;
            case ValueMovementType.GO_TO_VALUEB:
                m_forward = true;
                break;
            case ValueMovementType.GO_TO_VALUEA:
                m_forward = false;
                break;
        }

        Stop();
        if (!gameObject.activeInHierarchy)
        {
            // Marking it running here would make the next Stop flip a reversible movement that never moved.
            Log.Error(name + " is not active, yet you are trying to activate its value movement, movement canceled");
            return;
        }
        m_activated = true;
        m_currentMove = StartRoutine(MoveRoutine());
    }

    public void Move(ValueMovementType type)
    {
        _type = type;
        Move();
    }

    /// <summary>Sets the pattern and starts after <paramref name="delay"/> game seconds (at once when not positive).</summary>
    public void Move(ValueMovementType type, float delay)
    {
        _type = type;
        if (delay > 0f) Invoke(Move, delay);
        else Move();
    }

    public void Move(ValueStartType start, ValueMovementType type)
    {
        switch (start)
        {
            case ValueStartType.START_W_B:
                m_forward = false;
                m_ratio = 1f;
                SetCurrentToEnd(valueB: true);
                break;
            case ValueStartType.START_W_A:
                m_forward = true;
                m_ratio = 0f;
                SetCurrentToEnd(valueB: false);
                break;
        }
        Move(type);
    }

    public void Move(ValueStartType start, ValueMovementType type, bool forward)
    {
        m_forward = forward;
        m_ratio = forward ? 0f : 1f;
        Move(start, type);
    }

    public void MoveToA() => Move(ValueMovementType.GO_TO_VALUEA);

    public void MoveToB() => Move(ValueMovementType.GO_TO_VALUEB);

    /// <summary>Stops a running movement where it is; a reversible one will go back the other way next time.</summary>
    public void Stop()
    {
        if (m_currentMove is not null && m_activated)
        {
            StopRoutine(m_currentMove);
            if (_type == ValueMovementType.REVERSIBLE) m_forward = !m_forward;
        }
        m_activated = false;
    }

    /// <summary>Remembers the value the coming pass starts from.</summary>
    protected abstract void BeginPass();

    /// <summary>Sets the value to B (or A) without writing it to the target.</summary>
    protected abstract void SetCurrentToEnd(bool valueB);

    /// <summary>Sets the value for the interpolation factor of the current pass, without writing it to the target.</summary>
    protected abstract void SetCurrentFromCurve(float curveValue);

    private IEnumerator MoveRoutine()
    {
        bool repeatOnce = true;
        while (true)
        {
            float r = m_ratio;
            if (m_forward)
            {
                m_ratio = 0f;
                m_moveDuration = _duration * (1f - r);
            }
            else
            {
                m_ratio = 1f;
                m_moveDuration = _duration * r;
            }
            BeginPass();
            bool endedForward = m_forward;
            m_elapsed = 0f;

            if (!(_duration > 0f))
            {
                // A movement without a duration jumps to the end it heads for.
                m_moveDuration = 0f;
                m_ratio = m_forward ? 1f : 0f;
                SetCurrentToEnd(valueB: m_forward);
                SetParsedValue();
            }
            else
            {
                // A pass with no time left (already at its end) still plays one frame at the curve's end value,
                // which is where a curve that comes back (a pulse) leaves the value, not at B.
                if (!(m_moveDuration > 0f)) m_moveDuration = 0f;
                while (m_forward ? m_ratio < 1f : m_ratio > 0f)
                {
                    m_elapsed += Time.deltaTime;
                    float progress = m_moveDuration > 0f ? Mathf.Clamp01(m_elapsed / m_moveDuration) : 1f;
                    m_ratio = m_forward ? progress : 1f - progress;
                    SetCurrentFromCurve(_movementCurve.Evaluate(m_ratio));
                    SetParsedValue();
                    yield return null;
                }
            }

            switch (_type)
            {
                case ValueMovementType.GO_N_BACK:
                    m_forward = !endedForward;
                    if (repeatOnce)
                    {
                        yield return Wait.ForSeconds(_delayBetweenMoves);
                        repeatOnce = false;
                        continue;
                    }
                    break;
                case ValueMovementType.REVERSIBLE:
                    m_forward = !endedForward;
                    break;
                case ValueMovementType.PING_PONG:
                    m_forward = !endedForward;
                    yield return Wait.ForSeconds(_delayBetweenMoves);
                    continue;
            }
            break;
        }
        m_activated = false;
    }
}
