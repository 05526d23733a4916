using System.Text;
using Grivlax.Engine.Animation.Playback;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Animation;

/// <summary>
/// Plays an animation graph on the rig of primitives below its object. It steps in LateUpdate, after the
/// game's updates and routines have set this frame's parameters: every layer advances and takes its
/// transitions, the base layer's root motion moves the object (with <see cref="applyRootMotion"/>), a running
/// target match pulls it on, the bones get the mixed pose, and then the states entered and the clip events
/// passed are reported, in that order. Entries are also kept per state, so a state entered and left between
/// two looks is still seen (<see cref="WasStateEntered"/>).
/// </summary>
public sealed class Animator : Component
{
    public delegate void StateDelegate(int layer, string stateName);

    public enum AvatarTarget
    {
        /// <summary>The animator's own object, the only target a rig of primitives has.</summary>
        Root = 0,
    }

    public enum AnimatorUpdateMode
    {
        Normal = 0,
        /// <summary>Plays on while the game clock is slowed or paused (menus, pop-ups).</summary>
        UnscaledTime = 1,
    }

    private static readonly HashSet<string> s_graphProblemsLogged = [];

    /// <summary>The graph to play, by name: "Player" is "animation/Player.json".</summary>
    public string controller = "";

    /// <summary>Whether the clips' root motion moves this object; the move is reported in <see cref="deltaPosition"/> either way.</summary>
    public bool applyRootMotion;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>Whether reactivating the object carries on where it stopped; by default states and parameters start over.</summary>
    public bool keepAnimatorStateOnDisable;

    private float m_speed = 1f;
    private AnimationGraph? m_graph;
    private ParameterValues? m_parameters;
    private LayerPlayback[] m_layers = [];
    private RigBinding? m_rig;
    private PoseBuffer m_layerPose = new(0);
    private float[] m_pose = [];
    private bool[] m_animated = [];
    private TargetMatcher m_matcher = new();
    private const int EventCapacity = 8;

    private List<AnimationEvent> m_events = [];
    private List<AnimatorState> m_reporting = [];
    private List<AnimationEvent> m_dispatching = [];
    private HashSet<string> m_reported = [];
    private bool m_wasDisabled;

    /// <summary>Raised after each step for every state entered since the last one (a transition began, or Play).</summary>
    public event StateDelegate? OnStateEntered;

    /// <summary>The graph being played. Setting it binds the rig again and starts the graph over.</summary>
    public AnimationGraph? graph
    {
        get => m_graph;
        set
        {
            m_graph = value;
            if (awoken) Build();
        }
    }

    /// <summary>Playback speed of every layer; 0 or more.</summary>
    public float speed
    {
        get => m_speed;
        set => m_speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The root motion of the last step, in world space, whether or not it was applied.</summary>
    public Vector3 deltaPosition { get; private set; } = Vector3.zero;

    public Quaternion deltaRotation { get; private set; } = Quaternion.identity;

    public bool isMatchingTarget => m_matcher.IsMatching;

    public int layerCount => m_layers.Length;

    protected internal override void Awake()
    {
        // Copies made by Instantiate share this object's runtime parts until they make their own here.
        m_matcher = new TargetMatcher();
        // Room for a few events up front, so the first footstep of a level does not grow the lists mid-play.
        m_events = new(EventCapacity);
        m_dispatching = new(EventCapacity);
        m_reporting = new(EventCapacity);
        m_reported = [];
        if (m_graph is null && controller.Length > 0)
        {
            m_graph = AnimationGraphs.Load(controller);
            if (m_graph is null) Log.Error($"Animator on '{name}' plays nothing: the animation graph \"{controller}\" could not be loaded");
        }
        Build();
    }

    protected internal override void OnEnable()
    {
        if (m_wasDisabled && !keepAnimatorStateOnDisable) Restart();
        m_wasDisabled = false;
    }

    protected internal override void OnDisable() => m_wasDisabled = true;

    protected internal override void LateUpdate() =>
        Step(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    public void SetTrigger(string name) => SetFlag(name, true, AnimatorParameter.ParameterType.Trigger);

    public void ResetTrigger(string name) => SetFlag(name, false, AnimatorParameter.ParameterType.Trigger);

    public void SetBool(string name, bool value) => SetFlag(name, value, AnimatorParameter.ParameterType.Bool);

    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorParameter.ParameterType.Bool);
        return i >= 0 && m_parameters!.GetBool(i);
    }

