using Grivlax.Engine.Audio;
using Grivlax.Engine.Raylib;

namespace Grivlax.Desktop;

/// <summary>The sound device for a window run: raylib's when one opens, silence (said once) when none does.</summary>
public sealed class DesktopAudio : IDisposable
{
    private DesktopAudio() { }

    public static DesktopAudio Open()
    {
        if (RaylibAudioBackend.TryOpen() is { } device) AudioBackends.Use(device);
        else AudioBackends.UseSilence("no audio output could be opened");
        return new DesktopAudio();
    }

    /// <summary>Feeds the device once per frame, after the world's step.</summary>
    public static void Update() => AudioBackends.Current.Update();

    public void Dispose() => AudioBackends.Use(null);
}
