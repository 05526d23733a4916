namespace Grivlax.Engine.State;

/// <summary>One instance field of a saved type, with its compiled reader and writer (none for a structure's fields, which are only read).</summary>
internal sealed record StateField(System.Reflection.FieldInfo info, bool mayLead, Func<object, object?> read, Action<object, object?>? write);
