using System.Reflection;

namespace Grivlax.Animation;

public abstract partial class ValueMovement
{
    /// <summary>
    /// One link of a reflective target: a member (property or field) of an object. The head link is the
    /// innermost member, the one that receives the value; each <see cref="_next"/> leads one level out,
    /// toward the component.
    /// </summary>
    public sealed class ParsedFieldChain
    {
        public PropertyInfo? _parsedProperty;
        public FieldInfo? _parsedField;

        /// <summary>The object that owns the member; a boxed copy when it is a value held by the outer link.</summary>
        public required object _parsedObject;

        public ParsedFieldChain? _next;

        internal string? memberName => _parsedProperty?.Name ?? _parsedField?.Name;

        internal bool hasMember => _parsedProperty is not null || _parsedField is not null;

        internal object? Read() => _parsedProperty is not null ? _parsedProperty.GetValue(_parsedObject) : _parsedField?.GetValue(_parsedObject);

        internal void Write(object? value)
        {
            if (_parsedProperty is not null) _parsedProperty.SetValue(_parsedObject, value);
            else _parsedField?.SetValue(_parsedObject, value);
        }
    }
}
