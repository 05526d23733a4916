using System.Collections;
using System.Runtime.CompilerServices;
using Grivlax.Boards;
using Grivlax.Enemies.Behaviour;
using Grivlax.Enemies.Sight;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Routines;
using Grivlax.Movement;
using Grivlax.Players;

namespace Grivlax.Enemies;


/// <summary>
/// The squares an enemy sees, along the four grid directions of the board. The logical set, from the square
/// the enemy stands on, decides whether it sees the player; the visual set, from the square it is heading to,
/// is drawn on the board one move ahead, with the direction arrow and the glow under the enemy.
/// Sight is recomputed on the enemy's events and at the end of every turn, never every frame.
/// </summary>
public sealed class SightDetect : Component, IPlayerSight
{
    /// <summary>The four board directions; every direction-dependent operation of the game uses them.</summary>
    public enum Rotation
    {
        /// <summary>+z.</summary>
        Top = 0,

        /// <summary>+x.</summary>
        Right = 1,

        /// <summary>−z.</summary>
        Bottom = 2,

        /// <summary>−x.</summary>
        Left = 3,
    }

    public enum VisionType
    {
        Sleeping = 0,
        Normal = 1,
        Far = 2,
        Chase = 3,
        Disrupted = 4,
    }

    /// <summary>Ranges in squares relative to the enemy's facing; 0 sees nothing that way.</summary>
    public record struct Vision(int forwardVision, int rightVision, int backwardVision, int leftVision);

    private const float ArrowMoveDuration = 0.3f;
    private const float ArrowHalfTurnDuration = 0.15f;
    private const float ArrowLift = 0.02f;

    public Enemy? enemy;

    /// <summary>Kept with the level data; the sight does not read it.</summary>
    public List<Vector2> FoV = [];

    public Vision sleepingVision;
    public Vision normalVision;
    public Vision farVision;
    public Vision chaseVision;

    public GameObject? arrowSightTemplate;
    public GameObject? arrowFootTemplate;
    public GameObject? glowTemplate;

    public GameObject? arrowSight;
    public GameObject? arrowFoot;
    public GameObject? glow;

    /// <summary>The vision type last applied to the glow.</summary>
    public VisionType currentVisionType = VisionType.Normal;

    public float glowChangeDuration = 1f;
    public float normalGlowScale = 1f;
    public float alertedGlowScale = 2f;
    public float lowGlowPower = 0.5f;
    public float highGlowPower = 1f;
    public float disruptedGlowPower;

    public Material? arrowSightMaterial;
    public Material? arrowFootMaterial;

    // Every watched square and link asks for its watcher's reach; a look-up on the object for each would
    // dominate the end-of-turn recompute.
    private static readonly ConditionalWeakTable<Enemy, SightDetect> s_byEnemy = [];

    private bool arrowActivated;
    private readonly List<Square> visualWatchedSquaresList = [];
    private readonly List<SquareLink> visualWatchedSquareLinksList = [];
    private readonly List<Square> watchedSquaresList = [];
    private int maxSightDistance = 1;
    private Routine? m_arrowRotation;
    private Routine? m_arrowTranslation;
    private Vector3 m_arrowTarget;
    private Rotation m_arrowFacing;

    // Scratch of the visual update, kept to spare the end-of-turn recompute its garbage.
    private readonly List<Square> m_newSight = [];
    private readonly HashSet<Square> m_newSightSet = [];
    private readonly HashSet<Square> m_visualSet = [];
    private readonly HashSet<SquareLink> m_visualLinkSet = [];
    private readonly List<Square> m_visualCopy = [];

    public bool ArrowActivated
    {
        get => arrowActivated;
        set
        {
            arrowActivated = value;
            if (value) ShowArrow();
            else HideArrow();
        }
    }

    public List<Square> VisualWatchedSquaresList => visualWatchedSquaresList;
    public List<SquareLink> VisualWatchedSquareLinksList => visualWatchedSquareLinksList;
    public List<Square> WatchedSquaresList => watchedSquaresList;
    public int MaxSightDistance => maxSightDistance;

    protected override void Awake()
    {
        enemy ??= GetComponent<Enemy>();
        if (enemy is not null) s_byEnemy.AddOrUpdate(enemy, this);
        if (glowTemplate is not null)
        {
            glow = Instantiate(glowTemplate, transform);
            glow.transform.localPosition = Vector3.zero;
        }
        if (arrowSightTemplate is not null)
        {
            arrowSight = Instantiate(arrowSightTemplate);
            arrowSight.SetActive(false);
        }
        // A marker written in the level, as much as one made from a template, takes the alert colours.
        if (arrowSight is not null) arrowSightMaterial ??= arrowSight.GetComponentInChildren<Renderer>(includeInactive: true)?.material;
        if (arrowFootTemplate is not null)
        {
            arrowFoot = Instantiate(arrowFootTemplate, transform);
            arrowFoot.transform.localPosition = new Vector3(0f, 0f, 0.1f);
            arrowFoot.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            arrowFootMaterial = arrowFoot.GetComponentInChildren<Renderer>(includeInactive: true)?.material;
        }
    }

