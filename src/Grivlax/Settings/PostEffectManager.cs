using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Rendering.PostProcessing;

namespace Grivlax.Settings;

/// <summary>
/// Switches the level's camera effects with the player's post-effects option. It collects the effects of the
/// object named "Main Camera" when it starts, and those of cameras added later (the paint square's view), in a
/// fixed order by kind; each kind a camera lacks is left out. A camera's edge tint is not among them: it is the
/// alert signal, which the option must not take away.
/// </summary>
public sealed class PostEffectManager : InLevelSingleton<PostEffectManager>
{
    public const string MainCameraName = "Main Camera";

    public OptionsManager? options;

    /// <summary>The collected effects, camera after camera, each camera's in the order of <see cref="GetAllPostEffectsUsed"/>.</summary>
    public List<PostEffect> postEffectScripts = [];

    private readonly List<Camera> m_addedCameras = [];
    private bool m_listening;

    protected override void OnEnable()
    {
        base.OnEnable();
        options ??= OptionsManager.Instance;
        if (options is null || m_listening) return;
        options.OnEndLoad += EndLoadOptions;
        options.OnPostEffectsEnableChange += ChangePostEffectsEnable;
        m_listening = true;
    }

    /// <summary>The stored switch applies from the level's first frame, not only at the next change of it.</summary>
    protected override void Start()
    {
        GetAllPostEffectsUsed();
        EndLoadOptions();
    }

    protected override void OnDisable()
    {
        StopListening();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    /// <summary>Collects again the effects of the main camera and of the cameras added.</summary>
    public void GetAllPostEffectsUsed()
    {
        postEffectScripts.Clear();
        if (GameObject.Find(MainCameraName) is { } mainCamera) Collect(mainCamera);
        foreach (Camera camera in m_addedCameras)
            if (camera) Collect(camera.gameObject);
    }

    /// <summary>
    /// Adds the effects of another camera of the level (the paint square's view), set like the others at once.
    /// A camera already added is not added twice.
    /// </summary>
    public void AddCamera(Camera? camera)
    {
        if (camera is null || m_addedCameras.Contains(camera)) return;
        m_addedCameras.Add(camera);
        int first = postEffectScripts.Count;
        Collect(camera.gameObject);
        bool on = options?.PostEffectsEnable ?? true;
        for (int i = first; i < postEffectScripts.Count; i++) postEffectScripts[i].enabled = on;
    }

    public void EndLoadOptions()
    {
        if (options is not null) ChangePostEffectsEnable(options.PostEffectsEnable);
    }

    public void ChangePostEffectsEnable(bool on)
    {
        foreach (PostEffect effect in postEffectScripts) effect.enabled = on;
    }

    /// <summary>
    /// The colour filter, the glow and the vignette, in that order. The glow draws only at a quality that allows
    /// it, so switching it on here never costs a slower machine its frame rate.
    /// </summary>
    private void Collect(GameObject camera)
    {
        Add(camera.GetComponent<ColorGrading>());
        Add(camera.GetComponent<Glow>());
        Add(camera.GetComponent<Vignette>());
    }

    private void Add(PostEffect? effect)
    {
        if (effect is not null) postEffectScripts.Add(effect);
    }

    private void StopListening()
    {
        if (!m_listening || options is null) return;
        options.OnEndLoad -= EndLoadOptions;
        options.OnPostEffectsEnableChange -= ChangePostEffectsEnable;
        m_listening = false;
    }
}
