using Grivlax.Engine.Core;

namespace Grivlax.Engine.UI;

/// <summary>Cuts everything below to the rectangle of its object, for lists that scroll inside a frame; touches outside it miss them too.</summary>
public sealed class RectMask2D : Component;
