using Grivlax.Engine.Core;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// What a value needs while objects are being built: the objects made so far, in the file's order, and where
/// the file that wrote the value starts among them.
/// </summary>
internal readonly record struct SceneBuildContext(GameObject[] Objects, int ScopeBase);
