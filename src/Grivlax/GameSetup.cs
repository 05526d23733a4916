using Grivlax.Boards;
using Grivlax.Engine.Content;
using Grivlax.Engine.Physics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Settings;

namespace Grivlax;

/// <summary>Tells the engine about the game: where its component types live and which content checks it adds.</summary>
public static class GameSetup
{
    private static bool s_done;

    public static void Initialise()
    {
        if (s_done) return;
        s_done = true;
        SceneTypes.RegisterAssembly(typeof(GameSetup).Assembly);
        ContentChecker.Register(new LayerContentCheck());
        ContentChecker.Register(new LanguageContentCheck());
        Boards.Levels.BoardLevels.Register();
        ContentChecker.Register(new Enemies.Behaviour.EnemyContentCheck());
        ContentChecker.Register(new Elements.SecurityContentCheck());
        ContentChecker.Register(new Elements.PassageContentCheck());
        ContentChecker.Register(new Effects.FxContentCheck());
        ContentChecker.Register(new Objectives.ObjectivesContentCheck());
        ContentChecker.Register(new Progression.ChaptersContentCheck());
        SceneValueConverters.Register(new Hud.IconSpriteConverter());
        // The font is baked with every character the language tables use, so accents never fall back to boxes.
        FontLibrary.RequireCodepoints(LanguageContentCheck.UsedCodepoints(ContentFolder.Path));
    }
}
