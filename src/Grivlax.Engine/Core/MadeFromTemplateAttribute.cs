namespace Grivlax.Engine.Core;

/// <summary>A persistent manager whose first instance is made from the game resource named like its type.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class MadeFromTemplateAttribute : Attribute;
