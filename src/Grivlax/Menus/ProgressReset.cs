using Grivlax.Audio;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Storage;
using Grivlax.Progression;
using Grivlax.Scenes;
using Grivlax.Settings;

namespace Grivlax.Menus;

/// <summary>
/// Starts the game over: the game's own preferences and save are cleared (nothing else is touched), the window
/// keeps the size and state it has, the default options are stored again, and the main menu opens as on a first
/// run, so the first level plays first.
/// </summary>
public static class ProgressReset
{
    public static void Run()
    {
        AudioManager.Instance.PlaySound2D("ui_reset_end");
        Preferences.DeleteAll();
        if (WindowRequests.hasWindow) WindowOptions.Remember(WindowRequests.windowSize, WindowRequests.isFullscreen);
        ChaptersManager.Instance.Reset();
        BlackBookManager.Instance.Reset();
        OptionsManager options = OptionsManager.Instance;
        options.Reset();
        options.Load();
        options.Save();
        SaveManager.Instance.Save(SaveManager.SaveName);
        HUDMainMenu.FirstLoad = true;
        SceneLoader.Instance.LoadSceneAsync(ChaptersManager.Instance.GetMainSceneName(), SceneLoader.DefaultWaiting, []);
    }
}
