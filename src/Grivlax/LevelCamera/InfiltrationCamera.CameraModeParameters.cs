namespace Grivlax.LevelCamera;

public sealed partial class InfiltrationCamera
{
    /// <summary>How the camera frames the play in one mode, written with the level.</summary>
    public sealed class CameraModeParameters
    {
        public enum CameraMode
        {
            Normal = 0,
            Lure = 1,
            Arrested = 2,
            Victory = 3,
            Graf = 4,
        }

        public CameraMode mode;

        /// <summary>Field of view, in degrees.</summary>
        public float focale = 40f;

        /// <summary>Seconds the field of view takes to settle on <see cref="focale"/>.</summary>
        public float focaleSmoothTime = 1f;

        /// <summary>Share of a zone's lean toward its point of interest kept in this mode (0 stays on the player).</summary>
        public float cameraTargetRatio = 1f;

        /// <summary>Seconds the rig's position and angles take to settle.</summary>
        public float posSmoothtime = 0.4f;

        /// <summary>How fast the rig's speed limits grow, per second.</summary>
        public float positionAccelFactor = 0.5f;

        /// <summary>Degrees of yaw added inside zones.</summary>
        public float yRotationOffset;
    }
}
