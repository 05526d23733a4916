using Grivlax.Boards.Levels;
using Grivlax.Enemies;
using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;

namespace Grivlax.Elements;

/// <summary>
/// check-content's pass over the security switches placed on the boards: a door switch must name links that
/// carry a door, and a camera switch must list cameras, since anything else it lists is skipped while playing.
/// </summary>
public sealed class SecurityContentCheck : SceneCheck
{
    private const string DoorLinksField = nameof(SecurityDoorSwitchSquare) + "." + nameof(SecurityDoorSwitchSquare.doorLinks);
    private const string CamerasField = nameof(CameraSwitchSquare) + "." + nameof(CameraSwitchSquare._cameras);

    public override void CheckScene(SceneModel scene, List<ContentProblem> problems)
    {
        foreach (LevelBoard board in LevelBoard.In(scene))
        {
            foreach (LevelBoard.Placed element in board.Elements)
            {
                if (element.Object.GetComponent<SecurityDoorSwitchSquare>() is { } doors) CheckDoorLinks(scene, board, element, doors, problems);
                if (element.Object.GetComponent<CameraSwitchSquare>() is { } cameras) CheckCameras(scene, element, cameras, problems);
            }
        }
    }

    private static void CheckDoorLinks(SceneModel scene, LevelBoard board, LevelBoard.Placed element, SecurityDoorSwitchSquare doors, List<ContentProblem> problems)
    {
        for (int i = 0; i < doors.doorLinks.Count; i++)
        {
            LinkAddress address = doors.doorLinks[i];
            LinkPlan? link = board.Link(address);
            if (link is null)
                problems.Add(new ContentProblem(scene.File, element.Object.Path, $"{DoorLinksField}[{i}]", $"the board has no link {address}"));
            else if (!link.door)
                problems.Add(new ContentProblem(scene.File, element.Object.Path, $"{DoorLinksField}[{i}]", $"the link {address} has no door; write \"door\" on it in the board's links"));
        }
    }

    private static void CheckCameras(SceneModel scene, LevelBoard.Placed element, CameraSwitchSquare cameras, List<ContentProblem> problems)
    {
        for (int i = 0; i < cameras._cameras.Count; i++)
        {
            // A reference names an enemy of this file, or the scene check refuses it.
            if (cameras._cameras[i] is not { } enemy || enemy.enemyType == Enemy.EnemyType.Camera) continue;
            string target = scene.ComponentOf(enemy)?.Object.Path ?? "";
            problems.Add(new ContentProblem(scene.File, element.Object.Path, $"{CamerasField}[{i}]",
                $"\"{target}\" is a {enemy.enemyType}, not a camera; the switch can only turn cameras off"));
        }
    }
}
