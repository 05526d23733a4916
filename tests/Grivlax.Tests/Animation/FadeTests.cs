/*
 * Checks fades on a stepped clock: the black screen fade, the speed fades on meshes and texts, and
 * the props that appear and disappear together. A test builds its component in the fixture's fresh
 * world, starts a fade, moves time on with host.RunSeconds and reads the alpha. Values on the way
 * are held to a range, since time advances in whole frames, while end values must be exact.
 */
using Grivlax.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;

namespace Grivlax.Tests.Animation;

public sealed class FadeTests : AnimationFixture
{
    private static readonly Vector2 s_centre = new(640f, 360f);
    /// <summary>
    /// Three different channels at full alpha, so a fade that swaps or overwrites the colour shows
    /// up in the comparison.
    /// </summary>
    private static readonly Color Tint = new(0.5f, 0.25f, 1f, 1f);

    private static Fade CreateBlackFade() =>
        Create<Fade>("Fade", f =>
        {
            // Create runs this while the object is inactive, so the image is in place before the
            // fade wakes. It is set opaque black here, yet the fade must have it at alpha 0 once
            // created.
            Image image = f.gameObject.AddComponent<Image>();
            image.fillScreen = true;
            image.color = Color.black;
        });

    [Fact]
    public void A_black_fade_in_reaches_full_black_blocks_touches_and_a_fade_out_releases_them()
    {
        Fade fade = CreateBlackFade();
        Image image = fade.fadeBackground!;
        Assert.Equal(0f, image.color.a);
        Assert.False(UIRaycast.IsBlocked(s_centre));

        fade.FadeBlack(true, 1f);
        host.RunSeconds(0.5f);
        Assert.InRange(image.color.a, 0.4f, 0.6f);
        Assert.True(UIRaycast.IsBlocked(s_centre));

        // 1.1 s in total, just past the 1 s duration. The further second after it shows that a
        // finished fade-in stays black and goes on blocking touches with nothing running.
        host.RunSeconds(0.6f);
        Assert.Equal(Color.black, image.color);
        host.RunSeconds(1f);
        Assert.True(UIRaycast.IsBlocked(s_centre));

        fade.FadeBlack(false, 1f);
        host.RunSeconds(0.5f);
        Assert.InRange(image.color.a, 0.4f, 0.6f);
        // Touches stay blocked half-way out; they are released when the fade ends, with the image
        // disabled.
        Assert.True(UIRaycast.IsBlocked(s_centre));

        host.RunSeconds(0.6f);
        Assert.Equal(0f, image.color.a);
        Assert.False(image.enabled);
        Assert.False(image.raycastTarget);
        Assert.False(UIRaycast.IsBlocked(s_centre));
    }

    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, -2f, 1f)]
    [InlineData(true, 0.3f, 1f)]
    [InlineData(false, 0.3f, 0f)]
    public void A_black_fade_ends_exactly_on_its_end_value(bool fadeIn, float duration, float endAlpha)
    {
        Fade fade = CreateBlackFade();
        // Starts from the opposite end, 0 for a fade to 1 and 1 for a fade to 0, so a fade that
        // did nothing would fail.
        fade.SetBackgroundAlpha(1f - endAlpha);

        fade.FadeBlack(fadeIn, duration);
        // A duration of -2 counts as 0 here, giving a run of 0.1 s; a duration of 0.3 gives 0.4 s.
        host.RunSeconds(Math.Max(duration, 0f) + 0.1f);

        Assert.Equal(endAlpha, fade.fadeBackground!.color.a);
    }

    [Fact]
    public void Setting_the_background_alpha_keeps_its_colour()
    {
        Fade fade = CreateBlackFade();
        fade.fadeBackground!.color = new Color(0.2f, 0.4f, 0.6f, 1f);

        fade.SetBackgroundAlpha(0.25f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), fade.fadeBackground.color);
    }

    /// <summary>Each speed fade on an object with what it colours, and a way to read that colour.</summary>
    public static TheoryData<string, Func<AlphaSpeedFade>, Func<AlphaSpeedFade, Color>> SpeedFades => new()
    {
        {
            "mesh renderer",
            () => WithRenderer().gameObject.AddComponent<MeshRendererFade>(),
            f => ((MeshRendererFade)f).meshRenderer!.material.GetColor("_Color")
        },
        { "text mesh", () => CreateOn<TextMeshFade, TextMesh>(t => t.color = Tint), f => ((TextMeshFade)f).text3D!.color },
        { "screen text", () => CreateOn<TextMeshUIFade, ScreenText>(t => t.color = Tint), f => ((TextMeshUIFade)f).textUi!.color },
    };

    [Theory]
    [MemberData(nameof(SpeedFades))]
    public void A_speed_fade_lasts_about_a_second_and_ends_exactly_clear_or_opaque(string what, Func<AlphaSpeedFade> create, Func<AlphaSpeedFade, Color> read)
    {
        // The data holds factories rather than components, so that each component is made inside
        // the world this test's own constructor set up.
        AlphaSpeedFade fade = create();

        fade.FadeOut();
        host.RunSeconds(0.5f);
        Assert.InRange(read(fade).a, 0.4f, 0.6f);
        host.RunSeconds(0.6f);
        Assert.True(read(fade).a == 0f, $"{what}: faded out to {read(fade).a}");

        fade.FadeIn();
        host.RunSeconds(1.1f);
        Color end = read(fade);
        Assert.True(end.a == 1f, $"{what}: faded in to {end.a}");
        // Both alphas are set to 0 to compare red, green and blue alone.
        Assert.True(end.WithAlpha(0f) == Tint.WithAlpha(0f), $"{what}: the colour changed to {end}");
    }

    [Theory]
    [MemberData(nameof(SpeedFades))]
    public void A_speed_fade_without_a_positive_speed_jumps_to_its_end(string what, Func<AlphaSpeedFade> create, Func<AlphaSpeedFade, Color> read)
    {
        AlphaSpeedFade fade = create();
        fade.fadeSpeed = 0f;

        // No time is run before the read, so the jump has to happen within this call.
        fade.FadeOut();

        Assert.True(read(fade).a == 0f, $"{what}: alpha {read(fade).a}");
    }

    [Fact]
    public void Props_appear_over_their_duration_and_are_destroyed_once_they_have_disappeared()
    {
        Transform props = new GameObject("Props").transform;
        MeshRenderer first = WithRenderer(props).GetComponent<MeshRenderer>()!;
        MeshRenderer second = WithRenderer(props).GetComponent<MeshRenderer>()!;
        var items = props.gameObject.AddComponent<ItemsAppear>();
        // The empty slot in the middle must be passed over: the checks on the second renderer show
        // that the props after it still fade.
        items.items = [first, null, second];

        items.StartApparition(1f);
        // Read before any frame has run: starting the apparition clears the props at once.
        Assert.Equal(0f, first.material.color.a);
        host.RunSeconds(0.5f);
        Assert.InRange(second.material.color.a, 0.4f, 0.6f);
        host.RunSeconds(0.6f);
        Assert.Equal(1f, first.material.color.a);
        Assert.Equal(1f, items.alpha);

        items.StartDisparition(1f);
        // At 0.9 s of 1 s the props must still exist; 0.2 s later they are gone. An engine object
        // tests as false once destroyed, and the renderers on child objects go with their parent.
        host.RunSeconds(0.9f);
        Assert.True(props.gameObject);
        host.RunSeconds(0.2f);
        Assert.Equal(0f, second.material.color.a);
        Assert.False(props.gameObject);
        Assert.False(first);
    }

    [Fact]
    public void Props_given_a_material_share_it_and_alpha_changes_touch_only_their_own_copies()
    {
        Transform props = new GameObject("Props").transform;
        MeshRenderer first = WithRenderer(props).GetComponent<MeshRenderer>()!;
        var items = props.gameObject.AddComponent<ItemsAppear>();
        items.items = [first];
        var shared = new Material(Shader.unlit);

        // Sharing is checked before SetAlpha, because the alpha change gives the renderer a copy
        // of its own: 0.5 there, while the shared material keeps 1.
        items.SetMaterials(shared);
        Assert.Same(shared, first.sharedMaterial);
        items.SetAlpha(0.5f);

        Assert.Equal(0.5f, first.material.color.a);
        Assert.Equal(1f, shared.color.a);
    }

    /// <summary>
    /// Each prop gets a new material, tinted through sharedMaterial, so props do not start out
    /// sharing one and begin fully opaque.
    /// </summary>
    private static Transform WithRenderer(Transform? parent = null)
    {
        var obj = new GameObject("Prop");
        if (parent is not null) obj.transform.SetParent(parent, false);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(Shader.lit);
        renderer.sharedMaterial.color = Tint;
        return obj.transform;
    }

    /// <summary>
    /// The target is added and tinted in the configure step, before the object is activated, so the
    /// fade finds it with its final colour when it wakes.
    /// </summary>
    private static TFade CreateOn<TFade, TTarget>(Action<TTarget> configure) where TFade : AlphaSpeedFade, new() where TTarget : Component, new() =>
        Create<TFade>("Label", f => configure(f.gameObject.AddComponent<TTarget>()));
}
