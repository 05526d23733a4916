using System.Reflection;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Animation;

/// <summary>
/// The target of a value movement, named by a text path that scenes carry as data:
/// "gameobject(optional)/component/member(/sub-member…)" reached by reflection, or
/// "gameobject(optional)/Shader/property" on the renderer's own material. The path is resolved once when the
/// component is created; a path that cannot be resolved is logged and the movement animates its value only.
/// </summary>
public abstract partial class ValueMovement
{
    private const string ShaderKey = "Shader";
    private const BindingFlags MemberFlags = BindingFlags.Public | BindingFlags.Instance;

    private bool m_parsedTargetProperty;
    protected Renderer? m_parsedRenderer;
    protected string? m_parsedShaderProperty;
    private ParsedFieldChain? m_parsedValue;

    /// <summary>The links of <see cref="m_parsedValue"/> from the component inward, kept so each write walks them without allocating.</summary>
    private ParsedFieldChain[] m_chainFromComponent = [];

    /// <summary>The type of the animated value; the last member of a path must be of exactly this type.</summary>
    protected abstract Type valueType { get; }

    /// <summary>The animated value, boxed for reflection.</summary>
    protected abstract object currentValue { get; }

    /// <summary>Writes the animated value into the material property <see cref="m_parsedShaderProperty"/>.</summary>
    protected abstract void ApplyCurrentToShader();

    /// <summary>Writes the animated value to the target, when the path was resolved.</summary>
    public void SetParsedValue()
    {
        if (!m_parsedTargetProperty) return;
        if (m_parsedShaderProperty is not null) ApplyCurrentToShader();
        else if (m_parsedValue is not null) WriteChain(currentValue);
    }

    private void ParseTargetProperty()
    {
        DropTarget();
        if (string.IsNullOrEmpty(_targetProperty) || _targetProperty == DEFAULT_TARGET_PROPERTY)
        {
            _targetProperty = "";
            return;
        }

        string[] keys = _targetProperty.Split('/');
        if (keys.Length < 2)
        {
            Log.Error("[ValueMovement] Wrong string format for target parsing, did you forget slashs '/' ?");
            ParseFailed("");
            return;
        }

        GameObject? keyObject = FindKeyObject(keys[0]);
        GameObject target = keyObject ?? gameObject;
        bool componentParsed = false;
        if (keyObject is null)
        {
            string error = ParseComponent(keys[0], target);
            if (error.Length > 0)
            {
                ParseFailed(", on key " + 0 + " : " + error
                    + ", plus there is no gameObject child, direct parent or equivalent level going by the name '" + keys[0] + "'");
                return;
            }
            componentParsed = true;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            bool last = i == keys.Length - 1;
            string error;
            if (!componentParsed)
            {
                // An object name must be followed by a component key and a member key; reading the component key
                // as a shader property of a renderer that was never looked up would go nowhere.
                if (last) error = "the gameobject '" + keys[0] + "' must be followed by a component key and a member key";
                else error = ParseComponent(keys[i], target);
                componentParsed = true;
            }
            else if (m_parsedValue is null)
            {
                error = last ? ParseShaderField(keys[i]) : "Parsed Shader can only have one key left, no more, no less";
            }
            else
            {
                error = AddChainFromParse();
                if (error.Length == 0) error = ParseField(keys[i], typeRequired: last);
            }

            if (error.Length > 0)
            {
                ParseFailed(", on key " + i + " : " + error);
                return;
            }
        }

        m_chainFromComponent = ChainFromComponent();
        m_parsedTargetProperty = true;
        SetParsedValue();
    }

    /// <summary>A descendant of this object by that name; else the parent itself, or a descendant of the parent.</summary>
    private GameObject? FindKeyObject(string key)
    {
        Transform? found = transform.Find(key);
        if (found is null && transform.parent is { } parent) found = parent.name == key ? parent : parent.Find(key);
        return found?.gameObject;
    }

    private string ParseComponent(string key, GameObject target)
    {
        if (key == ShaderKey)
        {
            m_parsedRenderer = target.GetComponent<Renderer>();
            return m_parsedRenderer is null ? ", the target gameobject lacks a renderer to change a shader property" : "";
        }

        Component? component = FindComponentByTypeName(target, key);
        if (component is not null)
        {
            m_parsedValue = new ParsedFieldChain { _parsedObject = component };
            return "";
        }
        return IsComponentTypeName(key)
            ? ", there is no " + key + " component on the targeted gameobject."
            : ", this component type name '" + key + "' is not recognized, be wary of spaces and capitals";
    }

    /// <summary>Steps one level in: the value of the head link's member becomes the object of a new head link.</summary>
    private string AddChainFromParse()
    {
        ParsedFieldChain head = m_parsedValue!;
        if (!head.hasMember) return "";

        object? value;
        try
        {
            value = head.Read();
        }
        catch (TargetInvocationException e)
        {
            return ", the member '" + head.memberName + "' cannot be read (" + e.InnerException?.Message + ")";
        }
        // Going on without it would quietly aim the rest of the path at the outer object.
        if (value is null) return ", the member '" + head.memberName + "' is null, so nothing can be reached through it";

        m_parsedValue = new ParsedFieldChain { _parsedObject = value, _next = head };
        return "";
    }

