using Grivlax.Engine.Core;

namespace Grivlax.Engine.Rendering.PostProcessing;

/// <summary>
/// One step of a camera's post-process stack: a component on the camera's object that changes the picture the
/// camera drew (colour grading, vignette, glow, edge tint). A camera draws through a texture and the stack only
/// on frames when one of its steps is active; with every step off or neutral it draws straight to its target,
/// at no cost. The steps apply in a fixed order, whatever the order of the components: glow, grading, vignette,
/// edge tint. The look's steps draw only at a quality that lists their pass
/// (<see cref="QualitySettings.IsPostPassOn"/>); the edge tint, a signal, draws at every quality.
/// </summary>
public abstract class PostEffect : Component
{
    /// <summary>
    /// Whether the step changes the picture this frame: enabled, on an active object, not neutral, and a pass the
    /// quality draws.
    /// </summary>
    public bool isActive => isActiveAndEnabled && changesPicture && (qualityPass is not { } pass || QualitySettings.IsPostPassOn(pass));

    /// <summary>The name of the quality's post pass this step belongs to; null for a step every quality draws.</summary>
    protected abstract string? qualityPass { get; }

    /// <summary>Whether the step's settings change the picture at all (a zero intensity does not).</summary>
    protected abstract bool changesPicture { get; }
}