    /// <summary>The sight of <paramref name="owner"/>; null for an enemy without one.</summary>
    public static SightDetect? Of(Enemy owner)
    {
        if (s_byEnemy.TryGetValue(owner, out SightDetect? sight) && sight) return sight;
        sight = owner.GetComponent<SightDetect>();
        if (sight is not null) s_byEnemy.AddOrUpdate(owner, sight);
        return sight;
    }

    /// <summary>The facing sight uses: where the enemy's current or last turn ends, so a turn under way already looks the new way.</summary>
    public Rotation GetCurrentRotation()
    {
        MoveOnBoard? mov = enemy?.Mov;
        return mov ? GetRotationFromAngle(mov!.RotationManager.DestAngle) : Rotation.Top;
    }

    public static Rotation GetRotationFromAngle(float angle)
    {
        if (angle > 360f) angle -= 360f;
        else if (angle < 0f) angle += 360f;
        int a = (int)MathF.Round(angle, MidpointRounding.AwayFromZero);
        if (a >= 225 && a <= 314) return Rotation.Left;
        if (a >= 135 && a <= 224) return Rotation.Bottom;
        if (a >= 46 && a <= 134) return Rotation.Right;
        return Rotation.Top;
    }

    public static float GetAngleFromRotation(Rotation rotation) => rotation switch
    {
        Rotation.Right => 90f,
        Rotation.Bottom => 180f,
        Rotation.Left => 270f,
        _ => 0f,
    };

    public static Vector3 GetDirectionFromRotation(Rotation rotation) => rotation switch
    {
        Rotation.Top => new Vector3(0f, 0f, 1f),
        Rotation.Right => new Vector3(1f, 0f, 0f),
        Rotation.Bottom => new Vector3(0f, 0f, -1f),
        Rotation.Left => new Vector3(-1f, 0f, 0f),
        _ => Vector3.zero,
    };

    /// <summary>The ranges of <paramref name="type"/> in board directions Top, Right, Bottom, Left, turned by the current facing.</summary>
    public int[] GetFieldOfView(VisionType type)
    {
        var ranges = new int[4];
        FieldOfView(type, ranges);
        return ranges;
    }

    /// <summary><see cref="GetFieldOfView"/> into four ranges the caller holds, so the sight check allocates none.</summary>
    private void FieldOfView(VisionType type, Span<int> ranges)
    {
        Vision v = type switch
        {
            VisionType.Sleeping => sleepingVision,
            VisionType.Normal => normalVision,
            VisionType.Far => farVision,
            VisionType.Chase => chaseVision,
            _ => default,
        };
        (ranges[0], ranges[1], ranges[2], ranges[3]) = GetCurrentRotation() switch
        {
            Rotation.Right => (v.leftVision, v.forwardVision, v.rightVision, v.backwardVision),
            Rotation.Bottom => (v.backwardVision, v.leftVision, v.forwardVision, v.rightVision),
            Rotation.Left => (v.rightVision, v.backwardVision, v.leftVision, v.forwardVision),
            _ => (v.forwardVision, v.rightVision, v.backwardVision, v.leftVision),
        };
    }

    /// <summary>Rebuilds the logical sight from <paramref name="current"/>; a disrupted camera sees nothing.</summary>
    public void UpdateSight(VisionType type, Board board, Square current, bool ignoreCurrentSquare, bool isDisrupted)
    {
        watchedSquaresList.Clear();
        if (isDisrupted) return;
        CollectSight(type, board, current, ignoreCurrentSquare, watchedSquaresList);
    }

    public bool IsPlayerInSight()
    {
        enemy?.DebugLog("IsPlayerInSight");
        foreach (Square square in watchedSquaresList)
        {
            if (!square.IsPlayerOn) continue;
            return Player.Instance is { IsHidden: false };
        }
        return false;
    }

