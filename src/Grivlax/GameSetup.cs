using Grivlax.Audio;
using Grivlax.Boards;
using Grivlax.Boards.Levels;
using Grivlax.Effects;
using Grivlax.Elements;
using Grivlax.Enemies.Animation;
using Grivlax.Enemies.Behaviour;
using Grivlax.Engine.Animation;
using Grivlax.Engine.Content;
using Grivlax.Engine.Physics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Hud;
using Grivlax.Objectives;
using Grivlax.Players;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax;

/// <summary>
/// Tells the engine about the game: where its component types live, which content checks it adds and which
/// handlers clip events may call. It runs before any scene or graph is read, so their checks know every name.
/// </summary>
public static class GameSetup
{
    private static bool s_done;

    /// <summary>
    /// Runs once. With a <paramref name="cacheFolder"/>, the characters the language tables use are read from the
    /// cache kept there when the tables have not changed (a window start); without, from the tables themselves.
    /// </summary>
    public static void Initialise(string? cacheFolder = null)
    {
        if (s_done) return;
        s_done = true;
        SceneTypes.RegisterAssembly(typeof(GameSetup).Assembly);
        AnimationEventRegistry.RegisterTables(
            PlayerAnimationEvents.RegisterHandlers,
            EnemyAnimationEvents.RegisterHandlers,
            SecurityDoorAnimatorEvents.RegisterHandlers);
        ContentChecker.Register(new LayerContentCheck());
        ContentChecker.Register(new QualityContentCheck());
        ContentChecker.Register(new CodeTemplatesCheck([SquareElement.ActionVisualTemplate]));
        ContentChecker.Register(new LanguageContentCheck());
        ContentChecker.Register(new LocalisationKeysCheck([.. ObjectivesManager.Objective.TextKeys, HUDSaveNotice.TextKey]));
        BoardLevels.Register();
        ContentChecker.Register(new EnemyContentCheck());
        ContentChecker.Register(new SecurityContentCheck());
        ContentChecker.Register(new PassageContentCheck());
        ContentChecker.Register(new EnemyLoadCheck());
        ContentChecker.Register(new FxContentCheck());
        ContentChecker.Register(new FxPoolCheck());
        ContentChecker.Register(new ObjectivesContentCheck());
        ContentChecker.Register(new AudioContentCheck());
        ContentChecker.Register(new ChaptersContentCheck());
        // The font is baked with every character the language tables use, so accents never fall back to boxes.
        FontLibrary.RequireCodepoints(cacheFolder is null
            ? LanguageContentCheck.UsedCodepoints(ContentFolder.Path)
            : LanguageCodepointsCache.UsedCodepoints(ContentFolder.Path, cacheFolder));
    }
}
