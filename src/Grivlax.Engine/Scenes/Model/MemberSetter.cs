using System.Reflection;

namespace Grivlax.Engine.Scenes.Model;

/// <summary>A field or settable property a data file writes, by its exact name.</summary>
internal sealed class MemberSetter
{
    private readonly FieldInfo? m_field;
    private readonly PropertyInfo? m_property;

    public MemberSetter(FieldInfo field)
    {
        m_field = field;
        Name = field.Name;
        ValueType = field.FieldType;
        Nullability = new NullabilityInfoContext().Create(field);
    }

    public MemberSetter(PropertyInfo property)
    {
        m_property = property;
        Name = property.Name;
        ValueType = property.PropertyType;
        Nullability = new NullabilityInfoContext().Create(property);
    }

    public string Name { get; }

    public Type ValueType { get; }

    /// <summary>Whether the code declares the member (and its items) as taking null, from its nullable annotations.</summary>
    public NullabilityInfo Nullability { get; }

    public void Set(object target, object? value)
    {
        if (m_field is not null) m_field.SetValue(target, value);
        else m_property!.SetValue(target, value);
    }
}
