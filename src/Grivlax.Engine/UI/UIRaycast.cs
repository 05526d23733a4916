using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>Whether the UI canvas takes a touch before it can reach the scene.</summary>
public static class UIRaycast
{
    /// <summary>
    /// True when an active, enabled graphic that is a ray-cast target and not fully transparent lies under the
    /// point (virtual-screen coordinates).
    /// </summary>
    public static bool IsBlocked(Vector2 virtualScreenPoint)
    {
        foreach (Graphic graphic in World.Current.FindObjectsOfType<Graphic>())
        {
            if (graphic.raycastTarget && graphic.color.a > 0f && graphic.Covers(virtualScreenPoint)) return true;
        }
        return false;
    }
}
