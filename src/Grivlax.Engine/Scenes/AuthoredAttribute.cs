namespace Grivlax.Engine.Scenes;

/// <summary>
/// A field (or settable property) a scene file may write: a setting of the component, as opposed to the state
/// it keeps while it plays. Once a type marks one member so, the scene reader refuses a key naming any member
/// it does not mark, so a level can never start an actor in the middle of a turn.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class AuthoredAttribute : Attribute;
