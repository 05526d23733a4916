/*
 * Reads one JSON value against a declared type and yields either a value that can be built later
 * or null with a problem reported. Read is the centre: it settles null, asks the converters, then
 * branches to lists, references or plain objects, and those call back into Read for their parts
 * while the field path grows. A failed part makes its whole container null, yet its siblings are
 * still read so their problems are listed too. No scene object is touched here: references are
 * checked against the file's model and kept as an index. Problems go to the shared session, while
 * Failed belongs to this reader.
 */
using System.Reflection;
using System.Text.Json;
using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Scenes.Model;
using Grivlax.Engine.Scenes.Values;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// Turns the JSON of one field into a <see cref="SceneValue"/> for its declared type: converters first, then
/// arrays and lists, references to objects and components of the same file, and plain classes or structs
/// written as objects. Every problem is reported at the file, object and field being read, and reading goes
/// on, so one pass lists them all.
/// </summary>
internal sealed class ValueReader(SceneReadSession session, string file, string objectPath, IReferenceScope scope)
{
    public string ContentRoot => session.ContentRoot;

    public string File => file;

    /// <summary>True once any problem was reported through this reader.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Both the session's list and Failed must be updated together, because Read uses Failed to
    /// tell whether a converter explained its null.
    /// </summary>
    public void Problem(string field, string message)
    {
        Failed = true;
        session.Add(new ContentProblem(file, objectPath, field, message));
    }

    /// <summary>
    /// Builds the path shown in messages: an empty field with "speed" gives "speed", "items" with
    /// "[2]" gives "items[2]", and "body" with "mass" gives "body.mass".
    /// </summary>
    public static string Join(string field, string member) =>
        field.Length == 0 ? member : member.StartsWith('[') ? field + member : field + "." + member;

    /// <summary>Reads every key of <paramref name="json"/> as a member of <paramref name="type"/>; null after a problem.</summary>
    public List<(MemberSetter Member, SceneValue Value)>? ReadMembers(JsonElement json, Type type, string field)
    {
        var members = new List<(MemberSetter, SceneValue)>();
        // Cleared by a bad key, an unknown member or an unreadable value, without leaving the
        // loop; a single failure then discards the whole member list at the end.
        bool ok = true;
        foreach ((string key, JsonElement value) in JsonKeys.Read(json, null, (key, message) => { Problem(Join(field, key), message); ok = false; }))
        {
            string memberField = Join(field, key);
            (MemberSetter? member, string? problem) = MemberLookup.Find(type, key);
            if (member is null)
            {
                Problem(memberField, problem!);
                ok = false;
                continue;
            }
            SceneValue? read = Read(value, member.ValueType, memberField, member.Nullability);
            if (read is null) ok = false;
            else members.Add((member, read));
        }
        return ok ? members : null;
    }

