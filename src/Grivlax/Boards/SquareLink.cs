using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Enemies.Sight;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Boards;

/// <summary>
/// An edge of the board graph between two grid-adjacent squares: who may cross it, whether sight passes, what
/// it costs in a search, and which of its nine drawings shows it.
/// </summary>
public sealed class SquareLink : Component
{
    public enum TraversabilityOptions
    {
        /// <summary>Nobody crosses; sight searches do not follow it either.</summary>
        None = 0,
        Everyone = 1,

        /// <summary>The player only: jumps, holes in fences, player-only passages.</summary>
        Player = 2,

        /// <summary>Enemies only.</summary>
        Enemies = 3,

        /// <summary>A fence: nobody walks through, sight passes.</summary>
        Fenced = 4,
    }

    private const float DefaultWalkingStep = 0.5f;
    private const float DefaultJumpingStep = 1f;
    private const float LinkLift = 0.01f;

    /// <summary>Authoring lock for <see cref="UpdateLinkOptions"/> and <see cref="Reset"/>.</summary>
    public bool editionLocked;

    /// <summary>Logs the height difference when the drawing is refreshed.</summary>
    public bool debugMode;

    public GameObject? hor_Normal_Visual;
    public GameObject? hor_Fenced_Visual;
    public GameObject? hor_Doted_Visual;
    public GameObject? climbUp_Doted_Visual;
    public GameObject? climbDown_Doted_Visual;
    public GameObject? stairsUp_Normal_Visual;
    public GameObject? stairsUp_Doted_Visual;
    public GameObject? stairsDown_Normal_Visual;
    public GameObject? stairsDown_Doted_Visual;

    public Square? startSquare;
    public Square? endSquare;

    /// <summary>Extra cost of crossing the link in path finding.</summary>
    public int traversalCost;

    /// <summary>Kept with the level data; every link is crossed both ways whatever its value.</summary>
    public bool bidirectionnal = true;

    public TraversabilityOptions traversability = TraversabilityOptions.Everyone;

    /// <summary>Sight passes through the link.</summary>
    public bool isTransparent = true;

    public FenceSquareLink? linkedFence;
    public SecurityDoorSquareLink? linkedDoor;

    /// <summary>Every renderer under the link, for tinting and the sight overlay; collected at start and after a rebuild.</summary>
    public Renderer[] meshRenderers = [];

    /// <summary>Enemies whose sight covers the link.</summary>
    public List<WatchingEnemy> watchingEnemies = [];

    public int TraversalCost
    {
        get => traversalCost;
        set => traversalCost = value;
    }

    public bool Bidirectionnal
    {
        get => bidirectionnal;
        set => bidirectionnal = value;
    }

    public TraversabilityOptions Traversability
    {
        get => traversability;
        set => traversability = value;
    }

    public bool IsTransparent
    {
        get => isTransparent;
        set => isTransparent = value;
    }

    public FenceSquareLink? LinkedFence
    {
        get => linkedFence;
        set => linkedFence = value;
    }

    public SecurityDoorSquareLink? LinkedDoor
    {
        get => linkedDoor;
        set => linkedDoor = value;
    }

    public bool IsWatchedByEnemy => watchingEnemies.Count > 0;

    protected override void Start()
    {
        CollectRenderers();
        // Enemies placed before this start may already have marked the link: its pieces show it from now on.
        LinkSightMarking.Repaint(this);
    }

    /// <summary>The other end of the link; null when <paramref name="from"/> is neither end.</summary>
    public Square? GetDestinationSquare(Square? from)
    {
        if (from is null) return null;
        if (from == startSquare) return endSquare;
        if (from == endSquare) return startSquare;
        return null;
    }

    /// <summary>Changes who may cross and redraws the link (hideouts, fences and doors do this while playing).</summary>
    public void SetTraversability(TraversabilityOptions t, bool reinit)
    {
        traversability = t;
        UpdateLinkVisual(reinit);
    }

    /// <summary>Cuts the fence on this link: the player may pass from now on, enemies still may not.</summary>
    public void CutFence()
    {
        if (linkedFence is null) return;
        traversability = TraversabilityOptions.Player;
        UpdateLinkVisual(true);
        linkedFence.CutFence();
        CutFenceSquare? cutSquare = startSquare?.GetComponentInChildren<CutFenceSquare>();
        if (cutSquare is not null) cutSquare.IsActionActive = false;
    }

