using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Input;

/// <summary>
/// Rays under a finger. Gestures are in virtual-screen coordinates while cameras take screen pixels, so picking
/// goes through here rather than straight to <see cref="Camera.ScreenPointToRay"/>.
/// </summary>
public static class PointerRay
{
    /// <summary>The ray from <paramref name="camera"/> through a virtual-screen point.</summary>
    public static Ray Through(Camera camera, Vector2 virtualScreenPoint) =>
        camera.ScreenPointToRay(VirtualScreen.VirtualToScreen(virtualScreenPoint));
}
