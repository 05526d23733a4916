using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.Scenes;

/// <summary>
/// The first scene: the check that the game's content is installed. On the desktop the content ships with the
/// game and needs no permission, so the check always finds it and goes on to the first loading scene.
/// </summary>
public sealed class ObbDownloader : Component
{
    /// <summary>Where the content lies: the content folder itself on the desktop.</summary>
    public string expPath = "";

    public ScreenText? errorText;
    public GameObject? permissionsBtn;
    public ScreenText? btnText;

    protected override void Start()
    {
        // The run's first scene: the player's options apply from here on.
        _ = OptionsManager.Instance;
        permissionsBtn?.SetActive(false);
        if (btnText is not null) btnText.text = "Download";
        CheckObbState();
    }

    public void PressPermissionsBtn()
    {
        permissionsBtn?.SetActive(false);
        CheckObbState();
    }

    public void CheckObbState()
    {
        Log.Info("CheckObbState");
        if (!Engine.Content.ContentFolder.TryGetPath(out string content))
        {
            if (errorText is not null) errorText.text = "External storage is not available!";
            return;
        }
        expPath = content;
        if (errorText is not null) errorText.text = "Loading...";
        SceneManager.LoadScene(ChaptersManager.SceneNameOf(ChaptersManager.Instance.StartLoadingSceneScenePath));
    }
}
