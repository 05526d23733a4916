namespace Grivlax.Engine.State;

/// <summary>How a value of a type is saved.</summary>
internal enum StateKind
{
    /// <summary>A number, a flag or an enumeration: the value is all there is.</summary>
    Plain = 0,

    /// <summary>A structure: copied with its owner; the objects its fields hold are saved on their own.</summary>
    Struct = 1,

    /// <summary>An object whose fields are saved and written back in place.</summary>
    Object = 2,

    /// <summary>An array whose items are saved and written back in place.</summary>
    Array = 3,

    /// <summary>An object that is never turn state: kept by reference, not looked into.</summary>
    Opaque = 4,
}
