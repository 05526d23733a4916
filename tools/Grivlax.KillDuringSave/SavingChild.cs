using System.Globalization;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;
using Grivlax.Objectives;

namespace Grivlax.KillDuringSave;

/// <summary>
/// Saves for ever, as the game does at a victory: the level's stars through <see cref="LevelProgress"/>, with a
/// filler of changing size so that a write lasts long enough to be cut. After each save it prints
/// "saved N"; the campaign kills it at a random moment.
/// </summary>
public static class SavingChild
{
    private const int MaxFillerChars = 512 * 1024;

    public static int Run(string folder)
    {
        Log.AddSink(new ConsoleLogSink());
        DataFolder.Override(folder);
        if (!DataFolder.Prepare()) return 1;
        var random = new Random();
        Console.Out.WriteLine("ready");
        for (int i = Preferences.GetInt(SavedStars.IterationKey, -1) + 1; ; i++)
        {
            Preferences.SetInt(SavedStars.IterationKey, i);
            Preferences.SetString(SavedStars.FillerKey, new string('x', random.Next(MaxFillerChars)));
            // The record saves when the score beats the best; the save below covers the others.
            LevelProgress.RecordStars(SavedStars.Level(i % SavedStars.Levels), SavedStars.Offered(i));
            if (!Preferences.Save()) return 1;
            Console.Out.WriteLine("saved " + i.ToString(CultureInfo.InvariantCulture));
        }
    }
}
