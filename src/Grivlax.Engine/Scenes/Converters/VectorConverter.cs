/*
 * Builds vectors and rectangles from number lists; FloatList gives null for a wrong count or a
 * value that is not a finite number, and the expected form is then reported.
 */
using System.Text.Json;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Scenes.Converters;

/// <summary>Vector2, Vector3 and Vector4 as lists of their components; a Rect as [x, y, width, height].</summary>
internal sealed class VectorConverter : SceneValueConverter
{
    public override bool CanConvert(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Rect);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        if (type == typeof(Vector2))
            return FloatList.Read(json, 2) is { } v2 ? SceneValue.Constant(new Vector2(v2[0], v2[1])) : context.Expected("[x, y]", json);
        if (type == typeof(Vector3))
            return FloatList.Read(json, 3) is { } v3 ? SceneValue.Constant(new Vector3(v3[0], v3[1], v3[2])) : context.Expected("[x, y, z]", json);
        if (type == typeof(Vector4))
            return FloatList.Read(json, 4) is { } v4 ? SceneValue.Constant(new Vector4(v4[0], v4[1], v4[2], v4[3])) : context.Expected("[x, y, z, w]", json);
        // Rect is the only accepted type left here, so a type added to CanConvert needs its own
        // branch above. Rect and Vector4 both take four numbers, and only the field's type tells
        // them apart.
        return FloatList.Read(json, 4) is { } r ? SceneValue.Constant(new Rect(r[0], r[1], r[2], r[3])) : context.Expected("[x, y, width, height]", json);
    }
}
