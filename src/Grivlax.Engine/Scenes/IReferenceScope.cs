using Grivlax.Engine.Scenes.Model;

namespace Grivlax.Engine.Scenes;

/// <summary>The objects a file's references can name: its own, by path from its root objects.</summary>
internal interface IReferenceScope
{
    /// <summary>The one object at <paramref name="path"/>, or a problem saying why there is none.</summary>
    (int Index, NodeModel? Node, string? Problem) Find(string path);
}
