namespace Grivlax.Engine.Core;

/// <summary>An in-level manager that is made on first use when the scene has none, instead of logging an error.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CreatedWhenMissingAttribute : Attribute;
