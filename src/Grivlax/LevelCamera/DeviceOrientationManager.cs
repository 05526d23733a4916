using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Input;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Scenes;

namespace Grivlax.LevelCamera;

/// <summary>
/// Follows how the device is held and turns the screen with it, unless the orientation is one never applied or the
/// rotation is locked (the drawing screen locks it while the player draws). Screens that lay themselves out by
/// orientation register and are told of every change. On a desktop the window stands for the device: portrait
/// while it is taller than wide.
/// </summary>
public sealed class DeviceOrientationManager : PersistentSingleton<DeviceOrientationManager>
{
    public delegate void OrientationDelegate(DeviceOrientation orientation);

    /// <summary>The stored template the service is made from when the scene has none.</summary>
    public const string TemplateName = "DeviceOrientationManager";

    private DeviceOrientation currentOrientation = DeviceOrientation.Unknown;

    /// <summary>Applied while the device reports only ignored orientations and none has been applied yet.</summary>
    public DeviceOrientation defaultOrientation = DeviceOrientation.Portrait;

    /// <summary>Orientations never applied.</summary>
    public DeviceOrientation[] ignoredOrientation = [];

    private bool isLocked;

    /// <summary>Told of each change of orientation.</summary>
    public event OrientationDelegate? OnOrientationChange;

    public DeviceOrientation CurrentOrientation => currentOrientation;

    public bool IsLocked => isLocked;

    /// <summary>The live service: the scene's object of that name, else one made from the stored template (else a bare one).</summary>
    public static DeviceOrientationManager GetInstance()
    {
        if (HasInstance || World.Current.FindGameObjectIncludingInactive(TemplateName) is not null) return Instance;
        if (GameResources.Exists(TemplateName) && GameResources.Instantiate(TemplateName) is { } made) made.name = TemplateName;
        return Instance;
    }

    protected override void Update()
    {
        if (isLocked) return;
        DeviceOrientation device = DeviceSensors.orientation;
        bool ignored = Array.IndexOf(ignoredOrientation, device) >= 0;
        if (ignored && currentOrientation == DeviceOrientation.Unknown)
        {
            Apply(defaultOrientation);
            return;
        }
        if (device == currentOrientation || ignored) return;
        Apply(device);
    }

    /// <summary>Adds the listener and tells it the current orientation at once.</summary>
    public void Register(OrientationDelegate listener)
    {
        OnOrientationChange += listener;
        listener(currentOrientation);
    }

    public void Unregister(OrientationDelegate listener) => OnOrientationChange -= listener;

    public void LockCurrentOrientation() => isLocked = true;

    public void AllowAutoRotate() => isLocked = false;

    /// <summary>Announces the default orientation as a change, to try a layout without turning a device.</summary>
    public void ForceDeviceOrientation() => DeviceOrientationChange(defaultOrientation);

    private void Apply(DeviceOrientation orientation)
    {
        Screen.orientation = orientation;
        DeviceOrientationChange(orientation);
    }

    private void DeviceOrientationChange(DeviceOrientation orientation)
    {
        currentOrientation = orientation;
        Log.Info("DeviceOrientationChange to " + orientation);
        OnOrientationChange?.Invoke(orientation);
    }
}