    /// <summary>Shows the one drawing that fits the link's slope and traversability, and refreshes its tint and sight overlay.</summary>
    public void UpdateLinkVisual(bool reinit)
    {
        foreach (GameObject? visual in AllVisuals()) visual?.SetActive(false);
        float dy = HeightDifference();
        Log.Trace(debugMode, "yOffset : " + dy);
        if (traversability == TraversabilityOptions.None) return;

        VisualFor(LinkVisualChoice.Choose(dy, traversability))?.SetActive(true);
        if (reinit) CollectRenderers();
        LinkSightMarking.Repaint(this);
    }

    /// <summary>Level tools: joins <paramref name="a"/> and <paramref name="b"/>, the start being the one with the smaller x, or within a column the smaller z.</summary>
    public void Init(Square a, Square b)
    {
        if (b.x < a.x || (b.x >= a.x && b.z < a.z)) (a, b) = (b, a);
        startSquare = a;
        endSquare = b;
        Vector3 start = a.transform.position;
        Vector3 offset = b.transform.position - start;
        var horizontal = new Vector3(offset.x, 0f, offset.z);
        if (horizontal.sqrMagnitude > 0f) transform.rotation = Quaternion.LookRotation(horizontal);
        transform.position = start + horizontal * 0.5f + new Vector3(0f, LinkLift, 0f);
        UpdateLinkOptions(DefaultWalkingStep, DefaultJumpingStep, TraversabilityOptions.Everyone, true);
    }

    /// <summary>
    /// Level tools: derives who may cross from the height difference. A step up to 1.1 × the walking step is
    /// walked by everyone (keeping <paramref name="t"/>); up to 1.1 × the jumping step only the player jumps
    /// or climbs it; higher, or with an end square switched off, nobody crosses.
    /// </summary>
    public void UpdateLinkOptions(float maxWalkingStep, float maxJumpingStep, TraversabilityOptions t, bool transparent)
    {
        if (editionLocked || startSquare is null || endSquare is null) return;
        isTransparent = transparent;
        Vector3 p = transform.position;
        float startHeight = startSquare.Height;
        transform.position = new Vector3(p.x, startHeight + LinkLift, p.z);
        float dy = MathF.Abs(startHeight - endSquare.Height);
        Vector3 scale = transform.localScale;
        transform.localScale = new Vector3(scale.x, MathF.Max(1f, 2f * dy), scale.z);

        if (!IsUsable(startSquare) || !IsUsable(endSquare) || t == TraversabilityOptions.None || dy > 1.1f * maxJumpingStep)
            traversability = TraversabilityOptions.None;
        else if (dy > 1.1f * maxWalkingStep)
            traversability = TraversabilityOptions.Player;
        else
            traversability = t;
        UpdateLinkVisual(false);
    }

    /// <summary>Level tools: back to a transparent link everyone crosses both ways at no extra cost, unless locked.</summary>
    public void Reset()
    {
        if (editionLocked) return;
        isTransparent = true;
        traversability = TraversabilityOptions.Everyone;
        bidirectionnal = true;
        traversalCost = 0;
        UpdateLinkOptions(DefaultWalkingStep, DefaultJumpingStep, TraversabilityOptions.Everyone, true);
    }

    private static bool IsUsable(Square square) => square.gameObject.activeInHierarchy && square.enabled;

    /// <summary>End height minus start height.</summary>
    private float HeightDifference() =>
        startSquare is null || endSquare is null ? 0f : endSquare.Height - startSquare.Height;

    private void CollectRenderers() => meshRenderers = GetComponentsInChildren<Renderer>();

    private GameObject?[] AllVisuals() =>
    [
        hor_Normal_Visual, hor_Fenced_Visual, hor_Doted_Visual, climbUp_Doted_Visual, climbDown_Doted_Visual,
        stairsUp_Normal_Visual, stairsUp_Doted_Visual, stairsDown_Normal_Visual, stairsDown_Doted_Visual,
    ];

    private GameObject? VisualFor(LinkVisualChoice.Visual visual) => visual switch
    {
        LinkVisualChoice.Visual.HorNormal => hor_Normal_Visual,
        LinkVisualChoice.Visual.HorFenced => hor_Fenced_Visual,
        LinkVisualChoice.Visual.HorDoted => hor_Doted_Visual,
        LinkVisualChoice.Visual.ClimbUpDoted => climbUp_Doted_Visual,
        LinkVisualChoice.Visual.ClimbDownDoted => climbDown_Doted_Visual,
        LinkVisualChoice.Visual.StairsUpNormal => stairsUp_Normal_Visual,
        LinkVisualChoice.Visual.StairsUpDoted => stairsUp_Doted_Visual,
        LinkVisualChoice.Visual.StairsDownNormal => stairsDown_Normal_Visual,
        LinkVisualChoice.Visual.StairsDownDoted => stairsDown_Doted_Visual,
        _ => null,
    };
}
