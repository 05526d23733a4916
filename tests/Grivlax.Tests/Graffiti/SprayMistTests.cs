/*
 * Sprays one stroke with a scripted finger and follows the mist effect through its life: it
 * appears tinted with the paint, trails the finger and goes back to the effect manager's pool on
 * release.
 */
using Grivlax.Effects;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Graffiti;
using Grivlax.Tests.Lures;

namespace Grivlax.Tests.Graffiti;

/// <summary>The mist under the finger while a stroke is sprayed.</summary>
public sealed class SprayMistTests
{
    [Fact]
    public void The_mist_comes_with_the_stroke_in_the_paints_colour_follows_the_finger_and_goes_back_to_its_pool_when_it_ends()
    {
        using var drawing = new DrawingFixture();
        FxsManager fxs = LureLevel.NewFxs((DrawManager.SprayFingerFx, "Fx/SprayFxFinger", 1));
        drawing.Use(drawing.spray, 1);
        Camera camera = drawing.manager.drawCamera!;
        Vector2 ScreenOf(Vector3 world) => VirtualScreen.ScreenToVirtual(camera.WorldToScreenPoint(world));
        var finger = new ScriptedTouches(drawing.host);
        DrawManager.interactable = true;

        finger.DownAt(ScreenOf(new Vector3(-0.4f, 0f, 0f))).MoveTo(ScreenOf(new Vector3(0.4f, 0.2f, 0f)), 8);

        // Keeps the reference while the finger is down, because the manager's field is null once
        // the stroke has ended.
        FxEffect mist = drawing.manager.sprayFxInstance!;
        Assert.NotNull(mist);
        Assert.True(mist.IsAlive());
        Assert.Equal(Color.green.WithAlpha(drawing.manager.fxAlpha), mist.GetComponentInChildren<ParticleSystem>()!.startColor);
        // The stroke ends at (0.4, 0.2) on the plane z = 0, so the mist is expected there but
        // shifted by fxOffset toward negative z, within 0.05 units.
        Assert.True((mist.transform.position - new Vector3(0.4f, 0.2f, -drawing.manager.fxOffset)).magnitude < 0.05f, mist.transform.position.ToString());
        drawing.host.RunSeconds(1f);
        Assert.True(mist.IsAlive(), "the mist keeps coming while the finger stays down");

        finger.Up().Wait(2);

        Assert.Null(drawing.manager.sprayFxInstance);
        Assert.False(mist.gameObject.activeSelf);
        // Playing the effect again must hand out the same object, which shows that it was pooled
        // and not destroyed.
        Assert.Same(mist, fxs.PlayFx(DrawManager.SprayFingerFx, Vector3.zero, false));
    }
}
