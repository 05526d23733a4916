using Grivlax;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Storage;
using Grivlax.Progression;

// Usage: Grivlax.SaveChurn DATA_FOLDER SAVES
// Loads the save of the data folder into a catalogue of enough levels for SAVES stars, then wins one more star
// per save until SAVES stars are saved, printing "saved N" once the save holding N stars is on disk. A run
// killed on the way starts again from what the save holds.
if (args.Length != 2 || !int.TryParse(args[1], out int saves)) return 2;
DataFolder.Override(args[0]);
Log.AddSink(new ConsoleLogSink());
GameSetup.Initialise();
var host = new HeadlessHost();
ChaptersManager chapters = ChaptersManager.Instance;
var chapter = new ChaptersManager.Chapter { name = "Churn" };
for (int i = 0; i < (saves + 2) / 3; i++) chapter.levels.Add(new ChaptersManager.Level("L" + i, "Levels/L" + i, 0));
chapters.chapters = [chapter];
SaveManager save = SaveManager.Instance;
save.Load(SaveManager.SaveName);
host.RunFrames(2);

int stars = chapter.GetUnlockedStarsCount();
Console.WriteLine("loaded " + stars);
while (stars < saves)
{
    ChaptersManager.Level level = chapter.levels.First(l => l.unlockedStarsCount < ChaptersManager.Level.MaxStars);
    level.EndLevel();
    level.unlockedStarsCount++;
    stars++;
    save.Save(SaveManager.SaveName);
    Console.WriteLine("saved " + stars);
    host.RunFrame();
}
return 0;
