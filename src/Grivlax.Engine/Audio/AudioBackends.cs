using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Audio;

/// <summary>
/// The backend in use. It is silent until a host installs a device backend; a host with no device keeps the
/// silent one and says so once.
/// </summary>
public static class AudioBackends
{
    private static IAudioBackend s_current = new SilentAudioBackend();

    public static IAudioBackend Current => s_current;

    /// <summary>Installs a backend (a device one, or a recording one in tests); null goes back to silence.</summary>
    public static void Use(IAudioBackend? backend)
    {
        if (ReferenceEquals(backend, s_current)) return;
        s_current.Shutdown();
        s_current = backend ?? new SilentAudioBackend();
    }

    /// <summary>The host found no sound device: the game plays on silently.</summary>
    public static void UseSilence(string reason)
    {
        Use(null);
        Log.Info($"No sound device ({reason}): the game runs silently.");
    }
}
