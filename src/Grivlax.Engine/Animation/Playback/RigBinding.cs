using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Animation.Playback;

/// <summary>
/// The bones of one rig that a graph animates, found by path under the animator's object, with the pose they
/// had when bound. Every bone number the graph animates is written every frame, its rest value when no playing
/// clip moves it, so a prop a finished clip moved does not stay where that clip left it.
/// </summary>
internal sealed class RigBinding
{
    private sealed class Bone(Transform? transform)
    {
        public Transform? Transform { get; } = transform;
        public Vector3 RestPosition { get; } = transform?.localPosition ?? Vector3.zero;
        public Vector3 RestEuler { get; } = transform is null ? Vector3.zero : Signed(transform.localEulerAngles);
        public Vector3 RestScale { get; } = transform?.localScale ?? Vector3.one;
        public List<int> Channels { get; } = [];
        public bool Position { get; set; }
        public bool Rotation { get; set; }
        public bool Scale { get; set; }
    }

    private readonly Bone[] m_bones;
    private readonly IReadOnlyList<AnimationChannel> m_channels;

    private RigBinding(Bone[] bones, IReadOnlyList<AnimationChannel> channels, float[] rest)
    {
        m_bones = bones;
        m_channels = channels;
        Rest = rest;
    }

    /// <summary>Each channel's value in the bound pose.</summary>
    public float[] Rest { get; }

    /// <summary>Binds the graph's bones under <paramref name="root"/>; each path not found is passed to <paramref name="missing"/>.</summary>
    public static RigBinding Bind(Transform root, AnimationGraph graph, Action<AnimationChannel> missing)
    {
        var bones = new Dictionary<string, Bone>(StringComparer.Ordinal);
        var rest = new float[graph.channels.Count];
        for (int ch = 0; ch < graph.channels.Count; ch++)
        {
            AnimationChannel channel = graph.channels[ch];
            if (!bones.TryGetValue(channel.BonePath, out Bone? bone))
            {
                Transform? found = root.Find(channel.BonePath);
                if (found is null) missing(channel);
                bones[channel.BonePath] = bone = new Bone(found);
            }
            int component = (int)channel.Property;
            bone.Channels.Add(ch);
            switch (component / 3)
            {
                case 0: bone.Position = true; rest[ch] = bone.RestPosition[component % 3]; break;
                case 1: bone.Rotation = true; rest[ch] = bone.RestEuler[component % 3]; break;
                default: bone.Scale = true; rest[ch] = bone.RestScale[component % 3]; break;
            }
        }
        return new RigBinding([.. bones.Values], graph.channels, rest);
    }

    public void Write(float[] values, bool[] animated)
    {
        foreach (Bone bone in m_bones)
        {
            if (!bone.Transform) continue;
            Vector3 position = bone.RestPosition, euler = bone.RestEuler, scale = bone.RestScale;
            foreach (int ch in bone.Channels)
            {
                float v = animated[ch] ? values[ch] : Rest[ch];
                int component = (int)m_channels[ch].Property;
                switch (component / 3)
                {
                    case 0: position[component % 3] = v; break;
                    case 1: euler[component % 3] = v; break;
                    default: scale[component % 3] = v; break;
                }
            }
            Transform t = bone.Transform!;
            if (bone.Position) t.localPosition = position;
            if (bone.Rotation) t.localRotation = Quaternion.Euler(euler);
            if (bone.Scale) t.localScale = scale;
        }
    }

    /// <summary>
    /// Rest angles between −180 and 180, as clips are written: mixing a clip's −20° with a rest read back as
    /// 340° would swing the bone the long way round.
    /// </summary>
    private static Vector3 Signed(Vector3 euler) => new(Signed(euler.x), Signed(euler.y), Signed(euler.z));

    private static float Signed(float degrees)
    {
        float d = degrees % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }
}
