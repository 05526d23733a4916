using System.Collections;
using Grivlax.Boards;
using Grivlax.Effects;
using Grivlax.Enemies;
using Grivlax.Engine.Audio;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Routines;
using Grivlax.Input;
using Grivlax.Players;
using Grivlax.Turns;

namespace Grivlax.Lures;

/// <summary>
/// Everything that makes noise on the board: the one lure (a bottle) the player can carry, aiming it and
/// throwing it, and the noise of whistling, painting, cutting a fence, alarms and barking dogs. Every noise goes
/// through <see cref="Lure"/>, which hands it to the enemies standing in a square block around it.
/// </summary>
public sealed class LureManager : InLevelSingleton<LureManager>
{
    public const string BreakSound = "lure_break";

    public delegate void VoidDelegate();

    public enum LureState
    {
        OBTAINABLE = 0,
        OBTAINED = 1,
        ONGROUND = 2,
        TARGETING = 3,
        THROWING = 4,
    }

    public enum LureType
    {
        None = 0,
        Normal = 1,
        Alarm = 2,
        Dog = 3,
        Camera = 4,
    }

    public enum LureAchievementType
    {
        Whistle = 0,
        Lure = 1,
        Graf = 2,
        CutFence = 3,
        Other = 4,
    }

    /// <summary>The disc's size is this many times the noise's range, so its rim falls past the block's last squares.</summary>
    private const float AreaSizePerRange = 1.2f;

    private const string NoiseSmallFx = "Noise_Small";
    private const string NoiseBigFx = "Noise_Big";
    private const string BreakingBottleFx = "BreakingBottle";
    private const string TargetShowTrigger = "show";

    /// <summary>The player picked a lure up.</summary>
    public event VoidDelegate? OnGotLure;

    /// <summary>Aiming began.</summary>
    public event VoidDelegate? OnLureTargeting;

    /// <summary>The carried lure is gone: thrown, or never carried again until a dispenser gives one.</summary>
    public event VoidDelegate? OnLureConsumed;

    public event VoidDelegate? OnLureThrown;

    private LureState _lureCurrentState = LureState.OBTAINABLE;

    /// <summary>Reach of the whistle, in squares.</summary>
    public int whistleAOE = 2;

    public WhistleFx? whistleFx;
    public WhistleFx? alarmFx;
    public WhistleFx? dogFx;

    /// <summary>Height of every ring effect above its square.</summary>
    public float whistleFxVOffset = 0.2f;

    /// <summary>How far from the player, in squares, the lure can be thrown.</summary>
    public int lureRange = 2;

    /// <summary>Reach of the breaking bottle, in squares.</summary>
    public int lureAOE = 2;

    /// <summary>Seconds the area preview takes to grow.</summary>
    public float lurePreviewGrowSpeed = 0.5f;

    /// <summary>Seconds any other change of the area takes.</summary>
    public float lureFeedbackGrowSpeed = 0.25f;

    public int grafAOE = 2;
    public int cutFenceAOE = 2;
    public int alarmAOE = 2;
    public int dogAOE = 2;

    /// <summary>Seconds between the bottle breaking and the end of the player's throw, so the guards' reaction reads.</summary>
    public float distractReactionDelay = 0.3f;

    /// <summary>The circle shown on a target square; copied into the pool as needed.</summary>
    public GameObject? lureTargetCircle;

    /// <summary>The flat disc on the ground that shows a noise's reach.</summary>
    public GameObject? lureAreaEffect;

    /// <summary>Height of the disc above its square.</summary>
    public float areaEffectVOffset = 0.005f;

    private readonly List<Square> m_lureSquareTargets = [];

    /// <summary>The target circles, grown on demand and never shrunk.</summary>
    private readonly List<GameObject> m_lureTargets = [];

    private Square? m_lureTarget;

    /// <summary>A tap while the area preview is shown only hides the preview.</summary>
    public bool unableToThrowWhenArea = true;

    /// <summary>A finger is held on a square and the preview is shown.</summary>
    public bool showAreaEffect;

    public static Vector3 AREA_POSITION_OFFSET { get; private set; }
    public static Vector3 WHISTLE_POSITION_OFFSET { get; private set; }

    /// <summary>The size the disc was last asked to reach.</summary>
    private float m_projectorTargetSize;

    private float m_projectorSize;
    private Routine? m_projectorResize;

    public LureState LureCurrentState
    {
        get => _lureCurrentState;
        set
        {
            if (_lureCurrentState == value) return;
            _lureCurrentState = value;
            switch (value)
            {
                case LureState.OBTAINABLE:
                    ClearLureTargets();
                    HideLureAreaEffect();
                    OnLureConsumed?.Invoke();
                    break;
                case LureState.OBTAINED:
                    ClearLureTargets();
                    OnGotLure?.Invoke();
                    break;
                case LureState.ONGROUND:
                    ClearLureTargets();
                    HideLureAreaEffect();
                    OnLureThrown?.Invoke();
                    break;
                case LureState.TARGETING:
                    OnLureTargeting?.Invoke();
                    break;
            }
        }
    }

