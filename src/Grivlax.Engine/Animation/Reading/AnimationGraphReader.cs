/*
 * Turns a graph's JSON into an AnimationGraph whose names are already resolved to parameter
 * indexes, state objects, clips and curve channels. Read checks the name, parses the file and runs
 * a new reader for that one graph. ReadGraph then goes through parameters, inline clips and layers
 * in that order, since states look up the first two by name; within a layer, states come before
 * the default and the transitions that refer to them. Problems go to the shared report and reading
 * continues, with error counts taken before and after to tell whether a part is usable. Channels
 * are numbered last, once the graph has no errors.
 */
using System.Text.Json;
using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;

namespace Grivlax.Engine.Animation.Reading;

/// <summary>
/// Reads and checks one graph file, "animation/NAME.json", with the clips it plays (its own "clips", or clip
/// files under "animation/clips/"). Every problem is reported, one per line, naming the layer and state; any
/// error refuses the graph.
/// </summary>
internal sealed class AnimationGraphReader
{
    /// <summary>
    /// Accepted as the "from" of a transition. ReadStates refuses it as a state name, so the two
    /// meanings cannot clash.
    /// </summary>
    public const string AnyState = "Any State";

    private static readonly string[] s_rootKeys = ["parameters", "layers", "clips"];
    private static readonly string[] s_parameterKeys = ["type", "default"];
    private static readonly string[] s_layerKeys = ["name", "weight", "default", "states", "transitions"];
    private static readonly string[] s_stateKeys = ["name", "tag", "clip", "blend", "speed", "speedParameter", "loop"];
    private static readonly string[] s_blendKeys = ["parameter", "motions"];
    private static readonly string[] s_motionKeys = ["threshold", "clip"];
    private static readonly string[] s_transitionKeys = ["from", "to", "conditions", "exitTime", "duration", "offset", "canTransitionToSelf"];

    private readonly string m_contentRoot;
    private readonly string m_file;
    private readonly AnimationReadReport m_report;
    /// <summary>
    /// A null value marks a clip that was declared but refused. ClipNamed needs that to tell a
    /// broken clip from one that is not declared at all.
    /// </summary>
    private readonly Dictionary<string, AnimationClip?> m_inlineClips = new(StringComparer.Ordinal);
    /// <summary>
    /// Clip files already tried for this graph, with null for those that failed, so that a clip
    /// used by several states is read once and its errors are listed once.
    /// </summary>
    private readonly Dictionary<string, AnimationClip?> m_clipFiles = new(StringComparer.Ordinal);
    /// <summary>
    /// Empty until ReadGraph fills it. NumberParameter and the condition parser look names up here,
    /// so it has to be replaced before any layer is read.
    /// </summary>
    private ParameterTable m_parameters = new([]);

    private AnimationGraphReader(string contentRoot, string file, AnimationReadReport report)
    {
        m_contentRoot = contentRoot;
        m_file = file;
        m_report = report;
    }

    /// <summary>The graph named <paramref name="name"/>, or null when it is missing or has errors.</summary>
    public static AnimationGraph? Read(string contentRoot, string name, AnimationReadReport report)
    {
        string file = AnimationGraphs.FileOf(name);
        // The name is checked before anything is opened, and a bad one is reported against the
        // file path it would have had.
        if (AnimationGraphs.NameProblem(name) is { } badName)
        {
            report.Error(file, "", "", badName);
            return null;
        }
        using JsonDocument? document = ContentJson.Parse(contentRoot, file, report.Errors);
        if (document is null) return null;
        // The graph is built completely before the using disposes the document, so nothing that is
        // kept may hold on to a JsonElement.
        return new AnimationGraphReader(contentRoot, file, report).ReadGraph(document.RootElement, name);
    }