    private string ParseField(string key, bool typeRequired)
    {
        ParsedFieldChain head = m_parsedValue!;
        Type objectType = head._parsedObject.GetType();
        PropertyInfo? property = FindProperty(objectType, key);
        FieldInfo? field = objectType.GetField(key, MemberFlags);

        if (property is not null && (!typeRequired || property.PropertyType == valueType))
        {
            string access = CheckAccess(key, objectType, property.PropertyType, IsReadable(property), IsWritable(property), typeRequired);
            if (access.Length == 0) head._parsedProperty = property;
            return access;
        }
        if (field is not null && (!typeRequired || field.FieldType == valueType))
        {
            string access = CheckAccess(key, objectType, field.FieldType, readable: true, IsWritable(field), typeRequired);
            if (access.Length == 0) head._parsedField = field;
            return access;
        }

        string error = property is null && field is null
            ? ", there is no property or field on this component going by the name '" + key + "', be wary of spaces and capitals"
            : ", the property " + key + " of type " + (property?.PropertyType ?? field!.FieldType).FullName
                + " doesn't match the requested " + valueType.FullName + " type";
        return error + MemberList(objectType, typeRequired);
    }

    private string MemberList(Type objectType, bool typeRequired)
    {
        var list = new System.Text.StringBuilder();
        list.Append("\n Here is a list of available properties and fields ")
            .Append(typeRequired ? " of type " + valueType.FullName : "")
            .Append(" for this object ").Append(objectType.Name).Append(" : \n");
        foreach (PropertyInfo p in Properties(objectType))
            if (!typeRequired || p.PropertyType == valueType) list.Append(" ; ").Append(p.Name);
        list.Append('\n');
        foreach (FieldInfo f in objectType.GetFields(MemberFlags))
            if (!typeRequired || f.FieldType == valueType) list.Append(" ; ").Append(f.Name);
        return list.ToString();
    }

    /// <summary>
    /// The last member receives the value, so it must be writable; a middle one is read, and when it holds a
    /// value (not a reference) the changed copy is written back into it.
    /// </summary>
    private static string CheckAccess(string key, Type objectType, Type memberType, bool readable, bool writable, bool isLast)
    {
        if (!isLast && !readable) return ", the member " + key + " of " + objectType.Name + " cannot be read";
        if ((isLast || memberType.IsValueType) && !writable) return ", the member " + key + " of " + objectType.Name + " cannot be written";
        return "";
    }

    private string ParseShaderField(string key)
    {
        if (!m_parsedRenderer!.material.HasProperty(key))
            return "This shader property " + key + " does not exist, You might want to look into the shader code to see the property name.";
        if (valueType.Name is not ("Color" or "Single" or "Vector3"))
            return "[ValueMovement] This type of Value movement cannot handle Shader properties.";
        m_parsedShaderProperty = key;
        return "";
    }

    private void ParseFailed(string error)
    {
        if (error.Length > 0) Log.Error("[ValueMovement] Parsing failed on " + name + " => " + error);
        DropTarget();
    }

    private void DropTarget()
    {
        m_parsedValue = null;
        m_chainFromComponent = [];
        m_parsedRenderer = null;
        m_parsedShaderProperty = null;
        m_parsedTargetProperty = false;
    }

    private ParsedFieldChain[] ChainFromComponent()
    {
        var links = new List<ParsedFieldChain>();
        for (ParsedFieldChain? link = m_parsedValue; link is not null; link = link._next) links.Add(link);
        links.Reverse();
        return [.. links];
    }

    /// <summary>
    /// Refreshes every link from the component inward, so value-type intermediates are current, sets the head
    /// member, then writes each changed value-type copy back into its enclosing member, innermost first
    /// (a reference needs no writing back: the object was changed in place).
    /// </summary>
    private void WriteChain(object value)
    {
        ParsedFieldChain[] links = m_chainFromComponent;
        for (int k = 1; k < links.Length; k++)
        {
            object? inner = links[k - 1].Read();
            if (inner is null)
            {
                Log.Error("[ValueMovement] Writing failed on " + name + " => the member '" + links[k - 1].memberName + "' became null");
                DropTarget();
                return;
            }
            links[k]._parsedObject = inner;
        }
        links[^1].Write(value);
        for (int k = links.Length - 1; k > 0; k--)
        {
            if (links[k]._parsedObject.GetType().IsValueType) links[k - 1].Write(links[k]._parsedObject);
        }
    }

    private static PropertyInfo? FindProperty(Type type, string key)
    {
        foreach (PropertyInfo p in Properties(type))
            if (p.Name == key) return p;
        return null;
    }

    private static IEnumerable<PropertyInfo> Properties(Type type) =>
        type.GetProperties(MemberFlags).Where(p => p.GetIndexParameters().Length == 0);

    private static bool IsReadable(PropertyInfo p) => p.GetMethod is { IsPublic: true };

    private static bool IsWritable(PropertyInfo p) => p.SetMethod is { IsPublic: true };

    private static bool IsWritable(FieldInfo f) => !f.IsInitOnly && !f.IsLiteral;

    private static Component? FindComponentByTypeName(GameObject target, string key)
    {
        foreach (Component c in target.GetComponents<Component>())
        {
            for (Type? t = c.GetType(); t is not null && t != typeof(EngineObject); t = t.BaseType)
                if (t.Name == key) return c;
        }
        return null;
    }

    /// <summary>Whether any component type of the engine or the game bears that name, for a clearer error.</summary>
    private static bool IsComponentTypeName(string key)
    {
        Assembly engine = typeof(Component).Assembly;
        string? engineName = engine.GetName().Name;
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != engine && !assembly.GetReferencedAssemblies().Any(n => n.Name == engineName)) continue;
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }
            if (types.Any(t => t is not null && t.Name == key && typeof(Component).IsAssignableFrom(t))) return true;
        }
        return false;
    }
}
