using Grivlax.Engine.Core;

namespace Grivlax.Engine.Audio;

/// <summary>The ears of the scene: 3D sources are heard from its position, turned as it is. The last one enabled wins.</summary>
public sealed class AudioListener : Component
{
    private static AudioListener? s_main;

    /// <summary>The listener in use, or null when none is enabled (3D sources are then heard as 2D).</summary>
    public static AudioListener? Main => s_main ? s_main : null;

    protected internal override void OnEnable() => s_main = this;

    protected internal override void OnDisable()
    {
        if (s_main == this) s_main = null;
    }
}
