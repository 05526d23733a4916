using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Audio;

/// <summary>
/// Sounds asked for by key from anywhere in the game's rules (a bottle breaks, a door opens), heard by whoever
/// plays the game's sound. The rules need not know that anything listens.
/// </summary>
public static class SoundCues
{
    public enum Kind { Flat = 0, Placed = 1, StopOwned = 2 }

    public readonly record struct Cue(Kind kind, string key, Vector3 position, GameObject? owner, bool loop);

    public delegate void CueDelegate(in Cue cue);

    public static event CueDelegate? OnCue;

    /// <summary>A sound heard the same everywhere.</summary>
    public static void Play2D(string key) => Raise(new Cue(Kind.Flat, key, Vector3.zero, null, false));

    /// <summary>A sound at a place; with an owner it follows it and ends when the owner's sounds are stopped.</summary>
    public static void Play3D(string key, Vector3 position, GameObject? owner = null, bool loop = false) =>
        Raise(new Cue(Kind.Placed, key, position, owner, loop));

    /// <summary>Stops every sound an object owns.</summary>
    public static void StopOwned(GameObject owner) => Raise(new Cue(Kind.StopOwned, "", Vector3.zero, owner, false));

    private static void Raise(in Cue cue) => OnCue?.Invoke(cue);
}
