using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>
/// Base of what the UI canvas draws over the cameras, placed in virtual-screen coordinates (1280×720, origin
/// bottom left). A graphic that is a ray-cast target takes the touches that land on it, so the scene under it
/// never sees them (<see cref="UIRaycast.IsBlocked"/>).
/// </summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether touches landing on it stop here.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Higher draws later, on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Whether the point, in virtual-screen coordinates, lies on the graphic.</summary>
    public abstract bool Covers(Vector2 virtualScreenPoint);
}
