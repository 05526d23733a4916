/*
 * Poses a pigeon in one of two modes, chosen by isMoving. While idle, Update alternates between
 * waiting for nextPicoreTime and holding the tilted peck pose for picoreDuration. The fly-away
 * event, listened to while the component is enabled, calls StartMoving, which sets isMoving; from
 * then on Update only flaps the wings. Nothing in this class clears isMoving again.
 */
using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Scenery;

/// <summary>
/// A pigeon's body language: it pecks at the ground now and then while idle, and once its fly-away starts it
/// straightens up, opens its wings with a flutter sound and flaps them until it is gone.
/// </summary>
public sealed class PigeonEventAnim : Component
{
    private const string FlyAwaySound = "bird_flyaway";
    private static readonly Vector3 s_peckAngles = new(40f, 0f, 0f);

    public FlyAwayEvent? flyAway;
    public bool isMoving;
    public Transform? pigeonRoot;
    public Transform? leftWing;
    public Transform? rightWing;
    public float lastPicoreTime;
    public float nextPicoreTime;
    public float minPicoreTime;
    public float maxPicoreTime = 3f;
    public float picoreDuration = 0.2f;

    private bool m_pecking;

    protected override void Awake() => flyAway ??= GetComponent<FlyAwayEvent>();

    protected override void OnEnable()
    {
        if (flyAway is not null) flyAway.OnStartMoving += StartMoving;
    }

    protected override void OnDisable()
    {
        if (flyAway is not null) flyAway.OnStartMoving -= StartMoving;
    }

    protected override void Start()
    {
        nextPicoreTime = Time.time + GameRandom.Range(minPicoreTime, maxPicoreTime);
        ShowWings(false);
    }

    protected override void Update()
    {
        if (isMoving)
        {
            // The sine swings between -60 and 60 degrees at 30 radians a second, a little under
            // five beats a second; the right wing takes the opposite sign to mirror the left.
            float angle = 60f * Mathf.Sin(30f * Time.time);
            if (leftWing is not null) leftWing.localEulerAngles = new Vector3(0f, 0f, angle);
            if (rightWing is not null) rightWing.localEulerAngles = new Vector3(0f, 0f, -angle);
            return;
        }
        if (pigeonRoot is null) return;
        if (m_pecking)
        {
            // With the default duration, a peck begun at 10.0 holds until the first frame at or
            // after 10.2.
            if (Time.time < lastPicoreTime + picoreDuration) return;
            m_pecking = false;
            pigeonRoot.localEulerAngles = Vector3.zero;
            nextPicoreTime = Time.time + GameRandom.Range(0f, 3f);
        }
        else if (Time.time >= nextPicoreTime)
        {
            m_pecking = true;
            lastPicoreTime = Time.time;
            pigeonRoot.localEulerAngles = s_peckAngles;
        }
    }

    private void StartMoving()
    {
        isMoving = true;
        // Update returns early while moving and would not end a peck in progress, so the pose is
        // reset here; otherwise the pigeon would fly off still tilted.
        m_pecking = false;
        if (pigeonRoot is not null) pigeonRoot.localEulerAngles = Vector3.zero;
        ShowWings(true);
        AudioManager.Instance?.PlaySound3D(FlyAwaySound, transform.position);
    }

    private void ShowWings(bool shown)
    {
        leftWing?.gameObject.SetActive(shown);
        rightWing?.gameObject.SetActive(shown);
    }
}
