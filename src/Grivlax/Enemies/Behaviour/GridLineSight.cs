using Grivlax.Boards;
using Grivlax.Players;

namespace Grivlax.Enemies.Behaviour;

/// <summary>
/// The sight an enemy uses when no sight component on its object answers: the straight line of squares ahead
/// of it, up to its vision range, as the board's line of sight follows it. A hidden player is never seen.
/// </summary>
public sealed class GridLineSight(Enemy enemy) : IPlayerSight
{
    public bool IsPlayerInSight()
    {
        if (enemy.visionRange <= 0 || enemy.IsDisrupted) return false;
        Player? player = Player.Instance;
        if (!player || player!.IsHidden) return false;
        Square? target = player.Mov ? player.Mov!.currentSquare : null;
        Square? from = enemy.Mov ? enemy.Mov!.currentSquare : null;
        Board? board = enemy.Mov ? enemy.Mov!.currentBoard : null;
        if (!target || !from || board is null) return false;
        if (target == from) return enemy.enemyType != Enemy.EnemyType.Camera || enemy.seeingBelow;
        return board.GetVisibleSquares(from!, enemy.Facing, enemy.visionRange).Contains(target!);
    }
}
