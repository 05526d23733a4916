/*
 * Runs a Wiggler frame by frame on the fixture's host and checks the position, rotation and
 * amplitudes it ends up with. CreateWiggler gives the tests the same start position and
 * amplitudes, and their expected numbers are worked out from those settings. A test builds the
 * object, lets frames pass, then reads the transform or the fields back.
 */
using Grivlax.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Tests.Animation;

public sealed class WigglerTests : AnimationFixture
{
    private static readonly Vector3 s_start = new(2f, 1f, -3f);

    private static Wiggler CreateWiggler() =>
        Create<Wiggler>("Sign", w =>
        {
            w.transform.localPosition = s_start;
            w.positionAmplitude = 0.5f;
            w.rotationAmplitude = 2f;
        });

    [Fact]
    public void The_wobble_stays_within_half_its_amplitude_around_where_it_started()
    {
        Wiggler wiggler = CreateWiggler();
        var seen = new HashSet<Vector3>();

        for (int i = 0; i < 240; i++)
        {
            host.RunFrame();
            Vector3 offset = wiggler.transform.localPosition - s_start;
            seen.Add(offset);
            // Half of the 0.5 position amplitude is 0.25; testing the largest absolute component
            // bounds x, y and z at once.
            Assert.InRange(MathF.Max(MathF.Abs(offset.x), MathF.Max(MathF.Abs(offset.y), MathF.Abs(offset.z))), 0f, 0.25f);
            // Half of the rotation amplitude of 2 is 1 degree an axis, and three such turns
            // together come to about 1.73, just under 1.8.
            Assert.InRange(Quaternion.Angle(Quaternion.identity, wiggler.transform.localRotation), 0f, 1.8f);
        }
        // An object that stood still would pass both range checks, so the distinct offsets are
        // counted too.
        Assert.True(seen.Count > 100, "the object hardly moved");
    }

    public static TheoryData<string, Action<Wiggler>, float, float> Impacts => new()
    {
        { "a big impact", w => w.bigImpact(), 4f, 2f },
        { "a small impact", w => w.smallImpact(), 1.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void An_impact_eases_to_its_targets_and_back_to_the_defaults_without_overshooting(string what, Action<Wiggler> impact,
        float rotationAmplitudeTarget, float duration)
    {
        Wiggler wiggler = CreateWiggler();
        host.RunFrame();

        impact(wiggler);
        // The default 2 may be either end: a target of 4 gives [2, 4], a target of 1.5 gives [1.5,
        // 2].
        float low = MathF.Min(2f, rotationAmplitudeTarget), high = MathF.Max(2f, rotationAmplitudeTarget);
        float farthest = 2f;
        for (int i = 0; i < duration * 60 + 10; i++)
        {
            host.RunFrame();
            float amplitude = wiggler.rotationAmplitude;
            Assert.True(amplitude >= low - 1e-5f && amplitude <= high + 1e-5f, $"{what}: rotation amplitude {amplitude} outside [{low}, {high}]");
            // Distance from 2 is compared, not size, so the peak is found whether the amplitude
            // rises or falls.
            if (MathF.Abs(amplitude - 2f) > MathF.Abs(farthest - 2f)) farthest = amplitude;
        }

        Assert.Equal(rotationAmplitudeTarget, farthest, 4);
        Assert.Equal(2f, wiggler.rotationAmplitude);
        Assert.Equal(0.5f, wiggler.positionAmplitude);
        Assert.Equal(1f, wiggler.positionFrequency);
        Assert.Equal(1f, wiggler.rotationFrequency);
    }

    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, 2f)]
    public void The_i_key_sets_off_a_big_impact_only_in_a_development_build(bool development, float rotationAmplitude)
    {
        BuildInfo.isDevelopment = development;
        Wiggler wiggler = CreateWiggler();
        host.RunFrame();

        Keyboard.BeginFrame();
        Keyboard.SetDown("i");
        host.RunFrames(1);
        Keyboard.BeginFrame();
        host.RunSeconds(0.2f);

        Assert.Equal(rotationAmplitude, wiggler.rotationAmplitude, 4);
    }
}
