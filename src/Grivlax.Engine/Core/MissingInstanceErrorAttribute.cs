namespace Grivlax.Engine.Core;

/// <summary>The error an in-level manager logs when code asks for it on a scene that has none.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class MissingInstanceErrorAttribute(string message) : Attribute
{
    public string Message { get; } = message;
}
