using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.UI;

/// <summary>Whether the UI takes a touch before it can reach the scene.</summary>
public static class UIRaycast
{
    /// <summary>
    /// True when a graphic that takes touches lies under the point (virtual-screen coordinates): an active,
    /// enabled, visible ray-cast target, not on the layer "UINoTouch", in a branch whose canvas groups block ray
    /// casts (see <see cref="UICanvasPass.Raycast"/>).
    /// </summary>
    public static bool IsBlocked(Vector2 virtualScreenPoint) => Raycast(virtualScreenPoint) is not null;

    /// <summary>The topmost graphic that takes a touch at the point (virtual-screen coordinates), if any.</summary>
    public static Graphic? Raycast(Vector2 virtualScreenPoint) => UICanvasPass.Raycast(VirtualScreen.VirtualToScreen(virtualScreenPoint));
}
