using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.LevelCamera;

/// <summary>Keeps the camera at the offset from <see cref="player"/> it had when it started, after every frame's moves.</summary>
public sealed class CameraController : Component
{
    public GameObject? player;

    private Vector3 m_offset;

    protected override void Start()
    {
        if (player is not null) m_offset = transform.position - player.transform.position;
    }

    protected override void LateUpdate()
    {
        if (player is not null && player) transform.position = player.transform.position + m_offset;
    }
}