    /// <summary>
    /// Updates the glow, the drawn sight and the arrow from <paramref name="destination"/>. Squares and links
    /// that stay in sight keep their record, so their sweep does not restart.
    /// </summary>
    public void UpdateSightVisual(VisionType type, Board board, Square destination, bool isAlerted, bool ignoreCurrentSquare, bool isDisrupted)
    {
        UpdateGlow(type);
        Rotation facing = GetCurrentRotation();
        m_newSight.Clear();
        Square? lastForward = null;
        if (!isDisrupted)
        {
            lastForward = CollectSight(type, board, destination, ignoreCurrentSquare, m_newSight, facing);
        }
        m_newSightSet.Clear();
        foreach (Square square in m_newSight) m_newSightSet.Add(square);

        Enemy? owner = enemy;
        Square? current = owner?.Mov?.currentSquare;
        bool moving = current is not null && current != destination;
        m_visualCopy.Clear();
        m_visualCopy.AddRange(visualWatchedSquaresList);
        foreach (Square square in m_visualCopy)
        {
            if (m_newSightSet.Contains(square)) continue;
            if (owner is not null) square.NoMoreWatchedByEnemy(owner);
            visualWatchedSquaresList.Remove(square);
            m_visualSet.Remove(square);
            foreach (SquareLink link in square.neighbours)
            {
                if (!m_visualLinkSet.Contains(link) || BothEndsIn(link, m_newSightSet)) continue;
                if (owner is not null && moving && (link.startSquare == destination || link.endSquare == destination))
                    link.WalkOver(owner, GetRotationFromAngle(owner.transform.eulerAngles.y + 180f));
                visualWatchedSquareLinksList.Remove(link);
                m_visualLinkSet.Remove(link);
                if (owner is not null) link.NoMoreWatchedByEnemy(owner);
            }
        }
        foreach (Square square in m_newSight)
        {
            if (!m_visualSet.Add(square)) continue;
            visualWatchedSquaresList.Add(square);
            foreach (SquareLink link in square.neighbours)
            {
                if (!BothEndsIn(link, m_newSightSet) || !m_visualLinkSet.Add(link)) continue;
                visualWatchedSquareLinksList.Add(link);
            }
        }

        owner?.DebugLog("Update SIGHT");
        DrawSight(isAlerted, destination);
        DrawArrow(facing, destination, lastForward, isAlerted);
    }

    public void ResetFoV() => FoV.Clear();

    /// <summary>True when <paramref name="target"/> is the clockwise neighbour of the current facing.</summary>
    public bool IsGoingToTurnRight(Rotation target) => target == (Rotation)(((int)GetCurrentRotation() + 1) % 4);

    public void ShowArrow() => arrowSight?.SetActive(true);

    public void HideArrow() => arrowSight?.SetActive(false);

    /// <summary>
    /// The lines of sight from <paramref name="from"/> towards Top, Right, Bottom, Left, then the square itself;
    /// returns the last square of the line along <paramref name="facing"/> (the square itself when that line is empty).
    /// </summary>
    private Square CollectSight(VisionType type, Board board, Square from, bool ignoreCurrentSquare, List<Square> into, Rotation? facing = null)
    {
        Span<int> ranges = stackalloc int[4];
        FieldOfView(type, ranges);
        Square lastForward = from;
        for (int d = 0; d < 4; d++)
        {
            if (ranges[d] <= 0) continue;
            int added = board.AddVisibleSquares(from, (Rotation)d, ranges[d], into);
            if (facing == (Rotation)d && added > 0) lastForward = into[^1];
        }
        if (!ignoreCurrentSquare) into.Add(from);
        return lastForward;
    }

    private static bool BothEndsIn(SquareLink link, HashSet<Square> squares) =>
        link.startSquare is not null && link.endSquare is not null && squares.Contains(link.startSquare) && squares.Contains(link.endSquare);

    private void DrawSight(bool alerted, Square destination)
    {
        Vector3 origin = destination.transform.position;
        int max = 1;
        foreach (Square square in visualWatchedSquaresList)
            max = Math.Max(max, (int)(square.transform.position - origin).magnitude);
        maxSightDistance = max;

        Enemy? owner = enemy;
        if (owner is null) return;
        Rotation behind = GetRotationFromAngle(owner.transform.eulerAngles.y + 180f);
        foreach (Square square in visualWatchedSquaresList)
        {
            Vector3 d = square.transform.position - origin;
            float length = d.magnitude;
            Rotation direction = length < 0.8f ? behind : DirectionOf(d);
            square.WatchedByEnemy(owner, alerted, direction, (int)length);
        }
        foreach (SquareLink link in visualWatchedSquareLinksList)
        {
            Vector3 d = link.transform.position - origin;
            link.WatchedByEnemy(owner, alerted, DirectionOf(d), (int)d.magnitude + 1);
        }
    }

    private static Rotation DirectionOf(Vector3 d) => GetRotationFromAngle(MathF.Atan2(d.x, d.z) * Mathf.Rad2Deg);

