/*
 * Checks how PostStackSettings.Of sums up the post-processing components on a camera's object. It
 * combines each component's values with the list of passes that QualitySettings currently allows,
 * and falls back to values that leave the picture unchanged. Since that list is static, the
 * constructor sets it, some tests narrow it, and Dispose empties it again.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Rendering.PostProcessing;

namespace Grivlax.Engine.Tests.Rendering;

/// <summary>A camera draws through the post stack only while one of its steps would change the picture.</summary>
public sealed class PostStackSettingsTests : IDisposable
{
    private readonly Camera m_camera;

    public PostStackSettingsTests()
    {
        World.Reset();
        // Every listed pass is switched on first, so a neutral result comes from the components
        // themselves unless a test shortens the list.
        QualitySettings.SetPostPasses([ColorGrading.Pass, Vignette.Pass, Glow.Pass]);
        m_camera = new GameObject("Main Camera").AddComponent<Camera>();
    }

    public void Dispose() => QualitySettings.SetPostPasses([]);

    /// <summary>
    /// Each row pairs a reason, shown when the assertion fails, with a setup to run on the camera's
    /// object. The last three rows hold back a step by the quality list, by the enabled flag and by
    /// an inactive object; the inactive grading has saturation 0, which would otherwise drain the
    /// colour.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> Neutral => new()
    {
        { "no steps", _ => { } },
        { "a grading at its defaults", go => go.AddComponent<ColorGrading>() },
        { "a vignette of no intensity", go => go.AddComponent<Vignette>().intensity = 0f },
        { "a clear edge tint", go => go.AddComponent<EdgeTint>() },
        { "a glow the quality leaves out", go => { go.AddComponent<Glow>(); QualitySettings.SetPostPasses([Vignette.Pass]); } },
        { "a disabled vignette", go => go.AddComponent<Vignette>().enabled = false },
        { "a grading whose object is inactive", go => { go.AddComponent<ColorGrading>().saturation = 0f; go.SetActive(false); } },
    };

    [Theory]
    [MemberData(nameof(Neutral))]
    public void Steps_that_would_not_change_the_picture_leave_the_camera_drawing_straight_to_its_target(string because, Action<GameObject> setUp)
    {
        setUp(m_camera.gameObject);

        PostStackSettings post = PostStackSettings.Of(m_camera);

        Assert.False(post.anyActive, because);
        Assert.False(post.glowActive, because);
        Assert.Equal(Color.white, post.tint);
        // Neutral means 1 for the factors (saturation, contrast, brightness) and 0 for the amounts
        // laid over the picture (vignette, edge tint).
        Assert.Equal((1f, 1f, 1f, 0f, 0f), (post.saturation, post.contrast, post.brightness, post.vignetteIntensity, post.edgeColor.a));
    }

    [Fact]
    public void Active_steps_are_read_with_their_values_kept_in_range_the_look_only_where_the_quality_lists_it()
    {
        GameObject go = m_camera.gameObject;
        ColorGrading grading = go.AddComponent<ColorGrading>();
        // The values are out of range on purpose: the tint's alpha of 0.2 is read as 1, saturation
        // -1 as 0, vignette intensity 3 as 1, and the glow threshold of 2 as something below 1.
        grading.tint = new Color(1f, 0.9f, 0.8f, 0.2f);
        grading.saturation = -1f;
        go.AddComponent<Vignette>().intensity = 3f;
        go.AddComponent<EdgeTint>().color = new Color(1f, 0f, 0f, 0.6f);
        Glow glow = go.AddComponent<Glow>();
        glow.threshold = 2f;

        // The same components are read three times under ever shorter pass lists. Each result
        // keeps what it read, so the later SetPostPasses calls do not change withGlow.
        PostStackSettings withGlow = PostStackSettings.Of(m_camera);
        QualitySettings.SetPostPasses([ColorGrading.Pass, Vignette.Pass]);
        PostStackSettings withoutGlow = PostStackSettings.Of(m_camera);
        QualitySettings.SetPostPasses([]);
        PostStackSettings edgeOnly = PostStackSettings.Of(m_camera);

        Assert.True(withoutGlow.anyActive);
        Assert.False(withoutGlow.glowActive);
        Assert.Equal(0f, withoutGlow.glowIntensity);
        Assert.Equal(new Color(1f, 0.9f, 0.8f, 1f), withoutGlow.tint);
        Assert.Equal((0f, 1f, 0.6f), (withoutGlow.saturation, withoutGlow.vignetteIntensity, withoutGlow.edgeColor.a));
        Assert.True(withGlow.glowActive);
        // The test never sets the glow's intensity, so 0.8 is the component's default.
        Assert.Equal(0.8f, withGlow.glowIntensity);
        Assert.True(withGlow.glowThreshold < 1f);
        // With an empty pass list the grading and vignette go back to neutral, but the edge tint
        // stays: it does not depend on the quality list.
        Assert.True(edgeOnly.anyActive);
        Assert.Equal((Color.white, 1f, 0f), (edgeOnly.tint, edgeOnly.saturation, edgeOnly.vignetteIntensity));
        Assert.Equal(0.6f, edgeOnly.edgeColor.a);
    }

    [Fact]
    public void Reading_the_stack_of_a_camera_every_frame_allocates_nothing()
    {
        m_camera.gameObject.AddComponent<ColorGrading>().contrast = 1.1f;
        m_camera.gameObject.AddComponent<Vignette>();
        // One call before measuring lets any one-time allocation happen outside the counted
        // stretch.
        PostStackSettings.Of(m_camera);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // A hundred calls make even a small allocation per call visible, and the counter covers
        // this thread only, so tests running in parallel do not disturb it.
        for (int i = 0; i < 100; i++) PostStackSettings.Of(m_camera);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
