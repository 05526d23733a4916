using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Scenes;
using Grivlax.Progression;
using Grivlax.Settings;
using GraphicQuality = Grivlax.Settings.GraphicQualityManager.GraphicQuality;

namespace Grivlax.Quality;

/// <summary>
/// Gives the board's materials the shaders of the graphic quality, as the level's chapter lists them, on the
/// level's first frame (its board is dressed and the chapters are known by then: the referee makes them at its
/// start), then rests. The chapter is the one holding the level whose scene this is; the probe's scene, which is
/// no level, takes the chapter at <see cref="PerfSceneChapterIndex"/>. A scene without chapters (a test board)
/// keeps the shaders it was built with.
/// </summary>
public sealed class BoardQualityShaders : Component
{
    /// <summary>The chapter whose board shaders the probe's scene measures.</summary>
    public const int PerfSceneChapterIndex = 1;

    protected override void Update()
    {
        enabled = false;
        if (ChaptersManager.HasInstance) Apply(GraphicQualityManager.Instance.CurrentQuality);
    }

    /// <summary>The scene's board visuals take the chapter's shader records and that quality's shaders.</summary>
    public static void Apply(GraphicQuality quality)
    {
        if (!BoardVisualsManager.TryGetInstance(out BoardVisualsManager? visuals)) return;
        if (ChapterFor(SceneManager.activeSceneName) is not { } chapter) return;
        visuals.materialShaders = chapter.materialShaders;
        visuals.ApplyQualitySettings(quality);
    }

    /// <summary>
    /// The chapter whose records the scene uses. The probe's chapter falls back to the first when the catalogue
    /// has fewer chapters, so a one-chapter game still measures its real shaders.
    /// </summary>
    public static ChaptersManager.Chapter? ChapterFor(string? sceneName)
    {
        ChaptersManager chapters = ChaptersManager.Instance;
        if (sceneName is not null && sceneName == chapters.GetGraphicPerfSceneName())
            return chapters.GetChapterById(PerfSceneChapterIndex) ?? chapters.GetChapterById(0);
        foreach (ChaptersManager.Chapter chapter in chapters.Chapters)
            foreach (ChaptersManager.Level level in chapter.levels)
                if (level.sceneName == sceneName) return chapter;
        if (chapters.CurrentLevel is { } current) return chapters.GetLevelChapter(current);
        Log.Error("This level is not on any chapter on chapter manager");
        return null;
    }
}
