namespace Grivlax.Engine.State;

/// <summary>
/// Marks loaded content that play reads but never changes (clips, graphs, sound samples): a saved world state
/// holds it by reference and never looks into it, which keeps saving a position cheap.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class KeptByReferenceAttribute : Attribute;