    public Square? LureTarget => m_lureTarget;
    public IReadOnlyList<Square> LureSquareTargets => m_lureSquareTargets;

    /// <summary>The size the disc has now.</summary>
    public float ProjectorSize => m_projectorSize;

    protected override void Awake()
    {
        base.Awake();
        AREA_POSITION_OFFSET = new Vector3(0f, areaEffectVOffset, 0f);
        WHISTLE_POSITION_OFFSET = new Vector3(0f, whistleFxVOffset, 0f);
        lureTargetCircle?.SetActive(false);
        SetProjectorSize(0f);
    }

    /// <summary>A tap on a square while aiming: <c>ThrowLure</c> when it is a target, <c>None</c> otherwise.</summary>
    public ActionsPool.Action.ActionType SquareSelect(Square square)
    {
        if (_lureCurrentState != LureState.TARGETING) return ActionsPool.Action.ActionType.None;
        if (unableToThrowWhenArea && showAreaEffect)
        {
            HideLureAreaEffect();
            return ActionsPool.Action.ActionType.None;
        }
        if (!IsSquareInLureTargets(square)) return ActionsPool.Action.ActionType.None;
        m_lureTarget = square;
        // Written without the setter's events: the throw is only queued, the bottle is still in the hand.
        _lureCurrentState = LureState.THROWING;
        return ActionsPool.Action.ActionType.ThrowLure;
    }

    public bool IsSquareInLureTargets(Square? square) => square is not null && m_lureSquareTargets.Contains(square);

    /// <summary>
    /// The squares within throwing range where a breaking bottle would reach an enemy, and the lasers it would
    /// set off, each marked with a circle. Only the zones where guards stand are aimed at, so with no guard on
    /// the board there is nothing to aim at.
    /// </summary>
    public void ComputeLureTarget(Board board, Square origin)
    {
        ClearLureTargets();
        short[] zones = board.GetOccupedZonesIds();
        if (zones.Length == 0) return;
        List<Square> candidates = board.GetSquaresAround(origin, lureRange, true, true, true, false, zones);
        var reach = new HashSet<Square>(board.GetSquaresAroundEnemies(lureAOE));
        foreach (Square candidate in candidates)
        {
            bool laser = candidate.squareActions.Length > 0 && candidate.squareActions[0] is Elements.LaserSquare;
            if (reach.Contains(candidate) || laser) m_lureSquareTargets.Add(candidate);
        }
        for (int i = 0; i < m_lureSquareTargets.Count; i++) ShowTargetCircle(i, m_lureSquareTargets[i]);
    }

    public void ClearLureTargets()
    {
        foreach (GameObject circle in m_lureTargets)
            if (circle) circle.SetActive(false);
        m_lureSquareTargets.Clear();
    }

    /// <summary>Aiming is given up: the player carries the lure again.</summary>
    public void CancelTargetingAction()
    {
        if (_lureCurrentState == LureState.TARGETING) LureCurrentState = LureState.OBTAINED;
    }

    /// <summary>
    /// Some enemy stands within whistling range on a square of a zone where a guard stands. With no guard on the
    /// board nobody would come, whatever the dogs around.
    /// </summary>
    public bool CanWhistle(Board board, Square origin)
    {
        short[] zones = board.GetOccupedZonesIds();
        if (zones.Length == 0) return false;
        return board.GetSquaresAround(origin, whistleAOE, true, false, true, true, zones).Count > 0;
    }

    /// <summary>A finger held on a target while aiming previews the bottle's reach there.</summary>
    public void HandleHoldSquare(Vector2 screenPosition)
    {
        showAreaEffect = true;
        if (_lureCurrentState != LureState.TARGETING) return;
        Square? square = BoardInput.GetSquareFromScreenPosition(screenPosition);
        if (square && IsSquareInLureTargets(square)) ShowLureAreaEffect(square!.transform.position, lureAOE, true);
    }

    public void HandleHoldEndSquare() => HideLureAreaEffect();

    /// <summary>Shows the disc of a noise of <paramref name="range"/> squares at <paramref name="position"/>.</summary>
    public void ShowLureAreaEffect(Vector3 position, int range, bool preview)
    {
        ChangeProjectorSize(range * AreaSizePerRange, preview ? lurePreviewGrowSpeed : lureFeedbackGrowSpeed);
        if (lureAreaEffect) lureAreaEffect!.transform.position = position + AREA_POSITION_OFFSET;
    }

