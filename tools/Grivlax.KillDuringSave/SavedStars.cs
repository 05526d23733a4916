using Grivlax.Objectives;

namespace Grivlax.KillDuringSave;

/// <summary>
/// What the saving child records at each of its saves, so the campaign knows what the file must hold after
/// any confirmed save: save <c>i</c> offers level <c>i % Levels</c> a score that cycles 1, 2, 3, and the best
/// of each level only ever rises.
/// </summary>
public static class SavedStars
{
    public const int Levels = 10;
    public const string IterationKey = "killDuringSave/iteration";
    public const string FillerKey = "killDuringSave/filler";

    public static string Level(int index) => $"Levels/Kill{index}";

    public static int Offered(int iteration) => 1 + iteration / Levels % LevelProgress.MaxStars;

    /// <summary>The best of level <paramref name="level"/> once every save up to <paramref name="iteration"/> is on disk.</summary>
    public static int BestAfter(int iteration, int level)
    {
        int best = 0;
        for (int i = level; i <= iteration && best < LevelProgress.MaxStars; i += Levels) best = Math.Max(best, Offered(i));
        return best;
    }
}
