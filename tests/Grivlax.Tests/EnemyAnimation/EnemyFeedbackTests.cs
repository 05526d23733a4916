/*
 * Runs the content folder's feedback kit on one-row levels: one test follows a warning marker from
 * focus to release, the other reads the footprints of a patrol. AddFeedback supplies the kit once
 * the enemy is in place. Time passes through the level's host, so the seconds run before an assert
 * decide which animation or pool state it sees.
 */
using Grivlax.Boards;
using Grivlax.Enemies;
using Grivlax.Enemies.Animation;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Scenes;
using Grivlax.Input;
using Grivlax.Tests.Enemies;

namespace Grivlax.Tests.EnemyAnimation;

/// <summary>The level kit's warning markers and footprints, from the content folder.</summary>
public sealed class EnemyFeedbackTests
{
    [Fact]
    public void A_warning_marker_pops_up_on_its_square_and_plays_its_way_out_before_going_back_to_the_pool()
    {
        using var level = new EnemyLevel("0 0 0");
        Enemy guard = level.AddEnemy("guard", 0, 0, 90f);
        AddFeedback(level);
        level.Level.host.RunFrame();
        Square square = level.Level[2, 0];

        square.FocusedByEnemy(guard);
        level.Level.host.RunSeconds(0.5f);
        // The reference is held here so that the marker can still be checked after the square
        // stops being focused.
        GameObject marker = Assert.IsType<GameObject>(square.currentIAWarning);
        Animator animator = marker.GetComponent<Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Shown"));

        square.NoMoreFocusedByEnemy(guard);
        // Release does not remove the marker at once: 0.2 seconds falls within Disappear, and the
        // further second lets it finish and switch off.
        level.Level.host.RunSeconds(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Disappear"));
        level.Level.host.RunSeconds(1f);
        Assert.False(marker.activeSelf);
        Assert.Empty(level.Level.log.Errors);
    }

    [Fact]
    public void The_footprints_lie_along_an_enemys_round()
    {
        using var level = new EnemyLevel("0 0 0 0");
        level.AddPlayer(0, 0);
        Enemy guard = level.AddEnemy("guard", 1, 0, 90f, e =>
        {
            e.moveType = Enemy.MoveType.Patrol;
            // Two stops, but the walk between them crosses 2,0, hence three footprints at x 1, 2
            // and 3.
            e.patrolRoute = ["1,0", "3,0"];
        });
        InfosLayerManager footprints = AddFeedback(level).GetComponentInChildren<InfosLayerManager>()!;
        level.Start();
        level.Level.host.RunFrame();

        footprints.ShowInfosLayer(guard);

        Assert.Equal([1f, 2f, 3f], footprints.usedFootprintList.Select(f => f.transform.position.x));
        Assert.All(footprints.usedFootprintList, f => Assert.True(f.activeInHierarchy));
        footprints.HideInfosLayer();
        Assert.Empty(footprints.usedFootprintList);
    }

    /// <summary>The kit's feedback pools, with the input they listen to for long presses.</summary>
    private static GameObject AddFeedback(EnemyLevel level)
    {
        GameSetup.Initialise();
        new GameObject("InputManager").AddComponent<InputManager>();
        // A failed load gives null; throwing with the logged errors makes the test report say why.
        return GameResources.Instantiate("Levels/EnemyFeedback") ?? throw new InvalidOperationException(string.Join("\n", level.Level.log.Errors));
    }
}
