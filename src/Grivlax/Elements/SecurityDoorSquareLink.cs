using Grivlax.Engine.Core;

namespace Grivlax.Elements;

/// <summary>A security door standing on a link, opened and closed by its switch.</summary>
public sealed class SecurityDoorSquareLink : Component
{
}
