using Grivlax.Engine.Core;

namespace Grivlax.Animation;

/// <summary>Turns its object steadily about the world's vertical axis.</summary>
public sealed class SimpleRotator : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    protected override void Update() => transform.Rotate(0f, speed * Time.deltaTime, 0f, worldSpace: true);
}
