using System.Text.Json;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;

namespace Grivlax.Hud;

/// <summary>A sprite in a data file: the name of one of the action icons' pictures (<see cref="IconSprites"/>), "ArrowDown".</summary>
public sealed class IconSpriteConverter : SceneValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(Sprite);

    public override SceneValue? Read(JsonElement json, Type type, SceneValueContext context)
    {
        string? name = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
        if (name is not null && IconSprites.Get(name) is { } sprite) return SceneValue.Constant(sprite);
        return context.Expected("an icon name (" + string.Join(", ", IconSprites.Names) + ")", json);
    }
}