    /// <summary>
    /// The value of <paramref name="json"/> as <paramref name="type"/>; null after a problem. Null is read only
    /// where the type takes it: a nullable value type, or a reference the code declares nullable
    /// (<paramref name="nullability"/>; when it is not known, any reference takes null).
    /// </summary>
    public SceneValue? Read(JsonElement json, Type type, string field, NullabilityInfo? nullability = null)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Only a reference known to be declared non-null is refused. Missing nullability, or a
            // state of Unknown from code without annotations, lets null through.
            bool takesNull = type.IsValueType
                ? Nullable.GetUnderlyingType(type) is not null
                : nullability is not { WriteState: NullabilityState.NotNull };
            if (takesNull) return SceneValue.Constant(null);
            // A list, text or object the code never expects to be null would fail in the component that reads it.
            Problem(field, $"null is not a value of type {TypeNames.Of(type)}");
            return null;
        }
        // Converters and the rules below see int for int?, which is enough because a boxed int?
        // that has a value is a boxed int.
        Type target = Nullable.GetUnderlyingType(type) ?? type;

        if (SceneValueConverters.Find(target) is { } converter)
        {
            var context = new SceneValueContext(this, field);
            // Failed is cleared so that, after the call, it tells only about this converter. If an
            // earlier field had already failed, a converter returning null in silence would
            // otherwise go unreported. The old state is merged back afterwards, which also lets an
            // outer converter see failures from the parts it read.
            bool failedBefore = Failed;
            Failed = false;
            SceneValue? value = converter.Read(json, target, context);
            if (value is null && !Failed) Problem(field, $"{ContentJson.Describe(json)} could not be read as {TypeNames.Of(target)}");
            Failed |= failedBefore;
            return value;
        }
        // Arrays of higher rank match no branch below and end in the "cannot be written" problem.
        if (target.IsArray && target.GetArrayRank() == 1)
            return ReadItems(json, target.GetElementType()!, field, nullability?.ElementType, items => new ArrayValue(target.GetElementType()!, items));
        if (target.IsGenericType && target.GetGenericTypeDefinition() == typeof(List<>))
            return ReadItems(json, target.GetGenericArguments()[0], field, nullability?.GenericTypeArguments[0], items => new ListValue(target, items));
        // This comes after the converters, so a registered converter can still claim an interface
        // or a component type.
        if (IsReferenceType(target)) return ReadReference(json, target, field);
        if (IsPlainObjectType(target)) return ReadObject(json, target, field);

        // The test repeats the class conditions of IsPlainObjectType except the constructor, so
        // the hint is added only where the missing constructor is what ruled the class out.
        string reason = target.IsClass && !target.IsAbstract && !typeof(Delegate).IsAssignableFrom(target) && !typeof(EngineObject).IsAssignableFrom(target) &&
            !typeof(System.Collections.IEnumerable).IsAssignableFrom(target) ? ": it has no constructor without parameters" : "";
        Problem(field, $"a value of type {TypeNames.Of(target)} cannot be written in a data file{reason}");
        return null;
    }

    /// <summary>
    /// Shared by arrays and lists; make wraps the items in the right container and is called only
    /// when all of them were read. An empty JSON array gives an empty container.
    /// </summary>
    private SceneValue? ReadItems(JsonElement json, Type elementType, string field, NullabilityInfo? itemNullability, Func<IReadOnlyList<SceneValue>, SceneValue> make)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            Problem(field, $"expected a list, got {ContentJson.Describe(json)}");
            return null;
        }
        var items = new List<SceneValue>();
        bool ok = true;
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            // The index advances for failed items too, so "[2]" in a message is the third item in
            // the file.
            SceneValue? read = Read(item, elementType, $"{field}[{i++}]", itemNullability);
            if (read is null) ok = false;
            else items.Add(read);
        }
        return ok ? make(items) : null;
    }

    private SceneValue? ReadObject(JsonElement json, Type type, string field)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Problem(field, $"expected an object of {TypeNames.Of(type)} fields, got {ContentJson.Describe(json)}");
            return null;
        }
        List<(MemberSetter Member, SceneValue Value)>? members = ReadMembers(json, type, field);
        if (members is null) return null;
        // The early build below can run with a default context because ConstantValue ignores it.
        // Classes are left out, since a constant class instance would be shared by every build. A
        // struct written as {} has no members to fail the test, so it becomes a constant as well.
        var value = new ObjectValue(type, members);
        // A struct of plain values is itself a plain value: made once, and usable where a constant is needed.
        if (type.IsValueType && members.All(m => m.Value.TryGetConstant(out _))) return SceneValue.Constant(value.Build(default));
        return value;
    }

    private static readonly string[] s_referenceKeys = ["ref", "component"];

    /// <summary>
    /// Resolves the path while reading and keeps only the object's index and the wanted type; the
    /// real object is looked up when ReferenceValue is built. The checks here make a wrong path or
    /// a missing component a problem of the file.
    /// </summary>
    private SceneValue? ReadReference(JsonElement json, Type type, string field)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Problem(field, $"expected a reference {{\"ref\": \"path/of/object\"}}, got {ContentJson.Describe(json)}");
            return null;
        }
        bool ok = true;
        // A bad key only clears ok, so a wrong path or component in the same reference is still
        // reported before null is returned.
        Dictionary<string, JsonElement> keys = JsonKeys.Read(json, s_referenceKeys, (key, message) => { Problem(Join(field, key), message); ok = false; });
        if (!keys.TryGetValue("ref", out JsonElement pathJson) || pathJson.ValueKind != JsonValueKind.String)
        {
            Problem(field, "a reference needs \"ref\": the path of an object in this file");
            return null;
        }
        string path = pathJson.GetString()!;
        (int index, NodeModel? node, string? problem) = scope.Find(path);
        if (node is null)
        {
            Problem(field, problem!);
            return null;
        }

        // For these two the field's type already says what is meant, so "component" is refused. A
        // null component type in ReferenceValue stands for the object itself.
        if (type == typeof(GameObject) || type == typeof(Transform))
        {
            if (keys.ContainsKey("component"))
            {
                Problem(Join(field, "component"), $"a {type.Name} reference names no component");
                return null;
            }
            return ok ? new ReferenceValue(index, type == typeof(Transform) ? typeof(Transform) : null) : null;
        }

        // Starts as the field's type and is narrowed by "component", which lets a field of a base
        // class or interface choose one particular component type.
        Type wanted = type;
        if (keys.TryGetValue("component", out JsonElement componentJson))
        {
            if (componentJson.ValueKind != JsonValueKind.String)
            {
                Problem(Join(field, "component"), $"expected a component type name, got {ContentJson.Describe(componentJson)}");
                return null;
            }
            // Transform is matched by name here and does not go through the component lookup.
            string name = componentJson.GetString()!;
            (Type? named, string? typeProblem) = name == nameof(Transform) ? (typeof(Transform), null) : SceneTypes.FindComponent(name);
            if (named is null)
            {
                Problem(Join(field, "component"), typeProblem!);
                return null;
            }
            // The named type must fit the field, or setting the member at build time would fail.
            if (!type.IsAssignableFrom(named))
            {
                Problem(Join(field, "component"), $"a {TypeNames.Of(named)} is not a {TypeNames.Of(type)}");
                return null;
            }
            wanted = named;
        }
        // A type that Transform satisfies is accepted without searching the node, since each
        // object has a transform that is not looked for in its component list.
        bool present = wanted.IsAssignableFrom(typeof(Transform)) || node.Components.Any(c => wanted.IsAssignableFrom(c.Type));
        if (!present)
        {
            Problem(field, $"\"{path}\" has no {TypeNames.Of(wanted)} component");
            return null;
        }
        return ok ? new ReferenceValue(index, wanted) : null;
    }

    /// <summary>
    /// Every interface counts as a reference, so without a converter a field declared as
    /// IReadOnlyList&lt;T&gt; expects {"ref": ...} and not a JSON array.
    /// </summary>
    private static bool IsReferenceType(Type type) =>
        type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>
    /// Decides which types may be written as an object of their members, and must agree with what
    /// ObjectValue can create.
    /// </summary>
    private static bool IsPlainObjectType(Type type)
    {
        // Primitives and enums arrive here only when no converter took them; open generic types
        // cannot be instantiated.
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsByRef || type.ContainsGenericParameters) return false;
        // Structs need no constructor check, because the runtime can create one without any
        // declared constructor.
        if (type.IsValueType) return true;
        // A private parameterless constructor is enough, as ObjectValue creates instances with
        // nonPublic: true.
        return type.IsClass && !type.IsAbstract && !typeof(Delegate).IsAssignableFrom(type) &&
            !typeof(EngineObject).IsAssignableFrom(type) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type) &&
            type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }
}
