/*
 * Plays a winning route to the end and reads the par line on the victory screen, once for a level
 * with a par to show and once for one without.
 */
using Grivlax.Engine.Hosting;
using Grivlax.Hud;
using Grivlax.Replay;

namespace Grivlax.Tests.Solver;

public sealed class VictoryParTests
{
    [Theory]
    [InlineData("Watchpost", "MoveRight MoveRight MoveRight MoveRight MoveRight", "par 5 turns")]
    [InlineData("Vault", "MoveTop MoveRight MoveRight MoveRight ThrowLure@5,4 MoveTop UseDoorSwitch MoveBottom MoveBottom MoveRight MoveBottom MoveBottom DisruptCameras MoveRight MoveRight MoveRight MoveTop MoveTop", null)]
    public void The_victory_screen_shows_the_par_of_a_proved_level_and_no_line_for_another(string level, string actions, string? line)
    {
        GameSetup.Initialise();
        var host = new HeadlessHost(seed: 1);
        new LevelPlayRun(host, ActionScript.Parse(actions, out _)!, trace: false, _ => { }).Run(LevelSceneName.Resolve(level, out _)!);

        HUDVictory victory = HUDInGameManager.Instance!.VictoryHUD!;
        // The screen is not assumed to be up when the run returns, so the host plays on until it
        // is.
        Assert.True(host.RunUntil(() => victory.IsShown, 600));
        Assert.Equal(line is not null, victory.txt_par!.gameObject.activeSelf);
        // A null line means that the text object is inactive and its text empty.
        Assert.Equal(line ?? "", victory.txt_par.text);
    }
}
