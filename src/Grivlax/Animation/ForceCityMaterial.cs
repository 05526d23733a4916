using Grivlax.Engine.Core;

namespace Grivlax.Animation;

/// <summary>Authored choice of which city material slot an object uses.</summary>
public sealed class ForceCityMaterial : Component
{
    public int materialIndex;
}