    public void HideLureAreaEffect()
    {
        showAreaEffect = false;
        ChangeProjectorSize(0f, lureFeedbackGrowSpeed);
    }

    /// <summary>Grows or shrinks the disc to <paramref name="size"/> over <paramref name="duration"/> seconds.</summary>
    public void ChangeProjectorSize(float size, float duration)
    {
        if (size == m_projectorTargetSize) return;
        m_projectorTargetSize = size;
        StopRoutine(m_projectorResize);
        m_projectorResize = isActiveAndEnabled ? StartRoutine(ResizeProjector(size, duration)) : null;
        if (m_projectorResize is null) SetProjectorSize(size);
    }

    public void Whistle(Square square) => Noise(square, whistleAOE, LureType.Normal, LureAchievementType.Whistle, whistleFx);

    public void Graf(Square square) => Noise(square, grafAOE, LureType.Normal, LureAchievementType.Graf, whistleFx);

    public void CutFence(Square square) => Noise(square, cutFenceAOE, LureType.Normal, LureAchievementType.CutFence, whistleFx);

    public void Alarm(Square square) => Noise(square, alarmAOE, LureType.Alarm, LureAchievementType.Other, alarmFx);

    public void DogBark(Square square) => Noise(square, dogAOE, LureType.Dog, LureAchievementType.Other, dogFx);

    /// <summary>The bottle has landed on the target: it breaks there and makes its noise.</summary>
    public void LureBreak()
    {
        if (m_lureTarget is null) return;
        Square target = m_lureTarget;
        SoundCues.Play3D(BreakSound, target.transform.position);
        Noise(target, lureAOE, LureType.Normal, LureAchievementType.Lure, whistleFx);
        if (FxsManager.TryGetInstance(out FxsManager? fxs)) fxs.PlayFx(BreakingBottleFx, target.transform.position, true);
    }

    /// <summary>The bottle has left the hand: the player carries nothing, and the dispensers start their cooldown.</summary>
    public void LureThrow() => LureCurrentState = LureState.OBTAINABLE;

    /// <summary>
    /// The one routine of every noise: the enemies standing in the block of <paramref name="range"/> squares
    /// around <paramref name="centre"/> hear it, except cameras. Squares that block sight are left out of the
    /// block, so whoever stands on one (a guard in a hideout) hears nothing.
    /// </summary>
    public void Lure(Square centre, int range, LureType type, LureAchievementType achievementType)
    {
        HideLureAreaEffect();
        if (FxsManager.TryGetInstance(out FxsManager? fxs)) fxs.PlayFx(range == 1 ? NoiseSmallFx : NoiseBigFx, centre.transform.position, true);
        if (achievementType == LureAchievementType.Lure) centre.DoLureActions();

        Board? board = Player.Instance?.Mov?.currentBoard;
        if (board is null) return;
        foreach (Square square in board.GetSquaresAround(centre, range, false, false, true, false, []))
        {
            foreach (Enemy enemy in square.enemiesOnList.ToArray())
            {
                if (enemy.enemyType == Enemy.EnemyType.Camera) continue;
                enemy.ImpactedByLure(centre, type);
            }
        }
    }

    private void Noise(Square centre, int range, LureType type, LureAchievementType achievementType, WhistleFx? ring)
    {
        if (ring)
        {
            ring!.transform.position = centre.transform.position + WHISTLE_POSITION_OFFSET;
            ring.Play(range);
        }
        Lure(centre, range, type, achievementType);
    }

    private void ShowTargetCircle(int index, Square square)
    {
        if (!lureTargetCircle) return;
        while (m_lureTargets.Count <= index)
        {
            m_lureTargets.Add(Instantiate(lureTargetCircle!, transform));
        }
        GameObject circle = m_lureTargets[index];
        circle.transform.position = square.transform.position + lureTargetCircle!.transform.localPosition;
        circle.SetActive(true);
        if (circle.GetComponent<Animator>() is { } animator && !string.IsNullOrEmpty(animator.controller)) animator.SetTrigger(TargetShowTrigger);
    }

    private IEnumerator ResizeProjector(float size, float duration)
    {
        float start = m_projectorSize;
        float elapsed = 0f;
        // A zero duration would divide by zero: the disc then takes its size at once.
        while (duration > 0f && elapsed / duration < 1f)
        {
            SetProjectorSize(Mathf.Lerp(start, size, elapsed / duration));
            yield return null;
            elapsed += Time.deltaTime;
        }
        SetProjectorSize(size);
        m_projectorResize = null;
    }

    private void SetProjectorSize(float size)
    {
        m_projectorSize = size;
        if (!lureAreaEffect) return;
        // The disc is a unit across; its size is a radius.
        lureAreaEffect!.transform.localScale = new Vector3(2f * size, 1f, 2f * size);
        lureAreaEffect.SetActive(size > 0f);
    }
}