    private AnimationGraph? ReadGraph(JsonElement root, string name)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Error("", "", $"expected a graph {{\"parameters\", \"layers\", \"clips\"}}, got {ContentJson.Describe(root)}");
            return null;
        }
        // The report may already hold errors from elsewhere, so the graph is judged by what is
        // added after this point.
        int errorsBefore = m_report.Errors.Count;
        Dictionary<string, JsonElement> keys = JsonKeys.Read(root, s_rootKeys, (key, message) => Error("", key, message));
        m_parameters = new ParameterTable(keys.TryGetValue("parameters", out JsonElement parameters) ? ReadParameters(parameters) : []);
        // Inline clips must be known before the layers are read, or ClipNamed would look for them
        // on disk.
        if (keys.TryGetValue("clips", out JsonElement clips)) ReadInlineClips(clips);

        var layers = new List<AnimatorLayer>();
        if (!keys.TryGetValue("layers", out JsonElement layersJson))
            Error("", "layers", "missing: a graph has at least one layer of states");
        else if (layersJson.ValueKind != JsonValueKind.Array || layersJson.GetArrayLength() == 0)
            Error("", "layers", $"expected a list of at least one layer, got {ContentJson.Describe(layersJson)}");
        else
            ReadLayers(layersJson, layers);

        // This also counts errors found in clip files, because their reader writes to the same
        // report.
        if (m_report.Errors.Count > errorsBefore) return null;
        return new AnimationGraph(name, m_file, Path.GetFullPath(Path.Combine(m_contentRoot, m_file)), m_parameters, layers, Channels(layers));
    }

    /// <summary>
    /// A parameter is written short, as "speed": "float", or long, as "speed": {"type": "float",
    /// "default": 1.5}. Entries without a usable type are left out.
    /// </summary>
    private List<AnimatorParameter> ReadParameters(JsonElement json)
    {
        var parameters = new List<AnimatorParameter>();
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error("", "parameters", $"expected an object of parameter names and types, got {ContentJson.Describe(json)}");
            return parameters;
        }
        foreach ((string name, JsonElement value) in JsonKeys.Read(json, null, (key, message) => Error("parameters", key, message)))
        {
            // In the short form the value itself is the type; the long form replaces it below with
            // its "type" member.
            JsonElement typeJson = value;
            JsonElement? defaultJson = null;
            if (value.ValueKind == JsonValueKind.Object)
            {
                Dictionary<string, JsonElement> keys = JsonKeys.Read(value, s_parameterKeys, (key, message) => Error("parameters", $"{name}.{key}", message));
                if (!keys.TryGetValue("type", out typeJson))
                {
                    Error("parameters", name, "a parameter needs a \"type\": \"float\", \"int\", \"bool\" or \"trigger\"");
                    continue;
                }
                // Kept as a nullable element so that a missing default can be told from one that
                // was given and is wrong.
                if (keys.TryGetValue("default", out JsonElement d)) defaultJson = d;
            }
            // The kind is tested first because GetString throws on most other kinds. Null stands
            // for both a value that is not text and an unknown word, and type names are
            // case-sensitive, so "Float" is refused.
            AnimatorParameter.ParameterType? type = typeJson.ValueKind == JsonValueKind.String ? typeJson.GetString() switch
            {
                "float" => AnimatorParameter.ParameterType.Float,
                "int" => AnimatorParameter.ParameterType.Int,
                "bool" => AnimatorParameter.ParameterType.Bool,
                "trigger" => AnimatorParameter.ParameterType.Trigger,
                _ => null,
            } : null;
            if (type is null)
            {
                Error("parameters", name, $"expected a type \"float\", \"int\", \"bool\" or \"trigger\", got {ContentJson.Describe(typeJson)}");
                continue;
            }
            // The constructor takes one default of each kind. Those that do not match the type
            // stay at zero or false, as does the matching one when no default is written.
            float defaultFloat = 0f;
            int defaultInt = 0;
            bool defaultBool = false;
            string defaultField = $"{name}.default";
            if (defaultJson is JsonElement given)
            {
                // Also false for a trigger, which gets its own message below because no value
                // would be accepted for it.
                bool ok = type switch
                {
                    AnimatorParameter.ParameterType.Float => JsonNumbers.TryFloat(given, out defaultFloat),
                    AnimatorParameter.ParameterType.Int => JsonNumbers.TryInt(given, out defaultInt),
                    AnimatorParameter.ParameterType.Bool => given.ValueKind is JsonValueKind.True or JsonValueKind.False,
                    _ => false,
                };
                // Only the JSON literal true sets this. A text or number given for a bool leaves
                // it false and has already failed the check above.
                defaultBool = given.ValueKind == JsonValueKind.True;
                if (type == AnimatorParameter.ParameterType.Trigger) Error("parameters", defaultField, "a trigger has no default: it starts unset");
                else if (!ok) Error("parameters", defaultField, $"expected {Describe(type.Value)}, got {ContentJson.Describe(given)}");
            }
            // Added even when its default was refused, so that states and conditions using the
            // parameter are not also reported as naming an unknown one.
            parameters.Add(new AnimatorParameter(name, type.Value, defaultFloat, defaultInt, defaultBool));
        }
        return parameters;
    }

    private void ReadInlineClips(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error("", "clips", $"expected an object of clip names and clips, got {ContentJson.Describe(json)}");
            return;
        }
        // Given the graph's own file, so problems in inline clips are reported against the file
        // they are written in.
        var reader = new AnimationClipReader(m_file, m_report);
        foreach ((string name, JsonElement clip) in JsonKeys.Read(json, null, (key, message) => Error("", $"clips.{key}", message)))
        {
            if (name.Length == 0) Error("", "clips", "a clip needs a name");
            else m_inlineClips[name] = reader.Read(clip, name);
        }
    }

    /// <summary>
    /// Appends the usable layers to the list. A layer that is skipped has had an error reported, so
    /// a graph never comes out with a layer silently missing.
    /// </summary>
    private void ReadLayers(JsonElement json, List<AnimatorLayer> layers)
    {
        int i = 0;
        foreach (JsonElement layerJson in json.EnumerateArray())
        {
            // Messages use the position, such as "layers[0]", until a name is found, and the name
            // from then on.
            string label = $"layers[{i++}]";
            if (layerJson.ValueKind != JsonValueKind.Object)
            {
                Error(label, "", $"expected a layer {{\"name\", \"states\", \"transitions\"}}, got {ContentJson.Describe(layerJson)}");
                continue;
            }
            Dictionary<string, JsonElement> keys = JsonKeys.Read(layerJson, s_layerKeys, (key, message) => Error(label, key, message));
            if (keys.TryGetValue("name", out JsonElement nameJson) && nameJson.ValueKind == JsonValueKind.String && nameJson.GetString()!.Length > 0)
                label = nameJson.GetString()!;
            else
                Error(label, "name", "a layer needs a name");
            // Compares with the layers accepted so far, so it is the later of two equal names that
            // is reported.
            if (layers.Any(l => l.name == label)) Error(label, "name", $"a second layer is named \"{label}\"");

            // A layer without "weight" counts in full. The limits 0 and 1 are themselves accepted.
            float weight = 1f;
            if (keys.TryGetValue("weight", out JsonElement weightJson) && (!JsonNumbers.TryFloat(weightJson, out weight) || weight < 0f || weight > 1f))
            {
                Error(label, "weight", $"expected a weight from 0 to 1, got {ContentJson.Describe(weightJson)}");
                weight = 1f;
            }
            var layer = new AnimatorLayer(label, weight);

            if (!keys.TryGetValue("states", out JsonElement statesJson) || statesJson.ValueKind != JsonValueKind.Array || statesJson.GetArrayLength() == 0)
            {
                Error(label, "states", "a layer needs a list of at least one state");
                continue;
            }
            ReadStates(statesJson, layer);
            // The list had at least one entry, so no states here means that they were refused with
            // errors of their own and there is nothing further to report.
            if (layer.states.Count == 0) continue;

            // Looked up after the states are read. Without this key, SetDefaultState is not called
            // and the layer's own default stands.
            if (keys.TryGetValue("default", out JsonElement defaultJson))
            {
                if (defaultJson.ValueKind == JsonValueKind.String && layer.FindState(defaultJson.GetString()!) is { } defaultState)
                    layer.SetDefaultState(defaultState);
                else
                    Error(label, "default", $"no state {ContentJson.Describe(defaultJson)} in layer {label}");
            }
            // The transitions come after all the states of the layer, so they may lead to a state
            // written further down the list.
            if (keys.TryGetValue("transitions", out JsonElement transitionsJson)) ReadTransitions(transitionsJson, layer);
            layers.Add(layer);
        }
    }

    /// <summary>
    /// Fills the layer with its states in file order. A fault inside a state is reported and
    /// reading goes on to its next member, so one pass shows as many faults as possible.
    /// </summary>
    private void ReadStates(JsonElement json, AnimatorLayer layer)
    {
        int i = 0;
        foreach (JsonElement stateJson in json.EnumerateArray())
        {
            string label = $"{layer.name}/states[{i++}]";
            if (stateJson.ValueKind != JsonValueKind.Object)
            {
                Error(label, "", $"expected a state {{\"name\", \"clip\"}}, got {ContentJson.Describe(stateJson)}");
                continue;
            }
            Dictionary<string, JsonElement> keys = JsonKeys.Read(stateJson, s_stateKeys, (key, message) => Error(label, key, message));
            // Stays empty when the name is missing or not a text, which keeps the state from being
            // added at the end of the loop.
            string name = "";
            if (keys.TryGetValue("name", out JsonElement nameJson) && nameJson.ValueKind == JsonValueKind.String && nameJson.GetString()!.Length > 0)
            {
                name = nameJson.GetString()!;
                label = $"{layer.name}/{name}";
                if (name == AnyState) Error(label, "name", $"\"{AnyState}\" stands for every state in transitions and cannot name one");
                else if (layer.FindState(name) is not null) Error(label, "name", $"a second state is named \"{name}\" in layer {layer.name}");
            }
            else
            {
                Error(label, "name", "a state needs a name");
            }

            string tag = "";
            if (keys.TryGetValue("tag", out JsonElement tagJson))
            {
                if (tagJson.ValueKind == JsonValueKind.String) tag = tagJson.GetString()!;
                else Error(label, "tag", $"expected a text, got {ContentJson.Describe(tagJson)}");
            }
            // Defaults to 1. Zero is allowed and only negative speeds are refused.
            float speed = 1f;
            if (keys.TryGetValue("speed", out JsonElement speedJson) && (!JsonNumbers.TryFloat(speedJson, out speed) || speed < 0f))
                Error(label, "speed", $"expected a speed of 0 or more, got {ContentJson.Describe(speedJson)}");
            // Null and -1 together mean that no parameter drives the speed. NumberParameter is
            // asked for a float here, so an int parameter is refused, although a blend would
            // accept it.
            string? speedParameter = null;
            int speedParameterIndex = -1;
            if (keys.TryGetValue("speedParameter", out JsonElement speedParameterJson))
            {
                (speedParameterIndex, string? problem) = NumberParameter(speedParameterJson, AnimatorParameter.ParameterType.Float);
                if (problem is not null) Error(label, "speedParameter", problem);
                else speedParameter = speedParameterJson.GetString();
            }
            bool loop = false;
            if (keys.TryGetValue("loop", out JsonElement loopJson))
            {
                if (loopJson.ValueKind is JsonValueKind.True or JsonValueKind.False) loop = loopJson.GetBoolean();
                else Error(label, "loop", $"expected true or false, got {ContentJson.Describe(loopJson)}");
            }

            // Both may stay null: a state with neither "clip" nor "blend" is accepted and
            // contributes no channels.
            AnimationClip? clip = null;
            BlendTree? blend = null;
            if (keys.TryGetValue("clip", out JsonElement clipJson))
            {
                // The clip is still resolved after this error, so a bad clip name is reported in
                // the same pass; the blend is not read.
                if (keys.ContainsKey("blend")) Error(label, "blend", "a state plays a \"clip\" or a \"blend\", not both");
                clip = ClipNamed(clipJson, label, "clip");
            }
            else if (keys.TryGetValue("blend", out JsonElement blendJson))
            {
                blend = ReadBlend(blendJson, label);
            }

            // A state with other faults is still added (the graph is refused anyway) so that its transitions
            // are not reported as leading nowhere.
            if (name.Length > 0 && name != AnyState && layer.FindState(name) is null)
                layer.AddState(new AnimatorState(layer.name, layer.states.Count, name, tag, speed, speedParameter, speedParameterIndex, loop, clip, blend));
        }
    }

    /// <summary>
    /// Returns null after any error in the blend. The caller needs no check of its own, since the
    /// error count refuses the graph.
    /// </summary>
    private BlendTree? ReadBlend(JsonElement json, string label)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(label, "blend", $"expected a blend {{\"parameter\", \"motions\"}}, got {ContentJson.Describe(json)}");
            return null;
        }
        // Taken before the parameter and the motions are read, so a fault in either one discards
        // the blend at the end.
        int errorsBefore = m_report.Errors.Count;
        Dictionary<string, JsonElement> keys = JsonKeys.Read(json, s_blendKeys, (key, message) => Error(label, $"blend.{key}", message));
        // The index is what NumberParameter found in the parameter table, and it is stored beside
        // the name in the tree.
        int parameterIndex = -1;
        string parameter = "";
        if (!keys.TryGetValue("parameter", out JsonElement parameterJson))
        {
            Error(label, "blend", "a blend needs the \"parameter\" that mixes its motions");
        }
        else
        {
            (parameterIndex, string? problem) = NumberParameter(parameterJson, null);
            if (problem is not null) Error(label, "blend.parameter", problem);
            else parameter = parameterJson.GetString()!;
        }

        var children = new List<BlendTreeChild>();
        if (!keys.TryGetValue("motions", out JsonElement motionsJson) || motionsJson.ValueKind != JsonValueKind.Array || motionsJson.GetArrayLength() == 0)
        {
            Error(label, "blend.motions", "a blend needs a list of motions {\"threshold\", \"clip\"}");
            return null;
        }
        int i = 0;
        foreach (JsonElement motion in motionsJson.EnumerateArray())
        {
            string field = $"blend.motions[{i++}]";
            if (motion.ValueKind != JsonValueKind.Object)
            {
                Error(label, field, $"expected a motion {{\"threshold\", \"clip\"}}, got {ContentJson.Describe(motion)}");
                continue;
            }
            Dictionary<string, JsonElement> motionKeys = JsonKeys.Read(motion, s_motionKeys, (key, message) => Error(label, $"{field}.{key}", message));
            float threshold = 0f;
            // Thresholds must rise strictly: 0, 0.5, 1 passes, while 0, 0.5, 0.5 fails at the
            // third. The comparison is with the last motion that was added, so a motion left out
            // because of its clip is not compared.
            if (!motionKeys.TryGetValue("threshold", out JsonElement thresholdJson) || !JsonNumbers.TryFloat(thresholdJson, out threshold))
                Error(label, $"{field}.threshold", "a motion needs the number \"threshold\" at which it plays alone");
            else if (children.Count > 0 && threshold <= children[^1].threshold)
                Error(label, $"{field}.threshold", "thresholds must increase down the list");
            AnimationClip? clip = motionKeys.TryGetValue("clip", out JsonElement clipJson) ? ClipNamed(clipJson, label, $"{field}.clip") : null;
            // ClipNamed reports its own failures, so this covers just the case where the key is
            // absent and ClipNamed was not called.
            if (!motionKeys.ContainsKey("clip")) Error(label, field, "a motion needs a \"clip\"");
            if (clip is not null) children.Add(new BlendTreeChild(threshold, clip));
        }
        if (m_report.Errors.Count > errorsBefore) return null;
        return new BlendTree(parameter, parameterIndex, children);
    }

    /// <summary>
    /// Needs the layer's states in place, because both ends are resolved to state objects here. A
    /// transition with any error is left out, and the others are still checked.
    /// </summary>
    private void ReadTransitions(JsonElement json, AnimatorLayer layer)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            Error(layer.name, "transitions", $"expected a list of transitions, got {ContentJson.Describe(json)}");
            return;
        }
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            string field = $"transitions[{i++}]";
            // Starts again from the layer name for each transition, then gains the source state
            // once "from" is known, so messages point at the state that is left.
            string label = layer.name;
            if (item.ValueKind != JsonValueKind.Object)
            {
                Error(label, field, $"expected a transition {{\"from\", \"to\", \"conditions\"}}, got {ContentJson.Describe(item)}");
                continue;
            }
            // Counted per transition, so an error in one does not stop the next from being checked
            // and added.
            int errorsBefore = m_report.Errors.Count;
            Dictionary<string, JsonElement> keys = JsonKeys.Read(item, s_transitionKeys, (key, message) => Error(label, $"{field}.{key}", message));

            // Stays null both for "Any State" and for an unknown state. The second case reports an
            // error, and the test near the end of the loop relies on that to tell them apart.
            AnimatorState? source = null;
            bool fromAny = false;
            if (!keys.TryGetValue("from", out JsonElement fromJson) || fromJson.ValueKind != JsonValueKind.String)
            {
                Error(label, $"{field}.from", $"a transition needs \"from\": a state of layer {layer.name}, or \"{AnyState}\"");
            }
            else
            {
                string from = fromJson.GetString()!;
                label = $"{layer.name}/{from}";
                fromAny = from == AnyState;
                if (!fromAny && (source = layer.FindState(from)) is null) Error(label, $"{field}.from", $"no state \"{from}\" in layer {layer.name}");
            }

            // "Any State" is refused as a destination without a special case, since no state of
            // that name is ever added to a layer.
            AnimatorState? destination = null;
            if (!keys.TryGetValue("to", out JsonElement toJson) || toJson.ValueKind != JsonValueKind.String)
                Error(label, $"{field}.to", $"a transition needs \"to\": a state of layer {layer.name}");
            else if ((destination = layer.FindState(toJson.GetString()!)) is null)
                Error(label, $"{field}.to", $"no state \"{toJson.GetString()}\" in layer {layer.name}");

            // An absent "conditions" and an empty list mean the same: the transition then has to
            // have an exit time.
            var conditions = new List<AnimatorCondition>();
            if (keys.TryGetValue("conditions", out JsonElement conditionsJson))
            {
                if (conditionsJson.ValueKind != JsonValueKind.Array)
                {
                    Error(label, $"{field}.conditions", $"expected a list of conditions such as \"walk\" or \"speed > 0.5\", got {ContentJson.Describe(conditionsJson)}");
                }
                else
                {
                    int c = 0;
                    foreach (JsonElement conditionJson in conditionsJson.EnumerateArray())
                    {
                        string conditionField = $"{field}.conditions[{c++}]";
                        if (conditionJson.ValueKind != JsonValueKind.String)
                        {
                            Error(label, conditionField, $"expected a condition such as \"walk\" or \"speed > 0.5\", got {ContentJson.Describe(conditionJson)}");
                            continue;
                        }
                        (AnimatorCondition? condition, string? problem) = ConditionText.Parse(conditionJson.GetString()!, m_parameters);
                        // The parser gives either a condition or a problem, and the message is
                        // taken as present whenever the condition is null.
                        if (condition is null) Error(label, conditionField, problem!);
                        else conditions.Add(condition);
                    }
                }
            }

            // Whether the key is present is kept apart from its value, since 0 is a valid exit
            // time and differs from having none.
            bool hasExitTime = keys.TryGetValue("exitTime", out JsonElement exitJson);
            float exitTime = 0f;
            if (hasExitTime)
            {
                if (fromAny) Error(label, $"{field}.exitTime", "a transition from any state cannot wait for an exit time: there is no one state to time");
                else if (!JsonNumbers.TryFloat(exitJson, out exitTime) || exitTime < 0f)
                    Error(label, $"{field}.exitTime", $"expected a normalised time of 0 or more, got {ContentJson.Describe(exitJson)}");
            }
            else if (conditions.Count == 0 && m_report.Errors.Count == errorsBefore)
            {
                // Reached only if this transition has no other error so far, because a condition
                // that was refused also leaves the list empty and this message would then be
                // false.
                Error(label, field, "a transition needs conditions or an exit time; without either it would be taken at once, every time");
            }
            float duration = Seconds(keys, "duration", label, field);
            // A fraction from 0 to 1, unlike the exit time, which may go above 1.
            float offset = 0f;
            if (keys.TryGetValue("offset", out JsonElement offsetJson) && (!JsonNumbers.TryFloat(offsetJson, out offset) || offset < 0f || offset > 1f))
                Error(label, $"{field}.offset", $"expected a normalised time from 0 to 1, got {ContentJson.Describe(offsetJson)}");
            bool toSelf = false;
            if (keys.TryGetValue("canTransitionToSelf", out JsonElement selfJson))
            {
                // For a transition from a named state the key is refused whatever its value, so
                // even false is an error there.
                if (selfJson.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Error(label, $"{field}.canTransitionToSelf", $"expected true or false, got {ContentJson.Describe(selfJson)}");
                else if (!fromAny) Error(label, $"{field}.canTransitionToSelf", $"only a transition from \"{AnyState}\" can lead back into the state it leaves");
                else toSelf = selfJson.GetBoolean();
            }

            if (m_report.Errors.Count > errorsBefore || destination is null) continue;
            var transition = new AnimatorTransition(source, destination, conditions, hasExitTime, exitTime, duration, offset, toSelf);
            // No error was reported, so a null source can only mean "Any State"; such transitions
            // belong to the layer and not to one state.
            if (source is null) layer.AddAnyStateTransition(transition);
            else source.AddTransition(transition);
        }
    }

    /// <summary>
    /// Gives 0 both for a missing key and for a refused value; the second is also reported, so the
    /// caller has nothing to check.
    /// </summary>
    private float Seconds(Dictionary<string, JsonElement> keys, string key, string label, string field)
    {
        if (!keys.TryGetValue(key, out JsonElement json)) return 0f;
        if (JsonNumbers.TryFloat(json, out float seconds) && seconds >= 0f) return seconds;
        Error(label, $"{field}.{key}", $"expected seconds, 0 or more, got {ContentJson.Describe(json)}");
        return 0f;
    }

    /// <summary>A parameter that holds a number, of <paramref name="required"/> type when one is given.</summary>
    private (int Index, string? Problem) NumberParameter(JsonElement json, AnimatorParameter.ParameterType? required)
    {
        // Callers must test Problem and not Index: a parameter of the wrong type comes back with
        // its real index and a problem.
        if (json.ValueKind != JsonValueKind.String) return (-1, $"expected a parameter name, got {ContentJson.Describe(json)}");
        string name = json.GetString()!;
        int index = m_parameters.IndexOf(name);
        if (index < 0) return (-1, $"no parameter \"{name}\"");
        AnimatorParameter.ParameterType type = m_parameters[index].type;
        // Checked before the general test so that the message names the exact type. An int "count"
        // used as a speed parameter gives "count" is an int, and this needs a float parameter.
        if (required is { } only && type != only) return (index, $"\"{name}\" is {Describe(type)}, and this needs {Describe(only)} parameter");
        if (type is not (AnimatorParameter.ParameterType.Float or AnimatorParameter.ParameterType.Int))
            return (index, $"\"{name}\" is {Describe(type)}, and this needs a float or int parameter");
        return (index, null);
    }

    /// <summary>
    /// Looks among the graph's inline clips, then among clip files already read, then on disk. An
    /// inline clip therefore hides a file of the same name. States that name the same clip share
    /// one AnimationClip object.
    /// </summary>
    private AnimationClip? ClipNamed(JsonElement json, string label, string field)
    {
        if (json.ValueKind != JsonValueKind.String || json.GetString()!.Length == 0)
        {
            Error(label, field, $"expected the name of a clip, got {ContentJson.Describe(json)}");
            return null;
        }
        string name = json.GetString()!;
        if (m_inlineClips.TryGetValue(name, out AnimationClip? inline))
        {
            // The clip's own errors are already in the report; this adds a line that names the
            // state or motion using it.
            if (inline is null) Error(label, field, $"the clip \"{name}\" has errors");
            return inline;
        }
        if (m_clipFiles.TryGetValue(name, out AnimationClip? known))
        {
            if (known is null) Error(label, field, $"the clip \"{name}\" has errors");
            return known;
        }
        string clipFile = AnimationGraphs.ClipFileOf(name);
        // The name check comes first, so a name that ContentNames refuses is not looked up on
        // disk. Either failure gives the same message.
        if (ContentNames.Problem(name) is not null || !File.Exists(Path.Combine(m_contentRoot, clipFile)))
        {
            Error(label, field, $"no clip \"{name}\" (not in this file's \"clips\", and {clipFile} is missing)");
            return null;
        }
        // The result is stored even when null, so the next use of a broken clip takes the earlier
        // branch and does not read the file again.
        AnimationClip? clip = m_clipFiles[name] = AnimationClipReader.ReadFile(m_contentRoot, name, m_report);
        if (clip is null) Error(label, field, $"the clip \"{name}\" has errors");
        return clip;
    }

    /// <summary>
    /// Gives each distinct pair of bone path and property one number, counted from 0, and writes it
    /// into the curves. If one clip moves Body and Arm, they get 0 and 1; a second clip moving the
    /// same property of Body gets 0 again. The number is also the channel's place in the returned
    /// list.
    /// </summary>
    private static List<AnimationChannel> Channels(List<AnimatorLayer> layers)
    {
        var channels = new List<AnimationChannel>();
        var index = new Dictionary<(string, ClipCurve.Property), int>();
        foreach (AnimatorLayer layer in layers)
        foreach (AnimatorState state in layer.states)
        foreach (AnimationClip clip in ClipsOf(state))
        foreach (ClipCurve curve in clip.curves)
        {
            if (!index.TryGetValue((curve.bonePath, curve.property), out int channel))
            {
                // Count is read before the Add below, so it equals the index the new channel is
                // about to take. The channel carries the name of the first clip that uses it.
                channel = index[(curve.bonePath, curve.property)] = channels.Count;
                channels.Add(new AnimationChannel(curve.bonePath, curve.property, clip.name));
            }
            // A clip shared by several states is visited more than once, but its pairs are already
            // in the index, so the same numbers are written again.
            curve.channel = channel;
        }
        return channels;
    }

    /// <summary>
    /// Yields nothing for a state without motion. A clip can appear twice, which Channels
    /// tolerates, and blend clips come in threshold order.
    /// </summary>
    private static IEnumerable<AnimationClip> ClipsOf(AnimatorState state)
    {
        if (state.clip is not null) yield return state.clip;
        if (state.blendTree is not null)
            foreach (BlendTreeChild child in state.blendTree.children) yield return child.clip;
    }

    /// <summary>
    /// Includes the article so that the result fits into sentences such as "expected an int, got".
    /// The last case covers triggers.
    /// </summary>
    private static string Describe(AnimatorParameter.ParameterType type) => type switch
    {
        AnimatorParameter.ParameterType.Float => "a float",
        AnimatorParameter.ParameterType.Int => "an int",
        AnimatorParameter.ParameterType.Bool => "a bool",
        _ => "a trigger",
    };

    /// <summary>
    /// Binds messages to the graph's file. Errors inside a clip file do not pass through here,
    /// since AnimationClipReader reports them against its own file.
    /// </summary>
    private void Error(string objectName, string field, string message) => m_report.Error(m_file, objectName, field, message);
}
