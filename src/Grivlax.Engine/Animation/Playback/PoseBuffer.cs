namespace Grivlax.Engine.Animation.Playback;

/// <summary>
/// Bone numbers summed with weights while a layer is sampled. A number some playing clip does not animate
/// keeps a weight below 1, and the rest of its weight goes to the bone's rest value when the layer is mixed in.
/// </summary>
internal sealed class PoseBuffer(int channels)
{
    public float[] Values { get; } = new float[channels];

    public float[] Weights { get; } = new float[channels];

    public void Clear()
    {
        Array.Clear(Values);
        Array.Clear(Weights);
    }

    public void Add(int channel, float value, float weight)
    {
        Values[channel] += value * weight;
        Weights[channel] += weight;
    }
}
