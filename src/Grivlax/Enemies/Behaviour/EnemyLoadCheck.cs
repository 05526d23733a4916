using Grivlax.Boards.Levels;
using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;

namespace Grivlax.Enemies.Behaviour;

/// <summary>
/// Refuses a level with an enemy the turns cannot play: one standing where its board has no square (it would
/// have no square to look or walk from), or one that moves by <see cref="Enemy.MoveType.Move"/>, which has no
/// calm turn and never reports the end of one, so the guards' phase would wait for it for ever.
/// </summary>
public sealed class EnemyLoadCheck : SceneCheck
{
    public override bool RefusesLoad => true;

    public override void CheckScene(SceneModel scene, List<ContentProblem> problems)
    {
        foreach (LevelBoard board in LevelBoard.In(scene))
        {
            foreach (LevelBoard.Placed enemy in board.Enemies.Where(e => !board.HasSquare(e.Square)))
                problems.Add(new ContentProblem(scene.File, enemy.Object.Path, "transform.position", $"no square of the board at {enemy.Square} for the enemy to stand on"));
        }
        foreach (SceneObjectModel obj in scene.Objects)
        {
            if (obj.GetComponent<Enemy>() is { moveType: Enemy.MoveType.Move })
                problems.Add(new ContentProblem(scene.File, obj.Path, nameof(Enemy) + "." + nameof(Enemy.moveType),
                    "an enemy that moves by Move never ends its turn; give it Static, Rotate or Patrol"));
        }
    }
}
