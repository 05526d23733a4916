using System.Globalization;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Storage;
using Grivlax.Progression;

namespace Grivlax.KillDuringSave;

/// <summary>
/// Saves for ever through the game's own save manager, as a victory does, each save holding the next number in
/// its stars (<see cref="SavedStars"/>). After each save it prints "saved N"; the campaign kills it at a random
/// moment, and the next child goes on from what the save holds.
/// </summary>
public static class SavingChild
{
    public static int Run(string folder)
    {
        Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        DataFolder.Override(folder);
        if (!DataFolder.Prepare()) return 1;
        GameSetup.Initialise();
        var host = new HeadlessHost();
        ChaptersManager.Chapter chapter = SavedStars.NewChapter();
        ChaptersManager.Instance.chapters = [chapter];
        SaveManager save = SaveManager.Instance;
        save.Load(SaveManager.SaveName);
        host.RunFrames(2);
        Console.Out.WriteLine("ready");
        for (int i = SavedStars.Read(chapter.levels) + 1; DataFolder.WriteProblem is null; i++)
        {
            SavedStars.Spell(i, chapter.levels);
            save.Save(SaveManager.SaveName);
            if (DataFolder.WriteProblem is not null) break;
            Console.Out.WriteLine("saved " + i.ToString(CultureInfo.InvariantCulture));
            host.RunFrame();
        }
        return 1;
    }
}
