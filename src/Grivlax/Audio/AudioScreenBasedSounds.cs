using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;
using Grivlax.Players;

namespace Grivlax.Audio;

/// <summary>
/// Slides the listener beside the player's ears by where the player stands on the screen, so the level's
/// sounds lean to the side of the screen the player is on.
/// </summary>
[MissingInstanceError("No ears pan on the player's ears")]
public sealed class AudioScreenBasedSounds : InLevelSingleton<AudioScreenBasedSounds>
{
    /// <summary>The player's screen x less half the screen's width, in pixels.</summary>
    public float distPlayerToCenter;

    protected override void LateUpdate()
    {
        if (!Player.TryGetInstance(out Player? player) || Camera.main is not { } camera) return;
        int width = Math.Max(1, Screen.width);
        distPlayerToCenter = camera.WorldToScreenPoint(player.transform.position).x - width / 2;
        Engine.Mathematics.Vector3 local = transform.localPosition;
        transform.localPosition = new Engine.Mathematics.Vector3(distPlayerToCenter / (3f * width), local.y, local.z);
    }
}
