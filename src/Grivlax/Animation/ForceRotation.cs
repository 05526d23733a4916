using Grivlax.Engine.Core;

namespace Grivlax.Animation;

/// <summary>Keeps its object facing the way its root object faces, after every frame's updates.</summary>
public sealed class ForceRotation : Component
{
    private Transform? _trans;

    protected override void LateUpdate()
    {
        Transform own = _trans ??= transform;
        own.forward = own.root.forward;
    }
}
