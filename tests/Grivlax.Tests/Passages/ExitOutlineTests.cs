/*
 * Loads a level scene in a headless host and checks which material the exit square's contour gets
 * for three combinations of open and reachable. The exit is opened or closed first, then its
 * square is made interactive or not, and one more frame runs before the contour is read.
 */
using Grivlax.Elements;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Scenes;
using Grivlax.Settings;

namespace Grivlax.Tests.Passages;

public sealed class ExitOutlineTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void An_open_exit_the_player_can_step_onto_is_outlined_as_the_target(bool open, bool reachable, bool targetOutline)
    {
        var host = new HeadlessHost(seed: 1);
        Assert.True(SceneManager.LoadSceneNow("Levels/Watchpost"));
        host.RunFrames(2);
        ExitSquare exit = Engine.Core.World.Current.FindFirstObjectOfType<ExitSquare>()!;
        BoardVisualsManager visuals = BoardVisualsManager.Instance!;
        if (open) exit.Activate();
        else exit.Deactivate();

        exit.parentSquare!.SetInteractive(reachable);
        host.RunFrame();

        // Assert.Same compares references, so the contour has to share the manager's own material
        // object; an equal copy would fail.
        Assert.Same(targetOutline ? visuals.exitTargetOutline : visuals.squareAccessibleOutline, exit.parentSquare.contourGO!.sharedMaterial);
    }
}
