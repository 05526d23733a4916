using Grivlax.Boards.Levels;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;
using Grivlax.Movement;

namespace Grivlax.Enemies.Behaviour;

/// <summary>
/// check-content's pass over the enemies of every scene and template: settings that would make an enemy hang
/// or fail every turn — a back-and-forth route of one square, a rotating enemy without facings, a patrol
/// square that is not on its board, an animator driving an enemy whose movement does not take root motion.
/// </summary>
public sealed class EnemyContentCheck : SceneCheck
{
    private const string RouteField = nameof(Enemy) + "." + nameof(Enemy.patrolRoute);

    public override void CheckScene(SceneModel scene, List<ContentProblem> problems)
    {
        var boards = LevelBoard.In(scene).ToDictionary(b => b.Object);
        foreach (SceneObjectModel obj in scene.Objects)
        {
            if (obj.GetComponent<Enemy>() is not { } enemy) continue;
            void Problem(string field, string message) => problems.Add(new ContentProblem(scene.File, obj.Path, field, message));

            if (enemy.moveType == Enemy.MoveType.Patrol)
            {
                if (enemy.patrolRoute.Count == 0) Problem(RouteField, "a patrolling enemy needs a patrol route");
                else if (enemy.patrolRoute.Count == 1 && !enemy.patrolLoop) Problem(RouteField, "a back-and-forth patrol route needs at least two squares");
            }
            LevelBoard? board = BoardAbove(obj, boards);
            foreach (string entry in enemy.patrolRoute)
            {
                if (!GridPosition.TryParse(entry, out GridPosition at)) Problem(RouteField, $"\"{entry}\" is not a square written \"x,z\"");
                else if (board is not null && !board.HasSquare(at)) Problem(RouteField, $"patrol square {entry} is not on the board");
            }
            if (enemy.moveType == Enemy.MoveType.Rotate && enemy.rotationSequence.Length == 0)
                Problem(nameof(Enemy) + "." + nameof(Enemy.rotationSequence), "a rotating enemy needs at least one facing in its rotation sequence");
            if (obj.GetComponent<Animator>() is not null && obj.GetComponent<MoveOnBoard>() is not { rootMotion: true })
                Problem(nameof(MoveOnBoard) + "." + nameof(MoveOnBoard.rootMotion), "an enemy with an animator needs root motion on, or its steps never end");
        }
    }

    /// <summary>The nearest board the object is written under, or null.</summary>
    private static LevelBoard? BoardAbove(SceneObjectModel obj, Dictionary<SceneObjectModel, LevelBoard> boards)
    {
        for (SceneObjectModel? o = obj; o is not null; o = o.Parent)
            if (boards.TryGetValue(o, out LevelBoard? board)) return board;
        return null;
    }
}
