using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Input;

/// <summary>
/// What the device's sensors say. A desktop has none: its window stands for the device, held in portrait while
/// it is taller than wide and in landscape otherwise. Tests may report an orientation of their own.
/// </summary>
public static class DeviceSensors
{
    /// <summary>An orientation to report instead of the window's shape; null reads the window.</summary>
    public static DeviceOrientation? reportedOrientation { get; set; }

    public static DeviceOrientation orientation =>
        reportedOrientation ?? (Screen.height > Screen.width ? DeviceOrientation.Portrait : DeviceOrientation.LandscapeLeft);
}
