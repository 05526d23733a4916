/*
 * Writes a level holding two mistakes to a content folder and runs the content check over it. The
 * expected messages are compared whole and in order, so wording, object path and array index all
 * count.
 */
using Grivlax.Elements;
using Grivlax.Tests.Levels;

namespace Grivlax.Tests.Security;

public sealed class SecurityContentCheckTests
{
    [Fact]
    public void Check_content_names_a_door_switch_link_with_no_door_and_a_camera_switch_listing_a_guard()
    {
        using var content = new LevelContentFixture();
        // The board has a door on the link 1,0-2,0 and none on 2,0-3,0. In both lists the first
        // entry is valid and the second wrong, so the valid entries must stay unreported and the
        // index in the messages must be 1.
        content.Level("""{ "areas": [ { "squares": [ "S..." ] } ], "links": [ "1,0 2,0 door" ] }""", children: """
            { "name": "Enemies_Root_1", "children": [
                { "name": "Guard", "transform": { "position": [3, 0, 0] }, "components": [ { "Enemy": { "enemyType": "BaseGuard" } } ] },
                { "name": "Camera", "transform": { "position": [3, 0, 0] }, "components": [ { "Enemy": { "enemyType": "Camera" } } ] } ] },
            { "name": "Elements_Root_1", "children": [
                { "name": "Doors", "transform": { "position": [1, 0, 0] },
                  "components": [ { "SecurityDoorSwitchSquare": { "doorLinks": [ "1,0-2,0", "2,0-3,0" ] } } ] },
                { "name": "Cameras", "transform": { "position": [2, 0, 0] },
                  "components": [ { "CameraSwitchSquare": { "_cameras": [
                      { "ref": "Board_1/Enemies_Root_1/Camera", "component": "Enemy" }, { "ref": "Board_1/Enemies_Root_1/Guard", "component": "Enemy" } ] } } ] } ] }
            """);

        Assert.Equal(
            [
                "scenes/Level.json: Board_1/Elements_Root_1/Doors: SecurityDoorSwitchSquare.doorLinks[1]: the link 2,0-3,0 has no door; write \"door\" on it in the board's links",
                "scenes/Level.json: Board_1/Elements_Root_1/Cameras: CameraSwitchSquare._cameras[1]: \"Board_1/Enemies_Root_1/Guard\" is a BaseGuard, not a camera; the switch can only turn cameras off",
            ],
            new SecurityContentCheck().Check(content.Root).Select(p => p.ToString()));
    }
}
