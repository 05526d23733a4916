using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;

namespace Grivlax.Boards.Levels;

/// <summary>Teaches the scene reader the board text of level files, and check-content its checks of boards.</summary>
public static class BoardLevels
{
    public static void Register()
    {
        SceneValueConverters.Register(new BoardAreaConverter());
        SceneValueConverters.Register(new LinkOverrideConverter());
        SceneValueConverters.Register(new LinkAddressConverter());
        ContentChecker.Register(new BoardContentCheck());
        ContentChecker.Register(new BoardSizeCheck());
    }
}
