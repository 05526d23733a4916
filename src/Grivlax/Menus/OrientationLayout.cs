using Grivlax.Engine.Core;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;
using Grivlax.LevelCamera;

namespace Grivlax.Menus;

/// <summary>
/// Where a part of a menu screen sits in each orientation: its anchored position, scale and (when given) size
/// for a window held upright and for one lying down. It follows the orientation service while enabled, so a
/// screen re-lays itself out as soon as the window turns.
/// </summary>
public sealed class OrientationLayout : Component
{
    public Vector2 landscapePosition;
    public Vector2 portraitPosition;
    public float landscapeScale = 1f;
    public float portraitScale = 1f;

    /// <summary>Zero keeps the size the layout was authored with.</summary>
    public Vector2 landscapeSize;
    public Vector2 portraitSize;

    private DeviceOrientationManager? m_orientation;

    protected override void OnEnable()
    {
        m_orientation = DeviceOrientationManager.GetInstance();
        m_orientation.Register(UpdateOrientation);
    }

    protected override void OnDisable() => m_orientation?.Unregister(UpdateOrientation);

    public void UpdateOrientation(DeviceOrientation orientation)
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        bool portrait = IsPortrait(orientation);
        rect.anchoredPosition = portrait ? portraitPosition : landscapePosition;
        float scale = portrait ? portraitScale : landscapeScale;
        transform.localScale = new Vector3(scale, scale, 1f);
        Vector2 size = portrait ? portraitSize : landscapeSize;
        if (size.x > 0f && size.y > 0f) rect.sizeDelta = size;
    }

    /// <summary>Upright or upside down; before the service knows, the window's own shape tells.</summary>
    public static bool IsPortrait(DeviceOrientation orientation) => orientation switch
    {
        DeviceOrientation.Portrait or DeviceOrientation.PortraitUpsideDown => true,
        DeviceOrientation.Unknown => Screen.height > Screen.width,
        _ => false,
    };
}
