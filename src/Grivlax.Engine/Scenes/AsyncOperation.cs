namespace Grivlax.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Its files are read off the main thread; <see cref="progress"/> stays
/// below 0.9 while they are, and holds at 0.9 until <see cref="allowSceneActivation"/> lets the scene replace the
/// current one at the end of a frame. The new objects are created and enabled before <see cref="isDone"/> turns
/// true with a progress of exactly 1. A scene whose files have problems is refused: <see cref="isDone"/> turns
/// true with <see cref="failed"/> set, and the current scene stays.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>The scene was refused (its problems are logged); only meaningful once <see cref="isDone"/>.</summary>
    public bool failed { get; internal set; }

    /// <summary>While false the read scene waits at a progress of 0.9.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>The caller's priority among background loads; loads here run one at a time, so it is kept only.</summary>
    public int priority { get; set; }
}
