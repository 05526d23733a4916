using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Storage;
using Grivlax.Settings;

namespace Grivlax.Progression;

/// <summary>
/// Keeps the player's progress in one XML file in the data folder. The file is read once per run and merged by
/// position into the catalogue and the black book; saving is refused until that load has finished, so a fresh
/// catalogue never overwrites a stored one.
/// </summary>
public sealed partial class SaveManager : PersistentSingleton<SaveManager>
{
    public delegate void VoidDelegate();

    /// <summary>The one save the game uses.</summary>
    public const string SaveName = "grivlaxSavegame";

    private const string Prefix = "[SaveManager] ";

    private bool loaded;
    private bool loading;

    public bool debugOn;

    /// <summary>Raised one frame after each save attempt, whether it worked or not.</summary>
    public event VoidDelegate? OnGameSaved;

    /// <summary>Raised one frame after the load attempt, whether there was a file or not.</summary>
    public event VoidDelegate? OnGameLoaded;

    public bool Loaded => loaded;

    public static string GetSaveGameDirectoryPath() => DataFolder.Path;

    public static string GetSaveGameFilePath(string saveName) => Path.Combine(GetSaveGameDirectoryPath(), saveName + ".xml");

    public void Save(string saveName)
    {
        if (!loaded)
        {
            Log.Trace(debugOn, Prefix + "No loading done => lock saving");
            return;
        }
        _ = OptionsManager.Instance;
        StartRoutine(SaveRoutine(saveName, false));
    }

    /// <summary>Starts the one load of the run; false when it has already run or is running.</summary>
    public bool Load(string saveName)
    {
        if (loaded)
        {
            Log.Trace(debugOn, Prefix + "Already loaded");
            return false;
        }
        if (loading)
        {
            Log.Warning(Prefix + "A load is already running; this one is refused");
            return false;
        }
        loading = true;
        StartRoutine(LoadRoutine(saveName));
        return true;
    }

    public void GameLoadedCallback() => OnGameLoaded?.Invoke();

    private IEnumerator SaveRoutine(string saveName, bool cloud)
    {
        Write(saveName);
        yield return null;
        OnGameSaved?.Invoke();
    }

    /// <summary>Writes the live progress at once; false, with the error logged, when it could not be.</summary>
    private bool Write(string saveName)
    {
        if (DataFolder.IsReadOnly) return false;
        try
        {
            string path = GetSaveGameFilePath(saveName);
            Log.Trace(debugOn, Prefix + "Save => " + path);
            SaveFile.Write(path, new SaveGame(ChaptersManager.Instance, BlackBookManager.Instance));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("Erreur lors de l'enregistrement de la sauvegarde !\n" + e.Message);
            DataFolder.ReportWriteProblem(e.Message);
            return false;
        }
    }

    private IEnumerator LoadRoutine(string saveName)
    {
        try
        {
            string path = GetSaveGameFilePath(saveName);
            Log.Trace(debugOn, Prefix + "Load => " + path);
            if (SaveFile.Read(path) is { } save)
            {
                ChaptersManager.Instance.Load(save.chapters, save.testChapter);
                BlackBookManager.Instance.Load(save.articles, save.tutorials, save.arts);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("Erreur lors du chargement de la sauvegarde !\n" + e.Message);
        }
        yield return null;
        loading = false;
        loaded = true;
        // The old keys go only once the save that holds their progress is on disk.
        List<string> carried = PreferencesProgress.CarryOver(ChaptersManager.Instance, BlackBookManager.Instance);
        if (carried.Count > 0 && Write(saveName)) PreferencesProgress.Forget(carried);
        GameLoadedCallback();
    }
}
