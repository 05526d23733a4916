namespace Grivlax.Engine.Scenes;

/// <summary>
/// A scene whose files were read and checked ahead of time (<see cref="SceneManager.PrepareScene"/>), ready to be
/// built by <see cref="SceneManager.LoadSceneNow(PreparedScene)"/>.
/// </summary>
public sealed class PreparedScene
{
    internal PreparedScene(SceneLoad load) => this.load = load;

    internal SceneLoad load { get; }

    public string sceneName => load.SceneName;
}
