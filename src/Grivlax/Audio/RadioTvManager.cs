/*
 * On start, builds a sound key from the broadcast and the city and loops it at the object, which
 * owns the sound.
 */
using Grivlax.Engine.Core;

namespace Grivlax.Audio;

/// <summary>A radio or a television set playing the city's broadcast where it stands.</summary>
public sealed class RadioTvManager : Component
{
    public enum Broadcast { Radio = 0, Tv = 1 }

    public enum City { Paris = 0, NewYork = 1, Berlin = 2, SaoPaulo = 3, Tokyo = 4 }

    public Broadcast _broadcast;
    public City _city;

    protected override void Start() =>
        AudioManager.Instance.PlaySound3D(Key(_broadcast, _city), transform.position, true, -1f, gameObject);

    /// <summary>
    /// Tv with SaoPaulo gives "tv_saopaulo"; Paris, like any value not listed, ends in "paris", as
    /// in "radio_paris".
    /// </summary>
    public static string Key(Broadcast broadcast, City city) =>
        (broadcast == Broadcast.Tv ? "tv_" : "radio_") + city switch
        {
            City.NewYork => "ny",
            City.Berlin => "berlin",
            City.SaoPaulo => "saopaulo",
            City.Tokyo => "tokyo",
            _ => "paris",
        };
}
