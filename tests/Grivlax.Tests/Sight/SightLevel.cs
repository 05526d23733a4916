using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Movement;
using Grivlax.Players;
using Grivlax.Settings;
using Grivlax.Tests.Turns;
using static Grivlax.Enemies.SightDetect;

namespace Grivlax.Tests.Sight;

/// <summary>A board from grid text with enemies that carry a sight, placed and facing without a turn being played.</summary>
public sealed class SightLevel : IDisposable
{
    public SightLevel(string grid)
    {
        level = new TestBoard(grid);
        new GameObject("BoardVisualsManager").AddComponent<BoardVisualsManager>();
    }

    public TestBoard level { get; }

    public Board board => level.board;

    public Square this[int x, int z] => level[x, z];

    /// <summary>An enemy on (x, z), looking <paramref name="facing"/>, seeing <paramref name="vision"/> in every vision type but Sleeping.</summary>
    public SightDetect AddWatcher(string name, int x, int z, Rotation facing, Vision vision)
    {
        Enemy enemy = level.AddEnemy(name, Enemy.EnemyType.BaseGuard, x, z);
        MoveOnBoard mov = enemy.GetComponent<MoveOnBoard>()!;
        mov.Init(board, this[x, z]);
        this[x, z].EnemyComeIn(enemy);
        SightDetect sight = enemy.gameObject.AddComponent<SightDetect>();
        sight.normalVision = vision;
        sight.farVision = vision;
        sight.chaseVision = vision;
        Face(sight, facing);
        return sight;
    }

    /// <summary>The player, standing in the open on (x, z).</summary>
    public Player AddPlayerAt(int x, int z)
    {
        Player player = level.AddPlayer(x, z);
        player.GetComponent<MoveOnBoard>()!.Init(board, this[x, z]);
        this[x, z].PlayerComeIn(false);
        return player;
    }

    public static void Face(SightDetect sight, Rotation facing)
    {
        MoveOnBoard mov = sight.GetComponent<MoveOnBoard>()!;
        mov.RotationManager.RotateForwardVector(GetDirectionFromRotation(facing), false);
        mov.RotationManager.EndRotate();
    }

    public void See(SightDetect sight, VisionType type = VisionType.Normal, bool ignoreCurrentSquare = false, bool isDisrupted = false) =>
        sight.UpdateSight(type, board, sight.enemy!.Mov!.currentSquare!, ignoreCurrentSquare, isDisrupted);

    public void Draw(SightDetect sight, bool alerted = false, VisionType type = VisionType.Normal) =>
        sight.UpdateSightVisual(type, board, sight.enemy!.Mov!.currentSquare!, alerted, false, false);

    public void Dispose() => level.Dispose();
}
