/*
 * Setup builds a flat board of linked squares, some of them blocking sight, and puts the guards on
 * it. The benchmarks then share m_board and m_sights: one calls the board's own check, one turns
 * every guard before updating its logical and drawn sight, and one updates the logical sight
 * alone. Only SightRecompute changes the guards' facing, through m_turn.
 */
using BenchmarkDotNet.Attributes;
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Movement;
using Grivlax.Players;
using Grivlax.Settings;

namespace Grivlax.Benchmarks;


/// <summary>
/// The end-of-turn sight recompute on a 40×40 board with 20 guards: the board's check, and the logical and
/// drawn sight of every guard, each guard turning a quarter every turn so that the marking really changes.
/// </summary>
[MemoryDiagnoser]
public class SightBenchmark
{
    private const int Size = 40;
    private const int Guards = 20;

    private HeadlessHost m_host = null!;
    private Board m_board = null!;
    private readonly List<SightDetect> m_sights = [];
    private int m_turn;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        new GameObject("BoardVisualsManager").AddComponent<BoardVisualsManager>();
        m_board = new GameObject("Board_1").AddComponent<Board>();
        m_board.Init(1);
        // A fixed scatter instead of a random one, so every run has the same blockers: (2, 3)
        // gives 14 + 9 = 23 and blocks, (2, 4) gives 26 and does not. Each row of 40 gets one or
        // two.
        for (int z = 0; z < Size; z++)
            for (int x = 0; x < Size; x++) AddSquare(x, z, blocks: (x * 7 + z * 3) % 23 == 0);
        // Links wait until every square is on the board, because each square looks up its right
        // and top neighbours. Looking only those two ways joins each pair once; a lookup that
        // finds nothing adds no link.
        foreach (Square square in m_board.squaresList.ToArray())
        {
            if (m_board.GetSquareWithCoord(square.x + 1, square.z) is { } right) AddLink(square, right);
            if (m_board.GetSquareWithCoord(square.x, square.z + 1) is { } top) AddLink(square, top);
        }

        var arrow = new GameObject("Arrow");
        arrow.SetActive(false);
        for (int i = 0; i < Guards; i++)
        {
            var holder = new GameObject("Guard_" + i);
            // Inactive while it is put together, so the sight wakes with its arrow template set, as in a level.
            holder.SetActive(false);
            holder.transform.SetParent(m_board.enemiesRoot!.transform, worldPositionStays: false);
            // Five guards to a row, at x 2 to 34 and z 4 to 31: guard 7 stands at x = 2 + 8 * 2 =
            // 18, z = 4 + 9 * 1 = 13.
            holder.transform.position = new Vector3(2 + 8 * (i % 5), 0f, 4 + 9 * (i / 5));
            holder.AddComponent<Grivlax.Animation.RotateForwardDirection>();
            holder.AddComponent<MoveOnBoard>();
            holder.AddComponent<Enemy>();
            SightDetect sight = holder.AddComponent<SightDetect>();
            sight.arrowSightTemplate = arrow;
            sight.normalVision = new SightDetect.Vision(6, 2, 1, 2);
            holder.SetActive(true);
            m_sights.Add(sight);
        }
        m_board.InitEnemies();
        // Must follow InitEnemies: by here each sight needs its enemy, and that enemy its mover
        // and current square, or this line throws.
        foreach (SightDetect sight in m_sights) sight.enemy!.Mov!.currentSquare!.EnemyComeIn(sight.enemy);
        m_host.RunFrames(2);
    }

    [Benchmark]
    public void CheckEnemiesSight() => m_board.CheckEnemiesSight();

    [Benchmark]
    public void SightRecompute()
    {
        m_turn++;
        foreach (SightDetect sight in m_sights)
        {
            MoveOnBoard mov = sight.enemy!.Mov!;
            // The remainder steps through rotation values 0 to 3 and starts again, so no guard
            // keeps its facing from one call to the next.
            mov.RotationManager.RotateForwardVector(SightDetect.GetDirectionFromRotation((SightDetect.Rotation)(m_turn % 4)), false);
            mov.RotationManager.EndRotate();
            sight.UpdateSight(SightDetect.VisionType.Normal, m_board, mov.currentSquare!, false, false);
            sight.UpdateSightVisual(SightDetect.VisionType.Normal, m_board, mov.currentSquare!, false, false, false);
        }
    }

    [Benchmark]
    public void LogicalSightOnly()
    {
        // No guard turns here, so each call works from the same squares and facings.
        foreach (SightDetect sight in m_sights)
            sight.UpdateSight(SightDetect.VisionType.Normal, m_board, sight.enemy!.Mov!.currentSquare!, false, false);
    }

    private void AddSquare(int x, int z, bool blocks)
    {
        var holder = new GameObject($"Square_{x}_{z}");
        holder.transform.SetParent(m_board.squaresRoot!.transform, worldPositionStays: false);
        holder.transform.position = new Vector3(x, 0f, z);
        Square square = holder.AddComponent<Square>();
        square.Initialize(x, z);
        square.blockSight = blocks;
        m_board.squaresList.Add(square);
    }

    private void AddLink(Square a, Square b)
    {
        var holder = new GameObject($"Link_{a.x}_{a.z}_{b.x}_{b.z}");
        holder.transform.SetParent(m_board.linksRoot!.transform, worldPositionStays: false);
        SquareLink link = holder.AddComponent<SquareLink>();
        link.Init(a, b);
        // Both squares hold the same link object, so a change to it is seen from either side.
        a.neighbours.Add(link);
        b.neighbours.Add(link);
        m_board.linksList.Add(link);
    }
}
