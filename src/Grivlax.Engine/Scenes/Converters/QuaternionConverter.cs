using System.Text.Json;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Scenes.Converters;

/// <summary>A rotation written as Euler angles in degrees, [x, y, z], applied Z, X, Y.</summary>
internal sealed class QuaternionConverter : SceneValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(Quaternion);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context) =>
        FloatList.Read(json, 3) is { } e
            ? SceneValue.Constant(Quaternion.Euler(e[0], e[1], e[2]))
            : context.Expected("Euler angles in degrees [x, y, z]", json);
}
