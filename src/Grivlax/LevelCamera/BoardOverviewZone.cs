using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.LevelCamera;

using CameraMode = InfiltrationCamera.CameraModeParameters.CameraMode;

/// <summary>
/// Makes the <see cref="CameraStateZone"/> on its object cover the whole board and look at it from where every
/// square, and whoever stands on it, fits in the view between the interface's bands. It fits again when the
/// window's shape or the board changes, so a resized or turned window still shows the whole board.
/// </summary>
public sealed class BoardOverviewZone : Component
{
    /// <summary>The board to frame; the scene's board 1 when not set.</summary>
    public Board? board;

    /// <summary>Room left around the board, in world units.</summary>
    public float margin = 0.3f;

    /// <summary>Height above the highest square kept in view, for the figures standing there.</summary>
    public float figureHeight = 1f;

    /// <summary>Shares of the view's height kept clear of the board at the top and the bottom.</summary>
    public float topInset = 0.1f;

    public float bottomInset = 0.05f;

    private CameraStateZone? m_zone;
    private float m_fittedAspect;
    private float m_fittedFieldOfView;
    private int m_fittedSquares = -1;

    protected override void Start()
    {
        m_zone = GetComponent<CameraStateZone>();
        Fit();
    }

    protected override void LateUpdate()
    {
        if (m_zone is null || Target() is not { } target || Follower() is not { Cam: { } cam } follower) return;
        bool reshaped = MathF.Abs(cam.aspect - m_fittedAspect) > 1e-4f || follower.FieldOfViewOf(CameraMode.Normal) != m_fittedFieldOfView;
        if (reshaped || target.squaresList.Count != m_fittedSquares) Fit();
    }

    /// <summary>Sets the zone's rectangle, point of interest and distance; nothing without a follow camera or a board with squares.</summary>
    public void Fit()
    {
        if (m_zone is null || Target() is not { squaresList.Count: > 0 } target || Follower() is not { Cam: { } cam } follower) return;
        Bounds bounds = BoardBounds(target);
        float fieldOfView = follower.FieldOfViewOf(CameraMode.Normal);
        Quaternion rotation = Quaternion.Euler(follower.baseRotation + m_zone._cameraAngleOffset);
        Vector3 eye = BoardFraming.Eye(bounds, rotation, fieldOfView, cam.aspect, topInset, bottomInset);
        Vector3 forward = rotation * Vector3.forward;
        float distance = Vector3.Dot(bounds.center - eye, forward);

        m_zone._useCameraTarget = true;
        m_zone._cameraTarget = eye + forward * distance;
        m_zone._cameraDistance = distance;
        m_zone._statesZones =
        [
            new CameraStateZone.BoardZone
            {
                center = new Vector2(bounds.center.x, bounds.center.z),
                size = new Vector2(bounds.size.x, bounds.size.z),
            },
        ];
        m_fittedAspect = cam.aspect;
        m_fittedFieldOfView = fieldOfView;
        m_fittedSquares = target.squaresList.Count;
    }

    private Board? Target() => board ?? (BoardManager.TryGetInstance(out BoardManager? boards) ? boards.GetBoardWithId(1) : null);

    private static InfiltrationCamera? Follower() => CameraManager.TryGetInstance(out CameraManager? cameras) ? cameras.MainCamera : null;

    private Bounds BoardBounds(Board target)
    {
        var bounds = new Bounds(target.squaresList[0].transform.position, Vector3.zero);
        foreach (Square square in target.squaresList)
        {
            Vector3 p = square.transform.position;
            bounds.Encapsulate(new Vector3(p.x - 0.5f - margin, p.y - 0.3f, p.z - 0.5f - margin));
            bounds.Encapsulate(new Vector3(p.x + 0.5f + margin, p.y + figureHeight, p.z + 0.5f + margin));
        }
        return bounds;
    }
}
