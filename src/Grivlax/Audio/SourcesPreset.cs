namespace Grivlax.Audio;

/// <summary>A named set of loops that play together.</summary>
public sealed class SourcesPreset
{
    public string name = "";

    /// <summary>Sound keys.</summary>
    public List<string> sources = [];
}
