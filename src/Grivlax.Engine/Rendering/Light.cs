using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Rendering;

/// <summary>
/// A light shining along its transform's forward axis. The scene is lit by one directional light, the first
/// active one; other kinds are kept for the game's data but not drawn.
/// </summary>
public sealed class Light : Component
{
    public enum LightType
    {
        Spot = 0,
        Directional = 1,
        Point = 2,
    }

    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = new(1f, 0.96f, 0.9f, 1f);
    public float intensity { get; set; } = 1f;

    /// <summary>The directional light the scene is lit by, or null.</summary>
    public static Light? sun
    {
        get
        {
            foreach (Light light in World.Current.FindObjectsOfType<Light>())
                if (light.type == LightType.Directional) return light;
            return null;
        }
    }
}
