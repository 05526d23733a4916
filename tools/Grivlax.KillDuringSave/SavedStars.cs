using Grivlax.Progression;

namespace Grivlax.KillDuringSave;

/// <summary>
/// What the saving child writes at each save: the save's number spelt in the stars of a chapter of ten levels,
/// one base-4 digit (0 to 3 stars) per level, so that reading a save back says exactly which save it is.
/// </summary>
public static class SavedStars
{
    public const int Levels = 10;
    private const int Base = ChaptersManager.Level.MaxStars + 1;

    public static ChaptersManager.Chapter NewChapter()
    {
        var chapter = new ChaptersManager.Chapter { name = "Kill" };
        for (int i = 0; i < Levels; i++) chapter.levels.Add(new ChaptersManager.Level("K" + i, "Levels/K" + i, 0));
        return chapter;
    }

    public static void Spell(int iteration, IReadOnlyList<ChaptersManager.Level> levels)
    {
        for (int i = 0; i < Levels; i++, iteration /= Base) levels[i].unlockedStarsCount = iteration % Base;
    }

    public static int Read(IReadOnlyList<ChaptersManager.Level> levels)
    {
        int iteration = 0;
        for (int i = Math.Min(Levels, levels.Count) - 1; i >= 0; i--) iteration = iteration * Base + levels[i].unlockedStarsCount;
        return iteration;
    }
}
