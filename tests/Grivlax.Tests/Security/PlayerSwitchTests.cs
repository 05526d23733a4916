/*
 * Builds a five-square hall and walks the player over two switches, once bare and once as the
 * street artist. Each Play call moves the player and returns when the queued switch action has
 * also been played, so the assertions read the state after both turns.
 */
using Grivlax.Boards;
using Grivlax.Elements;
using Grivlax.Enemies;
using Grivlax.Turns;

namespace Grivlax.Tests.Security;

using ActionType = ActionsPool.Action.ActionType;

/// <summary>Stepping onto a switch queues its use, which the player plays through its clip's event, or at once without clips.</summary>
public sealed class PlayerSwitchTests
{
    private const string Hall = """{ "areas": [ { "squares": [ "S...." ] } ], "links": [ "3,0 4,0 door" ] }""";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_camera_switch_and_the_door_switch_each_take_one_turn_of_their_own(bool streetArtist)
    {
        Enemy? camera = null;
        using var level = new SecurityLevel(Hall, l =>
        {
            camera = l.Enemy("camera", Enemy.EnemyType.Camera, 4, 0, 270f);
            // The camera has to be placed first, because this callback runs at once and reads the
            // captured variable.
            l.Element<CameraSwitchSquare>("CameraSwitchSquare", 1, 0, s => s._cameras = [camera!]);
            l.Element<SecurityDoorSwitchSquare>("SecurityDoorSwitchSquare", 2, 0, s =>
                s.doorLinks = [Grivlax.Boards.Levels.LinkAddress.TryParse("3,0-4,0", out var a) ? a : default]);
        }, streetArtist);
        SecurityDoorSquareLink door = level[3, 0].GetLinkToSquare(level[4, 0])!.linkedDoor!;

        Assert.True(level.Play(ActionType.MoveRight));
        Assert.Equal(2, level.game.CurrentTurn);
        Assert.True(camera!.IsDisrupted);

        Assert.True(level.Play(ActionType.MoveRight));
        // From 2 to 4: one turn for the step, one for the door switch.
        Assert.Equal(4, level.game.CurrentTurn);
        Assert.True(door.IsOpen);
        Assert.Empty(level.log.Errors);
    }
}
