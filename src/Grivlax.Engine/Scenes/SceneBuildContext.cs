using Grivlax.Engine.Core;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// What a value needs while it is being made: where the file that wrote it starts in the expanded object list,
/// and what its references land on — the objects being built (<see cref="Objects"/>) or, when a check reads a
/// file without building it, the components of the read model (<see cref="Model"/>).
/// </summary>
internal readonly record struct SceneBuildContext(GameObject[]? Objects, SceneModel? Model, int ScopeBase);
