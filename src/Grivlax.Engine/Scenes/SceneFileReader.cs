/*
 * Flattens a file's nested JSON objects into one node list, where a node's index is its identity:
 * parents, queued work and references all use it. ReadScene and ReadTemplate each make a reader
 * for one file, parse it and walk the tree through ReadObject, which appends nodes and queues
 * component fields and overrides with their index. Finish then links children to parents, reads
 * the queues and gives back the model, or null once m_failed is set. While values are read, the
 * reader serves as the ValueReader's reference scope, answering paths through Find and Locate.
 */
using System.Text.Json;
using Grivlax.Engine.Content;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Scenes.Model;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// Reads one scene or template file into a <see cref="FileModel"/>, in two passes: first the object tree
/// (names, transforms, component types, templates copied in), then every field value, so that a reference
/// may name an object written further down. Any problem refuses the whole file; reading still goes on to
/// list every problem at once.
/// </summary>
internal sealed class SceneFileReader : IReferenceScope
{
    /// <summary>
    /// JsonKeys.Read reports a key outside these lists and leaves it out of its result, so a new
    /// key needs an entry here as well as the code that reads it.
    /// </summary>
    private static readonly string[] s_sceneKeys = ["objects"];
    private static readonly string[] s_objectKeys = ["name", "tag", "layer", "active", "transform", "components", "children", "template", "overrides"];
    private static readonly string[] s_transformKeys = ["position", "rotation", "scale"];

    private readonly SceneReadSession m_session;
    private readonly string m_file;
    private readonly List<NodeModel> m_nodes = [];
    /// <summary>
    /// Field values wait here because they may name objects not yet in m_nodes. The elements are
    /// views into the JsonDocument, so the queue must be emptied before that document is disposed.
    /// </summary>
    private readonly List<(int Node, ComponentModel Component, JsonElement Fields, string Label)> m_componentFields = [];
    private readonly List<(int Node, JsonElement Overrides)> m_overrides = [];
    /// <summary>
    /// Child indexes by node index, filled in Finish together with m_roots. Until then both are
    /// empty and no path can be resolved.
    /// </summary>
    private List<int>[] m_children = [];
    private readonly List<int> m_roots = [];
    /// <summary>
    /// Only ever goes from false to true. It also covers failures whose message was added
    /// elsewhere, by the session or a ValueReader.
    /// </summary>
    private bool m_failed;

    private SceneFileReader(SceneReadSession session, string file)
    {
        m_session = session;
        m_file = file;
    }

