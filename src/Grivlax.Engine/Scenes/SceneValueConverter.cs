using System.Text.Json;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// Reads values of some types from data files. The scene reader asks the registered converters
/// (<see cref="SceneValueConverters"/>) before its own rules for lists, references and nested objects.
/// </summary>
public abstract class SceneValueConverter
{
    public abstract bool CanConvert(Type type);

    /// <summary>
    /// The value <paramref name="json"/> stands for (never JSON null: the reader deals with null), or null after
    /// reporting at least one problem through <paramref name="context"/>.
    /// </summary>
    public abstract SceneValue? Read(JsonElement json, Type type, SceneValueContext context);
}
