using Grivlax.Progression;

namespace Grivlax.Tests.Progression;

/// <summary>
/// A catalogue written compactly for a test: one text per chapter, its levels separated by spaces, a level
/// that opens with stars written "name:stars". Levels play the scene "Levels/" + name.
/// </summary>
internal static class Catalogue
{
    public static ChaptersManager Make(params string[] chapters)
    {
        ChaptersManager manager = ChaptersManager.Instance;
        manager.chapters = [];
        int c = 0;
        foreach (string text in chapters)
        {
            var chapter = new ChaptersManager.Chapter { name = "Chapter" + c++ };
            foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = token.Split(':');
                chapter.levels.Add(new ChaptersManager.Level(parts[0], "Levels/" + parts[0], parts.Length > 1 ? int.Parse(parts[1]) : 0));
            }
            manager.chapters.Add(chapter);
        }
        return manager;
    }

    public static ChaptersManager.Level Level(this ChaptersManager manager, string name) =>
        manager.chapters.SelectMany(c => c.levels).First(l => l.levelDisplayName == name);

    /// <summary>Marks the named levels won, with the given stars each.</summary>
    public static void Win(this ChaptersManager manager, int stars, params string[] names)
    {
        foreach (string name in names)
        {
            ChaptersManager.Level level = manager.Level(name);
            level.EndLevel();
            level.unlockedStarsCount = stars;
        }
    }
}