    /// <summary>A scene file: <c>{"objects": [...]}</c>.</summary>
    public static FileModel? ReadScene(SceneReadSession session, string file)
    {
        var reader = new SceneFileReader(session, file);
        using JsonDocument? document = reader.Parse();
        if (document is null) return null;
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            reader.Problem("", "", $"expected a scene {{\"objects\": [...]}}, got {ContentJson.Describe(root)}");
            return null;
        }
        Dictionary<string, JsonElement> keys = JsonKeys.Read(root, s_sceneKeys, (key, message) => reader.Problem("", key, message));
        if (!keys.TryGetValue("objects", out JsonElement objects))
            reader.Problem("", "objects", "missing: a scene lists its root objects in \"objects\"");
        else if (objects.ValueKind != JsonValueKind.Array)
            reader.Problem("", "objects", $"expected a list of objects, got {ContentJson.Describe(objects)}");
        else
            reader.ReadObjects(objects, -1, "", "objects");
        // Finish runs before the document's using ends, since the queued elements still read from
        // it.
        return reader.Finish();
    }

    /// <summary>A template file: one object, written as in a scene.</summary>
    public static FileModel? ReadTemplate(SceneReadSession session, string file)
    {
        var reader = new SceneFileReader(session, file);
        using JsonDocument? document = reader.Parse();
        if (document is null) return null;
        // One object with parent -1 gives a template exactly one root, at index 0, and AddInstance
        // relies on that. With an empty label, problems found before the object has a name carry
        // an empty path.
        reader.ReadObject(document.RootElement, -1, "", "");
        return reader.Finish();
    }

    /// <summary>
    /// Usable only in the second pass: before Finish fills m_roots, it would call each path
    /// missing. The index is local to this file, and the ScopeBase of the assignment shifts it to
    /// its place in a larger list.
    /// </summary>
    public (int Index, NodeModel? Node, string? Problem) Find(string path) =>
        Locate(m_roots, path, $"no object \"{path}\" in this file");

    private JsonDocument? Parse()
    {
        var problems = new List<ContentProblem>();
        JsonDocument? document = ContentJson.Parse(m_session.ContentRoot, m_file, problems);
        foreach (ContentProblem p in problems) m_session.Add(p);
        m_failed |= document is null;
        return document;
    }

    private FileModel? Finish()
    {
        m_children = new List<int>[m_nodes.Count];
        for (int i = 0; i < m_nodes.Count; i++)
        {
            // A parent is appended before its children, so its list already exists when a child
            // adds itself on the next line. Any other node order would hit a null list here.
            m_children[i] = [];
            if (m_nodes[i].Parent >= 0) m_children[m_nodes[i].Parent].Add(i);
            else m_roots.Add(i);
        }
        // A component's own fields go before the overrides, because Assign lets the later value
        // for a member replace the earlier one. Swapping the two loops would make overrides lose
        // to fields written in this file.
        foreach (var (node, component, fields, label) in m_componentFields) ReadComponentFields(node, component, fields, label);
        foreach (var (node, overrides) in m_overrides) ReadOverrides(node, overrides);
        return m_failed ? null : new FileModel(m_file, m_nodes);
    }

    /// <summary>
    /// Recording a problem and refusing the file go together, so reading can carry on after the
    /// call without a half-read model being returned.
    /// </summary>
    private void Problem(string objectPath, string field, string message)
    {
        m_failed = true;
        m_session.Add(new ContentProblem(m_file, objectPath, field, message));
    }

    private void ReadObjects(JsonElement list, int parent, string parentPath, string label)
    {
        // The counter advances for refused items too, so a label such as "children[2]" matches the
        // position in the JSON.
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray()) ReadObject(item, parent, parentPath, $"{label}[{i++}]");
    }

    private void ReadObject(JsonElement json, int parent, string parentPath, string label)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Problem(parentPath, label, $"expected an object, got {ContentJson.Describe(json)}");
            return;
        }
        // Key problems are held back until the node exists, because its path depends on the name
        // or the template's root name. Problems with the name itself use labelPath instead, for
        // example "House/children[1]".
        var keyProblems = new List<(string Key, string Message)>();
        Dictionary<string, JsonElement> keys = JsonKeys.Read(json, s_objectKeys, (key, message) => keyProblems.Add((key, message)));
        string labelPath = Join(parentPath, label);
        string? name = ReadName(keys, labelPath);

        bool isInstance = keys.TryGetValue("template", out JsonElement template);
        bool expanded = false;
        int index = isInstance
            ? AddInstance(template, name, parent, parentPath, labelPath, out expanded)
            : AddNode(name ?? "GameObject", parent, parentPath);
        NodeModel node = m_nodes[index];
        foreach (var (key, message) in keyProblems) Problem(node.Path, key, message);

        // For an instance, node is the copied template root, so this and the keys below replace
        // the template's values only where they are written. An absent key keeps the copied value,
        // or the NodeModel default for a plain object.
        if (keys.TryGetValue("tag", out JsonElement tag))
        {
            if (tag.ValueKind == JsonValueKind.String && tag.GetString()!.Length > 0) node.Tag = tag.GetString()!;
            else Problem(node.Path, "tag", $"expected a tag name, got {ContentJson.Describe(tag)}");
        }
        if (keys.TryGetValue("layer", out JsonElement layer))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. 1.5
            // fails the conversion and 32 fails the range, and both give the same message.
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int number) && number is >= 0 and <= 31) node.Layer = number;
            else Problem(node.Path, "layer", $"expected a layer from 0 to 31, got {ContentJson.Describe(layer)}");
        }
        if (keys.TryGetValue("active", out JsonElement active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) node.Active = active.GetBoolean();
            else Problem(node.Path, "active", $"expected true or false, got {ContentJson.Describe(active)}");
        }
        if (keys.TryGetValue("transform", out JsonElement transform)) ReadTransform(transform, node);
        if (keys.TryGetValue("components", out JsonElement components)) ReadComponents(components, index);
        // Children are appended after the template's whole copy, which keeps the subtree
        // contiguous. An instance at index 4 of a three-object template fills 4 to 6, and its
        // first extra child becomes 7 with parent 4.
        if (keys.TryGetValue("children", out JsonElement children))
        {
            if (children.ValueKind == JsonValueKind.Array) ReadObjects(children, index, node.Path, "children");
            else Problem(node.Path, "children", $"expected a list of objects, got {ContentJson.Describe(children)}");
        }
        if (keys.TryGetValue("overrides", out JsonElement overrides))
        {
            if (expanded) m_overrides.Add((index, overrides));
            else if (!isInstance) Problem(node.Path, "overrides", "only a template instance has overrides");
        }
    }

    /// <summary>
    /// Null means absent or refused, and the caller then picks a default name so reading can
    /// continue. A refused name has already failed the file.
    /// </summary>
    private string? ReadName(Dictionary<string, JsonElement> keys, string labelPath)
    {
        if (!keys.TryGetValue("name", out JsonElement name)) return null;
        string? text = name.ValueKind == JsonValueKind.String ? name.GetString() : null;
        if (string.IsNullOrEmpty(text))
        {
            Problem(labelPath, "name", $"expected a name, got {ContentJson.Describe(name)}");
            return null;
        }
        // Locate splits paths at "/", so an object with one in its name could never be found.
        if (text.Contains('/'))
        {
            Problem(labelPath, "name", $"\"{text}\": an object name cannot have \"/\", which separates the names of a path");
            return null;
        }
        return text;
    }

    private int AddNode(string name, int parent, string parentPath)
    {
        m_nodes.Add(new NodeModel { Name = name, Path = Join(parentPath, name), Parent = parent });
        return m_nodes.Count - 1;
    }

    /// <summary>Copies the template in; a missing or broken one leaves an empty object, so the rest of the file is still checked.</summary>
    private int AddInstance(JsonElement template, string? name, int parent, string parentPath, string labelPath, out bool expanded)
    {
        expanded = false;
        if (template.ValueKind != JsonValueKind.String)
        {
            Problem(labelPath, "template", $"expected a template name, got {ContentJson.Describe(template)}");
            return AddNode(name ?? "GameObject", parent, parentPath);
        }
        string templateName = template.GetString()!;
        (FileModel? model, string? problem) = m_session.Template(templateName);
        if (model is null)
        {
            // Set directly because the session may return no model and no message, and then
            // nothing else would refuse this file.
            m_failed = true;
            // Without a name, the last part of the template name is used: "props/crate" gives
            // "crate".
            int placeholder = AddNode(name ?? templateName.Split('/')[^1], parent, parentPath);
            if (problem is not null) Problem(m_nodes[placeholder].Path, "template", problem);
            return placeholder;
        }
        // Taken before the copy, this is where the template's root lands.
        int index = m_nodes.Count;
        string rootName = name ?? model.Nodes[0].Name;
        model.CopyInto(m_nodes, parent, Join(parentPath, rootName));
        // CopyInto gives the root its new path but keeps the template's name, and Locate compares
        // names.
        m_nodes[index].Name = rootName;
        expanded = true;
        return index;
    }

    private void ReadTransform(JsonElement json, NodeModel node)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Problem(node.Path, "transform", $"expected an object with position, rotation and scale, got {ContentJson.Describe(json)}");
            return;
        }
        Dictionary<string, JsonElement> keys = JsonKeys.Read(json, s_transformKeys, (key, message) => Problem(node.Path, "transform." + key, message));
        var values = new ValueReader(m_session, m_file, node.Path, this);
        if (keys.TryGetValue("position", out JsonElement position) && Constant<Vector3>(values, position, typeof(Vector3), "transform.position") is { } p)
            node.Position = p;
        if (keys.TryGetValue("rotation", out JsonElement rotation) && Constant<Quaternion>(values, rotation, typeof(Quaternion), "transform.rotation") is { } r)
            node.Rotation = r;
        if (keys.TryGetValue("scale", out JsonElement scale))
        {
            // A single number scales all axes: 2 becomes (2, 2, 2). Both branches test the kind,
            // so a number that fails to read is not tried again as a vector and reported twice.
            if (scale.ValueKind == JsonValueKind.Number && Constant<float>(values, scale, typeof(float), "transform.scale") is { } uniform)
                node.Scale = new Vector3(uniform, uniform, uniform);
            else if (scale.ValueKind != JsonValueKind.Number && Constant<Vector3>(values, scale, typeof(Vector3), "transform.scale") is { } s)
                node.Scale = s;
        }
        m_failed |= values.Failed;
    }

    /// <summary>
    /// Null when the value was refused or is not a constant, and the caller then keeps the node's
    /// current value. The cast unboxes, so the type passed must be T itself.
    /// </summary>
    private static T? Constant<T>(ValueReader values, JsonElement json, Type type, string field) where T : struct =>
        values.Read(json, type, field) is { } value && value.TryGetConstant(out object? constant) ? (T)constant! : null;

    private void ReadComponents(JsonElement json, int index)
    {
        NodeModel node = m_nodes[index];
        if (json.ValueKind != JsonValueKind.Array)
        {
            Problem(node.Path, "components", $"expected a list of components, got {ContentJson.Describe(json)}");
            return;
        }
        int i = 0;
        foreach (JsonElement entry in json.EnumerateArray())
        {
            string label = $"components[{i++}]";
            // EnumerateObject yields repeated keys too, so an entry naming one component type
            // twice has two parts and is refused.
            JsonProperty[] parts = entry.ValueKind == JsonValueKind.Object ? [.. entry.EnumerateObject()] : [];
            if (parts.Length != 1 || parts[0].Value.ValueKind != JsonValueKind.Object)
            {
                Problem(node.Path, label, $"expected {{\"ComponentType\": {{fields}}}}, got {ContentJson.Describe(entry)}");
                continue;
            }
            (Type? type, string? problem) = SceneTypes.FindComponent(parts[0].Name);
            if (type is null)
            {
                Problem(node.Path, label, problem!);
                continue;
            }
            var component = new ComponentModel(type);
            // The component joins the node now, in written order, and its fields follow in the
            // second pass. On an instance it comes after the template's components.
            node.Components.Add(component);
            m_componentFields.Add((index, component, parts[0].Value, parts[0].Name));
        }
    }

    /// <summary>
    /// Serves both a component's own fields and overrides of it. Members that cannot be read fail
    /// the file through values.Failed, and a null list assigns nothing.
    /// </summary>
    private void ReadComponentFields(int index, ComponentModel component, JsonElement fields, string label)
    {
        NodeModel node = m_nodes[index];
        var values = new ValueReader(m_session, m_file, node.Path, this);
        List<(MemberSetter Member, SceneValue Value)>? members = values.ReadMembers(fields, component.Type, label);
        m_failed |= values.Failed;
        if (members is null) return;
        // Base 0 because references are numbered within this file. If this file is a template
        // copied in at index 5, CopyInto raises the base to 5, and copying that result in at 10
        // makes it 15. An override keeps base 0 here even on a component whose template values
        // have base 5.
        foreach (var (member, value) in members)
            component.Assign(new FieldAssignment(member, value, 0, m_file, node.Path, $"{label}.{member.Name}"));
    }

    /// <summary>
    /// Overrides of an instance, keyed "Component" for its root or "child/path/Component" below it; the values
    /// belong to this file, so their references name this file's objects.
    /// </summary>
    private void ReadOverrides(int root, JsonElement json)
    {
        NodeModel instance = m_nodes[root];
        if (json.ValueKind != JsonValueKind.Object)
        {
            Problem(instance.Path, "overrides", $"expected an object of \"path/Component\": {{fields}}, got {ContentJson.Describe(json)}");
            return;
        }
        // No known-key list is passed because the keys are paths, so only repeated ones are
        // reported.
        foreach (var (key, fields) in JsonKeys.Read(json, null, (key, message) => Problem(instance.Path, $"overrides.{key}", message)))
        {
            string field = $"overrides.{key}";
            // "Arm/Hand/Light" splits into the path "Arm/Hand" and the type "Light". A bare
            // "Light" has no slash, which leaves the path empty and targets the instance root.
            int slash = key.LastIndexOf('/');
            string below = slash < 0 ? "" : key[..slash];
            string typeName = key[(slash + 1)..];

            int target = root;
            if (below.Length > 0)
            {
                (int found, NodeModel? node, string? problem) = Locate(m_children[root], below, $"no object \"{below}\" below \"{instance.Path}\"");
                if (node is null)
                {
                    Problem(instance.Path, field, problem!);
                    continue;
                }
                target = found;
            }
            NodeModel targetNode = m_nodes[target];
            (Type? type, string? typeProblem) = SceneTypes.FindComponent(typeName);
            if (type is null)
            {
                Problem(instance.Path, field, typeProblem!);
                continue;
            }
            // An exact type match wins over a derived one, and the first in component order is
            // taken. A key may thus name a base type, while the fields are still looked up on the
            // component's actual type.
            ComponentModel? component = targetNode.Components.FirstOrDefault(c => c.Type == type)
                ?? targetNode.Components.FirstOrDefault(c => type.IsAssignableFrom(c.Type));
            if (component is null)
            {
                Problem(instance.Path, field, $"\"{targetNode.Path}\" has no {typeName} component to override");
                continue;
            }
            if (fields.ValueKind != JsonValueKind.Object)
            {
                Problem(instance.Path, field, $"expected an object of fields, got {ContentJson.Describe(fields)}");
                continue;
            }
            ReadComponentFields(target, component, fields, typeName);
        }
    }

    /// <summary>The one object the path names, starting among <paramref name="level"/>.</summary>
    private (int, NodeModel?, string?) Locate(IEnumerable<int> level, string path, string missing)
    {
        List<int> current = [.. level];
        string[] parts = path.Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            // Every object of that name is followed, and the count is judged only at the end. With
            // two objects called "Arm" of which one has a "Hand", "Arm/Hand" is still unique,
            // while "Arm" alone is refused.
            List<int> matching = [.. current.Where(n => m_nodes[n].Name == part)];
            current = i == parts.Length - 1 ? matching : [.. matching.SelectMany(n => m_children[n])];
        }
        return current.Count switch
        {
            0 => (-1, null, missing),
            1 => (current[0], m_nodes[current[0]], null),
            _ => (-1, null, $"\"{path}\" names {current.Count} objects; give them different names"),
        };
    }

    /// <summary>
    /// An empty side adds no slash, so root objects get a path without a leading one.
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : name.Length == 0 ? path : path + "/" + name;
}
