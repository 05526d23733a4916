using System.Text.Json;
using Grivlax.Engine.Scenes;

namespace Grivlax.Boards.Levels;

/// <summary>Reads a <see cref="LinkAddress"/> written "x,z-x,z"; anything else refuses the scene like any bad value.</summary>
public sealed class LinkAddressConverter : SceneValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(LinkAddress);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        if (json.ValueKind == JsonValueKind.String && LinkAddress.TryParse(json.GetString()!, out LinkAddress address))
            return SceneValue.Constant(address);
        context.Problem("a link is written \"x,z-x,z\" with two squares next to each other");
        return null;
    }
}
