/*
 * Looks up a drawing by name under the content root and wraps it as a constant.
 */
using System.Text.Json;
using Grivlax.Engine.UI;

namespace Grivlax.Engine.Scenes.Converters;

/// <summary>A vector drawing by its name in "ui/vectors.json" ("Whistle").</summary>
internal sealed class VectorDrawingConverter : SceneValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(VectorDrawing);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        // Any other JSON kind becomes null, so a wrong kind and an unknown name end in the same
        // message below.
        string? name = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
        if (name is not null && VectorDrawings.TryGet(context.ContentRoot, name, out VectorDrawing? drawing)) return SceneValue.Constant(drawing!);
        return context.Expected($"the name of a drawing in {VectorDrawings.File}", json);
    }
}
