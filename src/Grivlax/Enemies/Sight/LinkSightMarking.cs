using Grivlax.Boards;
using System.Runtime.CompilerServices;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Enemies.Sight;


/// <summary>
/// The sight marking of a link: the watchers' records (kept in the link's own list), the tint of every piece
/// and the sweep of its two cursors spread along the pieces. It lives beside the link and is added the first
/// time an enemy watches it.
/// </summary>
public sealed class LinkSightMarking : Component
{
    /// <summary>The sweep: up, down.</summary>
    private readonly ShaderFOVCursor[] m_cursors =
    [
        new("_UpCursor", 1f, 0.3f),
        new("_DownCursor", 0f, 0.3f),
    ];

    private static readonly ConditionalWeakTable<SquareLink, LinkSightMarking> s_byLink = [];

    private SquareLink? m_link;
    private float m_stripes;

    public Color WatchedTint { get; private set; }

    private SquareLink Link => m_link ??= GetComponent<SquareLink>()!;

    /// <summary>The marking of <paramref name="link"/>, made on first use.</summary>
    public static LinkSightMarking For(SquareLink link)
    {
        if (s_byLink.TryGetValue(link, out LinkSightMarking? known) && known) return known;
        LinkSightMarking marking = link.GetComponent<LinkSightMarking>() ?? link.gameObject.AddComponent<LinkSightMarking>();
        marking.m_link = link;
        s_byLink.AddOrUpdate(link, marking);
        // The pieces read nothing for a cursor never written, which the shader takes as swept: start them unseen.
        foreach (ShaderFOVCursor cursor in marking.m_cursors) cursor.ApplyToAll(link.meshRenderers);
        return marking;
    }

    /// <summary>Draws the marking of <paramref name="link"/> again on its pieces, after the link has rebuilt its drawing; nothing for a link never watched.</summary>
    public static void Repaint(SquareLink link)
    {
        if (!s_byLink.TryGetValue(link, out LinkSightMarking? marking) || !marking) return;
        marking.ApplyTint();
        foreach (ShaderFOVCursor cursor in marking.m_cursors) cursor.ApplyToAll(link.meshRenderers);
    }

    protected override void Update()
    {
        foreach (ShaderFOVCursor cursor in m_cursors)
            if (cursor.Advance(Time.deltaTime)) cursor.ApplyToAll(Link.meshRenderers);
    }

    public float GetCursorValue(string cursor) => Array.Find(m_cursors, c => c.Cursor == cursor)?.CurrentValue ?? 0f;

    public void WatchedByEnemy(Enemy enemy, bool alerted, SightDetect.Rotation direction, int distance)
    {
        List<WatchingEnemy> watchers = Link.watchingEnemies;
        WatchingEnemy? record = WatchingEnemy.GetWatchingEnemyFromList(watchers, enemy);
        if (record is null)
        {
            record = new WatchingEnemy(enemy, alerted, direction, distance);
            watchers.Add(record);
        }
        else if (record._watchDirection != direction)
        {
            NoMoreWatchedByEnemy(enemy);
            watchers.Add(record);
        }
        record._isAlerted = alerted;
        record._distance = distance;
        record._watchDirection = direction;
        SetTint(WatchingEnemy.HasAlertedEnemy(watchers));

        int reach = SightSweep.MaxDistanceOf(enemy);
        float s = SightSweep.SquareStep(reach);
        float l = SightSweep.LinkStep(reach);
        (int index, float seen) = SightSweep.LinkCursor(direction);
        m_cursors[index].MoveTo(seen, l, Math.Max(0f, (l + s) * (distance - 1)));
    }

    public void NoMoreWatchedByEnemy(Enemy enemy)
    {
        List<WatchingEnemy> watchers = Link.watchingEnemies;
        WatchingEnemy? record = WatchingEnemy.GetWatchingEnemyFromList(watchers, enemy);
        if (record is null) return;
        watchers.Remove(record);
        if (!WatchingEnemy.HasAlertedEnemy(watchers)) SetTint(false);
        if (WatchingEnemy.HasEnemyWatchingFromDirection(watchers, record._watchDirection)) return;

        int reach = SightSweep.MaxDistanceOf(enemy);
        float s = SightSweep.SquareStep(reach);
        float l = SightSweep.LinkStep(reach);
        (int index, float seen) = SightSweep.LinkCursor(record._watchDirection);
        m_cursors[index].MoveTo(1f - seen, l, Math.Max(0f, s + (l + s) * (reach - record._distance)));
    }

    /// <summary>
    /// <paramref name="enemy"/> steps over the link, now looking <paramref name="direction"/>: the sweep flips
    /// at once instead of retracting behind the walker and sweeping out again.
    /// </summary>
    public void WalkOver(Enemy enemy, SightDetect.Rotation direction)
    {
        List<WatchingEnemy> watchers = Link.watchingEnemies;
        WatchingEnemy? record = WatchingEnemy.GetWatchingEnemyFromList(watchers, enemy);
        if (record is null) return;
        record._distance = 0;
        watchers.Remove(record);
        if (!WatchingEnemy.HasEnemyWatchingFromDirection(watchers, record._watchDirection))
            Jump(SightSweep.LinkCursor(record._watchDirection), seen: false);
        Jump(SightSweep.LinkCursor(direction), seen: true);
        record._watchDirection = direction;
        watchers.Add(record);
    }

    private void Jump((int index, float seen) cursor, bool seen)
    {
        float value = seen ? cursor.seen : 1f - cursor.seen;
        ShaderFOVCursor c = m_cursors[cursor.index];
        // Shown a hair inside the range, so the sweep's edge sits on the link's end rather than past it.
        c.Jump(value, value == 1f ? 0.99f : -0.01f);
        c.ApplyToAll(Link.meshRenderers);
    }

    private void SetTint(bool alerted)
    {
        WatchedTint = SightSweep.WatchedColor(alerted);
        m_stripes = SightSweep.WatchedStripes(alerted);
        ApplyTint();
    }

    private void ApplyTint()
    {
        foreach (Renderer renderer in Link.meshRenderers) SightSweep.ApplyWatched(renderer.material, WatchedTint, m_stripes);
    }
}
