namespace Grivlax.Audio;

/// <summary>A named mix: the volume each listed layer fades to, over one transition.</summary>
public sealed class LayersPreset
{
    public sealed class LayerParams
    {
        public int layerId;

        /// <summary>In the game's decibels.</summary>
        public float layerVolume;
    }

    public string name = "";

    public float transitionDuration = 0.4f;

    public List<LayerParams> layersPresets = [];
}
