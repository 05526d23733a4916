/*
 * Checks the two moving parts of a watcher's sight, the arrow ahead of it and the glow around it.
 * Each test places a watcher on a small flat board, gives it a drawn object, and asks for a visual
 * update through Draw or UpdateSightVisual. The update starts a movement that the host's clock
 * carries out, so time is run before positions, scales and material values are compared. Later
 * updates start from where the earlier ones ended.
 */
using Grivlax.Enemies.Sight;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using static Grivlax.Enemies.SightDetect;

namespace Grivlax.Tests.Sight;

public sealed class ArrowAndGlowTests
{
    private const string Grid = """
        0 0 0
        0 0 0
        0 0 0
        """;

    private static GameObject Drawn(string name)
    {
        var holder = new GameObject(name);
        holder.AddComponent<MeshRenderer>();
        return holder;
    }

    /// <summary>
    /// Positions are the result of animation and float arithmetic, so they are compared by
    /// distance, within a thousandth of a unit.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True((expected - actual).magnitude < 1e-3f, $"expected {expected}, was {actual}");
    }

    [Fact]
    public void The_arrow_glides_to_the_end_of_the_line_ahead_and_turns_with_the_facing()
    {
        using var level = new SightLevel(Grid);
        var sight = level.AddWatcher("Guard", 1, 0, Rotation.Top, new Vision(2, 0, 0, 0));
        sight.arrowSight = Drawn("Arrow");
        // The material is handed over along with the object because the colour is read back from
        // it below.
        sight.arrowSightMaterial = sight.arrowSight.GetComponent<Renderer>()!.material;
        sight.ArrowActivated = true;

        level.Draw(sight, alerted: true);
        level.level.host.RunSeconds(0.5f);
        Assert.True(sight.arrowSight.activeSelf);
        // The line ahead covers (1,1) and (1,2). The arrow stops 0.05 short of the last centre, at
        // z = 2 - 0.05 = 1.95, and 0.02 above the board.
        Near(new Vector3(1f, 0.02f, 1.95f), sight.arrowSight.transform.position);
        Assert.Equal(SightSweep.WatchedColor(true), sight.arrowSightMaterial.GetColor("_Color"));

        SightLevel.Face(sight, Rotation.Right);
        level.Draw(sight);
        level.level.host.RunSeconds(0.5f);
        // The range is 2, but the board ends one square to the right, so the arrow stops at x = 1
        // + 1 - 0.05 = 1.95.
        Near(new Vector3(1.95f, 0.02f, 0f), sight.arrowSight.transform.position);
        Assert.Equal(Rotation.Right, GetRotationFromAngle(sight.arrowSight.transform.eulerAngles.y));
        Assert.Equal(1f, sight.arrowSight.transform.localScale.x, 3);
        Assert.Equal(SightSweep.WatchedColor(false), sight.arrowSightMaterial.GetColor("_Color"));

        SightLevel.Face(sight, Rotation.Bottom);
        level.Draw(sight);
        level.level.host.RunSeconds(0.5f);
        // Below row 0 there is no square to see, so the arrow rests 0.3 ahead of the watcher's own
        // centre.
        Near(new Vector3(1f, 0.02f, -0.3f), sight.arrowSight.transform.position);

        sight.UpdateSightVisual(VisionType.Disrupted, level.board, level[1, 0], false, false, isDisrupted: true);
        // Disruption hides the arrow within the call itself, without a frame being run.
        Assert.False(sight.arrowSight.activeSelf);
    }

    [Fact]
    public void The_glow_grows_and_brightens_in_a_chase_and_settles_back_after_it()
    {
        using var level = new SightLevel(Grid);
        var sight = level.AddWatcher("Guard", 1, 1, Rotation.Top, new Vision(1, 0, 0, 0));
        sight.glow = Drawn("Glow");
        Material glow = sight.glow.GetComponent<Renderer>()!.material;
        // The glow starts at its low power so that the chase has a rise to show.
        glow.SetFloat("_Power", sight.lowGlowPower);

        sight.UpdateSightVisual(VisionType.Chase, level.board, level[1, 1], true, false, false);
        // Both changes take time, and 1.2 seconds is enough for scale and power to reach their end
        // values in either direction.
        level.level.host.RunSeconds(1.2f);
        Assert.Equal(sight.alertedGlowScale, sight.glow.transform.localScale.x, 3);
        Assert.Equal(sight.highGlowPower, glow.GetFloat("_Power"), 3);

        sight.UpdateSightVisual(VisionType.Normal, level.board, level[1, 1], false, false, false);
        level.level.host.RunSeconds(1.2f);
        Assert.Equal(sight.normalGlowScale, sight.glow.transform.localScale.x, 3);
        Assert.Equal(sight.lowGlowPower, glow.GetFloat("_Power"), 3);
    }
}
