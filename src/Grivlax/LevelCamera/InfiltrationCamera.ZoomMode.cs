namespace Grivlax.LevelCamera;

public sealed partial class InfiltrationCamera
{
    /// <summary>Where the zoom buttons have put the field of view.</summary>
    public enum ZoomMode
    {
        None = 0,
        ZoomIn = 1,
        ZoomOut = 2,
    }
}
