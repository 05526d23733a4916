/*
 * Instantiates an enemy template from the content folder, puts it under the board's enemies root
 * on the given square and hands back its Enemy, throwing with the logged errors when the template
 * yields nothing.
 */
using Grivlax.Enemies;
using Grivlax.Engine.Core;
using Grivlax.Engine.Scenes;
using Grivlax.Tests.Enemies;

namespace Grivlax.Tests.EnemyAnimation;

/// <summary>The enemy figures of the content folder, placed on a small test level.</summary>
internal static class EnemyFigures
{
    public static Enemy AddFigure(this EnemyLevel level, string template, int x, int z, Action<Enemy>? configure = null)
    {
        GameSetup.Initialise();
        GameObject figure = GameResources.Instantiate(template)
            ?? throw new InvalidOperationException(string.Join("\n", level.Level.log.Errors));
        figure.transform.SetParent(level.Level.board.enemiesRoot!.transform, worldPositionStays: false);
        figure.transform.position = level.Level[x, z].transform.position;
        Enemy enemy = figure.GetComponent<Enemy>()!;
        enemy.debugActivated = true;
        // Runs last, so a test's settings win over the ones made here.
        configure?.Invoke(enemy);
        return enemy;
    }
}
