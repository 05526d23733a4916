using System.Text.Json;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Scenes.Converters;

/// <summary>
/// A primitive mesh by name. Every use of a name shares one mesh, as every renderer of a built-in shape
/// does; a component that edits its mesh asks its filter for its own copy.
/// </summary>
internal sealed class MeshConverter : SceneValueConverter
{
    private static readonly Dictionary<string, Lazy<Mesh>> s_primitives = new(StringComparer.Ordinal)
    {
        ["Cube"] = new(Mesh.Cube),
        ["Plane"] = new(Mesh.Plane),
        ["Quad"] = new(Mesh.Quad),
        ["Cylinder"] = new(() => Mesh.Cylinder()),
        ["Sphere"] = new(() => Mesh.Sphere()),
        ["Capsule"] = new(() => Mesh.Capsule()),
    };

    public override bool CanConvert(Type type) => type == typeof(Mesh);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        if (json.ValueKind == JsonValueKind.String && s_primitives.TryGetValue(json.GetString()!, out Lazy<Mesh>? mesh))
            return SceneValue.Constant(mesh.Value);
        return context.Expected($"a primitive mesh ({string.Join(", ", s_primitives.Keys)})", json);
    }
}
