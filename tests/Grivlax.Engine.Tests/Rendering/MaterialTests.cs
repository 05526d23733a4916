/*
 * Checks material properties, how renderers share or own materials, and the global shader values.
 * The central rule is that sharedMaterial hands out the object several renderers may use, while
 * material swaps in a copy owned by that renderer on first access. Edits through the first show on
 * every renderer that uses the object, and edits through the second stay with one. Most tests
 * build their renderers through NewRenderer.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    public MaterialTests() => World.Reset();

    [Fact]
    public void Named_properties_read_back_what_was_set_and_report_what_exists()
    {
        var material = new Material(Shader.lit);
        material.SetFloat("_Power", 0.75f);
        material.SetColor("_SecondColor", Color.red);
        material.SetVector("_Offset", new Vector4(1, 2, 3, 4));

        Assert.Equal(0.75f, material.GetFloat("_Power"));
        Assert.True(material.HasFloat("_Power"));
        Assert.Equal(Color.red, material.GetColor("_SecondColor"));
        Assert.True(material.HasColor("_SecondColor"));
        Assert.Equal(new Vector4(1, 2, 3, 4), material.GetVector("_Offset"));
        Assert.True(material.HasProperty("_Offset"));
        Assert.False(material.HasProperty("_Missing"));
        // Reading a float that was never set gives 0 instead of throwing, so HasFloat or
        // HasProperty is needed to tell a missing value from a real zero.
        Assert.Equal(0f, material.GetFloat("_Missing"));
    }

    [Fact]
    public void The_colour_shortcut_is_the_Color_property_and_starts_white_on_the_built_in_shaders()
    {
        var lit = new Material(Shader.lit);
        var custom = new Material("Game/Tile");

        Assert.Equal(Color.white, lit.color);
        Assert.True(lit.HasColor("_Color"));
        // Only the built-in shader brings a _Color of its own; a material made from another shader
        // name has none until it is set.
        Assert.False(custom.HasColor("_Color"));

        lit.color = Color.blue;
        Assert.Equal(Color.blue, lit.GetColor("_Color"));
    }

    [Fact]
    public void A_copy_keeps_the_values_and_changes_independently()
    {
        var original = new Material(Shader.lit) { renderQueue = 3100 };
        original.SetFloat("_Power", 1f);

        var copy = new Material(original);
        // The copy is changed after it was made, so a property table shared by both materials
        // would show up as 2 on the original.
        copy.SetFloat("_Power", 2f);

        Assert.Equal(1f, original.GetFloat("_Power"));
        Assert.Equal(2f, copy.GetFloat("_Power"));
        Assert.Equal(3100, copy.renderQueue);
    }

    [Fact]
    public void Renderer_material_is_a_private_copy_made_once_and_sharedMaterial_is_everyones()
    {
        var shared = new Material(Shader.lit) { name = "Tile" };
        MeshRenderer a = NewRenderer("a", shared), b = NewRenderer("b", shared);

        // The first read of material clones the shared one and puts the clone in the renderer's
        // slot. From then on material and sharedMaterial return the same object, so a second read
        // must not clone again.
        Material own = a.material;
        own.color = Color.red;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal("Tile (Instance)", own.name);
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        // Renderer b never asked for its own copy, so this edits the shared object itself, and a
        // keeps its red.
        b.sharedMaterial!.color = Color.green;
        Assert.Equal(Color.green, shared.color);
        Assert.Equal(Color.red, a.material.color);
    }

    [Fact]
    public void A_duplicated_object_makes_its_own_copy_instead_of_editing_the_originals()
    {
        MeshRenderer original = NewRenderer("guard", new Material(Shader.lit));
        // Reading material before duplicating matters: the original already owns its copy, and the
        // duplicate must not take that copy for its own, or painting it blue would recolour the
        // original.
        original.material.color = Color.red;

        GameObject duplicate = EngineObject.Instantiate(original.gameObject);
        MeshRenderer copy = duplicate.GetComponent<MeshRenderer>()!;
        copy.material.color = Color.blue;

        Assert.Equal(Color.red, original.material.color);
        Assert.Equal(Color.blue, copy.material.color);
    }

    [Fact]
    public void Materials_copies_every_slot_and_a_renderer_without_one_gets_a_fresh_material()
    {
        var first = new Material(Shader.lit);
        var second = new Material(Shader.unlit);
        MeshRenderer renderer = NewRenderer("fence", null);
        // With a null slot there is nothing to clone, so material supplies a new one on the lit
        // shader rather than returning null.
        Assert.Equal(Shader.lit, renderer.material.shader);

        renderer.sharedMaterials = [first, second];
        // Reading materials clones each slot in order and stores the clones back, which is why
        // sharedMaterials[1] is then the same object as own[1].
        Material[] own = renderer.materials;

        Assert.Equal(2, own.Length);
        Assert.NotSame(first, own[0]);
        Assert.Equal(Shader.unlit, own[1].shader);
        Assert.Same(own[1], renderer.sharedMaterials[1]);
    }

    /// <summary>
    /// Either condition is enough to blend: queue 3000 does so at full alpha, and alpha 0.5 does so
    /// at queue 2000. Queue 2450 with full alpha still counts as opaque, so the limit lies above
    /// it.
    /// </summary>
    [Theory]
    [InlineData(2000, 1f, false)]
    [InlineData(2000, 0.5f, true)]
    [InlineData(3000, 1f, true)]
    [InlineData(2450, 1f, false)]
    public void A_material_blends_from_the_transparent_queue_or_when_its_colour_is_see_through(int queue, float alpha, bool blended)
    {
        var material = new Material(Shader.lit) { renderQueue = queue, color = Color.white.WithAlpha(alpha) };

        Assert.Equal(blended, material.isTransparent);
    }

    [Fact]
    public void Global_shader_values_are_kept_by_name()
    {
        Shader.SetGlobalFloat("_BlendMultiply", 0f);
        // The second write replaces the first, so the later value is the one read back.
        Shader.SetGlobalFloat("_BlendMultiply", 1f);

        Assert.Equal(1f, Shader.GetGlobalFloat("_BlendMultiply"));
        Assert.Same(Shader.Find("Game/Tile"), Shader.Find("Game/Tile"));
    }

    /// <summary>
    /// Builds an active object with a cube mesh. A null material leaves the slot empty, which one
    /// test relies on.
    /// </summary>
    private static MeshRenderer NewRenderer(string name, Material? material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.Cube();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }
}