    private void DrawArrow(Rotation facing, Square start, Square? lastForward, bool alerted)
    {
        if (arrowSight is null)
        {
            Log.Error("No arrow for enemy : " + (enemy is not null ? enemy.name : name));
            return;
        }
        if (lastForward is null)
        {
            HideArrow();
            return;
        }
        if (arrowActivated) ShowArrow();
        else HideArrow();

        Vector3 direction = GetDirectionFromRotation(facing);
        Vector3 target = lastForward == start
            ? start.transform.position + direction * 0.3f
            : lastForward.transform.position - direction * 0.05f;
        target += new Vector3(0f, ArrowLift, 0f);

        // A still enemy's sight checked again leaves an arrow that is in place, or on its way there, alone: the
        // check then makes no routine.
        bool facingKept = GetRotationFromAngle(arrowSight.transform.eulerAngles.y) == facing;
        bool underWay = (m_arrowTranslation is { isRunning: true } || m_arrowRotation is { isRunning: true })
            && m_arrowTarget == target && m_arrowFacing == facing;
        bool settled = underWay || (facingKept && arrowSight.transform.position == target);
        m_arrowTarget = target;
        m_arrowFacing = facing;
        if (!settled)
        {
            StopRoutine(m_arrowTranslation);
            m_arrowTranslation = null;
            if (facingKept)
            {
                if (gameObject.activeInHierarchy) m_arrowTranslation = StartRoutine(TranslateArrow(arrowSight.transform, target));
                else arrowSight.transform.position = target;
            }
            else
            {
                StopRoutine(m_arrowRotation);
                m_arrowRotation = null;
                if (gameObject.activeInHierarchy) m_arrowRotation = StartRoutine(RotateArrow(arrowSight.transform, facing, target));
                else PlaceArrow(arrowSight.transform, facing, target);
            }
        }

        Color colour = SightSweep.WatchedColor(alerted);
        arrowSightMaterial?.SetColor("_Color", colour);
        arrowFootMaterial?.SetColor("_Color", colour);
    }

    private static IEnumerator TranslateArrow(Transform arrow, Vector3 target)
    {
        Vector3 from = arrow.position;
        float elapsed = 0f;
        while (elapsed < ArrowMoveDuration)
        {
            yield return Wait.EndOfFrame;
            elapsed = MathF.Min(ArrowMoveDuration, elapsed + Time.deltaTime);
            arrow.position = from + (target - from) * (elapsed / ArrowMoveDuration);
        }
    }

    private static IEnumerator RotateArrow(Transform arrow, Rotation facing, Vector3 target)
    {
        yield return ScaleArrowWidth(arrow, 1f, 0f);
        PlaceArrow(arrow, facing, target);
        yield return ScaleArrowWidth(arrow, 0f, 1f);
    }

    private static IEnumerator ScaleArrowWidth(Transform arrow, float from, float to)
    {
        float elapsed = 0f;
        while (elapsed < ArrowHalfTurnDuration)
        {
            yield return Wait.EndOfFrame;
            elapsed = MathF.Min(ArrowHalfTurnDuration, elapsed + Time.deltaTime);
            Vector3 s = arrow.localScale;
            arrow.localScale = new Vector3(Mathf.Lerp(from, to, elapsed / ArrowHalfTurnDuration), s.y, s.z);
        }
    }

    private static void PlaceArrow(Transform arrow, Rotation facing, Vector3 target)
    {
        arrow.position = target;
        arrow.eulerAngles = new Vector3(0f, GetAngleFromRotation(facing), 0f);
    }

    private void UpdateGlow(VisionType type)
    {
        if (type == currentVisionType) return;
        currentVisionType = type;
        (float scale, float power) = type switch
        {
            VisionType.Chase => (alertedGlowScale, highGlowPower),
            VisionType.Disrupted => (normalGlowScale, disruptedGlowPower),
            _ => (normalGlowScale, lowGlowPower),
        };
        if (glow is null || !gameObject.activeInHierarchy) return;
        StartRoutine(ChangeGlow(glow, scale, power));
    }

    private IEnumerator ChangeGlow(GameObject glowObject, float scale, float power)
    {
        Material? material = glowObject.GetComponentInChildren<Renderer>(includeInactive: true)?.material;
        float startPower = material?.GetFloat("_Power") ?? 0f;
        float startScale = glowObject.transform.localScale.x;
        float startTime = Time.time;
        float progress = 0f;
        while (progress < 1f)
        {
            // A zero duration would divide into NaN and leave the glow unset: it ends at once instead.
            progress = glowChangeDuration > 0f ? (Time.time - startTime) / glowChangeDuration : 1f;
            material?.SetFloat("_Power", Mathf.Lerp(startPower, power, progress));
            float s = Mathf.Lerp(startScale, scale, progress);
            glowObject.transform.localScale = new Vector3(s, s, 1f);
            if (progress < 1f) yield return null;
        }
    }
}
