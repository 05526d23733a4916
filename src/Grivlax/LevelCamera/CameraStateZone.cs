using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.LevelCamera;

/// <summary>
/// A part of the level where the camera frames the play its own way: while the player stands on one of its
/// rectangles the camera takes the zone's distance and angle offset and, with a point of interest, leans toward
/// it. Zones register with the <see cref="CameraManager"/> when they start.
/// </summary>
public sealed class CameraStateZone : Component
{
    /// <summary>A rectangle on the ground, in world x and z; its edges are inside.</summary>
    public sealed class BoardZone
    {
        public Vector2 center;
        public Vector2 size;

        public bool Contains(float x, float z) =>
            center.x - size.x * 0.5f <= x && x <= center.x + size.x * 0.5f
            && center.y - size.y * 0.5f <= z && z <= center.y + size.y * 0.5f;
    }

    public BoardZone[] _statesZones = [];
    public bool _useCameraTarget;

    /// <summary>The world point the camera leans toward.</summary>
    public Vector3 _cameraTarget;

    /// <summary>How far toward the point the camera leans: 0 stays on the player, 1 looks at the point.</summary>
    public float _cameraTargetRatio;

    public float _cameraDistance = 12f;

    /// <summary>Degrees added to the rig's angles.</summary>
    public Vector3 _cameraAngleOffset;

    /// <summary>How high above the ground the level editor draws the rectangles; nothing in play.</summary>
    public float GizmosProjectionVerticalOffset = 2f;

    public Color GizmosProjectionColor = Color.green;

    protected override void Start() => CameraManager.Instance?.AddCameraStateZone(this);

    /// <summary>True when the world point's x and z fall on one of the rectangles.</summary>
    public bool Contains(Vector3 point)
    {
        foreach (BoardZone zone in _statesZones)
            if (zone.Contains(point.x, point.z)) return true;
        return false;
    }
}
