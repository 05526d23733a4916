using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;

namespace Grivlax.Settings;

/// <summary>
/// Gives every shader the scene's overall opacity as the global "_Opacity": once when made, and every frame while
/// <see cref="autoUpdate"/> is set, so a fade that animates <see cref="opacity"/> reaches them all.
/// </summary>
public sealed class ShadersGlobalParamsManager : Component
{
    public const string OpacityName = "_Opacity";

    public static ShadersGlobalParamsManager? instance { get; private set; }

    public bool autoUpdate;

    public float opacity = 1f;

    protected override void Awake()
    {
        instance = this;
        Shader.SetGlobalFloat(OpacityName, opacity);
    }

    protected override void Update()
    {
        if (autoUpdate) Shader.SetGlobalFloat(OpacityName, opacity);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