    /// <summary>Sets a float; a NaN or infinity is refused with a warning, as it would spread through every pose.</summary>
    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorParameter.ParameterType.Float);
        if (i < 0) return;
        if (float.IsFinite(value)) m_parameters!.SetFloat(i, value);
        else ReportOnce(LogLevel.Warning, $"Animator on '{this.name}': {value} refused for the float \"{name}\"");
    }

    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorParameter.ParameterType.Float);
        return i >= 0 ? m_parameters!.GetFloat(i) : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Parameter(name, AnimatorParameter.ParameterType.Int);
        if (i >= 0) m_parameters!.SetInt(i, value);
    }

    public int GetInteger(string name)
    {
        int i = Parameter(name, AnimatorParameter.ParameterType.Int);
        return i >= 0 ? m_parameters!.GetInt(i) : 0;
    }

    public string GetLayerName(int layer) => ValidLayer(layer) ? m_layers[layer].Layer.name : "";

    public int GetLayerIndex(string layerName) => Array.FindIndex(m_layers, l => l.Layer.name == layerName);

    /// <summary>The base layer always plays whole: its weight is 1.</summary>
    public float GetLayerWeight(int layer) => !ValidLayer(layer) ? 0f : layer == 0 ? 1f : m_layers[layer].Weight;

    /// <summary>Sets how much a layer above the base overrides the layers below it, 0 to 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!ValidLayer(layer) || layer == 0) return;
        if (float.IsFinite(weight)) m_layers[layer].Weight = Mathf.Clamp01(weight);
        else ReportOnce(LogLevel.Warning, $"Animator on '{name}': {weight} refused as the weight of layer {layer}");
    }

    /// <summary>The current state of the layer; during a cross-fade, the state being left.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => ValidLayer(layer) ? Info(m_layers[layer].Current) : default;

    /// <summary>During a cross-fade the state being faded to; otherwise no state.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        ValidLayer(layer) && m_layers[layer].Next is { } next ? Info(next) : default;

    public bool IsInTransition(int layer) => ValidLayer(layer) && m_layers[layer].InTransition;

    /// <summary>
    /// Whether the state was entered on frame <paramref name="sinceFrame"/> (<see cref="Time.frameCount"/>) or
    /// later, even if it has been left since: note the frame when firing a trigger, then ask with it.
    /// </summary>
    public bool WasStateEntered(string stateName, int sinceFrame, int layer = 0)
    {
        if (!ValidLayer(layer)) return false;
        AnimatorState? state = FindIn(m_layers[layer].Layer, stateName);
        if (state is null)
        {
            ReportOnce(LogLevel.Warning, $"Animator on '{name}': no state \"{stateName}\" in layer {m_layers[layer].Layer.name} of {m_graph!.file}");
            return false;
        }
        return m_layers[layer].WasEntered(state, sinceFrame);
    }

    /// <summary>
    /// Jumps to the state at once, at <paramref name="normalizedTime"/> (a value that is not finite, as
    /// <c>float.NegativeInfinity</c>, means the start). With layer −1, the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (Locate(stateName, layer) is not var (index, state)) return;
        m_layers[index].Play(state, float.IsFinite(normalizedTime) ? normalizedTime : 0.0);
    }

    /// <summary>Cross-fades to the state over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTime = 0f)
    {
        if (Locate(stateName, layer) is not var (index, state)) return;
        float duration = float.IsFinite(fixedTransitionDuration) ? Math.Max(0f, fixedTransitionDuration) : 0f;
        m_layers[index].CrossFade(state, duration, float.IsFinite(normalizedTime) ? normalizedTime : 0.0);
    }

    /// <summary>
    /// Moves this object so that it reaches the target when the base layer's current state gets to
    /// <paramref name="targetNormalizedTime"/>, starting at <paramref name="startNormalizedTime"/> of its present
    /// pass (of the next pass of a looping state when that window is already over). A newer match replaces a
    /// running one; none starts during a cross-fade. Axes and rotation move as far as their weights say.
    /// </summary>
    public void MatchTarget(Vector3 matchPosition, Quaternion matchRotation, AvatarTarget targetBodyPart, MatchTargetWeightMask weightMask,
        float startNormalizedTime, float targetNormalizedTime = 1f)
    {
        if (!ValidLayer(0)) return;
        if (!(startNormalizedTime >= 0f) || !(targetNormalizedTime >= startNormalizedTime) || !float.IsFinite(targetNormalizedTime))
        {
            ReportOnce(LogLevel.Warning, $"Animator on '{name}': no target match over {startNormalizedTime} to {targetNormalizedTime}; the window must run forwards from 0");
            return;
        }
        LayerPlayback baseLayer = m_layers[0];
        if (baseLayer.InTransition)
        {
            ReportOnce(LogLevel.Warning, $"Animator on '{name}': no target match is started during a cross-fade");
            return;
        }
        if (!m_matcher.Begin(baseLayer.Current, transform, matchPosition, matchRotation, weightMask, startNormalizedTime, targetNormalizedTime))
            ReportOnce(LogLevel.Warning, $"Animator on '{name}': the match window of {targetBodyPart} ends at {targetNormalizedTime}, which \"{baseLayer.Current.State.name}\" has passed and will not come back to");
    }

    /// <summary>Stops a running match, by default putting the object on its target first.</summary>
    public void InterruptMatchTarget(bool completeMatch = true) => m_matcher.Interrupt(transform, completeMatch);

    /// <summary>A stable number for a name, the same on every run.</summary>
    public static int StringToHash(string name)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(name)) hash = (hash ^ b) * 16777619;
        return unchecked((int)hash);
    }

    private void Build()
    {
        m_rig = null;
        m_layers = [];
        if (m_graph is null) return;
        AnimationGraph graph = m_graph;
        m_rig = RigBinding.Bind(transform, graph, channel => LogGraphProblemOnce(graph, $"bone {channel.BonePath}",
            $"{graph.file}: clip {channel.FirstClip}: bone \"{channel.BonePath}\" is not under '{name}'; its curves are skipped", LogLevel.Warning));
        int channels = graph.channels.Count;
        m_layerPose = new PoseBuffer(channels);
        m_pose = new float[channels];
        m_animated = new bool[channels];
        Restart();
    }

    private void Restart()
    {
        m_matcher.Interrupt(transform, complete: false);
        if (m_graph is null) return;
        m_parameters = new ParameterValues(m_graph.parameterTable);
        m_layers = [.. m_graph.layers.Select(l => new LayerPlayback(l, m_parameters))];
    }

    private void Step(float deltaTime)
    {
        if (m_layers.Length == 0) return;
        float scaled = deltaTime * m_speed;
        for (int i = 0; i < m_layers.Length; i++)
        {
            LayerPlayback layer = m_layers[i];
            // A layer that is not heard says nothing: its footsteps would double the base layer's.
            bool heard = i == 0 || layer.Weight > 0f;
            layer.Step(scaled, heard ? m_events : null, rootMotion: i == 0);
        }
        ApplyRootMotion(m_layers[0].RootDelta);
        m_matcher.Apply(transform, m_layers[0]);
        WritePose();
        ReportEntries();
        DispatchEvents();
    }

    private void ApplyRootMotion(RootDelta delta)
    {
        deltaPosition = transform.rotation * delta.Position;
        deltaRotation = delta.Rotation;
        if (!applyRootMotion) return;
        transform.position += deltaPosition;
        transform.rotation *= deltaRotation;
    }

    private void WritePose()
    {
        if (m_rig is null) return;
        float[] rest = m_rig.Rest;
        Array.Clear(m_animated);
        for (int i = 0; i < m_layers.Length; i++)
        {
            float weight = i == 0 ? 1f : m_layers[i].Weight;
            if (weight <= 0f) continue;
            m_layerPose.Clear();
            m_layers[i].Sample(m_layerPose);
            float[] values = m_layerPose.Values, weights = m_layerPose.Weights;
            for (int ch = 0; ch < values.Length; ch++)
            {
                if (weights[ch] <= 0f) continue;
                float v = values[ch] + Math.Max(0f, 1f - weights[ch]) * rest[ch];
                m_pose[ch] = Mathf.Lerp(m_animated[ch] ? m_pose[ch] : rest[ch], v, weight);
                m_animated[ch] = true;
            }
        }
        m_rig.Write(m_pose, m_animated);
    }

    private void ReportEntries()
    {
        for (int i = 0; i < m_layers.Length; i++)
        {
            List<AnimatorState> entered = m_layers[i].Entered;
            if (entered.Count == 0) continue;
            // Handlers may enter states again, which the next step reports; a kept list spares a copy per entry.
            m_reporting.Clear();
            m_reporting.AddRange(entered);
            entered.Clear();
            foreach (AnimatorState state in m_reporting)
            {
                try
                {
                    OnStateEntered?.Invoke(i, state.name);
                }
                catch (Exception e)
                {
                    Log.Error($"Animator on '{name}': a handler of the entry into \"{state.name}\" failed: {e}");
                }
            }
        }
    }

    private void DispatchEvents()
    {
        if (m_events.Count == 0) return;
        // Handlers may set parameters or play states; what they cause is reported on the next step.
        (m_events, m_dispatching) = (m_dispatching, m_events);
        foreach (AnimationEvent e in m_dispatching)
        {
            AnimationEventRegistry.AnimationEventHandler? handler = AnimationEventRegistry.Find(e.name);
            if (handler is null)
            {
                LogGraphProblemOnce(m_graph!, $"event {e.name}", $"{m_graph!.file}: no handler is registered for the event \"{e.name}\"; it is skipped", LogLevel.Error);
                continue;
            }
            try
            {
                handler(this, e);
            }
            catch (Exception ex)
            {
                Log.Error($"Animator on '{name}': the handler of the event \"{e.name}\" failed: {ex}");
            }
        }
        m_dispatching.Clear();
    }

    private void SetFlag(string name, bool value, AnimatorParameter.ParameterType type)
    {
        int i = Parameter(name, type);
        if (i >= 0) m_parameters!.SetBool(i, value);
    }

    /// <summary>The parameter's index, or −1 with a warning (once) when there is no such parameter of that type.</summary>
    private int Parameter(string parameterName, AnimatorParameter.ParameterType type)
    {
        if (m_graph is null || m_parameters is null)
        {
            ReportOnce(LogLevel.Warning, $"Animator on '{name}' has no animation graph; its parameters are ignored");
            return -1;
        }
        int i = m_graph.FindParameter(parameterName);
        if (i < 0)
        {
            ReportOnce(LogLevel.Warning, $"Animator on '{name}': {m_graph.file} has no parameter \"{parameterName}\"");
            return -1;
        }
        AnimatorParameter.ParameterType actual = m_graph.parameters[i].type;
        if (actual != type)
        {
            ReportOnce(LogLevel.Warning, $"Animator on '{name}': \"{parameterName}\" is a {actual.ToString().ToLowerInvariant()} parameter, not a {type.ToString().ToLowerInvariant()}");
            return -1;
        }
        return i;
    }

    private bool ValidLayer(int layer)
    {
        if (layer >= 0 && layer < m_layers.Length) return true;
        ReportOnce(LogLevel.Warning, m_graph is null
            ? $"Animator on '{name}' has no animation graph; it has no layers or states"
            : $"Animator on '{name}': no layer {layer} in {m_graph.file}");
        return false;
    }

    private (int Layer, AnimatorState State)? Locate(string stateName, int layer)
    {
        if (layer != -1 && !ValidLayer(layer)) return null;
        for (int i = 0; i < m_layers.Length; i++)
        {
            if (layer != -1 && i != layer) continue;
            if (FindIn(m_layers[i].Layer, stateName) is { } state) return (i, state);
        }
        ReportOnce(LogLevel.Warning, m_graph is null
            ? $"Animator on '{name}' has no animation graph; it cannot play \"{stateName}\""
            : $"Animator on '{name}': no state \"{stateName}\" in {(layer == -1 ? "any layer" : $"layer {layer}")} of {m_graph.file}");
        return null;
    }

    private static AnimatorState? FindIn(AnimatorLayer layer, string stateName) =>
        layer.FindState(stateName) ?? layer.states.FirstOrDefault(s => s.fullPath == stateName);

    private static AnimatorStateInfo Info(StatePlayback playback) =>
        new(playback.State, (float)playback.NormalizedTime, playback.Length, playback.SpeedMultiplier);

    /// <summary>Problems of a call are told once per animator, as such calls often come every frame.</summary>
    private void ReportOnce(LogLevel level, string message)
    {
        if (m_reported.Add(message)) Log.Write(level, message);
    }

    /// <summary>Problems of a graph are told once, however many animators play it.</summary>
    private static void LogGraphProblemOnce(AnimationGraph graph, string what, string message, LogLevel level)
    {
        lock (s_graphProblemsLogged)
        {
            if (!s_graphProblemsLogged.Add(graph.fullPath + "|" + what)) return;
        }
        Log.Write(level, message);
    }
}
